/*
 * Renders impact sounds offline and measures them, so loudness, decay and brightness are checked
 * as numbers without an audio device. HitAt gives one fresh synth a single hit and returns its
 * samples; PeakDb turns a stretch of them into a level. The last test keeps one synth across
 * several hits, because it checks what an earlier hit leaves behind.
 */
using Slidetown.Engine.Audio;

namespace Slidetown.Engine.Tests.Audio;

/// <summary>Hits rendered into a buffer: loudness and brightness follow the speed lost.</summary>
public sealed class ImpactSynthTests
{
    private static float[] HitAt(float speedLost, float seconds = 1f)
    {
        var synth = new ImpactSynth();
        synth.Hit(speedLost);
        return SynthAnalysis.Render(synth, seconds);
    }

    /// <summary>
    /// Scans for the largest absolute sample, so negative swings count too. Silence gives about
    /// -600 dB rather than minus infinity, because Db adds 1e-30. The range from..from + count must
    /// lie inside the buffer.
    /// </summary>
    private static double PeakDb(float[] samples, int from, int count)
    {
        var peak = 0f;
        for (var i = from; i < from + count; i++)
            peak = MathF.Max(peak, MathF.Abs(samples[i]));
        return SynthAnalysis.Db(peak);
    }

    [Fact]
    public void AHitAtTownSpeedPeaksAboveMinusTwentyWithinFiftyMillisecondsAndDiesAway()
    {
        // 50 km/h into a wall: it loses about 14 m/s.
        var samples = HitAt(50f / 3.6f);
        var peak = PeakDb(samples, 0, SynthAnalysis.Rate / 20);
        Assert.True(peak >= -20, $"peak {peak:F1} dBFS in the first 50 ms");
        Assert.True(peak <= -0.5, $"peak {peak:F1} dBFS: it clips");
        var tail = PeakDb(samples, (int)(0.8f * SynthAnalysis.Rate), SynthAnalysis.Rate / 10);
        Assert.True(tail < -60, $"still {tail:F1} dBFS after 0.8 s");
    }

    [Theory]
    [InlineData(1.5f, 5f)]
    [InlineData(4f, 12f)]
    [InlineData(8f, 20f)]
    public void AHarderHitIsLouderAndBrighter(float softer, float harder)
    {
        var soft = HitAt(softer, 0.5f);
        var hard = HitAt(harder, 0.5f);
        var level = (Soft: PeakDb(soft, 0, 4410), Hard: PeakDb(hard, 0, 4410));
        var centroid = (Soft: SynthAnalysis.Centroid(SynthAnalysis.PowerSpectrum(soft, 0)), Hard: SynthAnalysis.Centroid(SynthAnalysis.PowerSpectrum(hard, 0)));
        // The 1.5 dB rise is waived once the harder hit exceeds 1.5 times FullHitSpeed; the
        // brightness check below has no such exemption.
        Assert.True(level.Hard > level.Soft + 1.5 || harder > 1.5f * ImpactSynth.FullHitSpeed, $"peaks {level.Soft:F1} and {level.Hard:F1} dBFS");
        Assert.True(centroid.Hard > 1.15 * centroid.Soft, $"centroids {centroid.Soft:F0} and {centroid.Hard:F0} Hz");
    }

    [Fact]
    public void ANewHitOverAnEarlierOneStartsItsOwnSoundAndTooLightAHitIsSilent()
    {
        var synth = new ImpactSynth();
        synth.Hit(ImpactSynth.QuietestHit * 0.9f);
        Assert.False(synth.Sounding);
        var quiet = SynthAnalysis.Render(synth, 0.1f);
        Assert.All(quiet, s => Assert.Equal(0f, s));

        synth.Hit(10f);
        // The callback runs before its block is rendered, so the second hit starts at sample 30 ×
        // 441 = 13230, or 0.3 s. The level before it is taken at 0.25 s.
        var samples = SynthAnalysis.Render(synth, 0.6f, block => { if (block == 30) synth.Hit(10f); });
        var second = PeakDb(samples, 30 * 441, 2205);
        var before = PeakDb(samples, 25 * 441, 441);
        Assert.True(second > before + 10, $"the second hit peaks at {second:F1} dBFS over {before:F1}");
    }
}
