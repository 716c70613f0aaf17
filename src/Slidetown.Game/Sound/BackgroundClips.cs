using Slidetown.Engine.Audio;

namespace Slidetown.Game.Sound;

/// <summary>
/// The backgrounds, made in code as seamless loops: the city's distant hum and the garage's calm
/// music. Each is made the first time a scene asks for it, so starting the game costs nothing for them.
/// </summary>
public static class BackgroundClips
{
    private const int Rate = ToneSynth.SampleRate;

    private static readonly Lazy<AudioClip> Hum = new(() => MakeCityHum("city hum"));
    private static readonly Lazy<AudioClip> Music = new(() => GarageTune.Make("garage music"));

    /// <summary>Six seconds of far traffic and the air of a city: a low rumble that swells and settles, with a faint hiss of tyres on top.</summary>
    public static AudioClip CityHum => Hum.Value;

    /// <summary>Eight seconds of soft chords and a slow arpeggio over them, to loop in the garage.</summary>
    public static AudioClip GarageMusic => Music.Value;

    private static AudioClip MakeCityHum(string name)
    {
        const float seconds = 6f;
        var length = (int)(seconds * Rate);
        var fade = Rate / 2;
        var raw = new float[length + fade];
        var random = new Random(23);
        float rumble = 0f, rumble2 = 0f, hiss = 0f, hissLow = 0f;
        for (var i = 0; i < raw.Length; i++)
        {
            var t = i / (float)Rate;
            var white = (float)random.NextDouble() * 2f - 1f;
            // Two gentle low-passes: the rumble of engines blocks away.
            rumble += 0.02f * (white - rumble);
            rumble2 += 0.02f * (rumble - rumble2);
            // A band around a kilohertz, far quieter: tyres on distant roads.
            hiss += 0.2f * (white - hiss);
            hissLow += 0.05f * (hiss - hissLow);
            // Swells whose periods divide the loop, so the seam falls on the same phase.
            var swell = 0.75f + 0.15f * MathF.Sin(2f * MathF.PI * t / 3f) + 0.1f * MathF.Sin(2f * MathF.PI * t / 2f + 1f);
            raw[i] = swell * (9f * rumble2 + 0.12f * (hiss - hissLow));
        }
        return AudioClip.FromSamples(name, Loop(raw, length, fade, 0.3f), Rate);
    }

    /// <summary>
    /// The first <paramref name="length"/> samples of <paramref name="raw"/>, whose last
    /// <paramref name="fade"/> samples lead on into the start (the start fades in from the
    /// samples that follow the end), so the loop has no seam; scaled to a peak of <paramref name="peak"/>.
    /// </summary>
    internal static float[] Loop(float[] raw, int length, int fade, float peak)
    {
        var samples = new float[length];
        Array.Copy(raw, samples, length);
        for (var i = 0; i < fade; i++)
        {
            var w = (float)i / fade;
            // Equal power, for noise that does not match from one side of the seam to the other.
            samples[i] = MathF.Sin(0.5f * MathF.PI * w) * raw[i] + MathF.Cos(0.5f * MathF.PI * w) * raw[length + i];
        }
        var mean = 0f;
        foreach (var s in samples)
            mean += s;
        mean /= length;
        var largest = 0f;
        for (var i = 0; i < length; i++)
        {
            samples[i] -= mean;
            largest = MathF.Max(largest, MathF.Abs(samples[i]));
        }
        if (largest > 0f)
        {
            for (var i = 0; i < length; i++)
                samples[i] *= peak / largest;
        }
        return samples;
    }
}
