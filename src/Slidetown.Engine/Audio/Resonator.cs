namespace Slidetown.Engine.Audio;

/// <summary>
/// A two-pole filter section (band-pass with a peak gain of 1, low-pass or high-pass) for the
/// synthesised sounds. A plain struct: it lives inside its synthesiser and costs five multiplies a sample.
/// </summary>
public struct Resonator
{
    private float b0, b1, b2, a1, a2;
    private float x1, x2, y1, y2;

    public void SetBandPass(float hz, float q, int sampleRate) => Set(hz, q, sampleRate, Shape.BandPass);

    public void SetLowPass(float hz, float q, int sampleRate) => Set(hz, q, sampleRate, Shape.LowPass);

    public void SetHighPass(float hz, float q, int sampleRate) => Set(hz, q, sampleRate, Shape.HighPass);

    public float Process(float x)
    {
        var y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
        x2 = x1;
        x1 = x;
        y2 = y1;
        // Denormals would slow the audio thread down once a sound fades to nothing.
        y1 = MathF.Abs(y) < 1e-20f ? 0f : y;
        return y1;
    }

    private enum Shape { BandPass, LowPass, HighPass }

    private void Set(float hz, float q, int sampleRate, Shape shape)
    {
        var w = 2f * MathF.PI * Math.Clamp(hz, 10f, 0.45f * sampleRate) / sampleRate;
        var alpha = MathF.Sin(w) / (2f * MathF.Max(0.1f, q));
        var cos = MathF.Cos(w);
        var a0 = 1f + alpha;
        (b0, b1, b2) = shape switch
        {
            Shape.BandPass => (alpha, 0f, -alpha),
            Shape.LowPass => ((1f - cos) / 2f, 1f - cos, (1f - cos) / 2f),
            _ => ((1f + cos) / 2f, -(1f + cos), (1f + cos) / 2f),
        };
        b0 /= a0;
        b1 /= a0;
        b2 /= a0;
        a1 = -2f * cos / a0;
        a2 = (1f - alpha) / a0;
    }
}
