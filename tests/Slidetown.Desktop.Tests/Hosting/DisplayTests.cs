/*
 * Starts the built game as a child process with its display variables changed, then checks the
 * exit code, the printed text and the disk. Both tests ask for a window by leaving out --headless.
 * Both also rely on NewFolder handing back a path that is not on disk yet, so a folder found there
 * afterwards means the refusal came too late.
 */
namespace Slidetown.Desktop.Tests.Hosting;

/// <summary>The built game started for a window where there is no display at all.</summary>
public sealed class DisplayTests
{
    [LinuxFact]
    public void WithoutADisplayTheGameSaysSoAndHowToRunItAndLeavesNothingBehind()
    {
        var data = GameProcess.NewFolder();
        var start = GameProcess.GameStartInfo("--frames", "5", "--data-dir", data);
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");

        var (exitCode, output) = GameProcess.Run(start);

        Assert.True(exitCode == 1, $"exit code {exitCode}:\n{output}");
        Assert.StartsWith("No display", output, StringComparison.Ordinal);
        Assert.Contains("xvfb-run", output, StringComparison.Ordinal);
        Assert.Contains("--headless", output, StringComparison.Ordinal);
        Assert.DoesNotContain("GLFW", output, StringComparison.Ordinal);
        Assert.False(Directory.Exists(data), "the data folder was made");
    }

    [LinuxFact]
    public void ADisplayNoServerAnswersIsRefusedWithOneLineInsteadOfACrash()
    {
        var data = GameProcess.NewFolder();
        var start = GameProcess.GameStartInfo("--frames", "5", "--data-dir", data);
        start.Environment["DISPLAY"] = ":777";

        var (exitCode, output) = GameProcess.Run(start);

        Assert.True(exitCode == 1, $"exit code {exitCode}:\n{output}");
        // Each line is cut to 30 characters, the exact length of the expected text, so matching a
        // list of one also proves the output is a single line.
        Assert.Equal(["Cannot open the display ':777'"], output.TrimEnd().Split('\n').Select(l => l[..Math.Min(l.Length, 30)]));
        Assert.Contains("--headless", output, StringComparison.Ordinal);
        Assert.False(Directory.Exists(data), "the data folder was made");
    }
}
