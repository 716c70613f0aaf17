using System.Numerics;
using Slidetown.Engine.Rendering;

namespace Slidetown.Game.Garage.Cars;

/// <summary>
/// Solid pieces added to a <see cref="MeshBuilder"/> with their colour in the vertices, so a whole
/// car part of many colours is one mesh drawn with one white material. An unlit piece (a lamp)
/// carries zero normals, which the renderer shows at full brightness.
/// </summary>
internal static class MeshKit
{
    /// <summary>
    /// A six-sided solid whose bottom and top are rectangles centred on x = 0: the bottom at
    /// <paramref name="bottomY"/>, ±<paramref name="bottomHalfWidth"/> wide, from
    /// <paramref name="bottomZ"/>.Min to .Max; the top likewise. Raked windscreens and sloping hoods
    /// come from tops shorter or shifted against their bottoms.
    /// </summary>
    public static void Prism(MeshBuilder builder, float bottomY, float bottomHalfWidth, (float Min, float Max) bottomZ,
        float topY, float topHalfWidth, (float Min, float Max) topZ, Color color, float offsetX = 0f)
    {
        Span<Vector3> c =
        [
            new(offsetX - bottomHalfWidth, bottomY, bottomZ.Min), new(offsetX + bottomHalfWidth, bottomY, bottomZ.Min),
            new(offsetX + bottomHalfWidth, bottomY, bottomZ.Max), new(offsetX - bottomHalfWidth, bottomY, bottomZ.Max),
            new(offsetX - topHalfWidth, topY, topZ.Min), new(offsetX + topHalfWidth, topY, topZ.Min),
            new(offsetX + topHalfWidth, topY, topZ.Max), new(offsetX - topHalfWidth, topY, topZ.Max),
        ];
        var centre = Vector3.Zero;
        foreach (var p in c)
            centre += p / 8f;
        Quad(builder, c[0], c[1], c[2], c[3], centre, color);
        Quad(builder, c[4], c[5], c[6], c[7], centre, color);
        Quad(builder, c[0], c[1], c[5], c[4], centre, color);
        Quad(builder, c[3], c[2], c[6], c[7], centre, color);
        Quad(builder, c[0], c[3], c[7], c[4], centre, color);
        Quad(builder, c[1], c[2], c[6], c[5], centre, color);
    }

    /// <summary>An upright box, optionally turned about X by <paramref name="pitch"/> radians.</summary>
    public static void Box(MeshBuilder builder, Vector3 centre, Vector3 size, Color color, bool unlit = false, float pitch = 0f)
    {
        var transform = Matrix4x4.CreateScale(size) * Matrix4x4.CreateRotationX(pitch) * Matrix4x4.CreateTranslation(centre);
        builder.Append(UnitBox, transform, new Material(color) { Unlit = unlit });
    }

    /// <summary>A box placed by a full transform of the unit cube.</summary>
    public static void Box(MeshBuilder builder, in Matrix4x4 transform, Color color, bool unlit = false) =>
        builder.Append(UnitBox, transform, new Material(color) { Unlit = unlit });

    /// <summary>A cylinder along X, centred at <paramref name="x"/> on the axle.</summary>
    public static void CylinderX(MeshBuilder builder, float x, float radius, float width, Color color, int segments = 18)
    {
        var transform = Matrix4x4.CreateScale(radius * 2f, width, radius * 2f) * Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(x, 0f, 0f);
        builder.Append(segments == 18 ? UnitCylinder18 : Primitives.Cylinder(segments), transform, new Material(color));
    }

    /// <summary>A flat ring facing +X at <paramref name="x"/> between two radii.</summary>
    public static void RingX(MeshBuilder builder, float x, float inner, float outer, Color color, int segments = 24)
    {
        var first = builder.VertexCount;
        for (var i = 0; i <= segments; i++)
        {
            var (sin, cos) = MathF.SinCos(MathF.Tau * i / segments);
            builder.AddVertex(new Vector3(x, cos * inner, sin * inner), Vector3.UnitX, Vector2.Zero, color);
            builder.AddVertex(new Vector3(x, cos * outer, sin * outer), Vector3.UnitX, Vector2.Zero, color);
        }
        for (var i = 0; i < segments; i++)
        {
            var a = first + i * 2;
            // Seen from +X, going round from +Y towards +Z is counter-clockwise.
            builder.AddQuad(a, a + 1, a + 3, a + 2);
        }
    }

    /// <summary>An open tube along X from <paramref name="x0"/> to <paramref name="x1"/>, seen from inside (a rim's barrel).</summary>
    public static void TubeX(MeshBuilder builder, float x0, float x1, float radius, Color color, int segments = 24)
    {
        var first = builder.VertexCount;
        for (var i = 0; i <= segments; i++)
        {
            var (sin, cos) = MathF.SinCos(MathF.Tau * i / segments);
            var inward = new Vector3(0f, -cos, -sin);
            builder.AddVertex(new Vector3(x0, cos * radius, sin * radius), inward, Vector2.Zero, color);
            builder.AddVertex(new Vector3(x1, cos * radius, sin * radius), inward, Vector2.Zero, color);
        }
        for (var i = 0; i < segments; i++)
        {
            var a = first + i * 2;
            builder.AddQuad(a, a + 1, a + 3, a + 2);
        }
    }

    /// <summary>The quad a-b-c-d as two triangles, wound so its front faces away from <paramref name="centre"/>.</summary>
    public static void Quad(MeshBuilder builder, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 centre, Color color, bool unlit = false)
    {
        var normal = Vector3.Cross(b - a, c - a);
        if (normal.LengthSquared() < 1e-12f)
            normal = Vector3.Cross(c - a, d - a);
        if (normal.LengthSquared() < 1e-12f)
            return;
        normal = Vector3.Normalize(normal);
        var outward = Vector3.Dot(normal, (a + b + c + d) * 0.25f - centre) >= 0f;
        if (!outward)
            normal = -normal;
        var shown = unlit ? Vector3.Zero : normal;
        var i0 = builder.AddVertex(a, shown, Vector2.Zero, color);
        var i1 = builder.AddVertex(b, shown, Vector2.Zero, color);
        var i2 = builder.AddVertex(c, shown, Vector2.Zero, color);
        var i3 = builder.AddVertex(d, shown, Vector2.Zero, color);
        if (outward)
            builder.AddQuad(i0, i1, i2, i3);
        else
            builder.AddQuad(i0, i3, i2, i1);
    }

    private static readonly Mesh UnitBox = Primitives.Box();
    private static readonly Mesh UnitCylinder18 = Primitives.Cylinder(18);
}
