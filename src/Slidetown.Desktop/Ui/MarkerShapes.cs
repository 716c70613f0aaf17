using System.Numerics;
using Raylib_cs;
using Slidetown.Engine.Minimap;

namespace Slidetown.Desktop.Ui;

/// <summary>The map markers' shapes in screen pixels, for the round map and the full map alike.</summary>
internal static class MarkerShapes
{
    public static readonly Color Outline = new(12, 16, 26, 255);

    /// <summary>A <paramref name="shape"/> of half-width <paramref name="size"/> at <paramref name="at"/>, with an outline <paramref name="edge"/> wide.</summary>
    public static void Draw(MinimapMarkerShape shape, Vector2 at, float size, float edge, Color color)
    {
        switch (shape)
        {
            case MinimapMarkerShape.Ring:
                Raylib.DrawCircleV(at, size + edge, Outline);
                Raylib.DrawRing(at, size * 0.45f, size, 0f, 360f, 20, color);
                break;
            case MinimapMarkerShape.Diamond:
                Diamond(at, size + edge, Outline);
                Diamond(at, size, color);
                break;
            case MinimapMarkerShape.Square:
                Raylib.DrawRectangleV(at - new Vector2(size + edge), new Vector2(2f * (size + edge)), Outline);
                Raylib.DrawRectangleV(at - new Vector2(size), new Vector2(2f * size), color);
                break;
            case MinimapMarkerShape.Triangle:
                UpTriangle(at, size + edge * 5f / 3f, Outline);
                UpTriangle(at, size, color);
                break;
            case MinimapMarkerShape.Hexagon:
                Raylib.DrawPoly(at, 6, size + edge, 30f, Outline);
                Raylib.DrawPoly(at, 6, size, 30f, color);
                break;
            case MinimapMarkerShape.Star:
                Star(at, size + edge * 5f / 3f, Outline);
                Star(at, size, color);
                break;
            default:
                Raylib.DrawCircleV(at, size, color);
                break;
        }
    }

    /// <summary>An arrow pointing along <paramref name="up"/> (a unit screen direction) with its middle at <paramref name="centre"/>.</summary>
    public static void Arrow(Vector2 centre, Vector2 up, float s, float grow, Color fill)
    {
        var right = new Vector2(-up.Y, up.X);
        Vector2 At(float x, float y) => centre + right * x - up * y;
        Triangle(At(0f, s * 1.4f + grow), At(-s - grow, -s - grow), At(0f, -s * 0.45f - grow), Outline);
        Triangle(At(0f, s * 1.4f + grow), At(0f, -s * 0.45f - grow), At(s + grow, -s - grow), Outline);
        Triangle(At(0f, s * 1.4f), At(-s, -s), At(0f, -s * 0.45f), fill);
        Triangle(At(0f, s * 1.4f), At(0f, -s * 0.45f), At(s, -s), fill);
    }

    /// <summary>A triangle pointing up round <paramref name="at"/>, its corners <paramref name="size"/> from it.</summary>
    private static void UpTriangle(Vector2 at, float size, Color color) =>
        Triangle(at + new Vector2(0f, -size), at + new Vector2(-size * 0.866f, size * 0.5f), at + new Vector2(size * 0.866f, size * 0.5f), color);

    /// <summary>A five-pointed star, a point up: five spikes round a pentagon, drawn as triangles.</summary>
    private static void Star(Vector2 at, float size, Color color)
    {
        var inner = size * 0.45f;
        for (var i = 0; i < 5; i++)
        {
            var tip = Spoke(at, size, i * 72f);
            var left = Spoke(at, inner, i * 72f - 36f);
            var right = Spoke(at, inner, i * 72f + 36f);
            Triangle(tip, left, right, color);
            Triangle(at, right, left, color);
        }
    }

    // A point at a distance from the centre, at an angle clockwise from straight up (screen +Y is down).
    private static Vector2 Spoke(Vector2 at, float distance, float degrees)
    {
        var radians = degrees * MathF.PI / 180f;
        return at + new Vector2(MathF.Sin(radians), -MathF.Cos(radians)) * distance;
    }

    public static void Diamond(Vector2 at, float size, Color color)
    {
        Triangle(at + new Vector2(0f, -size), at + new Vector2(-size, 0f), at + new Vector2(size, 0f), color);
        Triangle(at + new Vector2(-size, 0f), at + new Vector2(0f, size), at + new Vector2(size, 0f), color);
    }

    /// <summary>A filled triangle in either winding (the library draws only one of them).</summary>
    public static void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        var cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross < 0f)
            Raylib.DrawTriangle(a, b, c, color);
        else
            Raylib.DrawTriangle(a, c, b, color);
    }
}
