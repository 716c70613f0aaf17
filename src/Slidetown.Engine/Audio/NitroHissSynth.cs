namespace Slidetown.Engine.Audio;

/// <summary>
/// The nitro burning, made as it plays: a bright hiss of gas (noise high-passed at 2 kHz with a
/// broad peak about 5 kHz) and a thin roar under it, rising in 60 ms when the nitro opens and dying
/// in 150 ms when it closes.
/// </summary>
public sealed class NitroHissSynth : ISoundGenerator
{
    private readonly Lock gate = new();
    private bool burning;
    private Resonator high, peak, roar;
    private NoiseSource noise = new(0x4E05u);
    private float level;
    private int configuredRate;

    /// <summary>Whether any of the hiss is still heard.</summary>
    public bool Sounding
    {
        get
        {
            lock (gate)
                return burning || level > 1e-3f;
        }
    }

    public void Set(bool burningNow)
    {
        lock (gate)
            burning = burningNow;
    }

    public void Render(Span<float> output, int sampleRate)
    {
        bool on;
        lock (gate)
            on = burning;
        if (sampleRate != configuredRate)
        {
            configuredRate = sampleRate;
            high.SetHighPass(2000f, 0.7f, sampleRate);
            peak.SetBandPass(5000f, 1.2f, sampleRate);
            roar.SetBandPass(700f, 0.8f, sampleRate);
        }
        // Per-sample steps towards full or silent: 60 ms up, 150 ms down.
        var rise = 1f - MathF.Exp(-1f / (0.06f * sampleRate / 3f));
        var fall = 1f - MathF.Exp(-1f / (0.15f * sampleRate / 3f));
        var aim = on ? 1f : 0f;
        for (var i = 0; i < output.Length; i++)
        {
            var white = noise.Next();
            level += (aim - level) * (on ? rise : fall);
            output[i] = level * (0.9f * high.Process(white) + 1.8f * peak.Process(white) + 0.4f * roar.Process(white));
        }
        if (!on && level < 1e-4f)
            level = 0f;
    }
}
