using System.Globalization;
using Xunit.Abstractions;

namespace Slidetown.Desktop.Tests.Audio;

/// <summary>
/// The garage's interface sounds as they leave the window's audio device: each paint chosen plays
/// the upgrade sound (its closing sparkle is the clearest part), and with the stored volume at 0
/// the same clicks are silent.
/// </summary>
[Collection(SoundCollection.Name)]
public sealed class GarageSoundTests(ITestOutputHelper log)
{
    private const float Sparkle = 1568f;

    private static readonly string[] PaintTwice =
    [
        .. GarageScript.Click(GarageScript.AdvertClose, 20),
        .. GarageScript.Click(Slidetown.Game.Garage.Scene.GarageLayout.PaintCentre, 40),
        .. GarageScript.Click(GarageScript.VioletSwatch, 100),
        // Far enough behind the first that the two sparkles stay apart in real time however fast
        // the window draws its fixed-step frames (at 400 frames a second 70 frames were 0.18 s),
        // and the run goes on long enough after it for the sparkle, the sound's last part, to play.
        .. GarageScript.Click(new(208f, 564f), 260),
    ];

    [SkippableSoundFact]
    public void EachPaintChosenSoundsTheUpgrade()
    {
        var samples = Record(volume: null, out var rate);
        Assert.True(Slidetown.Desktop.Tests.Audio.SoundAnalysis.Sounding(samples) is not null, "the recording is silent");
        var sparkles = ToneOnsets.Find(samples, rate, Sparkle);
        log.WriteLine("sparkles at " + string.Join(", ", sparkles.Select(t => t.ToString("F2", CultureInfo.InvariantCulture) + " s")));
        Assert.Equal(2, sparkles.Count);
    }

    [SkippableSoundFact]
    public void WithTheStoredVolumeAtZeroTheGarageIsSilent()
    {
        var samples = Record(volume: 0f, out _);
        Assert.Null(SoundAnalysis.Sounding(samples));
    }

    private static float[] Record(float? volume, out int rate)
    {
        var folder = Path.Combine(Path.GetTempPath(), "slidetown-sound-tests", Guid.NewGuid().ToString("N"));
        var data = Path.Combine(folder, "data");
        Directory.CreateDirectory(data);
        // The garage's music under the clicks would share the spectrum the sparkle is found in.
        File.WriteAllText(Path.Combine(data, Slidetown.Game.Sound.SoundSettingsStore.FileName), "{\"garageMusic\": false}\n");
        if (volume is { } v)
            File.WriteAllText(Path.Combine(data, Slidetown.Engine.Hosting.EngineHost.PreferencesFileName),
                "{\"format\":1,\"ints\":{},\"floats\":{\"Volume\":" + v.ToString(CultureInfo.InvariantCulture) + "}}");
        var wav = Path.Combine(folder, "run.wav");
        using (var device = VirtualSoundDevice.Create())
        {
            device.StartRecording(wav);
            var (exitCode, output, _) = WindowRun.Run(520, device.Environment, ["--fixed-step", .. PaintTwice, "--data-dir", data]);
            device.StopRecording();
            Assert.True(exitCode == 0, output);
            Assert.Contains("Painted car 'Nubo' in colour 1.", output);
        }
        var recording = WavRecording.Read(wav);
        Directory.Delete(folder, recursive: true);
        rate = recording.SampleRate;
        return recording.Samples;
    }
}
