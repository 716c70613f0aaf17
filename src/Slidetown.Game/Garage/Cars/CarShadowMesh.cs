using System.Numerics;
using Slidetown.Engine.Rendering;

namespace Slidetown.Game.Garage.Cars;

/// <summary>
/// The soft dark patch a car leaves on the ground: a flat rectangle a little smaller than the body
/// at full darkness, fading to nothing over a border with rounded corners. The darkness is in the
/// vertex alpha (black, unlit), for a translucent material. Sixteen vertices, since every car's is
/// merged again every frame.
/// </summary>
internal static class CarShadowMesh
{
    /// <summary>How dark the middle is (vertex alpha).</summary>
    public const byte CoreAlpha = 170;

    /// <summary>Metres over which the patch fades out round its core.</summary>
    public const float Fade = 0.5f;

    /// <summary>Border points round each corner, from one side's outward direction to the next side's.</summary>
    private const int CornerPoints = 3;

    public static Mesh Build(CarShape shape)
    {
        var core = new Color(0, 0, 0, CoreAlpha);
        var clear = new Color(0, 0, 0, 0);
        var halfX = shape.HalfWidth - 0.05f;
        var halfZ = shape.HalfLength - 0.15f;
        // Corners in order of the angle from +X towards +Z; corner c's border sweeps the quarter turn from c * 90°.
        Span<Vector3> corners = [new(halfX, 0f, halfZ), new(-halfX, 0f, halfZ), new(-halfX, 0f, -halfZ), new(halfX, 0f, -halfZ)];
        const int perCorner = CornerPoints + 1;
        Span<Vector3> points = stackalloc Vector3[corners.Length * perCorner];
        var builder = new MeshBuilder();
        for (var c = 0; c < corners.Length; c++)
        {
            points[c * perCorner] = corners[c];
            builder.AddVertex(corners[c], Vector3.Zero, Vector2.Zero, core);
            for (var p = 0; p < CornerPoints; p++)
            {
                var (sin, cos) = MathF.SinCos(MathF.PI / 2f * (c + (float)p / (CornerPoints - 1)));
                var border = corners[c] + new Vector3(cos, 0f, sin) * Fade;
                points[c * perCorner + 1 + p] = border;
                builder.AddVertex(border, Vector3.Zero, Vector2.Zero, clear);
            }
        }
        for (var c = 0; c < corners.Length; c++)
        {
            var corner = c * perCorner;
            var next = (c + 1) % corners.Length * perCorner;
            for (var p = 0; p < CornerPoints - 1; p++)
                FacingUp(builder, points, corner, corner + 1 + p, corner + 2 + p);
            // The straight side between this corner's last border point and the next corner's first.
            FacingUp(builder, points, corner, corner + CornerPoints, next + 1);
            FacingUp(builder, points, corner, next + 1, next);
        }
        FacingUp(builder, points, 0, perCorner, 2 * perCorner);
        FacingUp(builder, points, 0, 2 * perCorner, 3 * perCorner);
        return builder.ToMesh();
    }

    /// <summary>Adds the triangle wound so its front faces up, the only side anyone sees.</summary>
    private static void FacingUp(MeshBuilder builder, ReadOnlySpan<Vector3> points, int a, int b, int c)
    {
        if (Vector3.Cross(points[b] - points[a], points[c] - points[a]).Y >= 0f)
            builder.AddTriangle(a, b, c);
        else
            builder.AddTriangle(a, c, b);
    }
}
