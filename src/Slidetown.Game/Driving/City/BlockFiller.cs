using System.Numerics;
using Slidetown.Engine.Rendering;

namespace Slidetown.Game.Driving.City;

/// <summary>
/// Fills one block of the plan: buildings on lots, trees and lamps along its pavements, or a park.
/// Taller buildings stand near the middle of the city, low ones at its edge; a tall one may be a
/// tower on a wider base.
/// </summary>
internal static class BlockFiller
{
    private static readonly Color[] Walls =
    [
        new(214, 206, 190), new(190, 176, 150), new(168, 92, 72), new(150, 80, 64), new(120, 132, 146),
        new(96, 140, 170), new(70, 150, 150), new(226, 222, 214), new(236, 196, 140), new(200, 150, 120),
        new(150, 160, 110), new(176, 184, 196), new(214, 170, 170), new(110, 110, 120), new(240, 230, 190),
        new(130, 170, 210),
    ];

    private static readonly Color[] Roofs = [new(70, 72, 78), new(96, 90, 86), new(60, 64, 70), new(112, 100, 92)];

    /// <summary>Pavement strip next to the kerb where lamps and street trees stand.</summary>
    private const float FurnitureInset = 1.2f;

    /// <summary>Radius of the pond in the middle of the park.</summary>
    public const float PondRadius = 14f;

    public static void Buildings(Random random, int bx, int bz, List<Building> into)
    {
        var (min, max) = CityGrid.BlockArea(bx, bz);
        min += new Vector2(CityGrid.PavementWidth);
        max -= new Vector2(CityGrid.PavementWidth);
        var centre = (min + max) * 0.5f;
        // 1 in the middle of the city, 0 at its edge.
        var downtown = Math.Clamp(1f - centre.Length() / 620f, 0f, 1f);
        var columns = Split(random, min.X, max.X);
        foreach (var (x0, x1) in columns)
        {
            foreach (var (z0, z1) in Split(random, min.Y, max.Y))
                Lot(random, new Vector2(x0, z0), new Vector2(x1, z1), downtown, into);
        }
    }

    public static void StreetFurniture(Random random, int bx, int bz, List<Vector3> trees, List<CityPose> lamps)
    {
        var (min, max) = CityGrid.BlockArea(bx, bz);
        var inset = FurnitureInset;
        // Each side: the line along the kerb and the way to the road.
        Span<(Vector2 From, Vector2 To, Vector2 Road)> sides =
        [
            (new(min.X + 6f, min.Y + inset), new(max.X - 6f, min.Y + inset), new(0f, -1f)),
            (new(min.X + 6f, max.Y - inset), new(max.X - 6f, max.Y - inset), new(0f, 1f)),
            (new(min.X + inset, min.Y + 6f), new(min.X + inset, max.Y - 6f), new(-1f, 0f)),
            (new(max.X - inset, min.Y + 6f), new(max.X - inset, max.Y - 6f), new(1f, 0f)),
        ];
        foreach (var (from, to, road) in sides)
        {
            lamps.Add(new CityPose(Ground(Vector2.Lerp(from, to, 0.5f)), new Vector3(road.X, 0f, road.Y)));
            if (random.NextSingle() > 0.45f)
                continue;
            // A row of street trees between the corners and the lamp.
            for (var t = 0.12f; t < 0.95f; t += 0.19f)
            {
                if (MathF.Abs(t - 0.5f) > 0.08f)
                    trees.Add(Ground(Vector2.Lerp(from, to, t)));
            }
        }
    }

    public static void Park(Random random, int bx, int bz, List<Vector3> trees)
    {
        var (min, max) = CityGrid.BlockArea(bx, bz);
        min += new Vector2(CityGrid.PavementWidth + 4f);
        max -= new Vector2(CityGrid.PavementWidth + 4f);
        var centre = (min + max) * 0.5f;
        for (var x = min.X; x <= max.X; x += 11f)
        {
            for (var z = min.Y; z <= max.Y; z += 11f)
            {
                var p = new Vector2(x + Range(random, -3f, 3f), z + Range(random, -3f, 3f));
                // Paths cross the park and a pond sits in the middle: no trees there.
                var onPath = MathF.Abs(p.X - centre.X) < 5f || MathF.Abs(p.Y - centre.Y) < 5f;
                if (onPath || Vector2.Distance(p, centre) < PondRadius + 6f || random.NextSingle() < 0.2f)
                    continue;
                trees.Add(Ground(p));
            }
        }
    }

    private static void Lot(Random random, Vector2 min, Vector2 max, float downtown, List<Building> into)
    {
        var gap = Range(random, 1f, 4f);
        min += new Vector2(gap);
        max -= new Vector2(gap);
        var size = max - min;
        if (size.X < 8f || size.Y < 8f)
            return;
        var centre = (min + max) * 0.5f;
        var tall = 12f + 80f * downtown * downtown;
        var height = Range(random, 8f, 12f + tall);
        if (random.NextSingle() < 0.06f + 0.1f * downtown)
            height *= 1.7f;
        height = MathF.Round(Math.Clamp(height, 7f, 150f) / 3.2f) * 3.2f;
        var wall = Vary(random, Walls[random.Next(Walls.Length)]);
        var roof = Roofs[random.Next(Roofs.Length)];
        if (height > 36f && random.NextSingle() < 0.55f)
        {
            // A tower on a base: the base fills the lot, the tower stands back from its edges.
            var baseHeight = 3.2f * random.Next(3, 6);
            into.Add(new Building(Ground(centre), new Vector3(size.X, baseHeight, size.Y), wall, roof));
            var shrink = Range(random, 0.55f, 0.8f);
            var towerWall = random.NextSingle() < 0.5f ? wall : Vary(random, Walls[random.Next(Walls.Length)]);
            into.Add(new Building(Ground(centre) + new Vector3(0f, baseHeight, 0f), new Vector3(size.X * shrink, height - baseHeight, size.Y * shrink), towerWall, roof));
            return;
        }
        into.Add(new Building(Ground(centre), new Vector3(size.X, height, size.Y), wall, roof));
    }

    /// <summary>Cuts [from, to] into 2 or 3 parts of uneven width.</summary>
    private static (float, float)[] Split(Random random, float from, float to)
    {
        var parts = random.NextSingle() < 0.5f ? 2 : 3;
        var weights = new float[parts];
        var total = 0f;
        for (var i = 0; i < parts; i++)
            total += weights[i] = Range(random, 0.7f, 1.3f);
        var result = new (float, float)[parts];
        var at = from;
        for (var i = 0; i < parts; i++)
        {
            var next = i == parts - 1 ? to : at + (to - from) * weights[i] / total;
            result[i] = (at, next);
            at = next;
        }
        return result;
    }

    private static Color Vary(Random random, Color c)
    {
        var f = Range(random, 0.88f, 1.1f);
        return new Color(Scale(c.R, f), Scale(c.G, f), Scale(c.B, f));
    }

    private static byte Scale(byte value, float f) => (byte)Math.Clamp(value * f, 0f, 255f);

    private static Vector3 Ground(Vector2 p) => new(p.X, CityGrid.KerbHeight, p.Y);

    private static float Range(Random random, float min, float max) => min + random.NextSingle() * (max - min);
}
