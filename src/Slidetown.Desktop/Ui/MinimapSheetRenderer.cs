/*
 * Paints one minimap sheet back to front: ground, areas, streets, paths, markers and last the
 * target's arrow, so later layers cover earlier ones. World positions go through the sheet's
 * ToCanvas and are then multiplied by the canvas scale to give pixels. Everything after the ground
 * is clipped by a scissor opened and closed within Draw, and the sheet's group alpha is multiplied
 * into each colour.
 */
using System.Numerics;
using Raylib_cs;
using Slidetown.Engine.Minimap;
using Slidetown.Engine.Ui;
using EngineColor = Slidetown.Engine.Rendering.Color;

namespace Slidetown.Desktop.Ui;

/// <summary>
/// Draws a <see cref="MinimapSheet"/> in its place of the interface: ground, areas and streets of
/// the registry's geometry clipped to the sheet's rectangle, the route, the markers and the
/// target's arrow along its heading. Allocates nothing.
/// </summary>
internal sealed class MinimapSheetRenderer
{
    private static readonly Color Ground = new(30, 40, 56, 255);
    private static readonly Color Street = new(150, 158, 172, 255);
    private static readonly Color PathOutline = new(12, 16, 26, 220);
    private static readonly Color Arrow = new(255, 255, 255, 255);

    public void Draw(MinimapRegistry registry, MinimapSheet sheet, float scale)
    {
        var alpha = sheet.Rect.GetGroupAlpha();
        var unitsPerMetre = sheet.UnitsPerMetre;
        // Returning here, before the scissor opens, leaves no clipping active for whatever is
        // drawn next.
        if (alpha <= 0f || unitsPerMetre <= 0f)
            return;
        var box = sheet.Rect.GetCanvasRect();
        var pixelsPerMetre = unitsPerMetre * scale;
        Raylib.DrawRectangleRec(new Rectangle(box.X * scale, box.Y * scale, box.Width * scale, box.Height * scale), Tint(Ground, alpha));
        Raylib.BeginScissorMode((int)(box.X * scale), (int)(box.Y * scale), (int)(box.Width * scale), (int)(box.Height * scale));
        if (registry.Geometry is { } geometry)
        {
            foreach (var area in geometry.Areas)
            {
                var a = sheet.ToCanvas(area.Min) * scale;
                var b = sheet.ToCanvas(area.Max) * scale;
                // The mapping can flip an axis, so Min need not land top left: corners (10, 40)
                // and (30, 20) become origin (10, 20) and size (20, 20).
                var min = Vector2.Min(a, b);
                Raylib.DrawRectangleV(min, Vector2.Abs(b - a), Tint(ToLibrary(area.Color), alpha));
            }
            var street = Tint(Street, alpha);
            foreach (var s in geometry.Streets)
                Raylib.DrawLineEx(sheet.ToCanvas(s.From) * scale, sheet.ToCanvas(s.To) * scale, MathF.Max(1.5f, s.Width * pixelsPerMetre), street);
        }
        if (sheet.ShowPaths)
        {
            foreach (var path in registry.Paths)
                DrawPath(sheet, path, scale, alpha);
        }
        foreach (var marker in sheet.Markers)
        {
            // The pattern also rejects a marker whose GameObject is null, before its Transform is
            // read.
            if (marker is null || marker.GameObject is not { IsDestroyed: false })
                continue;
            var at = sheet.ToCanvas(marker.Transform.Position) * scale;
            MarkerShapes.Draw(marker.Shape, at, marker.Size * sheet.MarkerScale * scale, 2f * scale, Tint(ToLibrary(marker.Color), alpha));
        }
        if (sheet.Target is { } target)
        {
            var forward = target.Forward;
            // Only the ground-plane part counts. Forward (0, 0, -1) gives up (0, 1), which is also
            // the fallback when the target faces straight up or down.
            var heading = new Vector2(forward.X, forward.Z);
            // Up the sheet is −Z: a car heading −Z points up the screen (−Y).
            var up = heading.LengthSquared() > 1e-8f ? Vector2.Normalize(new Vector2(heading.X, -heading.Y)) : new Vector2(0f, 1f);
            MarkerShapes.Arrow(sheet.ToCanvas(target.Position) * scale, up, 10f * scale, 2.5f * scale, Tint(Arrow, alpha));
        }
        Raylib.EndScissorMode();
    }

    private static void DrawPath(MinimapSheet sheet, MinimapPath path, float scale, float alpha)
    {
        var points = path.Points;
        if (points.Length < 2)
            return;
        // Unlike a street's, this width ignores metres, so a route keeps its thickness at any map
        // zoom.
        var width = path.Width * scale;
        var color = Tint(ToLibrary(path.Color), alpha);
        // The whole outline goes down before any fill; done segment by segment, a later outline
        // would cut across the earlier fill. Width 4 at scale 2 gives a 14-pixel outline under an
        // 8-pixel fill, 3 showing each side.
        for (var pass = 0; pass < 2; pass++)
        {
            var thickness = pass == 0 ? width + 3f * scale : width;
            var paint = pass == 0 ? Tint(PathOutline, alpha) : color;
            for (var i = 1; i < points.Length; i++)
            {
                var from = sheet.ToCanvas(points[i - 1]) * scale;
                var to = sheet.ToCanvas(points[i]) * scale;
                Raylib.DrawLineEx(from, to, thickness, paint);
                // A disc as wide as the line fills the wedge left open where two segments meet at
                // an angle.
                Raylib.DrawCircleV(to, thickness * 0.5f, paint);
            }
        }
    }

    /// <summary>
    /// Alpha multiplies: 220 at 0.5 gives 110. The clamp keeps the product within a byte.
    /// </summary>
    private static Color Tint(Color c, float alpha) => new(c.R, c.G, c.B, (byte)(c.A * Math.Clamp(alpha, 0f, 1f)));

    private static Color ToLibrary(EngineColor c) => new(c.R, c.G, c.B, c.A);
}
