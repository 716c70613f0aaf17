using System.Globalization;
using Slidetown.Engine.Vehicles;
using Slidetown.Game.Garage.Cars;
using Xunit.Abstractions;

namespace Slidetown.Desktop.Tests.Audio;

/// <summary>
/// The game's sound as it leaves the window's audio device, recorded through a virtual sound card
/// while a script drives in "Day" with its traffic: the car idles, then the throttle is held down
/// from a standstill, through the change up to second. Runs alone, so no other window test takes the processor from the audio.
/// </summary>
[Collection(SoundCollection.Name)]
public sealed class DrivingSoundTests(ITestOutputHelper log)
{
    private const int Frames = 420;
    private const int ThrottleFrom = 150;

    /// <summary>Longer than this, a run of digital silence is a drop-out (a starved stream, or a loop's seam with nothing else playing).</summary>
    private const float LongestGapSeconds = 0.003f;

    /// <summary>
    /// A 10 ms stretch whose steepest step is this many times that of the stretches around it is a
    /// click: a sound cut off or started again mid-wave (a loop's seam under the traffic).
    /// </summary>
    private const float SharpestClick = 3f;

    /// <summary>
    /// Less sound than this queued at the sound server, and a busy machine (a load of 40 and more)
    /// keeps the game's audio thread waiting long enough to run the queue dry: the sound drops out.
    /// </summary>
    private const double ShortestQueueMilliseconds = 40;

    [SkippableSoundFact]
    public void TheEngineIsHeardRisingInPitchWithTheRevsWithoutClippingOrDroppingOut()
    {
        var folder = Path.Combine(Path.GetTempPath(), "slidetown-sound-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var wav = Path.Combine(folder, "drive.wav");
        List<double> queued;
        using (var device = VirtualSoundDevice.Create())
        {
            device.StartRecording(wav);
            using var stop = new CancellationTokenSource();
            var watch = device.WatchQueuedSound(stop.Token);
            var (exitCode, output, _) = WindowRun.Run(Frames, device.Environment,
                "--scene", "Day", "--fixed-step", "--hold", $"throttle@{ThrottleFrom}-{Frames}");
            stop.Cancel();
            device.StopRecording();
            Assert.True(exitCode == 0, output);
            Assert.DoesNotContain("No audio device", output);
            queued = watch.Result.Order().ToList();
        }
        Assert.True(queued.Count > 0, "the sound server never saw the game's stream");
        var typicalQueue = queued[queued.Count / 2];
        Assert.True(typicalQueue >= ShortestQueueMilliseconds,
            $"the game keeps {typicalQueue:F0} ms of sound queued at the sound server: a busy machine runs that dry and the sound drops out");
        var recording = WavRecording.Read(wav);
        var samples = recording.Samples;
        var rate = recording.SampleRate;

        Assert.True(SoundAnalysis.Sounding(samples) is not null, $"the recording of {samples.Length / (float)rate:F1} s is silent");
        var (first, last) = SoundAnalysis.Sounding(samples)!.Value;
        var seconds = (last - first) / (float)rate;
        var peak = 0f;
        var clipped = 0;
        for (var i = first; i <= last; i++)
        {
            var level = MathF.Abs(samples[i]);
            peak = MathF.Max(peak, level);
            clipped += level >= WavRecording.FullScale ? 1 : 0;
        }
        var gap = SoundAnalysis.LongestSilence(samples, first, last) / (float)rate;
        var click = SoundAnalysis.SharpestClick(samples, rate, first, last);
        var track = SoundAnalysis.PitchTrack(samples, rate, first, last);
        log.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"load {LoadAverage()}, {typicalQueue:F0} ms queued, {seconds:F2} s of sound, peak {peak:F3}, {clipped} clipped samples, longest silence {gap * 1000f:F1} ms, sharpest click {click.Ratio:F1} times its surroundings at {(click.At - first) / (float)rate:F2} s"));
        log.WriteLine("pitch: " + string.Join(" ", track.Select(p => p.Hz is { } hz ? hz.ToString("F0", CultureInfo.InvariantCulture) : "-")));

        Assert.True(seconds > 1.5f, $"only {seconds:F2} s of sound");
        Assert.True(clipped == 0 && peak < 0.95f, $"peak {peak:F3}, {clipped} samples at full scale");
        Assert.True(gap <= LongestGapSeconds, $"{gap * 1000f:F1} ms of silence while the engine runs (load {LoadAverage()})");
        Assert.True(click.Ratio < SharpestClick, $"the wave steps {click.Ratio:F1} times more steeply than around it at {(click.At - first) / (float)rate:F2} s: a sound was cut off or restarted");
        var revving = AssertThePitchRisesFromIdleInFirstGear(track);
        AssertTheChangeUpIsHeardAsAShortCut(SoundAnalysis.LevelTrack(samples, rate, first, last), revving);
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>The machine's load over the last minute, as the system reports it.</summary>
    private static string LoadAverage() =>
        File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Split(' ')[0] : "unknown";

    /// <summary>
    /// Idle is the pitch of the first 0.3 s. Revving starts where the pitch leaves it and lasts until
    /// it falls back a sixth from its highest (the change to second gear) or the run ends; over
    /// that stretch it must climb well above idle and hardly ever go down.
    /// </summary>
    private static float AssertThePitchRisesFromIdleInFirstGear(List<(float Time, float? Hz)> track)
    {
        var heard = track.Where(p => p.Hz is not null).Select(p => (p.Time, Hz: p.Hz!.Value)).ToList();
        var idleStretch = heard.Where(p => p.Time < 0.3f).Select(p => p.Hz).Order().ToList();
        Assert.True(idleStretch.Count >= 5, $"no steady pitch at idle ({idleStretch.Count} estimates)");
        var idle = idleStretch[idleStretch.Count / 2];
        // The hatch the game starts with idles on its four's firing rate.
        var firing = CarRoster.Cars[0].Engine!.FiringRate(new VehicleController().IdleRpm);
        Assert.True(MathF.Abs(idle / firing - 1f) <= 0.03f, $"the engine idles at {idle:F1} Hz, its firing rate is {firing:F1} Hz");
        var start = heard.FindIndex(p => p.Time >= 0.3f && p.Hz > 1.15f * idle);
        Assert.True(start >= 0, $"the pitch never leaves idle ({idle:F0} Hz)");
        var end = start;
        var highest = heard[start].Hz;
        while (end + 1 < heard.Count && heard[end + 1].Hz > highest * 5f / 6f)
        {
            end++;
            highest = MathF.Max(highest, heard[end].Hz);
        }
        var revving = heard.GetRange(start, end - start + 1);
        Assert.True(highest > 1.6f * idle, $"first gear tops out at {highest:F0} Hz from {idle:F0} Hz at idle");
        var falls = 0;
        for (var i = 1; i < revving.Count; i++)
            falls += revving[i].Hz < 0.97f * revving[i - 1].Hz ? 1 : 0;
        Assert.True(falls <= revving.Count / 5, $"the pitch fell {falls} times in {revving.Count} steps while revving");
        return revving[0].Time;
    }

    /// <summary>
    /// From where the revving starts, the first stretch at least 6 dB under the 100 ms before it
    /// is the change up to second gear: it lasts 50 to 120 ms (the cut is timed on the sound
    /// device's thread, so a slow frame does not stretch it).
    /// </summary>
    private static void AssertTheChangeUpIsHeardAsAShortCut(List<float> levels, float revvingFrom)
    {
        var from = (int)(revvingFrom * 100f) + 10;
        for (var i = from; i < levels.Count; i++)
        {
            var before = levels.GetRange(i - 10, 10).Order().ElementAt(5);
            if (levels[i] > before - 6f)
                continue;
            var end = i;
            while (end < levels.Count && levels[end] <= before - 6f)
                end++;
            var milliseconds = (end - i) * 10;
            Assert.True(end < levels.Count, "the recording ends inside the cut");
            Assert.True(milliseconds is >= 50 and <= 120, $"the change up cuts the sound for {milliseconds} ms");
            return;
        }
        Assert.Fail("no change up was heard as a cut while revving");
    }
}
