namespace Slidetown.Engine.Audio;

/// <summary>
/// The headless backend: plays nothing and records what would have played. It keeps the last
/// <see cref="Capacity"/> events, so a long run (traffic starting engines all day) stays bounded and
/// recording allocates nothing once the buffer is full.
/// </summary>
public sealed class RecordingAudioBackend(Func<float> clock) : IAudioBackend
{
    public const int Capacity = 4096;

    private readonly AudioEvent[] ring = new AudioEvent[Capacity];
    private long written;

    /// <summary>The recorded events, oldest first (at most <see cref="Capacity"/>).</summary>
    public IReadOnlyList<AudioEvent> Events
    {
        get
        {
            var count = (int)Math.Min(written, Capacity);
            var list = new AudioEvent[count];
            for (var i = 0; i < count; i++)
                list[i] = ring[(written - count + i) % Capacity];
            return list;
        }
    }

    public float ListenerVolume { get; private set; } = 1f;
    public bool Paused { get; private set; }

    public void PlayMain(AudioSource source, AudioClip clip) => Record(AudioEventKind.PlayMain, source, clip.Name);
    public void StopMain(AudioSource source) => Record(AudioEventKind.StopMain, source, source.Clip?.Name ?? "");
    public void PlayOneShot(AudioSource source, AudioClip clip, float volume) => Record(AudioEventKind.OneShot, source, clip.Name);
    public void UpdateSource(AudioSource source) { }
    public void SetListenerVolume(float volume) => ListenerVolume = volume;
    public void SetPaused(bool paused) => Paused = paused;

    private void Record(AudioEventKind kind, AudioSource source, string clip)
    {
        ring[written % Capacity] = new AudioEvent(kind, source.GameObject, clip, clock());
        written++;
    }
}
