using Slidetown.Engine.Hosting;
using Slidetown.Engine.Timing;

namespace Slidetown.Engine.Audio;

/// <summary>
/// The global listener (volume 0..1 and pause) and the bookkeeping of playing sources. Sound runs
/// on real time: pausing the listener stops it, the game's time scale does not.
/// </summary>
public sealed class AudioSystem : IFrameService
{
    private readonly GameClock clock;
    private readonly List<AudioSource> playing = [];
    private float listenerVolume = 1f;
    private bool paused;

    public AudioSystem(IAudioBackend backend, GameClock clock)
    {
        Backend = backend;
        this.clock = clock;
    }

    public IAudioBackend Backend { get; }

    public float ListenerVolume
    {
        get => listenerVolume;
        set
        {
            listenerVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : listenerVolume;
            Backend.SetListenerVolume(listenerVolume);
        }
    }

    public bool Paused
    {
        get => paused;
        set
        {
            if (paused == value)
                return;
            paused = value;
            Backend.SetPaused(value);
        }
    }

    internal void Started(AudioSource source)
    {
        if (!playing.Contains(source))
            playing.Add(source);
    }

    internal void Stopped(AudioSource source) => playing.Remove(source);

    public void Tick()
    {
        if (paused)
            return;
        var dt = clock.UnscaledFrameTime;
        for (var i = playing.Count - 1; i >= 0; i--)
        {
            var source = playing[i];
            source.Advance(dt);
            if (source.IsPlaying)
                Backend.UpdateSource(source);
            else
                playing.RemoveAt(i);
        }
    }
}
