using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

namespace Slidetown.Bench;

/// <summary>
/// The memory a player's machine gives the game: the game published as the release publishes it,
/// started straight in the city with its traffic (<c>--scene Day</c>) and run for
/// <c>minutes</c> of game time at full speed (<c>--fixed-step --no-vsync</c>, the player's car
/// parked, the traffic driving), its resident memory read from /proc every quarter second; beside
/// it the empty window, published and started the same way and kept presenting frames while its
/// own is read. Prints the game's resident memory at its first frame of "Day", the highest in
/// the first and the last tenth of the run (flat when they match), its peak and the ratio of the
/// peaks. Linux only; needs a display.
/// </summary>
internal static class MemoryBenchmark
{
    private const string DayLine = "First frame of Day on screen";
    private const string EmptyLine = "First frame of the empty window on screen.";
    private const int EmptyFrames = 600;

    public static void Run(TextWriter output, double minutes)
    {
        if (!OperatingSystem.IsLinux())
        {
            output.WriteLine("memory: reads /proc, Linux only.");
            return;
        }
        var root = StartupBenchmark.RepositoryRoot();
        var work = Path.Combine(Path.GetTempPath(), "slidetown-memory-bench-" + Environment.ProcessId);
        try
        {
            var rid = RuntimeInformation.RuntimeIdentifier;
            output.WriteLine($"Publishing for {rid} (self-contained, one file, as the release)...");
            var empty = StartupBenchmark.Publish(root, "bench/Slidetown.EmptyWindow/Slidetown.EmptyWindow.csproj", rid, Path.Combine(work, "empty"), "EmptyWindow", readyToRun: false)!;
            var game = StartupBenchmark.Publish(root, "src/Slidetown.Desktop/Slidetown.Desktop.csproj", rid, Path.Combine(work, "game"), "Slidetown", readyToRun: true)
                ?? StartupBenchmark.Publish(root, "src/Slidetown.Desktop/Slidetown.Desktop.csproj", rid, Path.Combine(work, "game"), "Slidetown", readyToRun: false)!;

            var emptyRun = Watch(empty, [EmptyFrames.ToString(CultureInfo.InvariantCulture)], EmptyLine);
            var frames = (int)Math.Round(minutes * 60 * 60);
            var gameRun = Watch(game, ["--data-dir", Path.Combine(work, "data"), "--scene", "Day", "--fixed-step", "--no-vsync", "--frames", frames.ToString(CultureInfo.InvariantCulture)], DayLine);

            var tenth = Math.Max(1, gameRun.Samples.Count / 10);
            var early = gameRun.Samples.Take(tenth).Max();
            var late = gameRun.Samples.TakeLast(tenth).Max();
            output.WriteLine(FormattableString.Invariant(
                $"memory  empty window                 peak {emptyRun.PeakMiB,6:0.0} MiB"));
            output.WriteLine(MemoryShares.Table(gameRun.Shares, emptyRun.Shares));
            output.WriteLine(FormattableString.Invariant(
                $"memory  Day with traffic, {minutes:0.#} min    at its first frame {gameRun.AtLineMiB,6:0.0} MiB, first tenth {early:0.0}, last tenth {late:0.0} ({late - early:+0.0;-0.0} MiB), peak {gameRun.PeakMiB:0.0} MiB  {gameRun.PeakMiB / emptyRun.PeakMiB:0.00}x the empty window's peak  ({gameRun.Seconds:0} s)"));
        }
        finally
        {
            if (Directory.Exists(work))
                Directory.Delete(work, recursive: true);
        }
    }

    private sealed record Reading(double AtLineMiB, double PeakMiB, List<double> Samples, double Seconds, MemoryShares Shares);

    // Starts the program and reads its resident memory until it ends: at the line, every quarter second after it, and its high-water mark.
    private static Reading Watch(string program, string[] arguments, string line)
    {
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Path.GetDirectoryName(program)!,
        };
        foreach (var argument in arguments)
            start.ArgumentList.Add(argument);
        using var process = new Process { StartInfo = start };
        var seen = new ManualResetEventSlim();
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data?.StartsWith(line, StringComparison.Ordinal) == true)
                seen.Set();
        };
        process.ErrorDataReceived += (_, _) => { };
        var watch = Stopwatch.StartNew();
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        var status = $"/proc/{process.Id}/status";
        double atLine = 0, peak = 0;
        var samples = new List<double>();
        var shares = new MemoryShares();
        var smaps = $"/proc/{process.Id}/smaps";
        while (!process.HasExited)
        {
            if (Read(status) is { } now)
            {
                peak = Math.Max(peak, now.Peak);
                if (seen.IsSet)
                {
                    if (atLine == 0)
                        atLine = now.Resident;
                    samples.Add(now.Resident);
                    // Where the memory goes, read now and then (a full read of the mappings is slow) and kept from the last read.
                    if (samples.Count % 20 == 1)
                        shares.ReadFrom(smaps, program);
                }
            }
            Thread.Sleep(atLine == 0 ? 5 : 250);
        }
        process.WaitForExit();
        if (!seen.IsSet || samples.Count == 0)
            throw new InvalidOperationException($"{program} never wrote '{line}' (is there a display? run under xvfb-run -a).");
        return new Reading(atLine, peak, samples, watch.Elapsed.TotalSeconds, shares);
    }

    private static (double Resident, double Peak)? Read(string status)
    {
        try
        {
            double resident = 0, peak = 0;
            foreach (var text in File.ReadLines(status))
            {
                if (text.StartsWith("VmRSS:", StringComparison.Ordinal))
                    resident = Kilobytes(text) / 1024.0;
                else if (text.StartsWith("VmHWM:", StringComparison.Ordinal))
                    peak = Kilobytes(text) / 1024.0;
            }
            return resident > 0 ? (resident, peak) : null;
        }
        catch (IOException)
        {
            return null;
        }
    }

    private static double Kilobytes(string text) =>
        double.Parse(text.Split(':', 2)[1].Trim().Split(' ')[0], CultureInfo.InvariantCulture);
}
