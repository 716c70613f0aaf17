using Slidetown.Engine.Audio;
using Slidetown.Engine.Components;

namespace Slidetown.Game.Garage;

/// <summary>
/// The garage's sound player, reduced to what its dialogs call: the unlock sound of cash credited,
/// played as a one-shot so it overlaps whatever the source is playing. The newest one is
/// <see cref="Instance"/>.
/// </summary>
public sealed class MenuAudioManager : Component, ICreated
{
    [ThreadStatic]
    public static MenuAudioManager? Instance;

    public AudioClip? itemUnlockAudioClip;
    public AudioSource? audioSource;

    public void OnCreated() => Instance = this;

    public void PlayUnlockItemAudioClip() => audioSource?.PlayOneShot(itemUnlockAudioClip);
}
