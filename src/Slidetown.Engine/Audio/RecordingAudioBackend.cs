namespace Slidetown.Engine.Audio;

/// <summary>The headless backend: plays nothing and records what would have played.</summary>
public sealed class RecordingAudioBackend(Func<float> clock) : IAudioBackend
{
    private readonly List<AudioEvent> events = [];

    public IReadOnlyList<AudioEvent> Events => events;
    public float ListenerVolume { get; private set; } = 1f;
    public bool Paused { get; private set; }

    public void PlayMain(AudioSource source, AudioClip clip) => events.Add(new(AudioEventKind.PlayMain, source.GameObject.Path, clip.Name, clock()));
    public void StopMain(AudioSource source) => events.Add(new(AudioEventKind.StopMain, source.GameObject.Path, source.Clip?.Name ?? "", clock()));
    public void PlayOneShot(AudioSource source, AudioClip clip, float volume) => events.Add(new(AudioEventKind.OneShot, source.GameObject.Path, clip.Name, clock()));
    public void UpdateSource(AudioSource source) { }
    public void SetListenerVolume(float volume) => ListenerVolume = volume;
    public void SetPaused(bool paused) => Paused = paused;
}
