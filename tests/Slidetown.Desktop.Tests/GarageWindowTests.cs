/*
 * Starts the game without naming a scene, clicks through the garage's panels and dialogs at set
 * frames, and compares the final screenshot with known colours. Each test gives Check a frame
 * count, its clicks and a callback. Check puts the advert's closing click in front, runs the game,
 * verifies the start-up lines in the console output and only then loads the image for the
 * callback. Probe tests one pixel, Count estimates an area, and Near sets the colour tolerance for
 * fixed colours.
 */
using Raylib_cs;

namespace Slidetown.Desktop.Tests;

/// <summary>
/// The garage in a real window, started as the player starts the game (no scene named): the car
/// on its turntable between the figures and the buttons, a customization panel, the mode selection
/// and the cash dialog, each checked by known pixels. Every run first closes the advert the garage
/// opens with. The virtual display's pointer rests where the last click was.
/// </summary>
public sealed class GarageWindowTests
{
    private static readonly Color Amber = new(255, 176, 32, 255);
    private static readonly Color Sky = new(80, 150, 255, 255);
    private static readonly Color Coral = new(255, 103, 103, 255);
    private static readonly Color Teal = new(32, 196, 170, 255);
    private static readonly Color DarkButton = new(44, 58, 92, 255);

    [SkippableWindowFact]
    public void TheDefaultStartShowsTheGarageWithTheCarItsFiguresAndItsButtons()
    {
        Check(100, [], image =>
        {
            Probe(image, 975, 235, Sky, "upgrades button");
            Probe(image, 975, 310, Coral, "paint button");
            Probe(image, 975, 385, Teal, "wheels button");
            Probe(image, 60, 253, Amber, "speed gauge");
            Probe(image, 990, 660, Amber, "drive button");
            Probe(image, 70, 532, Amber, "the shown car's button");
            Probe(image, 300, 532, DarkButton, "another car's button");
            // Matches a range and not one colour, because the paint is shaded. Count returns four
            // per matching sample, so passing 3000 takes at least 751 samples. The interface's
            // amber (green 176) and coral (blue 103) both fall outside the range.
            var paint = Count(image, 440, 190, 860, 430, c => c.R > 150 && c.G < 120 && c.B < 100);
            Assert.True(paint > 3000, $"only {paint} pixels of the red car on the stand");
        });
    }

    [SkippableWindowFact]
    public void TheUpgradesPanelRisesWithTheBackButtonInPlaceOfDrive()
    {
        // The click comes 20 frames after the advert is closed, and the remaining 60 give the
        // panel time to rise before the picture is judged.
        Check(100, GarageScript.Click(new(1090f, 250f), 40), image =>
        {
            Probe(image, 80, 532, DarkButton, "speed upgrade button");
            Probe(image, 40, 690, DarkButton, "back button");
            var drive = Raylib.GetImageColor(image, 1240, 700);
            Assert.False(Near(drive, Amber), "the drive button still shows");
        });
    }

    [SkippableWindowFact]
    public void TheModeSelectionOffersTheCityWithAndWithoutTraffic()
    {
        // DRIVE brings up an advert of its own, closed at the same point as the opening one;
        // without the second click it would still cover the mode selection.
        Check(110, [.. GarageScript.Click(new(1110f, 676f), 40), .. GarageScript.Click(GarageScript.AdvertClose, 60)], image =>
        {
            Probe(image, 810, 250, Teal, "with traffic");
            Probe(image, 810, 380, Sky, "no traffic");
            var drive = Raylib.GetImageColor(image, 1240, 700);
            Assert.False(Near(drive, Amber), "the menu still shows under the mode selection");
        });
    }

    [SkippableWindowFact]
    public void BuyingWithoutTheCashOpensTheCashDialogWithItsNotice()
    {
        // The first click picks another car and the second its buy button, as in
        // GarageScript.FullLoop but without the videos watched beforehand, so the cash falls
        // short.
        Check(100, [.. GarageScript.Click(new(404f, 570f), 40), .. GarageScript.Click(new(1090f, 260f), 60)], image =>
        {
            Probe(image, 380, 232, Coral, "not-enough-cash notice");
            Probe(image, 380, 425, Amber, "watch video button");
        });
    }

    [SkippableWindowFact]
    public void SettingsOpensItsDialogWithTheVolumeAndTheControlSelectors()
    {
        Check(120, [.. GarageScript.Click(new(1043f, 50f), 60)], image =>
        {
            Probe(image, 700, 183, Amber, "volume slider's fill");
            // The selected colour is translucent (alpha 121) over the panel.
            Probe(image, 660, 249, new Color(102, 175, 171, 255), "selected handling option");
            Probe(image, 640, 590, Teal, "close button");
        });
    }

    /// <summary>
    /// The advert is closed at frame 20, so the frames in clicks must be later than that and lower
    /// than frames, with enough left over for the panel or dialog to open.
    /// </summary>
    private static void Check(int frames, string[] clicks, Action<Image> check)
    {
        var (exitCode, output, shot) = WindowRun.Run(frames, ["--fixed-step", .. GarageScript.Click(GarageScript.AdvertClose, 20), .. clicks]);
        Assert.True(exitCode == 0, output);
        Assert.Contains("Scene 'garage_scene' loaded.", output);
        // Once, after the loading screen: the start-up benchmark waits for this line.
        var firstFrames = System.Text.RegularExpressions.Regex.Matches(output, @"First frame of (\w+) on screen, [0-9]+\.[0-9]{3} s after the program started\.");
        // Comparing the whole list demands exactly one such line, so a second one for another
        // scene fails too. It also makes firstFrames[0] below certain to exist.
        Assert.Equal(["garage_scene"], firstFrames.Select(m => m.Groups[1].Value));
        // The text is known to be present from the Contains above, so IndexOf cannot return -1
        // here and pass the comparison by accident.
        Assert.True(output.IndexOf("Scene 'garage_scene' loaded.", StringComparison.Ordinal) < firstFrames[0].Index, output);
        // With where the wait went, once.
        Assert.Single(System.Text.RegularExpressions.Regex.Matches(output, @"Start-up steps: runtime \d+ ms, window \d+ ms, .*first frame's swap \d+ ms"));
        var image = Raylib.LoadImage(shot);
        try
        {
            check(image);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static void Probe(Image image, int x, int y, Color expected, string what)
    {
        var c = Raylib.GetImageColor(image, x, y);
        Assert.True(Near(c, expected), $"no {what} at {x},{y}: {c.R},{c.G},{c.B}");
    }

    /// <summary>
    /// Looks at every second pixel in both directions and lets each hit stand for a 2 by 2 block,
    /// so the result is an estimate in steps of four. The right and bottom edges are excluded.
    /// </summary>
    private static int Count(Image image, int left, int top, int right, int bottom, Func<Color, bool> match)
    {
        var count = 0;
        for (var y = top; y < bottom; y += 2)
        {
            for (var x = left; x < right; x += 2)
            {
                if (match(Raylib.GetImageColor(image, x, y)))
                    count++;
            }
        }
        return count * 4;
    }

    /// <summary>
    /// Each channel may be off by 16 and alpha is ignored: amber accepts red from 239, green 160 to
    /// 192 and blue 16 to 48.
    /// </summary>
    private static bool Near(Color c, Color expected) =>
        Math.Abs(c.R - expected.R) <= 16 && Math.Abs(c.G - expected.G) <= 16 && Math.Abs(c.B - expected.B) <= 16;
}
