using Slidetown.Engine.Audio;
using Slidetown.Engine.Components;

namespace Slidetown.Game.Driving;

/// <summary>
/// The driving scene's signal sounds through one source: checkpoints, the start-light beeps and the
/// drift start and end. The newest one is <see cref="Instance"/>; it survives scene loads, and a
/// newer one from a later load of the city replaces it and puts the older one's object away, so
/// loading the city again and again never piles up sound players.
/// </summary>
public sealed class MyAudioManager : Component, ICreated, IDestroyed
{
    [ThreadStatic]
    public static MyAudioManager? Instance;

    public AudioClip? startCheckPointAudioClip;
    public AudioClip? endCheckPointAudioClip;
    public AudioClip? driftStartAudioClip;
    public AudioClip? driftEndAudioClip;
    public AudioClip? racetStartCounterAudioClip;
    public AudioClip? raceStartEndCounterAudioClip;
    public AudioSource? generalAudioSource;

    public void OnCreated()
    {
        var previous = Instance;
        Instance = this;
        GameObject.KeepAcrossLoads = true;
        if (previous is not null && previous != this && previous.IsAlive)
            Runtime.Destroy(previous.GameObject);
    }

    public void OnDestroyed()
    {
        if (Instance == this)
            Instance = null;
    }

    public void PlayStartCheckPointAudioClip() => PlayMain(startCheckPointAudioClip);

    public void PlayEndCheckPointAudioClip() => PlayMain(endCheckPointAudioClip);

    public void PlayRaceStartAudio() => generalAudioSource?.PlayOneShot(racetStartCounterAudioClip);

    public void PlayRaceStartEndAudio() => generalAudioSource?.PlayOneShot(raceStartEndCounterAudioClip);

    public void PlayDriftStartAudio() => generalAudioSource?.PlayOneShot(driftStartAudioClip);

    public void PlayDriftEndAudio() => generalAudioSource?.PlayOneShot(driftEndAudioClip);

    private bool IsAlive => GameObject is { IsDestroyed: false, Runtime: not null };

    private void PlayMain(AudioClip? clip)
    {
        if (generalAudioSource is null)
            return;
        generalAudioSource.Clip = clip;
        generalAudioSource.Play();
    }
}
