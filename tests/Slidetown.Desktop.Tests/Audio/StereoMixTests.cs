using Slidetown.Desktop.Audio;
using Slidetown.Engine.Audio;
using Slidetown.Game.Driving.Scene;

namespace Slidetown.Desktop.Tests.Audio;

/// <summary>The mix rendered into a buffer: the cars placed between the speakers, and a street at its loudest kept under full scale.</summary>
public sealed class StereoMixTests
{
    private const int Rate = 44100;

    /// <summary>Just under 1 dB below full scale.</summary>
    private static readonly float MinusOneDecibel = MathF.Pow(10f, -1f / 20f);

    private static EngineSynth Engine(EngineLayout layout, float rpm, bool lean = false)
    {
        var synth = new EngineSynth(layout, lean);
        synth.Set(new EngineSoundState(rpm, 1f, 1f, 3, 120f, 900f, 7000f, 0));
        return synth;
    }

    [Fact]
    public void ThePlayersEngineIsCentredAndAPassingCarMovesFromOneSpeakerToTheOther()
    {
        var mixer = new VoiceMixer(Rate);
        mixer.Start(Engine(EngineLayout.CrossPlaneEight, 5200f), 1f);
        var alone = VoiceMixerTests.MixStereo(mixer, Rate / 2);
        for (var i = 0; i < alone.Left.Length; i++)
            Assert.Equal(alone.Left[i], alone.Right[i]);
        Assert.True(alone.Left.Max(MathF.Abs) > 0.05f, "the player's engine is silent");

        // A car going by from the left of the view to its right, as the listener places it.
        var passing = mixer.Start(Engine(EngineLayout.Traffic, 2400f, lean: true), 0.8f, -AudioSystem.PanWidth);
        VoiceMixerTests.MixStereo(mixer, 2048);
        var left = VoiceMixerTests.MixStereo(mixer, Rate / 4);
        mixer.Set(passing, 0.8f, 1f, AudioSystem.PanWidth);
        VoiceMixerTests.MixStereo(mixer, 2048);
        var right = VoiceMixerTests.MixStereo(mixer, Rate / 4);
        // Under the player's own engine the passing car is the difference between the speakers.
        foreach (var (mix, side) in new[] { (left, "left"), (right, "right") })
        {
            var difference = 10f * MathF.Log10(Energy(Difference(mix)) / Energy(mix.Left));
            Assert.True(difference > -20f, $"with the car on the {side} left minus right is {difference:F1} dB under the mix");
        }
        Assert.True(SideBalance(left) < 0f, $"the car on the left is heard {SideBalance(left):F2} dB to the right");
        Assert.True(SideBalance(right) > 0f, $"the car on the right is heard {SideBalance(right):F2} dB to the right");
    }

    [Fact]
    public void ThirtyTrafficCarsTheDriftAndTheSignalsStayBelowOneDecibelUnderFullScale()
    {
        var mixer = new VoiceMixer(Rate);
        var tyres = new TyreSynth();
        tyres.Set(new TyreSoundState(1f, 1.4f, 1f, 1.6f, 25f));
        mixer.Start(Engine(EngineLayout.VeeTen, 6900f), 1f);
        mixer.Start(tyres, 1f);
        for (var i = 0; i < 30; i++)
            mixer.Start(Engine(EngineLayout.Traffic, 1500f + 150f * i, lean: true), 1f, (i % 7 - 3) / 3f * AudioSystem.PanWidth);
        var clips = new ClipLibrary();
        mixer.Start(DriftClips.Start.Samples!, Rate, loop: false, 1f, 1f);
        mixer.Start(clips.CheckPoint.Samples!, Rate, loop: false, 1f, 1f);
        mixer.Start(clips.StartLightGo.Samples!, Rate, loop: false, 1f, 1f, pan: 0.5f);

        var (left, right) = VoiceMixerTests.MixStereo(mixer, 2 * Rate);
        var peak = MathF.Max(left.Max(MathF.Abs), right.Max(MathF.Abs));
        Assert.True(peak <= MinusOneDecibel, $"peak {20f * MathF.Log10(peak):F2} dBFS");
        // Loud enough that the limiter works: the ceiling is what keeps it under.
        Assert.True(peak > 0.99f * PeakLimiter.Ceiling, $"the street peaks at only {20f * MathF.Log10(peak):F2} dBFS");
    }

    /// <summary>Right over left in decibels: positive when the right speaker is the louder.</summary>
    private static float SideBalance((float[] Left, float[] Right) mix) =>
        10f * MathF.Log10(Energy(mix.Right) / Energy(mix.Left));

    private static float[] Difference((float[] Left, float[] Right) mix) => [.. mix.Left.Zip(mix.Right, (l, r) => l - r)];

    private static float Energy(float[] samples)
    {
        var sum = 0.0;
        foreach (var sample in samples)
            sum += sample * sample;
        return (float)sum;
    }
}
