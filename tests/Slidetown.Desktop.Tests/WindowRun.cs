using System.Globalization;

namespace Slidetown.Desktop.Tests;

/// <summary>Runs the built game in a real window on a virtual display and returns its screenshot.</summary>
internal static class WindowRun
{
    public static string? XvfbRun => new[] { "/usr/bin/xvfb-run", "/usr/local/bin/xvfb-run" }.FirstOrDefault(File.Exists);

    /// <summary>Runs the game for <paramref name="frames"/> frames with extra arguments; returns the exit code, output and screenshot path.</summary>
    public static (int ExitCode, string Output, string Screenshot) Run(int frames, params string[] extra) =>
        Run(frames, new Dictionary<string, string>(), extra);

    /// <summary>Runs the game until it ends by itself (a --play run), with its screenshot of the last frame.</summary>
    public static (int ExitCode, string Output, string Screenshot) RunToTheEnd(params string[] extra) =>
        Run(0, new Dictionary<string, string>(), extra);

    /// <summary>As <see cref="Run(int, string[])"/>, with extra environment variables for the game (its sound device, say).</summary>
    public static (int ExitCode, string Output, string Screenshot) Run(int frames, IReadOnlyDictionary<string, string> environment, params string[] extra) =>
        Run(frames, environment, _ => { }, extra);

    /// <summary>As <see cref="Run(int, string[])"/>, with files the game should find in its data folder written first.</summary>
    public static (int ExitCode, string Output, string Screenshot) Run(int frames, Action<string> prepareData, params string[] extra) =>
        Run(frames, new Dictionary<string, string>(), prepareData, extra);

    /// <summary>As <see cref="Run(int, string[])"/>, with extra environment variables and the data folder filled by <paramref name="prepareData"/> before the game starts.</summary>
    public static (int ExitCode, string Output, string Screenshot) Run(int frames, IReadOnlyDictionary<string, string> environment, Action<string> prepareData, params string[] extra)
    {
        var folder = Path.Combine(Path.GetTempPath(), "slidetown-window-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        Directory.CreateDirectory(Path.Combine(folder, "data"));
        prepareData(Path.Combine(folder, "data"));
        var shot = Path.Combine(folder, "shot.png");
        string[] args =
        [
            "-a", "-s", "-screen 0 1280x720x24", "dotnet", GameProcess.Game,
            "--data-dir", Path.Combine(folder, "data"), "--screenshot", shot,
            .. frames > 0 ? ["--frames", frames.ToString(CultureInfo.InvariantCulture)] : Array.Empty<string>(),
            .. extra,
        ];
        var start = GameProcess.StartInfo(XvfbRun!, args);
        foreach (var (name, value) in environment)
            start.Environment[name] = value;
        var (exitCode, output) = GameProcess.Run(start);
        return (exitCode, output, shot);
    }
}
