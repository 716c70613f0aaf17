/*
 * Checks how the wind's level follows speed, and its two extremes of silence and peak. LevelAt
 * converts km/h to the metres per second that Set takes, then averages a long render of a new
 * synth.
 */
using Slidetown.Engine.Audio;

namespace Slidetown.Engine.Tests.Audio;

/// <summary>The wind rendered at fixed speeds.</summary>
public sealed class WindSynthTests
{
    private static double LevelAt(float kmh)
    {
        var synth = new WindSynth();
        synth.Set(kmh / 3.6f);
        var samples = SynthAnalysis.Render(synth, 1.5f);
        // Skips the first 0.1 s and averages the remaining 1.4 s, which steadies the level of a
        // fluctuating sound.
        return SynthAnalysis.Db(SynthAnalysis.Rms(samples, 4410, samples.Length - 4410));
    }

    [Theory]
    [InlineData(30f, 150f, 10.0)]
    [InlineData(60f, 120f, 4.0)]
    [InlineData(100f, 150f, 2.0)]
    public void TheWindRisesWithSpeed(float slower, float faster, double atLeastDb)
    {
        var (low, high) = (LevelAt(slower), LevelAt(faster));
        Assert.True(high - low >= atLeastDb, $"{low:F1} dBFS at {slower} km/h, {high:F1} at {faster}: {high - low:F1} dB");
    }

    [Fact]
    public void StandingStillThereIsNoWindAndAtTopSpeedItDoesNotClip()
    {
        var synth = new WindSynth();
        synth.Set(0f);
        Assert.All(SynthAnalysis.Render(synth, 0.2f), s => Assert.Equal(0f, s));
        // 90 m/s is 324 km/h. The same synth goes on from standstill, so the rise from silence is
        // inside the peak check too.
        synth.Set(90f);
        var loud = SynthAnalysis.Render(synth, 1f);
        Assert.True(loud.Max(MathF.Abs) < 0.9f, $"peak {loud.Max(MathF.Abs):F2}");
    }
}
