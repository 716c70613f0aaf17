using System.Diagnostics;

namespace Slidetown.Desktop.Tests;

/// <summary>Runs the built game in a real window on a virtual display and returns its screenshot.</summary>
internal static class WindowRun
{
    public static string? XvfbRun => new[] { "/usr/bin/xvfb-run", "/usr/local/bin/xvfb-run" }.FirstOrDefault(File.Exists);

    /// <summary>Runs the game for <paramref name="frames"/> frames with extra arguments; returns the exit code, output and screenshot path.</summary>
    public static (int ExitCode, string Output, string Screenshot) Run(int frames, params string[] extra) =>
        Run(frames, new Dictionary<string, string>(), extra);

    /// <summary>As <see cref="Run(int, string[])"/>, with extra environment variables for the game (its sound device, say).</summary>
    public static (int ExitCode, string Output, string Screenshot) Run(int frames, IReadOnlyDictionary<string, string> environment, params string[] extra)
    {
        var folder = Path.Combine(Path.GetTempPath(), "slidetown-window-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var shot = Path.Combine(folder, "shot.png");
        var game = Path.Combine(AppContext.BaseDirectory, "Slidetown.dll");
        var start = new ProcessStartInfo(XvfbRun!)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "dotnet", game, "--data-dir", Path.Combine(folder, "data"), "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--screenshot", shot })
            start.ArgumentList.Add(a);
        foreach (var a in extra)
            start.ArgumentList.Add(a);
        foreach (var (name, value) in environment)
            start.Environment[name] = value;
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(120_000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("The game did not finish its frames within two minutes.");
        }
        return (process.ExitCode, output.Result + errors.Result, shot);
    }
}
