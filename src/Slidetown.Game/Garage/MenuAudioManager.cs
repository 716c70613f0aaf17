using Slidetown.Engine.Audio;
using Slidetown.Engine.Components;

namespace Slidetown.Game.Garage;

/// <summary>
/// The garage's interface sounds: one short clip per kind of action, each played as a one-shot on
/// one source, so quick presses overlap instead of cutting each other off. The newest garage's
/// player is <see cref="Instance"/>; it goes with its scene.
/// </summary>
public sealed class MenuAudioManager : Component, ICreated, IDestroyed
{
    public AudioClip? backAudioClip;
    public AudioClip? nextAudioClip;
    public AudioClip? itemUnlockAudioClip;
    public AudioClip? playButtonAudioClip;
    public AudioClip? dialogEnableAudiClip;
    public AudioClip? dialogDisableAudiClip;
    public AudioClip? upgradeClip;
    public AudioSource? audioSource;

    [ThreadStatic]
    public static MenuAudioManager? Instance;

    public void OnCreated() => Instance = this;

    public void OnDestroyed()
    {
        // The driving scene must not play through a garage that is gone.
        if (Instance == this)
            Instance = null;
    }

    public void PlayBackAudioClip() => audioSource?.PlayOneShot(backAudioClip);

    public void PlayNextAudioClip() => audioSource?.PlayOneShot(nextAudioClip);

    public void PlayUnlockItemAudioClip() => audioSource?.PlayOneShot(itemUnlockAudioClip);

    public void PlayButtonAudioClip() => audioSource?.PlayOneShot(playButtonAudioClip);

    public void PlayDialogEnableAudioClip() => audioSource?.PlayOneShot(dialogEnableAudiClip);

    public void PlayDialogDisableAudioClip() => audioSource?.PlayOneShot(dialogDisableAudiClip);

    public void PlayUpgradeAudioClip() => audioSource?.PlayOneShot(upgradeClip);
}
