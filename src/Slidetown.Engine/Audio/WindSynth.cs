namespace Slidetown.Engine.Audio;

/// <summary>
/// The air rushing past a moving car, made as it plays: noise through a low-pass and a broad band
/// whose centre rises with the speed, its level growing faster than the speed (some 30 dB from 30 to
/// 150 km/h), wavering now and then like a gust. The level glides from block to block.
/// </summary>
public sealed class WindSynth : ISoundGenerator
{
    /// <summary>The speed (m/s) at which the wind is at full level; faster is no louder.</summary>
    public const float FullSpeed = 50f;

    /// <summary>Below this speed (m/s) there is no wind to hear.</summary>
    public const float StillBelow = 3f;

    private readonly Handover<float> target = new();
    private Resonator rush, whistle, body;
    private NoiseSource noise = new(0xA11Du);
    private float level, gust = 1f, gustTarget = 1f, gustClock;
    private int configuredRate;

    /// <summary>The wind's level for a speed in m/s: rising with the speed to the power 1.5 (from a walk) up to 1 at <see cref="FullSpeed"/>.</summary>
    public static float Loudness(float speedMs)
    {
        var s = Math.Clamp((speedMs - StillBelow) / (FullSpeed - StillBelow), 0f, 1f);
        return s * MathF.Sqrt(s);
    }

    public void Set(float speedMs) => target.Value = float.IsFinite(speedMs) ? MathF.Abs(speedMs) : 0f;

    public void Render(Span<float> output, int sampleRate)
    {
        var speed = target.Value;
        if (sampleRate != configuredRate)
        {
            configuredRate = sampleRate;
            body.SetLowPass(300f, 0.7f, sampleRate);
        }
        var s = Math.Clamp(speed / FullSpeed, 0f, 1.2f);
        rush.SetBandPass(500f + 1800f * s, 0.6f, sampleRate);
        whistle.SetBandPass(1400f + 2600f * s, 6f, sampleRate);
        var from = level;
        var to = Loudness(speed);
        var dt = 1f / sampleRate;
        var n = output.Length;
        for (var i = 0; i < n; i++)
        {
            var white = noise.Next();
            gustClock += dt;
            if (gustClock >= 0.35f)
            {
                gustClock -= 0.35f;
                gustTarget = 0.75f + 0.25f * MathF.Abs(noise.Next()) + 0.1f;
            }
            gust += (gustTarget - gust) * (dt * 3f);
            var g = (from + (to - from) * (i + 1f) / n) * gust;
            output[i] = g * (0.38f * rush.Process(white) + 0.55f * body.Process(white) + 0.12f * s * whistle.Process(white));
        }
        level = to;
    }
}
