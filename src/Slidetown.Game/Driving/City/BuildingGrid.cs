using System.Numerics;

namespace Slidetown.Game.Driving.City;

/// <summary>
/// The city's buildings filed by square cells of the ground, so a sight line looks only at the
/// buildings of the cells it passes over instead of at every building in the city. A building goes
/// into every cell its footprint touches (with a little to spare, so a line grazing a cell's edge
/// still finds it); a line is walked cell by cell along the ground, and each building is tested at
/// most once per line. The answers are those of <see cref="BuildingSight.Blocked"/> over the whole
/// list. Built once per city; a query allocates nothing.
/// </summary>
public sealed class BuildingGrid
{
    /// <summary>About a quarter of a block: a few buildings per cell, a few dozen cells per long line.</summary>
    public const float DefaultCellSize = 32f;

    // Filing with a margin keeps rounding at the cells' edges from dropping a building the line touches.
    private const float Margin = 0.5f;

    private readonly IReadOnlyList<Building> buildings;
    private readonly float cellSize;
    private readonly float originX;
    private readonly float originZ;
    private readonly int columns;
    private readonly int rows;
    // Cell c's buildings are indices[starts[c] .. starts[c + 1]).
    private readonly int[] starts;
    private readonly int[] indices;
    // The line that last tested each building, so a building filed in several cells is tested once.
    private readonly int[] testedBy;
    private int line;

    public BuildingGrid(IReadOnlyList<Building> buildings, float cellSize = DefaultCellSize)
    {
        this.buildings = buildings;
        this.cellSize = cellSize;
        testedBy = new int[buildings.Count];
        var low = new Vector2(float.MaxValue);
        var high = new Vector2(float.MinValue);
        for (var i = 0; i < buildings.Count; i++)
        {
            var (min, max) = Footprint(buildings[i]);
            low = Vector2.Min(low, min);
            high = Vector2.Max(high, max);
        }
        if (buildings.Count == 0)
            low = high = Vector2.Zero;
        originX = low.X;
        originZ = low.Y;
        columns = Math.Max(1, (int)MathF.Ceiling((high.X - low.X) / cellSize));
        rows = Math.Max(1, (int)MathF.Ceiling((high.Y - low.Y) / cellSize));

        // Two passes over the footprints: count per cell, then fill, into one flat array.
        starts = new int[columns * rows + 1];
        for (var i = 0; i < buildings.Count; i++)
        {
            var (x0, x1, z0, z1) = Cells(buildings[i]);
            for (var cz = z0; cz <= z1; cz++)
            {
                for (var cx = x0; cx <= x1; cx++)
                    starts[cz * columns + cx + 1]++;
            }
        }
        for (var c = 0; c < columns * rows; c++)
            starts[c + 1] += starts[c];
        indices = new int[starts[^1]];
        var filled = new int[columns * rows];
        for (var i = 0; i < buildings.Count; i++)
        {
            var (x0, x1, z0, z1) = Cells(buildings[i]);
            for (var cz = z0; cz <= z1; cz++)
            {
                for (var cx = x0; cx <= x1; cx++)
                {
                    var cell = cz * columns + cx;
                    indices[starts[cell] + filled[cell]++] = i;
                }
            }
        }
    }

    /// <summary>The buildings this grid files; a caller holding another list needs another grid.</summary>
    public IReadOnlyList<Building> Buildings => buildings;

    /// <summary>True when some building's box crosses the segment from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public bool Blocked(Vector3 from, Vector3 to)
    {
        if (buildings.Count == 0)
            return false;
        line++;
        if (line == int.MaxValue)
        {
            Array.Clear(testedBy);
            line = 1;
        }
        var low = Vector3.Min(from, to);
        var high = Vector3.Max(from, to);
        var delta = to - from;

        // Only the stretch of the line over the grid can meet a building; a line that misses the
        // grid (or is no line: a point that is not a number) meets none.
        var x = (from.X - originX) / cellSize;
        var z = (from.Z - originZ) / cellSize;
        var dx = delta.X / cellSize;
        var dz = delta.Z / cellSize;
        var enter = 0f;
        var leave = 1f;
        if (!Clip(x, dx, columns, ref enter, ref leave) || !Clip(z, dz, rows, ref enter, ref leave))
            return false;

        // Walk the cells under that stretch's shadow on the ground, in order from its start.
        var cx = Math.Clamp((int)MathF.Floor(x + dx * enter), 0, columns - 1);
        var cz = Math.Clamp((int)MathF.Floor(z + dz * enter), 0, rows - 1);
        var endX = Math.Clamp((int)MathF.Floor(x + dx * leave), 0, columns - 1);
        var endZ = Math.Clamp((int)MathF.Floor(z + dz * leave), 0, rows - 1);
        x += dx * enter;
        z += dz * enter;
        dx *= leave - enter;
        dz *= leave - enter;
        var stepX = Math.Sign(endX - cx);
        var stepZ = Math.Sign(endZ - cz);
        // How far along the line (0 to 1) the next cell edge across X and across Z lies, and the
        // distance between such edges.
        var nextX = stepX == 0 ? float.MaxValue : ((cx + (stepX > 0 ? 1 : 0)) - x) / dx;
        var nextZ = stepZ == 0 ? float.MaxValue : ((cz + (stepZ > 0 ? 1 : 0)) - z) / dz;
        var everyX = stepX == 0 ? float.MaxValue : MathF.Abs(1f / dx);
        var everyZ = stepZ == 0 ? float.MaxValue : MathF.Abs(1f / dz);
        var cells = Math.Abs(endX - cx) + Math.Abs(endZ - cz);
        for (var n = 0; ; n++)
        {
            if (TestCell(cx, cz, from, delta, low, high))
                return true;
            if (n == cells)
                return false;
            // Never past the end cell on either axis, whatever the rounding of the edge distances.
            if (cx != endX && (cz == endZ || nextX < nextZ))
            {
                cx += stepX;
                nextX += everyX;
            }
            else
            {
                cz += stepZ;
                nextZ += everyZ;
            }
        }
    }

    // Narrows [enter, leave] to where start + t × d lies within 0 to cells; false when nothing is left.
    private static bool Clip(float start, float d, int cells, ref float enter, ref float leave)
    {
        if (!float.IsFinite(start) || !float.IsFinite(d))
            return false;
        if (MathF.Abs(d) < 1e-9f)
            return start >= 0f && start <= cells;
        var t1 = (0f - start) / d;
        var t2 = (cells - start) / d;
        enter = MathF.Max(enter, MathF.Min(t1, t2));
        leave = MathF.Min(leave, MathF.Max(t1, t2));
        return enter <= leave;
    }

    private bool TestCell(int cx, int cz, Vector3 from, Vector3 delta, Vector3 low, Vector3 high)
    {
        if ((uint)cx >= (uint)columns || (uint)cz >= (uint)rows)
            return false;
        var cell = cz * columns + cx;
        for (var k = starts[cell]; k < starts[cell + 1]; k++)
        {
            var i = indices[k];
            if (testedBy[i] == line)
                continue;
            testedBy[i] = line;
            if (BuildingSight.Crosses(buildings[i], from, delta, low, high))
                return true;
        }
        return false;
    }

    private static (Vector2 Min, Vector2 Max) Footprint(Building b)
    {
        var half = new Vector2(b.Size.X * 0.5f + Margin, b.Size.Z * 0.5f + Margin);
        var centre = new Vector2(b.Base.X, b.Base.Z);
        return (centre - half, centre + half);
    }

    // The cells a building's footprint touches, as column and row ranges.
    private (int X0, int X1, int Z0, int Z1) Cells(Building b)
    {
        var (min, max) = Footprint(b);
        return (Column(min.X), Column(max.X), Row(min.Y), Row(max.Y));
    }

    private int Column(float x) => Math.Clamp((int)MathF.Floor((x - originX) / cellSize), 0, columns - 1);

    private int Row(float z) => Math.Clamp((int)MathF.Floor((z - originZ) / cellSize), 0, rows - 1);
}
