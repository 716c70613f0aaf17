using Slidetown.Engine.Audio;

namespace Slidetown.Game.Driving.Scene;

/// <summary>The mission clock's last seconds: a dry wooden tick, and a higher, brighter one for the final three.</summary>
public static class ClockClips
{
    public static readonly AudioClip Tick = Make("clock tick", 1050f, 0.5f);
    public static readonly AudioClip UrgentTick = Make("clock tick urgent", 1570f, 0.6f);

    private static AudioClip Make(string name, float frequency, float volume)
    {
        const float seconds = 0.07f;
        var rate = ToneSynth.SampleRate;
        var samples = new float[(int)(seconds * rate)];
        var random = new Random(11);
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)rate;
            var body = MathF.Exp(-70f * t) * (MathF.Sin(2f * MathF.PI * frequency * t) + 0.4f * MathF.Sin(2f * MathF.PI * 2.7f * frequency * t));
            // The knock of the tick: a few milliseconds of noise.
            var knock = MathF.Exp(-900f * t) * ((float)random.NextDouble() * 2f - 1f);
            var attack = MathF.Min(1f, t / 0.0005f);
            samples[i] = volume * attack * (0.7f * body + 0.3f * knock);
        }
        return AudioClip.FromSamples(name, samples, rate);
    }
}
