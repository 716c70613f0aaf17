using Raylib_cs;

namespace Slidetown.Desktop.Tests.Ui;

/// <summary>
/// The guidance in a real window, between missions: the arrow box with its distance at the top
/// centre, pointing at the nearest start zone, and the way there drawn along the streets on the map.
/// </summary>
public sealed class RouteGuidanceWindowTests
{
    // The guidance's colour, shared by the arrow and the way on the map.
    private static bool IsGuidance(Color c) => c.R is > 150 and < 230 && c.G > 225 && c.B < 110;

    [SkippableWindowFact]
    public void FreeDrivingShowsTheArrowWithItsDistanceAndTheWayOnTheMap()
    {
        var (exitCode, output, shot) = WindowRun.Run(150, "--scene", "Day", "--fixed-step", "--hold", "throttle@30-110");
        Assert.True(exitCode == 0, output);
        var image = Raylib.LoadImage(shot);
        try
        {
            // The map's disc: centre (134, 586), radius 110 on the 1280x720 canvas.
            var onMap = Count(image, 24, 476, 244, 696, (x, y, c) => (x - 134) * (x - 134) + (y - 586) * (y - 586) < 105 * 105 && IsGuidance(c));
            Assert.True(onMap > 60, $"only {onMap} pixels of the way on the map");
            // The box, 196 x 62 from 18 px below the top edge, centred: the arrow on its left, the distance on its right.
            var arrow = Count(image, 546, 22, 610, 76, (_, _, c) => IsGuidance(c));
            Assert.True(arrow > 150, $"only {arrow} pixels of the arrow");
            var text = Count(image, 620, 26, 734, 72, (_, _, c) => c.R > 220 && c.G > 220 && c.B > 220);
            Assert.True(text > 60, $"only {text} pixels of the distance");
            var panel = Raylib.GetImageColor(image, 640, 22);
            Assert.True(panel.R < 60 && panel.G < 70 && panel.B < 100, $"no dark box behind the arrow: {panel.R},{panel.G},{panel.B}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static int Count(Image image, int x0, int y0, int x1, int y1, Func<int, int, Color, bool> counts)
    {
        var n = 0;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                if (counts(x, y, Raylib.GetImageColor(image, x, y)))
                    n++;
            }
        }
        return n;
    }
}
