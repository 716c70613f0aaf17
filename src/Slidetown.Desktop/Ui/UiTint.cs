/*
 * Derives screen colours by pure byte arithmetic: the renderer applies ForState where a control
 * state matters, then ToScreen multiplies in group alpha and converts to the library's colour
 * type, so a disabled control's fade and its group's fade compound.
 */
using Slidetown.Engine.Ui;
using Color = Slidetown.Engine.Rendering.Color;
using RlColor = Raylib_cs.Color;

namespace Slidetown.Desktop.Ui;

/// <summary>How control states and group alpha change a colour on screen.</summary>
internal static class UiTint
{
    public static readonly Color FocusOutline = new(255, 212, 64);

    /// <summary>Hover lightens, a press darkens, a disabled control turns grey and half clear.</summary>
    public static Color ForState(Color c, UiControlState state) => state switch
    {
        UiControlState.Hovered => new Color(Toward(c.R, 255, 0.2f), Toward(c.G, 255, 0.2f), Toward(c.B, 255, 0.2f), c.A),
        UiControlState.Pressed => new Color(Scale(c.R, 0.72f), Scale(c.G, 0.72f), Scale(c.B, 0.72f), c.A),
        UiControlState.Disabled => Greyed(c),
        _ => c,
    };

    public static RlColor ToScreen(Color c, float alpha) => new(c.R, c.G, c.B, Scale(c.A, alpha));

    private static Color Greyed(Color c)
    {
        // Pure red (255, 0, 0) gives luma 76, grey 92 and the result (133, 69, 69), with alpha 255
        // falling to 140.
        var luma = (byte)(0.299f * c.R + 0.587f * c.G + 0.114f * c.B);
        var grey = Toward(luma, 128, 0.3f);
        return new Color(Toward(c.R, grey, 0.75f), Toward(c.G, grey, 0.75f), Toward(c.B, grey, 0.75f), Scale(c.A, 0.55f));
    }

    /// <summary>
    /// Subtraction is done in int, so it also moves downwards; t must stay within 0..1 because
    /// nothing clamps the result.
    /// </summary>
    private static byte Toward(byte from, byte to, float t) => (byte)MathF.Round(from + (to - from) * t);

    private static byte Scale(byte value, float factor) => (byte)MathF.Round(Math.Clamp(value * factor, 0f, 255f));
}
