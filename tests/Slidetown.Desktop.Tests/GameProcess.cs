using System.Diagnostics;

namespace Slidetown.Desktop.Tests;

/// <summary>Runs the built game as its own process, the way a player starts it.</summary>
internal static class GameProcess
{
    /// <summary>The built executable, copied next to the tests.</summary>
    public static string Game => Path.Combine(AppContext.BaseDirectory, "Slidetown.dll");

    /// <summary>A fresh folder for one test's data folders and files; it does not exist yet.</summary>
    public static string NewFolder() => Path.Combine(Path.GetTempPath(), "slidetown-process-tests", Guid.NewGuid().ToString("N"));

    /// <summary>How to start <paramref name="program"/> with <paramref name="args"/>, output captured.</summary>
    public static ProcessStartInfo StartInfo(string program, IEnumerable<string> args)
    {
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in args)
            start.ArgumentList.Add(a);
        return start;
    }

    /// <summary>The game with <paramref name="args"/>, started through dotnet.</summary>
    public static ProcessStartInfo GameStartInfo(params string[] args) => StartInfo("dotnet", [Game, .. args]);

    /// <summary>Runs to the end; returns the exit code and everything written to the console.</summary>
    public static (int ExitCode, string Output) Run(ProcessStartInfo start, int timeoutMilliseconds = 120_000)
    {
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeoutMilliseconds))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The game did not finish within {timeoutMilliseconds / 1000} s.");
        }
        return (process.ExitCode, output.Result + errors.Result);
    }
}
