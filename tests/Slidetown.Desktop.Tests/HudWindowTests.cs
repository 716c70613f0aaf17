using Raylib_cs;

namespace Slidetown.Desktop.Tests;

/// <summary>
/// The speedometer in a real window while the car drives off: its panel in the bottom-right
/// corner, the big white speed, the gear in orange, the teal speed bar partly filled and the blue
/// nitro bar full. Points are on the 1280x720 canvas (the panel spans x 976..1256, y 512..696).
/// </summary>
public sealed class HudWindowTests
{
    [SkippableWindowFact]
    public void WhileDrivingTheSpeedometerShowsTheSpeedTheGearTheSpeedBarAndTheNitro()
    {
        var (exitCode, output, shot) = WindowRun.Run(400, "--scene", "Day", "--fixed-step", "--hold", "throttle@30-400");
        Assert.True(exitCode == 0, output);
        var image = Raylib.LoadImage(shot);
        try
        {
            AssertColour(image, 988, 524, c => c.B > c.R && c.R < 70 && c.B is > 50 and < 110, "the panel's navy");
            AssertColour(image, 1006, 633, c => c.R < 90 && c.G > 150 && c.B > 130, "the teal speed bar");
            AssertColour(image, 1230, 633, c => c.R < 40 && c.G < 40 && c.B < 50, "the speed bar's empty end");
            AssertColour(image, 1150, 675, c => c.R < 130 && c.B > 200, "the full nitro bar");
            // White digits on the navy panel, not a pale pavement behind it.
            Assert.True(Count(image, 990, 1150, 518, 592, c => c.R > 220 && c.G > 220 && c.B > 220) > 300, "no white speed number");
            Assert.True(Count(image, 990, 1150, 518, 592, c => c.B > c.R + 20 && c.R < 70) > 4000, "the speed number is not on the panel");
            Assert.True(Count(image, 1166, 1238, 526, 598, c => c.R > 220 && c.G is > 140 and < 210 && c.B < 90) > 100, "no orange gear");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static void AssertColour(Image image, int x, int y, Func<Color, bool> expected, string what)
    {
        var c = Raylib.GetImageColor(image, x, y);
        Assert.True(expected(c), $"no {what} at ({x}, {y}): {c.R},{c.G},{c.B}");
    }

    private static int Count(Image image, int x0, int x1, int y0, int y1, Func<Color, bool> match)
    {
        var count = 0;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                if (match(Raylib.GetImageColor(image, x, y)))
                    count++;
            }
        }
        return count;
    }
}
