using Slidetown.Engine.Audio;

namespace Slidetown.Game.Garage;

/// <summary>
/// The garage's interface sounds, made in code: short pitched blips that rise for going on and
/// fall for going back, a climbing sweep for an upgrade, the chime for something gained, a
/// two-note call for driving off and soft swishes for dialogs.
/// </summary>
public static class GarageClips
{
    public static readonly AudioClip Next = Sweep("garage next", 620f, 940f, 0.09f, 0.45f);
    public static readonly AudioClip Back = Sweep("garage back", 900f, 540f, 0.11f, 0.45f);
    public static readonly AudioClip Upgrade = Mix("garage upgrade",
        (Sweep("upgrade sweep", 420f, 1260f, 0.22f, 0.4f), 0f),
        (ToneSynth.Beep("upgrade sparkle", 1568f, 0.08f, 0.35f), 0.2f));
    public static readonly AudioClip Unlock = ToneSynth.Chime("garage unlock", 0.8f);
    public static readonly AudioClip Play = Mix("garage play",
        (ToneSynth.Beep("play low", 523.3f, 0.12f, 0.5f), 0f),
        (ToneSynth.Beep("play high", 784f, 0.26f, 0.5f), 0.11f));
    public static readonly AudioClip DialogOpen = Mix("garage dialog open",
        (ToneSynth.Swish("dialog open swish", 0.22f), 0f),
        (Sweep("dialog open blip", 700f, 1050f, 0.07f, 0.3f), 0.12f));
    public static readonly AudioClip DialogClose = ToneSynth.Swish("garage dialog close", 0.18f);

    /// <summary>A sine gliding from one pitch to another, with a soft start and end.</summary>
    public static AudioClip Sweep(string name, float from, float to, float seconds, float volume)
    {
        var rate = ToneSynth.SampleRate;
        var samples = new float[(int)(seconds * rate)];
        var phase = 0.0;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)rate;
            var frequency = from + (to - from) * (t / seconds);
            phase += 2 * Math.PI * frequency / rate;
            var envelope = MathF.Min(1f, MathF.Min(t / 0.004f, (seconds - t) / 0.03f));
            samples[i] = volume * envelope * (float)(Math.Sin(phase) + 0.2 * Math.Sin(2 * phase)) / 1.2f;
        }
        return AudioClip.FromSamples(name, samples, rate);
    }

    private static AudioClip Mix(string name, params (AudioClip Clip, float At)[] parts)
    {
        var rate = ToneSynth.SampleRate;
        var length = parts.Max(p => (int)(p.At * rate) + p.Clip.Samples!.Length);
        var samples = new float[length];
        foreach (var (clip, at) in parts)
        {
            var offset = (int)(at * rate);
            for (var i = 0; i < clip.Samples!.Length; i++)
                samples[offset + i] += clip.Samples[i];
        }
        return AudioClip.FromSamples(name, samples, rate);
    }
}
