using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Slidetown.Engine.Audio;
using Slidetown.Engine.Diagnostics;

namespace Slidetown.Desktop.Audio;

/// <summary>
/// Plays the engine's audio through the window library's audio device as one stereo stream, whose samples
/// the device's thread asks for whenever it needs them and the <see cref="VoiceMixer"/> makes. So a
/// loop runs on inside the mix without a gap at its end, and nothing drops out while a frame takes
/// long; the device keeps a <see cref="DeviceBuffer"/> queued, so a busy machine does not starve it.
/// Each source's main clip is a voice of its own (pitch, heard volume and side per source, its
/// Doppler shift on the pitch); each one-shot takes a voice until it ends, placed where its source was heard. Without an audio device everything is silent
/// (<see cref="Available"/> tells the host, which logs it once).
/// </summary>
internal sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    public const int OutputRate = 44100;

    // The device calls back without a context, so the callback finds the mixer here; a process has one audio device.
    private static VoiceMixer? streaming;
    private static Exception? mixFault;

    private readonly Dictionary<AudioSource, VoiceHandle> mains = [];
    private readonly Dictionary<AudioSource, AudioClip> clips = [];
    private readonly VoiceMixer mixer = new(OutputRate);
    private readonly bool available;
    private readonly AudioStream stream;
    private bool paused;
    private bool faultReported;

    public RaylibAudioBackend()
    {
        DeviceBuffer.Open(Raylib.InitAudioDevice);
        available = Raylib.IsAudioDeviceReady();
        if (!available)
            return;
        stream = Raylib.LoadAudioStream(OutputRate, 32, VoiceMixer.Channels);
        Volatile.Write(ref streaming, mixer);
        Raylib.SetAudioStreamCallback(stream, &Fill);
        Raylib.PlayAudioStream(stream);
    }

    public bool Available => available;

    /// <summary>Where a fault in the mix is reported (once); the host sets it.</summary>
    public DiagnosticLog? Log { get; set; }

    public void PlayMain(AudioSource source, AudioClip clip)
    {
        if (!available)
            return;
        if (mains.Remove(source, out var previous))
            mixer.Stop(previous);
        if (clip.Samples is null && source.Generator is null)
            return;
        clips[source] = clip;
        // A loop nobody hears yet (a far car's engine) takes no voice until it is heard.
        mains[source] = (source.Loop || source.Generator is not null) && source.HeardVolume <= 0f
            ? default
            : StartMain(source, clip);
    }

    public void StopMain(AudioSource source)
    {
        clips.Remove(source);
        if (mains.Remove(source, out var voice))
            mixer.Stop(voice);
    }

    public void PlayOneShot(AudioSource source, AudioClip clip, float volume)
    {
        if (available && !paused && clip.Samples is { } samples)
            mixer.Start(samples, clip.SampleRate, loop: false, volume, source.Pitch * source.HeardPitch, source.HeardPan);
    }

    public void UpdateSource(AudioSource source)
    {
        ReportFault();
        if (!mains.TryGetValue(source, out var voice))
            return;
        if (!source.Loop && source.Generator is null)
        {
            mixer.Set(voice, source.HeardVolume, source.Pitch * source.HeardPitch, source.HeardPan);
            return;
        }
        // The voices are few: a loop gone out of hearing gives its voice back, so the signal
        // sounds always find one, and takes a new one when it is heard again.
        var heard = source.HeardVolume > 0f;
        if (!heard && !voice.IsNone)
        {
            mixer.Stop(voice);
            mains[source] = default;
        }
        else if (heard && voice.IsNone && clips.TryGetValue(source, out var clip))
        {
            mains[source] = StartMain(source, clip);
        }
        else if (heard)
        {
            mixer.Set(voice, source.HeardVolume, source.Pitch * source.HeardPitch, source.HeardPan);
        }
    }

    /// <summary>A sound made as it plays takes its generator's voice; a clip its samples.</summary>
    private VoiceHandle StartMain(AudioSource source, AudioClip clip) =>
        source.Generator is { } generator ? mixer.Start(generator, source.HeardVolume, source.HeardPan)
        : clip.Samples is { } samples ? mixer.Start(samples, clip.SampleRate, source.Loop, source.HeardVolume, source.Pitch * source.HeardPitch, source.HeardPan)
        : default;

    public void SetListenerVolume(float volume) => mixer.MasterVolume = volume;

    public void SetPaused(bool isPaused)
    {
        paused = isPaused;
        mixer.Paused = isPaused;
    }

    public void Dispose()
    {
        if (!available)
            return;
        Raylib.StopAudioStream(stream);
        // Once the stream is gone the device asks for no more samples.
        Raylib.UnloadAudioStream(stream);
        Volatile.Write(ref streaming, null);
        Raylib.CloseAudioDevice();
    }

    private void ReportFault()
    {
        if (faultReported || Volatile.Read(ref mixFault) is not { } fault)
            return;
        faultReported = true;
        Log?.Write($"Exception in the audio mix (its block was left silent): {fault}");
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames * VoiceMixer.Channels);
        try
        {
            if (Volatile.Read(ref streaming) is { } mix)
                mix.Mix(output);
            else
                output.Clear();
        }
        catch (Exception e)
        {
            // An exception must not leave the device's thread: the block stays silent and the game thread reports it.
            output.Clear();
            Interlocked.CompareExchange(ref mixFault, e, null);
        }
    }
}
