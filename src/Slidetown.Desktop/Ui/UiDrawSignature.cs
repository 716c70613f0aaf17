using Slidetown.Engine.Minimap;
using Slidetown.Engine.Ui;

namespace Slidetown.Desktop.Ui;

/// <summary>What the interface renderer draws a frame by, written into a <see cref="UiSignature"/>.</summary>
internal static class UiDrawSignature
{
    /// <summary>
    /// Writes into <paramref name="into"/> everything <paramref name="elements"/> draw by, in the
    /// order they draw, with the window's size, the canvas scale and the focus outline. False when
    /// the frame holds something whose look is not read from the elements alone (a minimap sheet
    /// follows the map's markers): such a frame is drawn as it comes.
    /// </summary>
    public static bool Write(UiSignature into, List<UiElement> elements, int width, int height, float scale, UiControl? focused)
    {
        into.Clear();
        into.Add(width);
        into.Add(height);
        into.Add(scale);
        for (var i = 0; i < elements.Count; i++)
        {
            var element = elements[i];
            if (element is MinimapSheet)
                return false;
            into.AddIdentity(element);
            Place(into, element.Rect);
            switch (element)
            {
                case UiImage image:
                    into.Add(image.Color);
                    into.Add(image.CornerRadius);
                    into.Add(image.FillAmount);
                    State(into, element);
                    break;
                case TextLabel label:
                    into.Add(label.Version);
                    into.Add(label.Text.GetHashCode());
                    into.Add(label.Bold);
                    into.Add(label.FontSize);
                    into.Add((int)label.Alignment);
                    into.Add(label.LineSpacing);
                    State(into, element);
                    break;
                case UiSlider slider:
                    into.Add((int)slider.State);
                    into.Add(slider.TrackColor);
                    into.Add(slider.FillColor);
                    into.Add(slider.HandleColor);
                    into.Add(slider.NormalizedValue);
                    break;
                case UiArrow arrow:
                    into.Add(arrow.Color);
                    into.Add(arrow.OutlineColor);
                    into.Add(arrow.Angle);
                    break;
                // Buttons and drag areas draw nothing of their own: their face is an image.
            }
        }
        if (focused is not null)
        {
            into.AddIdentity(focused);
            Place(into, focused.Rect);
            into.Add(focused.GetComponent<UiImage>()?.CornerRadius ?? 0f);
        }
        return true;
    }

    private static void Place(UiSignature into, UiRect rect)
    {
        var box = rect.GetCanvasRect();
        into.Add(box.X);
        into.Add(box.Y);
        into.Add(box.Width);
        into.Add(box.Height);
        var s = rect.GetCanvasScale();
        into.Add(s.X);
        into.Add(s.Y);
        into.Add(rect.GetGroupAlpha());
    }

    private static void State(UiSignature into, UiElement element) =>
        into.Add(UiRenderer.StateOf(element) is { } state ? (int)state + 1 : 0);
}
