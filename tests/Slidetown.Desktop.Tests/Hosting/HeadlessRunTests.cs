using Slidetown.Engine.Hosting;

namespace Slidetown.Desktop.Tests.Hosting;

/// <summary>The built game run headless as a script runs it: what the terminal shows and what only the log keeps.</summary>
public sealed class HeadlessRunTests
{
    [Fact]
    public void TheTerminalShowsStartUpAndTheSummaryWhileThePlayByPlayLinesStayInTheLog()
    {
        var data = GameProcess.NewFolder();
        try
        {
            // A handbrake turn out of a straight run: a drift long enough to change its word ("change").
            var (exitCode, output) = GameProcess.Run(GameProcess.GameStartInfo(
                "--headless", "--scene", "Day", "--frames", "900", "--hold", "throttle@30-400",
                "--hold", "steer=1@250-400", "--hold", "handbrake@250-290", "--data-dir", data));

            Assert.True(exitCode == 0, output);
            var log = File.ReadAllLines(Path.Combine(data, EngineHost.LogFileName));
            Assert.Contains("change", log);
            Assert.Matches(@"^Slidetown \S+ started \d{4}-\d\d-\d\d \d\d:\d\d:\d\d UTC$", log[0]);
            var terminal = output.Split('\n').Select(l => l.TrimEnd('\r')).ToArray();
            Assert.Equal(log[0], terminal[0]);
            Assert.DoesNotContain("change", terminal);
            Assert.Contains(terminal, l => l.StartsWith("Ran 900 frames headless;", StringComparison.Ordinal));
        }
        finally
        {
            if (Directory.Exists(data))
                Directory.Delete(data, recursive: true);
        }
    }
}
