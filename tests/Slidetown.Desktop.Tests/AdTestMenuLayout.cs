using Raylib_cs;

namespace Slidetown.Desktop.Tests;

/// <summary>
/// Known pixels of the ad test menu in a 1280x720 window: the background, and the faces of two
/// buttons away from their text. The virtual display's pointer rests at the centre of the
/// screen, over the banner button, so that one is left out (it shows its hover tint).
/// </summary>
internal static class AdTestMenuLayout
{
    public static readonly (int X, int Y, Func<Color, bool> Check)[] Probes =
    [
        (40, 40, c => Near(c, 14, 20, 36)),        // night background
        (460, 210, c => Near(c, 80, 150, 255)),    // "show interstitial", sky blue
        (460, 300, c => Near(c, 32, 196, 170)),    // "show rewarded video", teal
        (460, 480, c => Near(c, 255, 103, 103)),   // "next scene", coral
    ];

    private static bool Near(Color c, int r, int g, int b) =>
        Math.Abs(c.R - r) <= 14 && Math.Abs(c.G - g) <= 14 && Math.Abs(c.B - b) <= 14;
}
