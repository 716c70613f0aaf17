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

    /// <summary>Scene data: the fader of the mix it plays through.</summary>
    public AudioChannel Channel = AudioChannel.Effects;

    /// <summary>
    /// Scene data: a signal the player must not miss (a checkpoint, the start light): while one of
    /// its sounds plays, the engines are turned down (<see cref="AudioSystem.DuckGain"/>).
    /// </summary>
    public bool DucksEngines;

    /// <summary>
    /// Where the listener hears it, −1 (left) to 1 (right): a spatial source by its bearing from the
    /// listener, a flat one in the middle. Backends pan by this.
    /// </summary>
    public float HeardPan { get; internal set; }

    /// <summary>
    /// How much the source's movement towards or away from the listener raises or lowers its note
    /// (1 for a flat source or one that keeps its distance). Backends multiply the pitch by it.
    /// </summary>
    public float HeardPitch { get; internal set; } = 1f;

    // The distance at the last frame, for the Doppler shift; NaN until there is one.
    internal float LastDistance = float.NaN;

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
        var audio = Audio;
        HeardVolume = Math.Clamp(Volume, 0f, 1f) * audio.DistanceGain(this) * audio.ChannelGain(Channel);
        HeardPan = audio.PanOf(this);
        if (DucksEngines)
            audio.Duck(Clip.Length);
        audio.Backend.PlayMain(this, Clip);
        audio.Started(this);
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
        var audio = Audio;
        if (DucksEngines)
            audio.Duck(clip.Length);
        HeardPan = audio.PanOf(this);
        audio.Backend.PlayOneShot(this, clip, Volume * volumeScale * audio.DistanceGain(this) * audio.ChannelGain(Channel));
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
