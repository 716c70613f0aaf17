using Raylib_cs;
using Slidetown.Game.Hints;
using static Slidetown.Desktop.Tests.ScreenshotPixels;

namespace Slidetown.Desktop.Tests;

/// <summary>
/// The first hint a new player sees, in a real window: the garage's DRIVE hint over the price card,
/// with its amber mark and its lines, once the opening advert is closed; gone for a player who has
/// seen it.
/// </summary>
public sealed class HintsWindowTests
{
    private static readonly Color Amber = new(255, 176, 32, 255);

    [SkippableWindowFact]
    public void AFreshGarageShowsTheDriveHintOverThePriceCard()
    {
        var (exitCode, output, shot) = WindowRun.Run(90, ["--fixed-step", .. GarageScript.Click(GarageScript.AdvertClose, 20)]);
        Assert.True(exitCode == 0, output);
        With(shot, image =>
        {
            Probe(image, 1025, 160, Amber, "hint's mark");
            var caption = Count(image, 1046, 114, 1080, 132, c => Near(c, Amber, 40));
            Assert.True(caption > 20, $"only {caption} pixels of the hint's caption");
            var text = Count(image, 1046, 134, 1240, 192, c => c.R > 200 && c.G > 200 && c.B > 200);
            Assert.True(text > 300, $"only {text} pixels of the hint's lines");
        });
    }

    [SkippableWindowFact]
    public void AGarageWhoseHintsWereSeenShowsNone()
    {
        var (exitCode, output, shot) = WindowRun.Run(
            90,
            data => File.WriteAllText(Path.Combine(data, HintBook.FileName), "{\"enabled\": true, \"seen\": [\"garage-drive\", \"garage-cash\"]}"),
            ["--fixed-step", .. GarageScript.Click(GarageScript.AdvertClose, 20)]);
        Assert.True(exitCode == 0, output);
        With(shot, image => Assert.False(Near(Raylib.GetImageColor(image, 1025, 160), Amber), "a seen hint showed"));
    }
}
