using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using Slidetown.Engine.Diagnostics;
using Slidetown.Engine.Hosting;
using Slidetown.Engine.Minimap;
using Slidetown.Engine.Ui;
using Color = Slidetown.Engine.Rendering.Color;

namespace Slidetown.Desktop.Ui;

/// <summary>
/// Draws every running canvas of a runtime over the world, in draw order, fitted to the window by
/// <see cref="CanvasScaler"/>. Create it once the window is open (it loads the fonts) and call
/// <see cref="Draw"/> between BeginDrawing and EndDrawing, after the world; dispose it before the
/// window closes (the fonts live in the window's graphics context). Everything goes through
/// the library's 2D batch; positions are mapped to pixels here rather than through a camera so text
/// can start on whole pixels and stay sharp.
/// </summary>
public sealed class UiRenderer : IDisposable
{
    private const float FocusGap = 4f;
    private const float FocusThickness = 3f;

    private readonly UiFonts fonts;
    private readonly List<UiElement> elements = [];
    private readonly MinimapSheetRenderer sheets = new();
    // Layouts live as long as their labels; a label whose text changes rebuilds its own.
    private readonly ConditionalWeakTable<TextLabel, TextLayout> layouts = [];
    private readonly UiLayerCache cache = new();
    private readonly UiSignature signature = new();
    private readonly UiSignature previous = new();
    private float scale;

    /// <summary>The renderer with its fonts; <paramref name="faces"/> are the faces rasterised ahead, if any.</summary>
    internal UiRenderer(ILog log, UiFonts.Faces? faces) => fonts = new UiFonts(log, faces);

    public UiRenderer(ILog log) : this(log, null)
    {
    }

    /// <summary>
    /// Whether an interface that holds still is laid over the frame from a picture of it rather than
    /// drawn again (on unless set). The benchmark turns it off to measure what it saves.
    /// </summary>
    public bool CacheStill { get; set; } = true;

    public void Draw(GameRuntime runtime, int width, int height)
    {
        var ui = runtime.Ui;
        scale = CanvasScaler.Scale(width, height, ui.InterfaceScale);
        if (scale <= 0f)
            return;
        ui.CollectDrawOrder(elements);
        var focused = ui.FocusVisible && ui.Focused is { IsRunning: true } f ? f : null;
        try
        {
            if (!CacheStill || !UiDrawSignature.Write(signature, elements, width, height, scale, focused))
            {
                cache.Invalidate();
                DrawElements(runtime, focused);
                return;
            }
            // A picture is made only of an interface that was the same the frame before, so one
            // that changes every frame (a tween, a fade, a ticking label) is drawn straight on.
            if (!cache.Valid || !cache.Held.SameAs(signature))
            {
                if (!signature.SameAs(previous))
                {
                    DrawElements(runtime, focused);
                    return;
                }
                cache.BeginRecord(width, height);
                var drawn = false;
                try
                {
                    DrawElements(runtime, focused);
                    drawn = true;
                }
                finally
                {
                    // A drawing that failed half way is no picture to keep.
                    cache.EndRecord(drawn ? signature : null);
                }
            }
            cache.Draw();
        }
        finally
        {
            previous.CopyFrom(signature);
            // Nothing keeps the elements between frames.
            elements.Clear();
        }
    }

    private void DrawElements(GameRuntime runtime, UiControl? focused)
    {
        for (var i = 0; i < elements.Count; i++)
        {
            switch (elements[i])
            {
                case UiImage image:
                    DrawImage(image);
                    break;
                case TextLabel label:
                    DrawLabel(label);
                    break;
                case UiSlider slider:
                    DrawSlider(slider);
                    break;
                case UiArrow arrow:
                    DrawArrow(arrow);
                    break;
                case MinimapSheet sheet:
                    sheets.Draw(MinimapRegistry.For(runtime), sheet, scale);
                    break;
            }
        }
        if (focused is not null)
            DrawFocus(focused);
    }

    /// <summary>The bold interface font, for what the host draws itself (adverts, loading screen).</summary>
    internal Font Font => fonts.BoldFont;

    public void Dispose()
    {
        cache.Dispose();
        fonts.Dispose();
    }

    private void DrawImage(UiImage image)
    {
        var alpha = image.Rect.GetGroupAlpha();
        if (alpha <= 0f || image.FillAmount <= 0f)
            return;
        var rect = ToScreen(image.Rect.GetCanvasRect());
        rect.Width *= image.FillAmount;
        var color = UiTint.ToScreen(StateColor(image, image.Color), alpha);
        var radius = image.CornerRadius * PixelsPerUnit(image.Rect);
        FillRect(rect, radius, color);
    }

    private unsafe void DrawLabel(TextLabel label)
    {
        var alpha = label.Rect.GetGroupAlpha();
        if (alpha <= 0f || label.Text.Length == 0)
            return;
        var font = label.Bold ? fonts.BoldFont : fonts.RegularFont;
        var layout = Layout(label, font);
        var size = label.FontSize * PixelsPerUnit(label.Rect);
        if (size < 1f)
            return;
        var ratio = size / font.BaseSize;
        var spacing = fonts.IsFallback ? size / font.BaseSize : 0f;
        var lineHeight = size * label.LineSpacing;
        var box = ToScreen(label.Rect.GetCanvasRect());
        var blockHeight = (layout.LineCount - 1) * lineHeight + size;
        var column = (int)label.Alignment % 3;
        var row = (int)label.Alignment / 3;
        var y = row switch
        {
            0 => box.Y,
            1 => box.Y + (box.Height - blockHeight) * 0.5f,
            _ => box.Y + box.Height - blockHeight,
        };
        var state = StateOf(label);
        for (var l = 0; l < layout.LineCount; l++, y += lineHeight)
        {
            var line = layout.Line(l);
            var lineWidth = line.BaseAdvance * ratio + line.Glyphs * spacing;
            var x = column switch
            {
                0 => box.X,
                1 => box.X + (box.Width - lineWidth) * 0.5f,
                _ => box.X + box.Width - lineWidth,
            };
            // Whole pixels: glyphs drawn half a pixel off blur under bilinear filtering.
            var position = new Vector2(MathF.Round(x), MathF.Round(y));
            for (var p = 0; p < line.PieceCount; p++)
            {
                var piece = layout.Piece(line.FirstPiece + p);
                var color = UiTint.ToScreen(state is { } s ? UiTint.ForState(piece.Color, s) : piece.Color, alpha);
                fixed (byte* text = layout.Utf8(piece))
                    Raylib.DrawTextEx(font, (sbyte*)text, position, size, spacing, color);
                position.X += piece.BaseAdvance * ratio + piece.Glyphs * spacing;
            }
        }
    }

    private void DrawSlider(UiSlider slider)
    {
        var alpha = slider.Rect.GetGroupAlpha();
        if (alpha <= 0f)
            return;
        var rect = ToScreen(slider.Rect.GetCanvasRect());
        var state = slider.State;
        var trackHeight = rect.Height * 0.4f;
        var track = new Rectangle(rect.X, rect.Y + (rect.Height - trackHeight) * 0.5f, rect.Width, trackHeight);
        var disabled = state == UiControlState.Disabled;
        FillRect(track, trackHeight * 0.5f, UiTint.ToScreen(disabled ? UiTint.ForState(slider.TrackColor, state) : slider.TrackColor, alpha));
        var t = Math.Clamp(slider.NormalizedValue, 0f, 1f);
        if (t > 0f)
        {
            var fill = track with { Width = track.Width * t };
            FillRect(fill, trackHeight * 0.5f, UiTint.ToScreen(disabled ? UiTint.ForState(slider.FillColor, state) : slider.FillColor, alpha));
        }
        var centre = new Vector2(rect.X + rect.Width * t, rect.Y + rect.Height * 0.5f);
        var radius = rect.Height * 0.55f;
        Raylib.DrawCircleV(centre, radius + 1.5f * scale, UiTint.ToScreen(new Color(0, 0, 0, 90), alpha));
        Raylib.DrawCircleV(centre, radius, UiTint.ToScreen(UiTint.ForState(slider.HandleColor, state), alpha));
    }

    private void DrawArrow(UiArrow arrow)
    {
        var alpha = arrow.Rect.GetGroupAlpha();
        if (alpha <= 0f)
            return;
        var rect = ToScreen(arrow.Rect.GetCanvasRect());
        var centre = new Vector2(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f);
        var half = MathF.Min(rect.Width, rect.Height) * 0.5f;
        var grow = MathF.Max(1.5f, 2.5f * scale);
        if (arrow.OutlineColor.A > 0)
            ArrowHead(centre, half, grow, arrow.Angle, UiTint.ToScreen(arrow.OutlineColor, alpha));
        ArrowHead(centre, half, 0f, arrow.Angle, UiTint.ToScreen(arrow.Color, alpha));
    }

    // Tip up at angle 0, two wings and a notch between them, grown outwards by `grow` pixels.
    private static void ArrowHead(Vector2 centre, float half, float grow, float angle, Raylib_cs.Color color)
    {
        var (sin, cos) = MathF.SinCos(angle);
        Vector2 At(float x, float y) => centre + new Vector2(x * cos - y * sin, x * sin + y * cos);
        var tip = At(0f, -half - grow);
        var left = At(-half * 0.78f - grow, half * 0.82f + grow * 0.6f);
        var right = At(half * 0.78f + grow, half * 0.82f + grow * 0.6f);
        var notch = At(0f, half * 0.3f + grow);
        Triangle(tip, left, notch, color);
        Triangle(tip, notch, right, color);
    }

    // The library fills only counter-clockwise triangles (on the screen, y down); take either winding.
    private static void Triangle(Vector2 a, Vector2 b, Vector2 c, Raylib_cs.Color color)
    {
        var cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross < 0f)
            Raylib.DrawTriangle(a, b, c, color);
        else
            Raylib.DrawTriangle(a, c, b, color);
    }

    private void DrawFocus(UiControl control)
    {
        var alpha = control.Rect.GetGroupAlpha();
        if (alpha <= 0f)
            return;
        var rect = ToScreen(control.Rect.GetCanvasRect());
        var gap = FocusGap * scale;
        rect = new Rectangle(rect.X - gap, rect.Y - gap, rect.Width + 2f * gap, rect.Height + 2f * gap);
        var face = control.GetComponent<UiImage>();
        var radius = (face?.CornerRadius ?? 0f) * PixelsPerUnit(control.Rect) + gap;
        if (control is UiSlider)
            radius = rect.Height * 0.5f;
        var thickness = MathF.Max(1f, FocusThickness * scale);
        var color = UiTint.ToScreen(UiTint.FocusOutline, alpha);
        var shortest = MathF.Min(rect.Width, rect.Height);
        if (radius <= 0f || shortest <= 0f)
            Raylib.DrawRectangleLinesEx(rect, thickness, color);
        else
            Raylib.DrawRectangleRoundedLinesEx(rect, MathF.Min(1f, 2f * radius / shortest), 0, thickness, color);
    }

    private TextLayout Layout(TextLabel label, Font font)
    {
        if (!layouts.TryGetValue(label, out var layout))
        {
            layout = new TextLayout();
            layouts.Add(label, layout);
        }
        var version = label.Version;
        if (layout.Version != version || layout.Bold != label.Bold)
            layout.Build(label.Runs, version, label.Bold, font);
        return layout;
    }

    private static void FillRect(Rectangle rect, float radius, Raylib_cs.Color color)
    {
        var shortest = MathF.Min(rect.Width, rect.Height);
        if (shortest <= 0f)
            return;
        if (radius <= 0f)
            Raylib.DrawRectangleRec(rect, color);
        else
            Raylib.DrawRectangleRounded(rect, MathF.Min(1f, 2f * radius / shortest), 0, color);
    }

    // Whatever is drawn on or inside a button (its face, label, icon) shows the button's state;
    // everything else is drawn as set.
    private static Color StateColor(UiElement element, Color color) => StateOf(element) is { } state ? UiTint.ForState(color, state) : color;

    internal static UiControlState? StateOf(UiElement element)
    {
        for (var rect = element.Rect; rect is not null; rect = rect.ParentRect)
        {
            if (rect.GetComponent<UiButton>() is { IsRunning: true } button)
                return button.State;
        }
        return null;
    }

    // Screen pixels per unit of the element's own size. The smaller axis, so text and corners
    // shrink with a rectangle that opens sideways rather than spill out of it.
    private float PixelsPerUnit(UiRect rect)
    {
        var s = rect.GetCanvasScale();
        return MathF.Min(s.X, s.Y) * scale;
    }

    private Rectangle ToScreen(CanvasRect rect) =>
        new(rect.X * scale, rect.Y * scale, rect.Width * scale, rect.Height * scale);
}
