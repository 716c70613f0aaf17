using Slidetown.Engine.Components;

namespace Slidetown.Engine.Audio;

/// <summary>
/// Plays sounds from an object. <see cref="Play"/> plays the main clip, replacing and restarting
/// whatever main clip played; <see cref="PlayOneShot"/> overlaps it. Stops when deactivated.
/// A <see cref="Spatial"/> source fades with its distance from the listener (see <see cref="AudioSystem"/>).
/// </summary>
public sealed class AudioSource : Component, IActivated, IDeactivated
{
    /// <summary>Scene data: the main clip.</summary>
    public AudioClip? Clip;

    /// <summary>
    /// Scene data: a sound made as it plays (an engine, tyres). When set, the window's device plays
    /// it in place of the clip's samples; the clip still names the sound and the source loops it.
    /// </summary>
    public ISoundGenerator? Generator;

    /// <summary>Scene data: 0..1.</summary>
    public float Volume = 1f;

    /// <summary>Scene data: playback speed; the engine sound raises it with the revs.</summary>
    public float Pitch = 1f;

    /// <summary>Scene data: repeat the main clip.</summary>
    public bool Loop;

    /// <summary>Scene data: start the main clip when the source becomes active.</summary>
    public bool PlayOnActivate;

    /// <summary>Scene data: the sound comes from this object, so it fades with the distance from the listener.</summary>
    public bool Spatial;

    /// <summary>Scene data: a spatial source is heard at full volume up to this distance, in metres.</summary>
    public float MinDistance = 8f;

    /// <summary>Scene data: a spatial source is silent from this distance on, in metres.</summary>
    public float MaxDistance = 80f;

    /// <summary>
    /// What the listener hears of the main clip: <see cref="Volume"/>, faded by distance for a
    /// spatial source, and 0 while nearer spatial sources take every voice. Backends play this.
    /// </summary>
    public float HeardVolume { get; internal set; }

    private bool mainPlaying;
    private float elapsed;

    public bool IsPlaying => mainPlaying && Clip is not null && (Loop || Generator is not null || elapsed < Clip.Length);

    private AudioSystem Audio => Runtime.Services.Get<AudioSystem>();

    public void OnActivated()
    {
        if (PlayOnActivate)
            Play();
    }

    public void OnDeactivated() => Stop();

    public void Play()
    {
        if (Clip is null || !IsRunning)
            return;
        mainPlaying = true;
        elapsed = 0f;
        HeardVolume = Volume * Audio.DistanceGain(this);
        Audio.Backend.PlayMain(this, Clip);
        Audio.Started(this);
    }

    public void Stop()
    {
        if (!mainPlaying)
            return;
        mainPlaying = false;
        if (GameObject.Runtime is null)
            return;
        Audio.Backend.StopMain(this);
        Audio.Stopped(this);
    }

    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !IsRunning)
            return;
        Audio.Backend.PlayOneShot(this, clip, Volume * volumeScale * Audio.DistanceGain(this));
    }

    internal void Advance(float seconds)
    {
        if (!mainPlaying || Clip is null)
            return;
        elapsed += seconds;
        if (Loop && Clip.Length > 0f)
            elapsed %= Clip.Length;
    }
}
