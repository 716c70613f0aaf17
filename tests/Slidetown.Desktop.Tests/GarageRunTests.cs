/*
 * Plays the game's whole loop inside the test process, without a window, and then reads the story
 * back from the log file. Scripted clicks drive the run for the frame count that GarageScript
 * gives, and the log must hold the expected lines in their order, with others allowed between
 * them.
 */
using Slidetown.Engine.Hosting;
using Slidetown.Game.Startup;

namespace Slidetown.Desktop.Tests;

/// <summary>A run from a fresh data folder with no scene named: it starts in the garage, and scripted clicks play the whole loop.</summary>
public sealed class GarageRunTests
{
    [Fact]
    public void AHeadlessRunBuysUpgradesPaintsDrivesAMissionInTheCityAndComesHome()
    {
        var root = GameProcess.NewFolder();
        try
        {
            // The game keeps state for the whole process, so it is reset before the run and again
            // afterwards, to keep this test and others from affecting each other.
            SlidetownGame.ResetProcessState();
            using var output = new StringWriter();
            using var errors = new StringWriter();
            var exitCode = Program.Run(["--headless", "--frames", GarageScript.Frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", root, .. GarageScript.FullLoop()], output, errors);
            Assert.True(exitCode == 0, errors.ToString());

            var log = File.ReadAllLines(Path.Combine(root, EngineHost.LogFileName));
            // The balances follow from each other: 600 left after the car, less 500 for the speed,
            // gives 100.
            string[] story =
            [
                "Scene 'garage_scene' loaded.",
                "Ad completed: rewarded video, placement 5",
                "Ad completed: rewarded video, placement 5",
                "Bought car 'Haulby' for 1500; the balance is 600.",
                "Upgraded the speed of car 'Haulby' to 170 for 500; the balance is 100.",
                "Painted car 'Haulby' in colour 9.",
                "Driving off in car 'Haulby' into the city, NoTraffic.",
                "Scene 'Day' loaded.",
                "Stage 1 set-up",
                "c    0",
                "c    1",
                "Scene 'garage_scene' loaded.",
            ];
            var at = 0;
            foreach (var line in story)
            {
                // Searching on from the last match enforces the order and makes the repeated
                // advert line need two separate entries. Only line ends are compared, so a prefix
                // does not matter.
                var found = Array.FindIndex(log, at, l => l.EndsWith(line, StringComparison.Ordinal));
                Assert.True(found >= 0, $"'{line}' is missing after line {at} of the log:\n" + string.Join("\n", log));
                at = found + 1;
            }
            Assert.DoesNotContain(log, l => l.Contains("Exception", StringComparison.Ordinal));
        }
        finally
        {
            SlidetownGame.ResetProcessState();
            Directory.Delete(root, recursive: true);
        }
    }
}
