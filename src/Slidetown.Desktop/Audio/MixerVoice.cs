using Slidetown.Engine.Audio;

namespace Slidetown.Desktop.Audio;

/// <summary>
/// A voice's state inside the <see cref="VoiceMixer"/>. The target volume and step are what the
/// game asked for last; the current ones are where the mix has got to, and the mix glides from
/// one to the other over each block so a change is never a step in the wave.
/// </summary>
internal struct MixerVoice
{
    public int Generation;
    public float[]? Samples;

    /// <summary>Made as it plays instead of read from <see cref="Samples"/>: rendered block by block, no pitch.</summary>
    public ISoundGenerator? Generator;
    public bool Loop;

    /// <summary>Fading out: freed once its volume has reached zero.</summary>
    public bool Stopping;

    /// <summary>Read position in samples of the clip.</summary>
    public double Position;

    public float Volume;
    public float TargetVolume;

    /// <summary>Where it is heard, −1 left to 1 right.</summary>
    public float Pan;
    public float TargetPan;

    /// <summary>Clip samples per output sample: the pitch times the clip's rate over the output's.</summary>
    public float Step;
    public float TargetStep;

    /// <summary>The clip's sample rate over the output's: the step at pitch 1.</summary>
    public float RateRatio;

    public readonly bool InUse => Samples is not null || Generator is not null;
}
