using Slidetown.Engine.Audio;

namespace Slidetown.Game.Driving.Scene;

/// <summary>The drift sounds: a rising whoosh as a drift begins, a bright two-note chime as it pays.</summary>
public static class DriftClips
{
    public static readonly AudioClip Start = ToneSynth.Swish("drift start", 0.3f);
    public static readonly AudioClip End = ToneSynth.Chime("drift end", 0.5f);
}
