using System.Numerics;
using Slidetown.Engine.Rendering;

namespace Slidetown.Game.Driving.City;

/// <summary>
/// The paint on the streets, as flat quads a few centimetres above the tarmac: for a street
/// between two junctions (built along X, turned for streets along Z) a double yellow centre line,
/// dashed lane lines, edge lines, a stop line across each side's lanes and a zebra crossing at
/// each end; and rings on the plaza to drift round.
/// </summary>
internal static class RoadMarkings
{
    public const float Lift = 0.03f;

    private static readonly Color White = new(236, 236, 230);
    private static readonly Color Yellow = new(240, 196, 40);

    /// <summary>The markings of one street, <paramref name="length"/> long between the junction edges, along X.</summary>
    public static Mesh Street(float length)
    {
        var b = new MeshBuilder();
        var half = length * 0.5f;
        var edge = CityGrid.HalfRoad - 0.4f;
        const float crossing = 4.5f;
        var lineEnd = half - crossing - 1.5f;
        Strip(b, -lineEnd, lineEnd, 0.18f - 0.06f, 0.18f + 0.06f, Yellow);
        Strip(b, -lineEnd, lineEnd, -0.18f - 0.06f, -0.18f + 0.06f, Yellow);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var divider = side * CityGrid.LaneWidth;
            for (var x = -lineEnd; x + 3f <= lineEnd; x += 8f)
                Strip(b, x, x + 3f, divider - 0.06f, divider + 0.06f, White);
            Strip(b, -half, half, side * edge - 0.08f, side * edge + 0.08f, White);
        }
        // Traffic heading +X keeps to +Z (its right): its stop line is at the +X end, and the other way round.
        Strip(b, lineEnd, lineEnd + 0.45f, 0.3f, edge, White);
        Strip(b, -lineEnd - 0.45f, -lineEnd, -edge, -0.3f, White);
        foreach (var end in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var near = end * (half - 1f);
            var far = end * (half - crossing);
            for (var z = -edge + 0.3f; z + 0.55f <= edge; z += 1.1f)
                Strip(b, MathF.Min(near, far), MathF.Max(near, far), z, z + 0.55f, White);
        }
        return b.ToMesh();
    }

    /// <summary>A painted ring of <paramref name="radius"/> round the origin.</summary>
    public static Mesh Ring(float radius, float width, Color? color = null, int segments = 48)
    {
        var b = new MeshBuilder();
        var c = color ?? White;
        for (var i = 0; i <= segments; i++)
        {
            var (sin, cos) = MathF.SinCos(MathF.Tau * i / segments);
            b.AddVertex(new Vector3(cos * (radius - width * 0.5f), Lift, sin * (radius - width * 0.5f)), Vector3.UnitY, Vector2.Zero, c);
            b.AddVertex(new Vector3(cos * (radius + width * 0.5f), Lift, sin * (radius + width * 0.5f)), Vector3.UnitY, Vector2.Zero, c);
        }
        for (var i = 0; i < segments; i++)
        {
            var a = i * 2;
            // Going round from +X towards +Z turns clockwise seen from above: wind the other way.
            b.AddQuad(a, a + 2, a + 3, a + 1);
        }
        return b.ToMesh();
    }

    /// <summary>A flat quad over [x0, x1] × [z0, z1], facing up.</summary>
    private static void Strip(MeshBuilder b, float x0, float x1, float z0, float z1, Color color)
    {
        var i0 = b.AddVertex(new Vector3(x0, Lift, z1), Vector3.UnitY, Vector2.Zero, color);
        var i1 = b.AddVertex(new Vector3(x1, Lift, z1), Vector3.UnitY, Vector2.Zero, color);
        var i2 = b.AddVertex(new Vector3(x1, Lift, z0), Vector3.UnitY, Vector2.Zero, color);
        var i3 = b.AddVertex(new Vector3(x0, Lift, z0), Vector3.UnitY, Vector2.Zero, color);
        b.AddQuad(i0, i1, i2, i3);
    }
}
