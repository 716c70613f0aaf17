namespace Slidetown.Engine.Audio;

/// <summary>
/// The nitro burning, made as it plays: a bright hiss of gas (noise through two broad bands at 3.4 and
/// 5.8 kHz, where the ear is keenest, so it cuts through an engine at full throttle) and a thin roar
/// under it, rising in 60 ms when the nitro opens and dying in 150 ms when it closes; its peaks are
/// rounded off (and what that rounding adds above 8 kHz taken away), so the hiss keeps to about full scale.
/// </summary>
public sealed class NitroHissSynth : ISoundGenerator
{
    private readonly Handover<bool> burning = new();
    private Resonator low, high, roar, top;
    private NoiseSource noise = new(0x4E05u);
    private float level;
    private int configuredRate;

    /// <summary>Whether any of the hiss is still heard.</summary>
    public bool Sounding => burning.Value || Volatile.Read(ref level) > 1e-3f;

    public void Set(bool burningNow) => burning.Value = burningNow;

    public void Render(Span<float> output, int sampleRate)
    {
        var on = burning.Value;
        if (sampleRate != configuredRate)
        {
            configuredRate = sampleRate;
            low.SetBandPass(3400f, 1.8f, sampleRate);
            high.SetBandPass(5800f, 1.8f, sampleRate);
            roar.SetBandPass(700f, 0.8f, sampleRate);
            top.SetLowPass(7500f, 0.7f, sampleRate);
        }
        // Per-sample steps towards full or silent: 60 ms up, 150 ms down.
        var rise = 1f - MathF.Exp(-1f / (0.06f * sampleRate / 3f));
        var fall = 1f - MathF.Exp(-1f / (0.15f * sampleRate / 3f));
        var aim = on ? 1f : 0f;
        for (var i = 0; i < output.Length; i++)
        {
            var white = noise.Next();
            level += (aim - level) * (on ? rise : fall);
            var hiss = level * (2.3f * low.Process(white) + 2.6f * high.Process(white) + 0.15f * roar.Process(white));
            output[i] = top.Process(MathF.Tanh(hiss));
        }
        if (!on && level < 1e-4f)
            level = 0f;
    }
}
