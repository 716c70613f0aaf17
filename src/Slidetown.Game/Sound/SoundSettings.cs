using Slidetown.Engine.Audio;

namespace Slidetown.Game.Sound;

/// <summary>
/// The player's mix: a fader (0..1) for each channel under the master volume, and whether the
/// garage plays its music. The master itself stays the "Volume" preference of the settings dialog.
/// </summary>
public sealed record SoundSettings(float Engine, float Effects, float Interface, float Ambience, bool GarageMusic)
{
    public static readonly SoundSettings Default = new(1f, 1f, 1f, 1f, true);

    public float Volume(AudioChannel channel) => channel switch
    {
        AudioChannel.Engine => Engine,
        AudioChannel.Effects => Effects,
        AudioChannel.Interface => Interface,
        AudioChannel.Ambience => Ambience,
        _ => 1f,
    };

    public SoundSettings WithVolume(AudioChannel channel, float volume) => channel switch
    {
        AudioChannel.Engine => this with { Engine = volume },
        AudioChannel.Effects => this with { Effects = volume },
        AudioChannel.Interface => this with { Interface = volume },
        AudioChannel.Ambience => this with { Ambience = volume },
        _ => this,
    };

    /// <summary>Every fader within 0..1; one that is no number is at its default.</summary>
    public SoundSettings Clamped() => new(Fader(Engine), Fader(Effects), Fader(Interface), Fader(Ambience), GarageMusic);

    private static float Fader(float volume) => float.IsFinite(volume) ? Math.Clamp(volume, 0f, 1f) : 1f;
}
