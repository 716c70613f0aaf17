using Slidetown.Engine.Audio;

namespace Slidetown.Game.Driving.Scene;

/// <summary>
/// The drift sounds: a quick rising two-note call over a swish as a drift begins, a bright chime as
/// it pays. Tonal on purpose, so they stand out from the engine and the tyres.
/// </summary>
public static class DriftClips
{
    public const float StartNote = 587.3f;
    public const float StartSecondNote = 784f;

    public static readonly AudioClip Start = Mix("drift start",
        (ToneSynth.Swish("drift start swish", 0.3f), 0f, 0.5f),
        (ToneSynth.Beep("drift start low", StartNote, 0.09f, 0.5f), 0f, 1f),
        (ToneSynth.Beep("drift start high", StartSecondNote, 0.14f, 0.5f), 0.08f, 1f));

    public static readonly AudioClip End = ToneSynth.Chime("drift end", 0.5f);

    private static AudioClip Mix(string name, params (AudioClip Clip, float At, float Gain)[] parts)
    {
        var rate = ToneSynth.SampleRate;
        var length = parts.Max(p => (int)(p.At * rate) + p.Clip.Samples!.Length);
        var samples = new float[length];
        foreach (var (clip, at, gain) in parts)
        {
            var offset = (int)(at * rate);
            for (var i = 0; i < clip.Samples!.Length; i++)
                samples[offset + i] += gain * clip.Samples[i];
        }
        return AudioClip.FromSamples(name, samples, rate);
    }
}
