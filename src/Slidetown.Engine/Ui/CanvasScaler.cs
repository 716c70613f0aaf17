using System.Numerics;

namespace Slidetown.Engine.Ui;

/// <summary>
/// Maps the interface canvas onto a window of any size. One uniform scale fits the whole 1280x720
/// reference into the window; the canvas then covers the window whole, so on a window of another
/// shape it is longer than the reference on one side (<see cref="ViewSize"/>): a tall window gets
/// a taller canvas, a wide one a wider canvas. Elements anchored to an edge stay at that edge of
/// the window and centred ones in its middle, and full-screen pieces (shades, the black screen)
/// reach every edge. Canvas units have their origin at the window's top-left corner.
/// </summary>
public static class CanvasScaler
{
    /// <summary>Where a screen point lands when the window has no area (minimised): outside the canvas, so nothing is hovered.</summary>
    public static readonly Vector2 OffCanvas = new(-1f, -1f);

    /// <summary>Screen pixels per canvas unit; 0 for a window without area.</summary>
    public static float Scale(int width, int height) =>
        width <= 0 || height <= 0 ? 0f : MathF.Min(width / (float)Canvas.ReferenceWidth, height / (float)Canvas.ReferenceHeight);

    /// <summary>Screen pixels per canvas unit of an interface drawn at <paramref name="interfaceScale"/> (see <see cref="UiSystem.InterfaceScale"/>).</summary>
    public static float Scale(int width, int height, float interfaceScale) => Scale(width, height) * interfaceScale;

    /// <summary>The window's extent in reference units: 1280x720 or longer on one side; the reference size for a window without area.</summary>
    public static Vector2 ViewSize(int width, int height)
    {
        var scale = Scale(width, height);
        return scale <= 0f
            ? new Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight)
            : new Vector2(MathF.Max(Canvas.ReferenceWidth, width / scale), MathF.Max(Canvas.ReferenceHeight, height / scale));
    }

    public static Vector2 ScreenToCanvas(Vector2 screen, int width, int height)
    {
        var scale = Scale(width, height);
        return scale <= 0f ? OffCanvas : screen / scale;
    }

    public static Vector2 CanvasToScreen(Vector2 canvas, int width, int height) => canvas * Scale(width, height);
}
