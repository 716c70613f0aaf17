using System.Numerics;

namespace Slidetown.Engine.Ui;

/// <summary>
/// Maps the 1280x720 reference canvas onto a window of any size: one uniform scale that fits the
/// whole canvas, centred, with equal margins on the two sides that are too long. The world is drawn
/// into the margins; the interface never is, so it keeps its proportions on any screen.
/// </summary>
public static class CanvasScaler
{
    /// <summary>Where a screen point lands when the window has no area (minimised): outside the canvas, so nothing is hovered.</summary>
    public static readonly Vector2 OffCanvas = new(-1f, -1f);

    /// <summary>Screen pixels per canvas unit; 0 for a window without area.</summary>
    public static float Scale(int width, int height) =>
        width <= 0 || height <= 0 ? 0f : MathF.Min(width / (float)Canvas.ReferenceWidth, height / (float)Canvas.ReferenceHeight);

    /// <summary>Screen pixels per canvas unit of an interface drawn at <paramref name="interfaceScale"/> (see <see cref="UiSystem.InterfaceScale"/>); its top-left corner stays at <see cref="Offset"/>.</summary>
    public static float Scale(int width, int height, float interfaceScale) => Scale(width, height) * interfaceScale;

    /// <summary>The screen position of the canvas's top-left corner (the left or top margin).</summary>
    public static Vector2 Offset(int width, int height)
    {
        var scale = Scale(width, height);
        return new Vector2((width - Canvas.ReferenceWidth * scale) * 0.5f, (height - Canvas.ReferenceHeight * scale) * 0.5f);
    }

    public static Vector2 ScreenToCanvas(Vector2 screen, int width, int height)
    {
        var scale = Scale(width, height);
        if (scale <= 0f)
            return OffCanvas;
        return (screen - Offset(width, height)) / scale;
    }

    public static Vector2 CanvasToScreen(Vector2 canvas, int width, int height) => canvas * Scale(width, height) + Offset(width, height);
}
