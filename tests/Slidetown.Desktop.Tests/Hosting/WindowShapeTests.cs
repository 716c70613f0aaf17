using Raylib_cs;
using Slidetown.Game.Display;

namespace Slidetown.Desktop.Tests.Hosting;

/// <summary>
/// The city's HUD on a window of another shape and at a smaller interface size: the pieces keep to
/// the window's edges, the pause shade covers all of it, and the map and banner shrink with the
/// interface.
/// </summary>
public sealed class WindowShapeTests
{
    private static readonly Color Amber = new(255, 176, 32, 255);

    [SkippableWindowFact]
    public void ATallWindowHasTheHudAtItsEdgesAndThePauseShadeOverAllOfIt()
    {
        string[] city = ["--scene", "Day", "--fixed-step", "--window-size", "640x700"];
        var (exitCode, output, driving) = WindowRun.Run(120, city);
        Assert.True(exitCode == 0, output);
        var (pausedExit, pausedOutput, paused) = WindowRun.Run(120, [.. city, "--hold", "pause@60-62"]);
        Assert.True(pausedExit == 0, pausedOutput);

        var open = 0f;
        ScreenshotPixels.With(driving, image =>
        {
            Assert.Equal((640, 700), (image.Width, image.Height));
            // The player's arrow in the middle of the map, in the bottom-left corner of the window.
            ScreenshotPixels.Probe(image, 67, 630, Amber, "map's arrow in the bottom-left corner");
            open = Brightness(image);
        });
        ScreenshotPixels.With(paused, image =>
        {
            var shaded = Brightness(image);
            Assert.True(shaded < open * 0.6f, $"the strip along the top is {shaded:0} bright paused and {open:0} driving: the shade stops short of it");
        });
    }

    [SkippableWindowFact]
    public void ASmallerInterfaceShrinksTheMapAndTheBanner()
    {
        var (exitCode, output, shot) = WindowRun.Run(
            120,
            data => File.WriteAllText(Path.Combine(data, DisplaySettingsStore.FileName), "{\"interfaceScale\": 75}"),
            "--scene", "Day", "--fixed-step");
        Assert.True(exitCode == 0, output);
        ScreenshotPixels.With(shot, image =>
        {
            // At 75 % the map's middle is at 0.75 of its place from the bottom-left corner.
            ScreenshotPixels.Probe(image, 100, 616, Amber, "map's arrow at 75 %");
            // The banner's "AD" moves in from the full-size banner's left end and grows smaller.
            var fullSize = ScreenshotPixels.Count(image, 330, 665, 390, 705, c => ScreenshotPixels.Near(c, Amber, 40));
            var smaller = ScreenshotPixels.Count(image, 405, 675, 450, 712, c => ScreenshotPixels.Near(c, Amber, 40));
            Assert.True(fullSize < 10 && smaller > 20, $"amber of the banner's AD: {fullSize} where the full-size one is, {smaller} where the 75 % one is");
        });
    }

    // The mean of the channels over the top 60 rows, left of the route read-out.
    private static float Brightness(Image image)
    {
        var sum = 0f;
        for (var y = 0; y < 60; y++)
        {
            for (var x = 0; x < 240; x++)
            {
                var c = Raylib.GetImageColor(image, x, y);
                sum += (c.R + c.G + c.B) / 3f;
            }
        }
        return sum / (60 * 240);
    }
}
