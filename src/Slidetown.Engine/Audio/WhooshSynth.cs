namespace Slidetown.Engine.Audio;

/// <summary>
/// The rush as the nitro opens, made as it plays: a swell of noise through a band that sweeps up from
/// 300 Hz to 3.5 kHz over half a second, swelling in 80 ms and dying over the rest.
/// </summary>
public sealed class WhooshSynth : ISoundGenerator
{
    /// <summary>How long the whoosh lasts, in seconds.</summary>
    public const float Length = 0.6f;

    private readonly Lock gate = new();
    private bool startPending;
    private Resonator sweep;
    private NoiseSource noise = new(0x3005u);
    private float age = Length;

    /// <summary>Whether the whoosh is still sounding (or waiting for the next block).</summary>
    public bool Sounding
    {
        get
        {
            lock (gate)
                return startPending || age < Length;
        }
    }

    /// <summary>Starts the whoosh from its beginning in the next block.</summary>
    public void Start()
    {
        lock (gate)
            startPending = true;
    }

    public void Render(Span<float> output, int sampleRate)
    {
        lock (gate)
        {
            if (startPending)
                age = 0f;
            startPending = false;
        }
        var dt = 1f / sampleRate;
        for (var i = 0; i < output.Length; i++)
        {
            if (age >= Length)
            {
                output[i] = 0f;
                continue;
            }
            // The band is moved every 32 samples: smooth enough for a sweep, a fraction of the cost.
            if ((i & 31) == 0)
                sweep.SetBandPass(300f * MathF.Pow(3500f / 300f, MathF.Min(1f, age / 0.5f)), 1.4f, sampleRate);
            var swell = age < 0.08f ? age / 0.08f : MathF.Exp(-(age - 0.08f) / 0.16f);
            output[i] = 1.3f * swell * sweep.Process(noise.Next());
            age += dt;
        }
    }
}
