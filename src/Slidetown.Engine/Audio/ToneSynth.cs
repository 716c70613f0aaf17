namespace Slidetown.Engine.Audio;

/// <summary>
/// Makes the game's sounds in code (the game ships no sound files): beeps, a swish, ticks, a chime,
/// an engine loop and a tyre screech. Deterministic: the noise comes from a fixed seed.
/// </summary>
public static class ToneSynth
{
    public const int SampleRate = 44100;

    /// <summary>A sine beep with a short attack and release so it does not click.</summary>
    public static AudioClip Beep(string name, float frequency, float seconds, float volume = 0.6f)
    {
        var samples = new float[(int)(seconds * SampleRate)];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)SampleRate;
            var envelope = Envelope(t, seconds, 0.005f, 0.04f);
            samples[i] = volume * envelope * (MathF.Sin(2 * MathF.PI * frequency * t) + 0.25f * MathF.Sin(4 * MathF.PI * frequency * t)) / 1.25f;
        }
        return AudioClip.FromSamples(name, samples, SampleRate);
    }

    /// <summary>Noise swept from dark to bright and back: something sliding past.</summary>
    public static AudioClip Swish(string name, float seconds = 0.35f)
    {
        var random = new Random(7);
        var samples = new float[(int)(seconds * SampleRate)];
        var low = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)SampleRate;
            var sweep = MathF.Sin(MathF.PI * t / seconds);
            var cutoff = 0.02f + 0.25f * sweep;
            low += cutoff * ((float)random.NextDouble() * 2 - 1 - low);
            samples[i] = 0.9f * sweep * low;
        }
        return AudioClip.FromSamples(name, samples, SampleRate);
    }

    /// <summary>A short wooden tick, for counting up.</summary>
    public static AudioClip Tick(string name) => Beep(name, 1800f, 0.03f, 0.35f);

    /// <summary>Two bright tones that ring out: something achieved.</summary>
    public static AudioClip Chime(string name, float seconds = 0.9f)
    {
        var samples = new float[(int)(seconds * SampleRate)];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)SampleRate;
            var first = MathF.Exp(-4f * t) * MathF.Sin(2 * MathF.PI * 880f * t);
            var second = t < 0.12f ? 0f : MathF.Exp(-4f * (t - 0.12f)) * MathF.Sin(2 * MathF.PI * 1318.5f * (t - 0.12f));
            samples[i] = 0.35f * (first + second) * Envelope(t, seconds, 0.003f, 0.05f);
        }
        return AudioClip.FromSamples(name, samples, SampleRate);
    }

    /// <summary>
    /// One second of engine drone at idle, made to loop seamlessly (whole periods of every partial);
    /// the source's pitch raises it with the revs. The waveshaping leans the wave to one side, so
    /// its average is taken off: a street of engines must not add up to a standing offset.
    /// </summary>
    public static AudioClip EngineLoop(string name)
    {
        const float fundamental = 40f;
        var samples = new float[SampleRate];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)SampleRate;
            var v = 0.5f * MathF.Sin(2 * MathF.PI * fundamental * t)
                + 0.3f * MathF.Sin(2 * MathF.PI * 2 * fundamental * t + 0.5f)
                + 0.2f * MathF.Sin(2 * MathF.PI * 3 * fundamental * t + 1.3f)
                + 0.12f * MathF.Sin(2 * MathF.PI * 5 * fundamental * t + 2.1f)
                + 0.06f * MathF.Sin(2 * MathF.PI * 8 * fundamental * t);
            samples[i] = 0.45f * MathF.Tanh(1.6f * v);
        }
        RemoveOffset(samples);
        return AudioClip.FromSamples(name, samples, SampleRate);
    }

    /// <summary>
    /// Half a second of band-limited noise with a whistle: tyres sliding. The whistle runs whole
    /// periods; the noise's end is cross-faded into its start, so the loop has no seam to hear.
    /// </summary>
    public static AudioClip ScreechLoop(string name)
    {
        const int length = SampleRate / 2;
        const int fade = SampleRate / 20;
        var random = new Random(11);
        var noise = new float[length + fade];
        float low = 0f, band = 0f;
        for (var i = 0; i < noise.Length; i++)
        {
            low += 0.3f * ((float)random.NextDouble() * 2 - 1 - low);
            band += 0.5f * (low - band);
            noise[i] = 0.25f * (low - band);
        }
        var samples = new float[length];
        for (var i = 0; i < length; i++)
        {
            var t = i / (float)SampleRate;
            var hiss = noise[i];
            if (i < fade)
            {
                // Equal power: the two stretches of noise are unrelated.
                var w = 0.5f * MathF.PI * i / fade;
                hiss = noise[i] * MathF.Sin(w) + noise[length + i] * MathF.Cos(w);
            }
            samples[i] = hiss + 0.12f * MathF.Sin(2 * MathF.PI * 1200f * t) * (0.7f + 0.3f * MathF.Sin(2 * MathF.PI * 6f * t));
        }
        RemoveOffset(samples);
        return AudioClip.FromSamples(name, samples, SampleRate);
    }

    /// <summary>Takes a loop's average off every sample (a loop has no ends that must stay at zero).</summary>
    private static void RemoveOffset(float[] samples)
    {
        var sum = 0.0;
        foreach (var sample in samples)
            sum += sample;
        var mean = (float)(sum / samples.Length);
        for (var i = 0; i < samples.Length; i++)
            samples[i] -= mean;
    }

    private static float Envelope(float t, float length, float attack, float release) =>
        MathF.Min(1f, MathF.Min(t / attack, (length - t) / release));
}
