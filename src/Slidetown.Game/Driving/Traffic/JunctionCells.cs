using System.Numerics;
using Slidetown.Game.Driving.City;

namespace Slidetown.Game.Driving.Traffic;

/// <summary>
/// A junction's box cut into 4 × 4 cells, one lane wide each way, as the bits of a mask (bit
/// <c>row × 4 + column</c>, rows along Z, columns along X). What a car covers in a junction, or the
/// way it will sweep through it, is such a mask; two ways overlap when their masks share a bit.
/// </summary>
public static class JunctionCells
{
    private const int Side = 4;

    /// <summary>Half a car's width and length with a margin, metres: what a car sweeps round its centre.</summary>
    private const float HalfWidth = 1.2f, HalfLength = 2.6f;

    /// <summary>Steps along a way through a junction, metres: well under a cell.</summary>
    private const float Step = 0.75f;

    /// <summary>Adds the cell of junction <paramref name="junction"/> that holds <paramref name="point"/> (none outside its box).</summary>
    public static void Add(int junction, Vector3 point, ref ushort mask)
    {
        var i = junction % CityGrid.StreetCount;
        var j = junction / CityGrid.StreetCount;
        var x = (point.X - CityGrid.Street(i) + CityGrid.HalfRoad) / CityGrid.LaneWidth;
        var z = (point.Z - CityGrid.Street(j) + CityGrid.HalfRoad) / CityGrid.LaneWidth;
        if (x < 0f || z < 0f || x >= Side || z >= Side)
            return;
        mask |= (ushort)(1 << ((int)z * Side + (int)x));
    }

    /// <summary>The junction whose box, grown by a car's half length, holds <paramref name="position"/>; −1 when none is that near.</summary>
    public static int Near(Vector3 position)
    {
        var half = (CityGrid.StreetCount - 1) * 0.5f;
        var i = (int)MathF.Round(position.X / CityGrid.Pitch + half);
        var j = (int)MathF.Round(position.Z / CityGrid.Pitch + half);
        if (!CityGrid.InGrid(i, j))
            return -1;
        var reach = CityGrid.HalfRoad + HalfLength;
        var near = MathF.Abs(position.X - CityGrid.Street(i)) < reach && MathF.Abs(position.Z - CityGrid.Street(j)) < reach;
        return near ? j * CityGrid.StreetCount + i : -1;
    }

    /// <summary>The cells of <paramref name="junction"/> under a car at <paramref name="position"/> facing <paramref name="forward"/>.</summary>
    public static ushort Footprint(int junction, Vector3 position, Vector3 forward)
    {
        var along = new Vector3(forward.X, 0f, forward.Z);
        along = along.LengthSquared() > 1e-6f ? Vector3.Normalize(along) : Vector3.UnitX;
        var side = CityGrid.RightOf(along);
        ushort mask = 0;
        // Points no further apart than a cell is wide, over the whole outline.
        for (var f = -2; f <= 2; f++)
        {
            for (var s = -1; s <= 1; s++)
                Add(junction, position + along * (HalfLength * f * 0.5f) + side * (HalfWidth * s), ref mask);
        }
        return mask;
    }

    /// <summary>The cells a car sweeps going from <paramref name="from"/> through the junction at its end into <paramref name="into"/>.</summary>
    public static ushort Path(in Lane from, in Lane into, bool arcsTurns)
    {
        var junction = from.ToJunction;
        var d = from.Direction;
        var e = into.Direction;
        ushort mask = 0;
        if (arcsTurns && LaneRoute.Arc(from, into, out var arc, out _))
        {
            // The arc it drives, from a car's length before it to a car's length after.
            var first = Vector3.Dot(from.End - arc.Start, d) - HalfLength;
            var last = arc.Length + Vector3.Dot(into.Start - arc.End, e) + HalfLength;
            for (var s = first; s <= last; s += Step)
                Sweep(junction, arc.At(s), arc.At(s + 0.1f) - arc.At(s - 0.1f), ref mask);
            return mask;
        }
        // Straight on or round a corner the way a driver steering for a point ahead takes it: a
        // curve from the end of one lane to the start of the next, pulled towards where the two lane
        // lines cross (the middle of the way for straight on).
        var start = from.End - d * HalfLength;
        var end = into.Start + e * HalfLength;
        var turning = Vector3.Dot(d, e) < 0.5f;
        var control = turning ? from.End + d * Vector3.Dot(into.Start - from.End, d) : (start + end) * 0.5f;
        var length = Vector3.Distance(start, control) + Vector3.Distance(control, end);
        var steps = (int)MathF.Ceiling(length / Step);
        for (var k = 0; k <= steps; k++)
        {
            var t = k / (float)steps;
            var point = (1 - t) * (1 - t) * start + 2 * (1 - t) * t * control + t * t * end;
            var tangent = (1 - t) * (control - start) + t * (end - control);
            Sweep(junction, point, tangent, ref mask);
        }
        return mask;
    }

    /// <summary>The cells under a car's width across <paramref name="point"/>, heading along <paramref name="heading"/>.</summary>
    private static void Sweep(int junction, Vector3 point, Vector3 heading, ref ushort mask)
    {
        var flat = new Vector3(heading.X, 0f, heading.Z);
        var side = flat.LengthSquared() > 1e-8f ? CityGrid.RightOf(Vector3.Normalize(flat)) : Vector3.Zero;
        Add(junction, point, ref mask);
        Add(junction, point + side * HalfWidth, ref mask);
        Add(junction, point - side * HalfWidth, ref mask);
    }
}
