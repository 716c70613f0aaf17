/*
 * Checks the nitro's two sounds by rendering them offline and comparing levels and spectra. The
 * hiss is a held sound, switched by Set and measured both mixed with a full-throttle engine and
 * alone as it closes. The whoosh is a one-shot that Start triggers, so its test follows it from
 * silence through the sweep to silence again. Spectra need 16384 samples, which decides the render
 * lengths and the padding in Window.
 */
using Slidetown.Engine.Audio;

namespace Slidetown.Engine.Tests.Audio;

/// <summary>The nitro's hiss and the whoosh at its start, heard over the engine at full throttle.</summary>
public sealed class NitroSynthTests
{
    private static float[] Engine() => Render(new EngineSynth(EngineLayout.InlineFour), s => ((EngineSynth)s).Set(new EngineSoundState(6000f, 1f, 1f, 3, 150f, 900f, 7000f, 0)));

    /// <summary>
    /// Applies the state once before the first block. The casts in the callers' lambdas hold
    /// because each receives the very synth passed beside it.
    /// </summary>
    private static float[] Render(ISoundGenerator synth, Action<ISoundGenerator> set)
    {
        set(synth);
        return SynthAnalysis.Render(synth, 0.8f);
    }

    [Fact]
    public void HeldNitroLiftsTheTwoToEightKilohertzBandBySixDecibelsOverTheEngine()
    {
        var engine = Engine();
        var hiss = Render(new NitroHissSynth(), s => ((NitroHissSynth)s).Set(true));
        var both = new float[engine.Length];
        for (var i = 0; i < both.Length; i++)
            both[i] = engine[i] + hiss[i];
        // Both spectra start at 8820, 0.2 s in, past the onset; 8820 + 16384 = 25204 fits in the
        // 35280 samples rendered. A 6 dB lift means about four times the power in the band.
        var without = SynthAnalysis.BandDb(SynthAnalysis.PowerSpectrum(engine, 8820), 2000, 8000);
        var with = SynthAnalysis.BandDb(SynthAnalysis.PowerSpectrum(both, 8820), 2000, 8000);
        Assert.True(with - without >= 6, $"2-8 kHz: {without:F1} dB without, {with:F1} dB with the nitro");
    }

    [Fact]
    public void TheHissFadesWhenTheNitroCloses()
    {
        var synth = new NitroHissSynth();
        synth.Set(true);
        // The nitro closes at block 30, 0.3 s. The held level covers 0.1 to 0.2 s and the later
        // one 0.6 to 0.7 s.
        var samples = SynthAnalysis.Render(synth, 1f, block => { if (block == 30) synth.Set(false); });
        var held = SynthAnalysis.Db(SynthAnalysis.Rms(samples, 10 * 441, 4410));
        var after = SynthAnalysis.Db(SynthAnalysis.Rms(samples, 60 * 441, 4410));
        Assert.True(held - after > 40, $"{held:F1} dBFS held, {after:F1} dBFS 0.3 s after");
        Assert.False(synth.Sounding);
    }

    [Fact]
    public void TheWhooshSweepsUpAndEnds()
    {
        var synth = new WhooshSynth();
        Assert.All(SynthAnalysis.Render(synth, 0.1f), s => Assert.Equal(0f, s));
        synth.Start();
        var samples = SynthAnalysis.Render(synth, 1f);
        var peak = samples.Take(SynthAnalysis.Rate / 2).Max(MathF.Abs);
        Assert.True(SynthAnalysis.Db(peak) > -20, $"peak {SynthAnalysis.Db(peak):F1} dBFS");
        var early = SynthAnalysis.Centroid(SynthAnalysis.PowerSpectrum(Window(samples, 0, 0.1f), 0));
        var late = SynthAnalysis.Centroid(SynthAnalysis.PowerSpectrum(Window(samples, (int)(0.3f * SynthAnalysis.Rate), 0.15f), 0));
        Assert.True(late > 1.5 * early, $"centroid {early:F0} Hz early, {late:F0} Hz late");
        // One block of 441 samples is allowed beyond the nominal length before exact silence is
        // required.
        Assert.All(samples.Skip((int)(WhooshSynth.Length * SynthAnalysis.Rate) + 441), s => Assert.Equal(0f, s));
        Assert.False(synth.Sounding);
    }

    /// <summary>A stretch of the sound alone, the rest of the analysis window silent.</summary>
    private static float[] Window(float[] samples, int from, float seconds)
    {
        // PowerSpectrum reads exactly 16384 samples, more than the 4410 in 0.1 s, so the zeros
        // fill the rest and keep later parts of the sweep out of the centroid.
        var window = new float[16384];
        Array.Copy(samples, from, window, 0, Math.Min(window.Length, (int)(seconds * SynthAnalysis.Rate)));
        return window;
    }
}
