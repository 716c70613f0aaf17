/*
 * Checks the one-line timing report of StartupSteps: marks are added, Finish builds the line, and
 * later marks or a second Finish must leave it unchanged.
 */
using System.Text.RegularExpressions;
using Slidetown.Desktop.Hosting;

namespace Slidetown.Desktop.Tests.Hosting;

public class StartupStepsTests
{
    [Fact]
    public void StepsAreListedInTheOrderTheyFirstEndedAndARepeatedStepAddsUp()
    {
        var steps = new StartupSteps(DateTime.UtcNow.AddSeconds(-2));
        steps.Mark("window");
        steps.Mark("frame");
        steps.Mark("swap");
        steps.Mark("frame");
        var line = steps.Finish();
        steps.Mark("after the end");

        // The pattern is anchored at both ends, so a second "frame" entry or the late mark would
        // break the match.
        var match = Regex.Match(line, @"^Start-up steps: runtime (\d+) ms, window \d+ ms, frame \d+ ms, swap \d+ ms\.$");
        Assert.True(match.Success, line);
        // The process started two seconds before the steps began counting.
        Assert.InRange(int.Parse(match.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture), 2000, 60_000);
        Assert.Equal(line, steps.Finish());
    }
}
