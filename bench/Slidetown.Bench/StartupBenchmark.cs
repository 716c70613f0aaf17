using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Slidetown.Bench;

/// <summary>
/// Start-up as a player meets it: the game published as the release publishes it (self-contained,
/// one file, ReadyToRun), started as a process, until its first frame of the garage is on screen
/// (the window's "First frame of garage_scene" line), and started straight in the city
/// (<c>--scene Day</c>) until its first frame of "Day", against an empty window of the window
/// library published and started the same way, until its first frame. The game without ReadyToRun
/// runs beside them. They take turns (empty, game, game in the city, game without ReadyToRun,
/// empty, ...), so a busy machine slows all alike; the first round is thrown away (cold file
/// cache). Needs a display.
/// </summary>
internal static class StartupBenchmark
{
    private const int Rounds = 9;
    private const string GarageLine = "First frame of garage_scene on screen";
    private const string DayLine = "First frame of Day on screen";
    private const string EmptyLine = "First frame of the empty window on screen.";
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(120);

    public static void Run(TextWriter output)
    {
        var root = RepositoryRoot();
        var work = Path.Combine(Path.GetTempPath(), "slidetown-startup-bench-" + Environment.ProcessId);
        try
        {
            var rid = RuntimeInformation.RuntimeIdentifier;
            output.WriteLine($"Publishing for {rid} (self-contained, one file, as the release)...");
            var empty = Publish(root, "bench/Slidetown.EmptyWindow/Slidetown.EmptyWindow.csproj", rid, Path.Combine(work, "empty"), "EmptyWindow", readyToRun: false)!;
            var game = Publish(root, "src/Slidetown.Desktop/Slidetown.Desktop.csproj", rid, Path.Combine(work, "game"), "Slidetown", readyToRun: true);
            var jitted = Publish(root, "src/Slidetown.Desktop/Slidetown.Desktop.csproj", rid, Path.Combine(work, "game-jit"), "Slidetown", readyToRun: false)!;

            var runs = new List<(string Name, string Program, string[] Arguments, string Line, List<double> Seconds)>
            {
                ("empty window", empty, [], EmptyLine, []),
            };
            if (game is not null)
            {
                runs.Add(("game as released, to the garage", game, [], GarageLine, []));
                runs.Add(("game as released, to \"Day\"", game, ["--scene", "Day"], DayLine, []));
            }
            runs.Add(("game without ReadyToRun", jitted, [], GarageLine, []));
            for (var round = 0; round < Rounds; round++)
            {
                for (var run = 0; run < runs.Count; run++)
                {
                    var (_, program, arguments, line, seconds) = runs[run];
                    var taken = TimeToLine(program, arguments, line, Path.Combine(work, $"data-{round}-{run}"));
                    if (round > 0)
                        seconds.Add(taken);
                }
            }
            var emptyMedian = Median(runs[0].Seconds);
            foreach (var (name, program, _, _, seconds) in runs)
            {
                var megabytes = new FileInfo(program).Length / 1048576.0;
                output.WriteLine(FormattableString.Invariant(
                    $"startup  {name,-32} median {Median(seconds) * 1000,7:0} ms  (min {seconds.Min() * 1000:0}, max {seconds.Max() * 1000:0})  {Median(seconds) / emptyMedian,5:0.00}x the empty window  program {megabytes:0.0} MB"));
            }
        }
        finally
        {
            if (Directory.Exists(work))
                Directory.Delete(work, recursive: true);
        }
    }

    // Seconds from starting the process to the line on its output; the process is ended then.
    private static double TimeToLine(string program, string[] arguments, string line, string dataFolder)
    {
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Path.GetDirectoryName(program)!,
        };
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(dataFolder);
        foreach (var argument in arguments)
            start.ArgumentList.Add(argument);
        var seen = new TaskCompletionSource<double>(TaskCreationOptions.RunContinuationsAsynchronously);
        var watch = Stopwatch.StartNew();
        using var process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data?.StartsWith(line, StringComparison.Ordinal) == true)
                seen.TrySetResult(watch.Elapsed.TotalSeconds);
        };
        process.ErrorDataReceived += (_, _) => { };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        var done = Task.WhenAny(seen.Task, process.WaitForExitAsync(), Task.Delay(Bound)).GetAwaiter().GetResult();
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }
        if (done != seen.Task && !seen.Task.IsCompleted)
            throw new InvalidOperationException($"{program} never wrote '{line}' (is there a display? run under xvfb-run -a).");
        return seen.Task.Result;
    }

    internal static string? Publish(string root, string project, string rid, string folder, string name, bool readyToRun)
    {
        var start = new ProcessStartInfo("dotnet") { WorkingDirectory = root, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in new[]
        {
            "publish", project, "-c", "Release", "-r", rid, "--self-contained", "-o", folder,
            "-p:PublishSingleFile=true", "-p:DebugType=none",
            $"-p:PublishReadyToRun={readyToRun}",
        })
            start.ArgumentList.Add(argument);
        using var process = Process.Start(start)!;
        var log = process.StandardOutput.ReadToEndAsync();
        _ = process.StandardError.ReadToEndAsync();
        process.WaitForExit();
        if (process.ExitCode == 0)
            return Path.Combine(folder, OperatingSystem.IsWindows() ? name + ".exe" : name);
        if (readyToRun)
        {
            // The ReadyToRun compiler comes as a package per platform, which not every feed serves.
            Console.Error.WriteLine($"No ReadyToRun build for {rid}: {log.Result.Split('\n').LastOrDefault(l => l.Contains("error", StringComparison.Ordinal))?.Trim()}");
            return null;
        }
        throw new InvalidOperationException($"Publishing {project} failed:\n{log.Result}");
    }

    internal static string RepositoryRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Slidetown.slnx")))
                return folder.FullName;
        }
        throw new InvalidOperationException("Cannot find the repository (Slidetown.slnx) above " + AppContext.BaseDirectory);
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }
}
