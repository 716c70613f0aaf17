using Raylib_cs;

namespace Slidetown.Desktop.Tests;

/// <summary>
/// The game in a real window under a virtual display: the screenshot must show the ad test menu,
/// not a blank or black window. Needs xvfb-run (CI installs it); skipped where it is missing.
/// </summary>
public sealed class WindowScreenshotTests
{
    [SkippableWindowFact]
    public void AdTestMenuIsDrawnWithItsButtonsAndMessageLine()
    {
        var (exitCode, output, shot) = WindowRun.Run(300);
        Assert.True(exitCode == 0, output);
        Assert.True(File.Exists(shot), "no screenshot was written:\n" + output);

        var image = Raylib.LoadImage(shot);
        try
        {
            Assert.Equal((1280, 720), (image.Width, image.Height));
            var colours = new HashSet<(byte, byte, byte)>();
            for (var y = 0; y < image.Height; y += 16)
            {
                for (var x = 0; x < image.Width; x += 16)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    colours.Add((c.R, c.G, c.B));
                }
            }
            Assert.True(colours.Count > 8, $"the window shows only {colours.Count} colours: blank or black");
            foreach (var (x, y, what) in AdTestMenuLayout.Probes)
            {
                var c = Raylib.GetImageColor(image, x, y);
                Assert.True(what(c), $"pixel at {x},{y} is {c.R},{c.G},{c.B}");
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
