using System.Globalization;
using System.Text.RegularExpressions;
using Xunit.Abstractions;

namespace Slidetown.Desktop.Tests.Audio;

/// <summary>
/// The signal sounds of the mission game as they leave the window's audio device: the start light's
/// three counting beeps and its go beep, and the two drift sounds. The window is held to 60 frames
/// a second (each one 1/60 s of game time) by a stored frame-rate cap: run as fast as it can draw, a
/// quiet machine plays the light's beeps so close together that they run into one tone. The test
/// still checks how the sounds are spaced against each other rather than against the wall clock.
/// </summary>
[Collection(SoundCollection.Name)]
public sealed class MissionSoundTests(ITestOutputHelper log)
{
    private const float CountBeep = 660f;
    private const float GoBeep = 1320f;
    private const float ChimeNote = 880f;

    /// <summary>
    /// Below this many frames a second on average the machine was too busy to hold the window's 60,
    /// and the light's steps, each 60 frames of game time apart, came as far apart in the recording
    /// as the machine's uneven pace made them.
    /// </summary>
    private const float SlowestPace = 45f;

    [SkippableSoundFact]
    public void TheStartLightCountsThreeBeepsEvenlyAndTheGoBeepFollowsAtTheSameBeat()
    {
        var (samples, rate, pace) = Record(900,
            "--hold", "throttle@20-415", "--hold", "brake@415-600", "--hold", "handbrake@415-600", "--hold", "submit@600-602");
        var heardCounts = ToneOnsets.Find(samples, rate, CountBeep);
        var heardGo = ToneOnsets.Find(samples, rate, GoBeep);
        log.WriteLine($"{samples.Length / (float)rate:F1} s recorded at {pace:F0} frames a second; count beeps at " + Times(heardCounts) + "; go at " + Times(heardGo));

        // The tyres squeal as the car is braked into the zone, and their pitch sweeps through the
        // light's notes: the light is the last three count beeps and the go beep after them.
        Assert.True(heardCounts.Count >= 3, "fewer than three count beeps: " + Times(heardCounts));
        var counts = heardCounts.Skip(heardCounts.Count - 3).ToList();
        var go = heardGo.Where(at => at > counts[2]).ToList();
        Assert.Single(go);
        try
        {
            var beat = (counts[2] - counts[0]) / 2f;
            Assert.True(beat > 0.2f, $"the beeps are {beat:F2} s apart");
            Assert.InRange(counts[1] - counts[0], beat * 0.75f, beat * 1.25f);
            Assert.InRange(go[0] - counts[2], beat * 0.75f, beat * 1.25f);
        }
        catch (Xunit.Sdk.XunitException) when (pace < SlowestPace)
        {
            throw new BusyMachineException(string.Create(CultureInfo.InvariantCulture,
                $"the machine was too busy to hold the window at 60 frames a second (it ran at {pace:F0}), so the beeps came as unevenly as its frames: count beeps at {Times(counts)}, go at {Times(go)}"));
        }
    }

    [SkippableSoundFact]
    public void ADriftSoundsAsItStartsAndChimesWhenItPays()
    {
        // Flat out down the first street, then a handbrake turn: the drift starts near frame 226
        // and its display goes off, paying, near frame 317.
        var (samples, rate, _) = Record(420, "--hold", "throttle@30-230", "--hold", "steer=1@200-230", "--hold", "handbrake@200-230");
        // The drift call ends on its higher note, the clearest part of it over the swish.
        var starts = ToneOnsets.Find(samples, rate, Slidetown.Game.Driving.Scene.DriftClips.StartSecondNote);
        var chimes = ToneOnsets.Find(samples, rate, ChimeNote);
        log.WriteLine("drift start at " + Times(starts) + "; chime at " + Times(chimes));

        Assert.Single(starts);
        Assert.Single(chimes);
        Assert.True(chimes[0] > starts[0] + 0.3f, $"the chime at {chimes[0]:F2} s does not follow the start at {starts[0]:F2} s");
    }

    /// <summary>Records a run of the city; returns its samples, their rate and the frames a second the window kept on average.</summary>
    private static (float[] Samples, int Rate, float Pace) Record(int frames, params string[] script)
    {
        var folder = Path.Combine(Path.GetTempPath(), "slidetown-sound-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var wav = Path.Combine(folder, "run.wav");
        var pace = float.PositiveInfinity;
        using (var device = VirtualSoundDevice.Create())
        {
            device.StartRecording(wav);
            var (exitCode, output, _) = WindowRun.Run(frames, device.Environment, CapAt60, ["--scene", "Day", "--fixed-step", .. script]);
            device.StopRecording();
            Assert.True(exitCode == 0, output);
            Assert.DoesNotContain("No audio device", output);
            var kept = Regex.Match(output, @"\(([0-9.]+) frames a second\)");
            if (kept.Success)
                pace = float.Parse(kept.Groups[1].Value, CultureInfo.InvariantCulture);
        }
        var recording = WavRecording.Read(wav);
        var sounding = SoundAnalysis.Sounding(recording.Samples);
        Assert.True(sounding is not null, "the recording is silent");
        if (Environment.GetEnvironmentVariable("SLIDETOWN_KEEP_WAV") is { } keep)
            File.Copy(wav, keep, overwrite: true);
        Directory.Delete(folder, recursive: true);
        return (recording.Samples, recording.SampleRate, pace);
    }

    private static void CapAt60(string data) =>
        File.WriteAllText(Path.Combine(data, Slidetown.Game.Display.DisplaySettingsStore.FileName), "{\"frameRateCap\": 60}");

    private static string Times(List<float> times) => string.Join(", ", times.Select(t => t.ToString("F2", CultureInfo.InvariantCulture) + " s"));
}
