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
        var (exitCode, output, shot) = WindowRun.Run(300, "--scene", "SampleScene");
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

    [SkippableWindowFact]
    public void RewardedButtonClickedInTheWindowShowsTheCountdownThenTheMessage()
    {
        // The rewarded button's centre; the frames advance 1/60 s each, so the 5 s video ends by frame 420.
        var (exitCode, output, shot) = WindowRun.Run(200, "--scene", "SampleScene", "--fixed-step", "--click", "640,300@100");
        Assert.True(exitCode == 0, output);
        var image = Raylib.LoadImage(shot);
        try
        {
            var c = Raylib.GetImageColor(image, 560, 380); // inside the countdown's dial
            Assert.True(Math.Abs(c.R - 30) <= 14 && Math.Abs(c.G - 38) <= 14 && Math.Abs(c.B - 60) <= 14, $"no countdown dial: {c.R},{c.G},{c.B}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
        Assert.DoesNotContain("Rewarded Ad Completed", output);

        (exitCode, output, _) = WindowRun.Run(520, "--scene", "SampleScene", "--fixed-step", "--click", "640,300@100");
        Assert.True(exitCode == 0, output);
        Assert.Contains("Rewarded Ad Completed...Give Reward to User", output);
    }
}
