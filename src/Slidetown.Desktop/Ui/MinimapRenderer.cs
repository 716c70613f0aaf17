using System.Numerics;
using Raylib_cs;
using Slidetown.Engine.Hosting;
using Slidetown.Engine.Minimap;
using Slidetown.Engine.Ui;
using EngineColor = Slidetown.Engine.Rendering.Color;

namespace Slidetown.Desktop.Ui;

/// <summary>
/// Draws the running <see cref="Minimap"/> under the interface: a disc in its corner of the canvas
/// (<see cref="Minimap.CanvasCenter"/>, at the interface size, like the interface) holding the streets and areas around
/// the target, turned so ahead is up, the paths (a route) over them, the markers (those off the map on its rim when they ask to
/// be), the player's arrow in the middle and a rim round it all. Call after the world and before
/// the interface, between BeginDrawing and EndDrawing. Allocates nothing.
/// </summary>
public sealed class MinimapRenderer
{
    private static readonly Color Ground = new(34, 44, 58, 225);
    private static readonly Color Street = new(150, 158, 172, 255);
    private static readonly Color Rim = new(240, 244, 252, 255);
    private static readonly Color RimShadow = new(10, 14, 24, 160);
    private static readonly Color Arrow = new(255, 176, 32, 255);
    private static readonly Color Outline = new(12, 16, 26, 255);
    private static readonly Color PathOutline = new(12, 16, 26, 200);

    private readonly Vector2[] corners = new Vector2[MinimapMath.MaxClippedCorners];
    private readonly Vector2[] clipped = new Vector2[MinimapMath.MaxClippedCorners];
    private readonly Vector2[] scratch = new Vector2[MinimapMath.MaxClippedCorners];
    private float scale;
    private Vector2 shift;

    public void Draw(GameRuntime runtime, int width, int height)
    {
        var registry = MinimapRegistry.For(runtime);
        var map = registry.ActiveMap;
        scale = CanvasScaler.Scale(width, height, runtime.Ui.InterfaceScale);
        if (map is null || scale <= 0f)
            return;
        shift = map.CanvasCenter(runtime.Ui.CanvasSize) - map.ScreenCenter;
        var view = map.View;
        var centre = ToScreen(map.ScreenCenter);
        var radius = map.ScreenRadius * scale;
        Raylib.DrawCircleV(centre + new Vector2(0f, 3f * scale), radius + 5f * scale, RimShadow);
        Raylib.DrawCircleV(centre, radius, Ground);
        if (registry.Geometry is { } geometry)
        {
            foreach (var area in geometry.Areas)
                DrawArea(map, view, area);
            var pixelsPerMetre = radius / view.Range;
            foreach (var street in geometry.Streets)
                DrawStreet(map, view, street, pixelsPerMetre);
        }
        foreach (var path in registry.Paths)
            DrawPath(map, view, path);
        foreach (var marker in registry.Markers)
            DrawMarker(map, view, marker, radius);
        DrawArrow(centre, radius);
        Raylib.DrawRing(centre, radius, radius + 4f * scale, 0f, 360f, 64, Rim);
    }

    private void DrawStreet(Minimap map, in MinimapView view, MinimapStreet street, float pixelsPerMetre)
    {
        var a = view.ToMap(street.From);
        var b = view.ToMap(street.To);
        // The street's width would poke past the rim at its clipped end; trim by half of it.
        var margin = 1f - view.ToMapLength(street.Width * 0.5f);
        if (!MinimapMath.ClipSegment(ref a, ref b, margin))
            return;
        var thickness = MathF.Max(1.5f, street.Width * pixelsPerMetre);
        Raylib.DrawLineEx(ToScreen(map.MapToCanvas(a)), ToScreen(map.MapToCanvas(b)), thickness, Street);
    }

    /// <summary>A path as thick segments with an outline, round at every corner so turns stay smooth.</summary>
    private void DrawPath(Minimap map, in MinimapView view, MinimapPath path)
    {
        var points = path.Points;
        if (points.Length < 2)
            return;
        var width = path.Width * scale;
        var outline = width + 3f * scale;
        var color = ToLibrary(path.Color);
        // The outline first for the whole line, so one segment's outline never crosses another's colour.
        for (var pass = 0; pass < 2; pass++)
        {
            var thickness = pass == 0 ? outline : width;
            var paint = pass == 0 ? PathOutline : color;
            for (var i = 1; i < points.Length; i++)
            {
                var a = view.ToMap(points[i - 1]);
                var b = view.ToMap(points[i]);
                var margin = 1f - thickness * 0.5f / (map.ScreenRadius * scale);
                if (!MinimapMath.ClipSegment(ref a, ref b, margin))
                    continue;
                var from = ToScreen(map.MapToCanvas(a));
                var to = ToScreen(map.MapToCanvas(b));
                Raylib.DrawLineEx(from, to, thickness, paint);
                Raylib.DrawCircleV(from, thickness * 0.5f, paint);
                Raylib.DrawCircleV(to, thickness * 0.5f, paint);
            }
        }
    }

    private void DrawArea(Minimap map, in MinimapView view, MinimapArea area)
    {
        corners[0] = view.ToMap(area.Min);
        corners[1] = view.ToMap(new Vector2(area.Max.X, area.Min.Y));
        corners[2] = view.ToMap(area.Max);
        corners[3] = view.ToMap(new Vector2(area.Min.X, area.Max.Y));
        var count = MinimapMath.ClipPolygon(corners.AsSpan(0, 4), clipped, scratch);
        if (count < 3)
            return;
        var color = ToLibrary(area.Color);
        var first = ToScreen(map.MapToCanvas(clipped[0]));
        for (var i = 1; i < count - 1; i++)
            Triangle(first, ToScreen(map.MapToCanvas(clipped[i])), ToScreen(map.MapToCanvas(clipped[i + 1])), color);
    }

    private void DrawMarker(Minimap map, in MinimapView view, MinimapMarker marker, float radius)
    {
        var point = view.ToMap(marker.Transform.Position);
        var size = marker.Size * scale;
        // Inside by the marker's own size, so a clamped marker sits on the rim, not over it.
        var edge = 1f - size / radius;
        if (point.LengthSquared() > edge * edge)
        {
            if (!marker.ClampToEdge)
                return;
            MinimapMath.ClampToDisc(ref point, edge);
        }
        var at = ToScreen(map.MapToCanvas(point));
        var color = ToLibrary(marker.Color);
        switch (marker.Shape)
        {
            case MinimapMarkerShape.Ring:
                Raylib.DrawCircleV(at, size + 1.5f * scale, Outline);
                Raylib.DrawRing(at, size * 0.45f, size, 0f, 360f, 20, color);
                break;
            case MinimapMarkerShape.Diamond:
                Diamond(at, size + 1.5f * scale, Outline);
                Diamond(at, size, color);
                break;
            case MinimapMarkerShape.Square:
                Raylib.DrawRectangleV(at - new Vector2(size + 1.5f * scale), new Vector2(2f * size + 3f * scale), Outline);
                Raylib.DrawRectangleV(at - new Vector2(size), new Vector2(2f * size), color);
                break;
            case MinimapMarkerShape.Triangle:
                UpTriangle(at, size + 2.5f * scale, Outline);
                UpTriangle(at, size, color);
                break;
            case MinimapMarkerShape.Hexagon:
                Raylib.DrawPoly(at, 6, size + 1.5f * scale, 30f, Outline);
                Raylib.DrawPoly(at, 6, size, 30f, color);
                break;
            case MinimapMarkerShape.Star:
                Star(at, size + 2.5f * scale, Outline);
                Star(at, size, color);
                break;
            default:
                Raylib.DrawCircleV(at, size, color);
                break;
        }
    }

    /// <summary>The player: an arrow pointing up (ahead), in the middle.</summary>
    private void DrawArrow(Vector2 centre, float radius)
    {
        var s = MathF.Max(6f, radius * 0.075f);
        var tip = centre + new Vector2(0f, -s * 1.4f);
        var left = centre + new Vector2(-s, s);
        var right = centre + new Vector2(s, s);
        var notch = centre + new Vector2(0f, s * 0.45f);
        var grow = 2f * scale;
        Triangle(tip + new Vector2(0f, -grow), left + new Vector2(-grow, grow), notch + new Vector2(0f, grow), Outline);
        Triangle(tip + new Vector2(0f, -grow), notch + new Vector2(0f, grow), right + new Vector2(grow, grow), Outline);
        Triangle(tip, left, notch, Arrow);
        Triangle(tip, notch, right, Arrow);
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

    private static void Diamond(Vector2 at, float size, Color color)
    {
        Triangle(at + new Vector2(0f, -size), at + new Vector2(-size, 0f), at + new Vector2(size, 0f), color);
        Triangle(at + new Vector2(-size, 0f), at + new Vector2(0f, size), at + new Vector2(size, 0f), color);
    }

    /// <summary>A filled triangle in either winding (the library draws only one of them).</summary>
    private static void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        var cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross < 0f)
            Raylib.DrawTriangle(a, b, c, color);
        else
            Raylib.DrawTriangle(a, c, b, color);
    }

    private Vector2 ToScreen(Vector2 canvas) => (canvas + shift) * scale;

    private static Color ToLibrary(EngineColor c) => new(c.R, c.G, c.B, c.A);
}
