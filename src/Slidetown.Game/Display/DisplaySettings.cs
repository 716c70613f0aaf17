using System.Globalization;

namespace Slidetown.Game.Display;

/// <summary>
/// How the window shows the game: full screen or a window, waiting for the display's refresh, the
/// most frames a second (0: as many as the machine draws) and the interface's size in percent.
/// Values from outside (a hand-edited file) go through <see cref="Clamped"/> before use.
/// </summary>
public readonly record struct DisplaySettings(bool Fullscreen, bool VSync, int FrameRateCap, int InterfaceScalePercent)
{
    public const int Unlimited = 0;
    public const int MinFrameRateCap = 30;
    public const int MaxFrameRateCap = 360;
    public const int MinInterfaceScalePercent = 75;
    public const int MaxInterfaceScalePercent = 100;

    /// <summary>A window, waiting for the display, no cap beyond it, the interface at its designed size.</summary>
    public static readonly DisplaySettings Default = new(false, true, Unlimited, 100);

    /// <summary>The caps the display panel offers, unlimited last.</summary>
    public static readonly int[] FrameRateCaps = [30, 60, 120, 144, Unlimited];

    /// <summary>The interface sizes the display panel offers.</summary>
    public static readonly int[] InterfaceScales = [75, 85, 100];

    /// <summary>
    /// The same settings with every number in range: a cap of 0 or less is no cap, any other is
    /// kept within 30 to 360 frames a second; the interface within 75 % to 100 % (the screens are laid
    /// out for the reference canvas, so a larger interface would no longer fit them in the window).
    /// </summary>
    public DisplaySettings Clamped() => this with
    {
        FrameRateCap = FrameRateCap <= 0 ? Unlimited : Math.Clamp(FrameRateCap, MinFrameRateCap, MaxFrameRateCap),
        InterfaceScalePercent = Math.Clamp(InterfaceScalePercent, MinInterfaceScalePercent, MaxInterfaceScalePercent),
    };

    /// <summary>The interface scale as a factor (1 for 100 %).</summary>
    public float InterfaceScale => InterfaceScalePercent / 100f;

    /// <summary>For the log: "window, vsync on, frame cap none, interface 100 %".</summary>
    public string Describe() => string.Create(CultureInfo.InvariantCulture,
        $"{(Fullscreen ? "full screen" : "window")}, vsync {(VSync ? "on" : "off")}, frame cap {(FrameRateCap == Unlimited ? "none" : FrameRateCap)}, interface {InterfaceScalePercent} %");
}
