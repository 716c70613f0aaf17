using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

namespace Slidetown.Desktop.Tests.Audio;

/// <summary>
/// A sound card of our own on the running sound server: a null sink that only this test's game
/// plays into (other window tests running at the same time go to the default sink), recorded from
/// its monitor into a WAV file. Disposing it stops the recording and removes the sink.
/// </summary>
internal sealed class VirtualSoundDevice : IDisposable
{
    private const int Interrupt = 2;

    public const int SampleRate = 44100;

    private static readonly Lazy<string?> Unavailable = new(WhyUnavailable);

    private readonly string module;
    private readonly string index;
    private Process? recorder;

    private VirtualSoundDevice(string sink, string module, string index)
    {
        Sink = sink;
        this.module = module;
        this.index = index;
    }

    /// <summary>Null when sounds can be recorded here, else what is missing.</summary>
    public static string? MissingReason => Unavailable.Value;

    public string Sink { get; }

    /// <summary>The game's environment: its sound goes to this device.</summary>
    public IReadOnlyDictionary<string, string> Environment => new Dictionary<string, string> { ["PULSE_SINK"] = Sink };

    public static VirtualSoundDevice Create()
    {
        var sink = "slidetown_test_" + Guid.NewGuid().ToString("N")[..12];
        // Without norewinds the server rewinds the sink and whole stretches go missing from the recording.
        var (code, output) = Tool("pactl", "load-module", "module-null-sink", "sink_name=" + sink, "norewinds=1");
        if (code != 0)
            throw new InvalidOperationException("pactl could not make a null sink: " + output);
        var index = Tool("pactl", "list", "short", "sinks").Output.Split('\n')
            .Select(line => line.Split('\t'))
            .FirstOrDefault(fields => fields.Length > 1 && fields[1] == sink)?[0] ?? "";
        return new VirtualSoundDevice(sink, output.Trim(), index);
    }

    /// <summary>Starts recording the sink, mono 16-bit at <see cref="SampleRate"/>.</summary>
    public void StartRecording(string wavPath)
    {
        var start = new ProcessStartInfo("parecord") { UseShellExecute = false };
        foreach (var a in new[] { "-d", Sink + ".monitor", "--file-format=wav", "--format=s16le", "--channels=1", "--rate=" + SampleRate.ToString(CultureInfo.InvariantCulture), wavPath })
            start.ArgumentList.Add(a);
        recorder = Process.Start(start)!;
    }

    /// <summary>Stops the recording the way a user would (an interrupt), so the file is finished properly.</summary>
    public void StopRecording()
    {
        if (recorder is null)
            return;
        _ = Signal(recorder.Id, Interrupt);
        if (!recorder.WaitForExit(5000))
            recorder.Kill();
        recorder.Dispose();
        recorder = null;
    }

    /// <summary>
    /// Until <paramref name="stop"/>, asks the server every quarter second how much sound each stream
    /// playing into this sink keeps queued ahead of it; the answers, in milliseconds.
    /// </summary>
    public Task<List<double>> WatchQueuedSound(CancellationToken stop) => Task.Run(() =>
    {
        var answers = new List<double>();
        while (!stop.IsCancellationRequested)
        {
            answers.AddRange(QueuedMilliseconds());
            stop.WaitHandle.WaitOne(250);
        }
        return answers;
    });

    public void Dispose()
    {
        StopRecording();
        Tool("pactl", "unload-module", module);
    }

    /// <summary>The "Buffer Latency" the server gives for each stream into this sink.</summary>
    private IEnumerable<double> QueuedMilliseconds()
    {
        var (code, output) = Tool("pactl", "list", "sink-inputs");
        if (code != 0)
            yield break;
        var intoThisSink = false;
        foreach (var raw in output.Split('\n'))
        {
            var line = raw.Trim();
            if (line.StartsWith("Sink Input #", StringComparison.Ordinal))
                intoThisSink = false;
            else if (line.StartsWith("Sink:", StringComparison.Ordinal))
                intoThisSink = line["Sink:".Length..].Trim() == index;
            else if (intoThisSink && line.StartsWith("Buffer Latency:", StringComparison.Ordinal)
                && double.TryParse(line["Buffer Latency:".Length..].Replace("usec", "").Trim(), CultureInfo.InvariantCulture, out var microseconds))
                yield return microseconds / 1000.0;
        }
    }

    [DllImport("libc", EntryPoint = "kill")]
    private static extern int Signal(int process, int signal);

    private static string? WhyUnavailable()
    {
        if (WindowRun.XvfbRun is null)
            return "xvfb-run is not installed (CI installs it)";
        if (!OnPath("pactl") || !OnPath("parecord"))
            return "pactl and parecord are not installed (CI installs pulseaudio-utils)";
        return Tool("pactl", "info").Code == 0 ? null : "no sound server is running (CI starts pulseaudio)";
    }

    private static bool OnPath(string tool) =>
        (System.Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(folder => File.Exists(Path.Combine(folder, tool)));

    private static (int Code, string Output) Tool(string tool, params string[] arguments)
    {
        var start = new ProcessStartInfo(tool) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        // The server's words, not a translation of them, so its answers can be read.
        start.Environment["LC_ALL"] = "C";
        foreach (var a in arguments)
            start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(10_000))
        {
            process.Kill();
            return (-1, tool + " did not answer");
        }
        return (process.ExitCode, output.Result + errors.Result);
    }
}
