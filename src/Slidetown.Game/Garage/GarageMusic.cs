using Slidetown.Engine.Audio;
using Slidetown.Engine.Components;
using Slidetown.Game.Sound;

namespace Slidetown.Game.Garage;

/// <summary>
/// The garage's calm music loop, on the ambience channel, while the player has it on
/// (<see cref="SoundSettings.GarageMusic"/>): turned off in the sound panel it stops at once, turned
/// on again it starts from its beginning. It fades in over <see cref="FadeInSeconds"/> from the
/// garage's first frame, after the stored master volume has been applied, so a garage whose volume
/// is at 0 never lets a block of music through.
/// </summary>
public sealed class GarageMusic : Component, IFirstFrame, IFrameUpdate
{
    public const float FadeInSeconds = 2f;

    /// <summary>Scene data: the looping source of the music.</summary>
    public AudioSource? source;

    /// <summary>Scene data: the music's level once faded in.</summary>
    public float volume = 0.5f;

    private bool started;

    public void OnFirstFrame() => started = true;

    public void OnFrame()
    {
        if (source is null || !started)
            return;
        var wanted = SoundSettingsStore.Of(Runtime).Current.GarageMusic;
        if (wanted && !source.IsPlaying)
        {
            source.Volume = 0f;
            source.Play();
        }
        else if (!wanted && source.IsPlaying)
        {
            source.Stop();
        }
        if (source.IsPlaying && source.Volume < volume)
            source.Volume = MathF.Min(volume, source.Volume + volume * Runtime.Time.UnscaledFrameTime / FadeInSeconds);
    }
}
