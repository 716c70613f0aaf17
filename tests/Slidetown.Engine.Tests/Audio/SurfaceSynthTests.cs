/*
 * Measures the two sounds that one synth makes: a continuous roll set by speed and pavement share,
 * and a one-shot thud started by Bump. Roll renders a fresh synth at a fixed state, so levels can
 * be compared directly.
 */
using Slidetown.Engine.Audio;

namespace Slidetown.Engine.Tests.Audio;

/// <summary>The wheels' roll on the road and the pavement, and a kerb's thud.</summary>
public sealed class SurfaceSynthTests
{
    private static float[] Roll(float speedMs, float pavement)
    {
        var synth = new SurfaceSynth();
        synth.Set(speedMs, pavement);
        return SynthAnalysis.Render(synth, 0.8f);
    }

    [Fact]
    public void ThePavementRumblesLouderThanTheRoadAndBothRiseWithSpeed()
    {
        // Averages from 0.1 s to the end, leaving the onset out.
        double Level(float[] s) => SynthAnalysis.Db(SynthAnalysis.Rms(s, 4410, s.Length - 4410));
        var road = Level(Roll(15f, 0f));
        var pavement = Level(Roll(15f, 1f));
        Assert.True(pavement > road + 6, $"road {road:F1} dBFS, pavement {pavement:F1}");
        Assert.True(Level(Roll(25f, 0f)) > road + 2);
        Assert.True(Level(Roll(5f, 1f)) < pavement - 3);
        // Full pavement at zero speed must still give exact zeros: the surface alone makes no
        // sound.
        Assert.All(Roll(0f, 1f), s => Assert.Equal(0f, s));
    }

    [Fact]
    public void AKerbIsAThudThatDiesAway()
    {
        var synth = new SurfaceSynth();
        synth.Bump(10f);
        Assert.True(synth.Thudding);
        var samples = SynthAnalysis.Render(synth, 0.6f);
        var peak = samples.Take(SynthAnalysis.Rate / 10).Max(MathF.Abs);
        Assert.True(SynthAnalysis.Db(peak) > -20, $"peak {SynthAnalysis.Db(peak):F1} dBFS");
        // This RMS is linear, not decibels: 1e-3 is -60 dBFS, measured over 50 ms from 0.5 s.
        Assert.True(SynthAnalysis.Rms(samples, (int)(0.5f * SynthAnalysis.Rate), 2205) < 1e-3);
        Assert.False(synth.Thudding);
    }
}
