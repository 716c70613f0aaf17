using Raylib_cs;
using Slidetown.Engine.Audio;

namespace Slidetown.Desktop.Audio;

/// <summary>
/// Plays the engine's audio through the window library's audio device. Each source gets its own
/// alias of the clip's sound for its main clip (so pitch and volume are per source); one-shots
/// use a small pool of aliases so they overlap. Without an audio device everything is silent
/// (<see cref="Available"/> tells the host, which logs it once).
/// </summary>
internal sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private const int OneShotVoicesPerClip = 4;

    private readonly Dictionary<AudioClip, Sound> sounds = [];
    private readonly Dictionary<AudioClip, Sound[]> oneShotVoices = [];
    private readonly Dictionary<AudioClip, int> nextVoice = [];
    private readonly Dictionary<AudioSource, (AudioClip Clip, Sound Alias)> mains = [];
    private readonly bool available;
    private float listenerVolume = 1f;
    private bool paused;

    public RaylibAudioBackend()
    {
        Raylib.InitAudioDevice();
        available = Raylib.IsAudioDeviceReady();
    }

    public bool Available => available;

    public void PlayMain(AudioSource source, AudioClip clip)
    {
        if (!available)
            return;
        if (mains.TryGetValue(source, out var current) && current.Clip != clip)
        {
            Raylib.StopSound(current.Alias);
            Raylib.UnloadSoundAlias(current.Alias);
            mains.Remove(source);
        }
        if (!mains.TryGetValue(source, out current))
        {
            current = (clip, Raylib.LoadSoundAlias(SoundOf(clip)));
            mains[source] = current;
        }
        Apply(source, current.Alias);
        Raylib.PlaySound(current.Alias);
    }

    public void StopMain(AudioSource source)
    {
        if (available && mains.TryGetValue(source, out var current))
            Raylib.StopSound(current.Alias);
    }

    public void PlayOneShot(AudioSource source, AudioClip clip, float volume)
    {
        if (!available || paused)
            return;
        if (!oneShotVoices.TryGetValue(clip, out var voices))
        {
            voices = new Sound[OneShotVoicesPerClip];
            for (var i = 0; i < voices.Length; i++)
                voices[i] = Raylib.LoadSoundAlias(SoundOf(clip));
            oneShotVoices[clip] = voices;
        }
        var index = nextVoice.GetValueOrDefault(clip);
        nextVoice[clip] = (index + 1) % voices.Length;
        Raylib.SetSoundVolume(voices[index], Math.Clamp(volume, 0f, 1f));
        Raylib.SetSoundPitch(voices[index], source.Pitch);
        Raylib.PlaySound(voices[index]);
    }

    public void UpdateSource(AudioSource source)
    {
        if (!available || !mains.TryGetValue(source, out var current))
            return;
        Apply(source, current.Alias);
        // A looping main clip starts over when it ends.
        if (source.Loop && !paused && !Raylib.IsSoundPlaying(current.Alias))
            Raylib.PlaySound(current.Alias);
    }

    public void SetListenerVolume(float volume)
    {
        listenerVolume = volume;
        if (available)
            Raylib.SetMasterVolume(volume);
    }

    public void SetPaused(bool isPaused)
    {
        paused = isPaused;
        if (!available)
            return;
        foreach (var (_, main) in mains)
        {
            if (isPaused)
                Raylib.PauseSound(main.Alias);
            else
                Raylib.ResumeSound(main.Alias);
        }
        Raylib.SetMasterVolume(isPaused ? 0f : listenerVolume);
    }

    public void Dispose()
    {
        if (!available)
            return;
        foreach (var (_, main) in mains)
            Raylib.UnloadSoundAlias(main.Alias);
        foreach (var (_, voices) in oneShotVoices)
        {
            foreach (var voice in voices)
                Raylib.UnloadSoundAlias(voice);
        }
        foreach (var (_, sound) in sounds)
            Raylib.UnloadSound(sound);
        Raylib.CloseAudioDevice();
    }

    private static void Apply(AudioSource source, Sound alias)
    {
        Raylib.SetSoundVolume(alias, Math.Clamp(source.Volume, 0f, 1f));
        Raylib.SetSoundPitch(alias, Math.Clamp(source.Pitch, 0.1f, 4f));
    }

    private Sound SoundOf(AudioClip clip)
    {
        if (sounds.TryGetValue(clip, out var sound))
            return sound;
        var samples = clip.Samples ?? new float[Math.Max(1, (int)(clip.Length * clip.SampleRate))];
        var pcm = new short[samples.Length];
        for (var i = 0; i < samples.Length; i++)
            pcm[i] = (short)(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
        fixed (short* data = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            // The sound copies the samples into its own buffer, so the managed array may go.
            sound = Raylib.LoadSoundFromWave(wave);
        }
        sounds[clip] = sound;
        return sound;
    }
}
