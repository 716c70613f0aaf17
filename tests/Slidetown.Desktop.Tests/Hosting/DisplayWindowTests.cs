/*
 * Runs the built game for a set number of frames through WindowRun, with clicks and keys scripted
 * by frame, and judges it by its exit code, its printed lines, the files in its data folder and
 * the pixels of the run's screenshot. Each test makes its own data folder and passes it with
 * --data-dir, so stored settings and saved pictures cannot mix between tests. The pixel helpers at
 * the end hand their work to ScreenshotPixels.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Raylib_cs;
using Slidetown.Game.Display;
using Slidetown.Game.Hud;

namespace Slidetown.Desktop.Tests.Hosting;

/// <summary>The display settings, their panel and F12 in a real window on a virtual display (skipped without xvfb-run).</summary>
public sealed partial class DisplayWindowTests
{
    private static readonly Color Teal = new(32, 196, 170, 255);
    private static readonly Color Sky = new(80, 150, 255, 255);

    // The notice's teal mark along its left edge.
    private static readonly (int X, int Y) Mark = ((int)HudLayout.Notice.ReferenceRect.Left + 4, (int)HudLayout.Notice.ReferenceRect.Center.Y);

    [SkippableWindowFact]
    public void F12SavesTheFrameIntoTheScreenshotsFolderAndANoticeNamesIt()
    {
        var data = NewDataFolder();
        // The advert is clicked away at frame 20, F12 goes down at 60 and the run lasts 100
        // frames, so the saved picture and the run's own shot are 40 frames apart.
        var (exitCode, output, shot) = WindowRun.Run(100, ["--fixed-step", .. GarageScript.Click(GarageScript.AdvertClose, 20), "--press", "F12@60", "--data-dir", data]);
        Assert.True(exitCode == 0, output);

        var saved = Assert.Single(Directory.GetFiles(Path.Combine(data, "screenshots")));
        Assert.Matches(@"slidetown-\d{8}-\d{6}\.png$", saved);
        WithImage(saved, image =>
        {
            Assert.Equal((1280, 720), (image.Width, image.Height));
            // A picture taken with the notice already up would hold its teal mark at this point,
            // so this check fixes the order: the frame is saved without the notice that announces
            // it.
            Assert.False(Near(Raylib.GetImageColor(image, Mark.X, Mark.Y), Teal), "the notice is in the saved picture");
        });
        // Forty frames later the notice still shows, in its top-left place, with its line in light text.
        WithImage(shot, image =>
        {
            Probe(image, Mark.X, Mark.Y, Teal, "notice's mark");
            var box = HudLayout.Notice.ReferenceRect;
            Assert.True(Count(image, (int)box.Left + 16, (int)box.Top + 12, (int)box.Right - 16, (int)box.Bottom - 12, c => c.R > 200 && c.G > 200 && c.B > 200) > 400, "no line in the notice");
        });
        Assert.Contains("Screenshot written to " + saved, output);
    }

    [SkippableWindowFact]
    public void TheDisplayPanelShowsTheCurrentValuesAndStoresAClick()
    {
        var data = NewDataFolder();
        // The clicks build on one another in frame order: the advert goes first, and the panel
        // must be open before the last click, at (630, 372), which lands on the frame cap 60
        // option probed below.
        string[] clicks =
        [
            "--fixed-step", .. GarageScript.Click(GarageScript.AdvertClose, 20), .. GarageScript.Click(new(1043f, 50f), 60),
            .. GarageScript.Click(new(600f, 382f), 100), .. GarageScript.Click(new(630f, 372f), 120), "--data-dir", data,
        ];
        var (exitCode, output, shot) = WindowRun.Run(150, clicks);
        Assert.True(exitCode == 0, output);

        WithImage(shot, image =>
        {
            Probe(image, 640, 93, Sky, "panel's title band");
            Probe(image, 640, 590, Teal, "close button");
            // The chosen options in the selected (green) colour, the others grey.
            foreach (var (x, y, what) in new[] { (540, 232, "window"), (520, 302, "vsync on"), (630, 372, "frame cap 60"), (810, 442, "interface 100 %") })
                Assert.True(Selected(Raylib.GetImageColor(image, x, y)), $"{what} is not shown chosen");
            // Selected wants green more than 50 above red. Opaque teal gives 196 - 32 = 164, while
            // a grey, its channels about equal, stays near 0.
            foreach (var (x, y, what) in new[] { (800, 232, "full screen"), (680, 302, "vsync off"), (930, 372, "no frame cap") })
                Assert.False(Selected(Raylib.GetImageColor(image, x, y)), $"{what} is shown chosen");
        });
        Assert.Contains("Display: window, vsync on, frame cap 60, interface 100 %.", output);
        Assert.Contains("\"frameRateCap\": 60", File.ReadAllText(Path.Combine(data, DisplaySettingsStore.FileName)));
    }

    [SkippableWindowFact]
    public void AStoredFrameCapOf30HoldsTheWindowToAbout30FramesASecond()
    {
        var data = NewDataFolder();
        // The file has to be there before the game starts. It names only the cap, and the line
        // checked below shows the other settings still at window, vsync on and 100 %.
        File.WriteAllText(Path.Combine(data, DisplaySettingsStore.FileName), "{\"frameRateCap\": 30}");
        var (exitCode, output, _) = WindowRun.Run(120, "--data-dir", data);
        Assert.True(exitCode == 0, output);

        Assert.Contains("Display: window, vsync on, frame cap 30, interface 100 %.", output);
        // Group 1 is the rate in the brackets: "Window closed after 120 frames (29.8 frames a
        // second)" gives 29.8. If that line is missing the group is empty and Parse throws, which
        // fails the test as well.
        var rate = double.Parse(FrameRate().Match(output).Groups[1].Value, CultureInfo.InvariantCulture);
        // Only an upper bound, with 3 frames of slack: a slow machine that draws fewer than 30
        // still passes.
        Assert.True(rate <= 33, $"{rate} frames a second with a cap of 30");
    }

    [GeneratedRegex(@"Window closed after \d+ frames \(([\d.]+) frames a second\)")]
    private static partial Regex FrameRate();

    private static string NewDataFolder()
    {
        var folder = Path.Combine(Path.GetTempPath(), "slidetown-window-tests", Guid.NewGuid().ToString("N"), "display-data");
        Directory.CreateDirectory(folder);
        return folder;
    }

    // The selected colour is translucent teal over the panel; the unselected one translucent grey.
    private static bool Selected(Color c) => c.G - c.R > 50;

    private static void WithImage(string path, Action<Image> check) => ScreenshotPixels.With(path, check);

    private static void Probe(Image image, int x, int y, Color expected, string what) => ScreenshotPixels.Probe(image, x, y, expected, what);

    private static int Count(Image image, int left, int top, int right, int bottom, Func<Color, bool> match) => ScreenshotPixels.Count(image, left, top, right, bottom, match);

    private static bool Near(Color c, Color expected) => ScreenshotPixels.Near(c, expected);
}
