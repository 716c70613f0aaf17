using Slidetown.Engine.Audio;
using Slidetown.Engine.Components;
using Slidetown.Game.Sound;

namespace Slidetown.Game.Garage;

/// <summary>
/// The garage's calm music loop, on the ambience channel, while the player has it on
/// (<see cref="SoundSettings.GarageMusic"/>): turned off in the sound panel it stops at once, turned
/// on again it starts from its beginning.
/// </summary>
public sealed class GarageMusic : Component, IActivated, IFrameUpdate
{
    /// <summary>Scene data: the looping source of the music.</summary>
    public AudioSource? source;

    public void OnActivated() => Follow();

    public void OnFrame() => Follow();

    private void Follow()
    {
        if (source is null)
            return;
        var wanted = SoundSettingsStore.Of(Runtime).Current.GarageMusic;
        if (wanted && !source.IsPlaying)
            source.Play();
        else if (!wanted && source.IsPlaying)
            source.Stop();
    }
}
