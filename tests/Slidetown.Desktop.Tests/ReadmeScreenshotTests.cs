/*
 * Takes the screenshot command out of the README, runs its arguments through WindowRun and checks
 * colours in the resulting picture. A change to the documented command is therefore tested without
 * touching this code.
 */
using Raylib_cs;

namespace Slidetown.Desktop.Tests;

/// <summary>The README's command for a picture on a virtual display, run as written: it shows the garage, not an advert over it.</summary>
public sealed class ReadmeScreenshotTests
{
    /// <summary>
    /// The trailing space belongs to the prefix: once it is cut off, just the game's own arguments
    /// remain.
    /// </summary>
    private const string Command = "xvfb-run -a dotnet run --project src/Slidetown.Desktop -- ";

    [SkippableWindowFact]
    public void TheReadmesScreenshotCommandShowsTheGarage()
    {
        // Single fails when the README has no such line and also when it has two, so the command
        // under test is never ambiguous.
        var line = File.ReadLines(Readme()).Single(l => l.StartsWith(Command, StringComparison.Ordinal) && l.Contains("--screenshot", StringComparison.Ordinal));
        var words = line[Command.Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries).ToList();
        var at = words.IndexOf("--screenshot");
        words.RemoveRange(at, 2); // the test's own file instead
        var (exitCode, output, shot) = WindowRun.Run(0, [.. words]);
        Assert.True(exitCode == 0, output);
        ScreenshotPixels.With(shot, image =>
        {
            ScreenshotPixels.Probe(image, 975, 235, new Color(80, 150, 255, 255), "upgrades button");
            ScreenshotPixels.Probe(image, 975, 310, new Color(255, 103, 103, 255), "paint button");
            ScreenshotPixels.Probe(image, 990, 660, new Color(255, 176, 32, 255), "drive button");
            // The box holds 600 x 170 = 102,000 pixels, so the limit of 2,000 lets under two
            // percent be near white.
            var card = ScreenshotPixels.Count(image, 300, 430, 900, 600, c => c.R > 235 && c.G > 235 && c.B > 235);
            Assert.True(card < 2000, $"{card} white pixels: the advert's card covers the garage");
        });
    }

    /// <summary>
    /// Climbs from the test's output folder and requires the solution file beside the README, so a
    /// README.md in a folder further down is not mistaken for it.
    /// </summary>
    private static string Readme()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            var readme = Path.Combine(folder.FullName, "README.md");
            if (File.Exists(readme) && File.Exists(Path.Combine(folder.FullName, "Slidetown.slnx")))
                return readme;
        }
        throw new FileNotFoundException("README.md above " + AppContext.BaseDirectory);
    }
}
