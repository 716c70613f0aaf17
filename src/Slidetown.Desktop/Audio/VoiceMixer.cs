using Slidetown.Engine.Audio;

namespace Slidetown.Desktop.Audio;

/// <summary>
/// Mixes every sound the game plays into one stereo stream (left and right samples interleaved).
/// Each voice reads its clip at its own pitch (linear interpolation between samples); a looping
/// voice wraps round its clip inside the mix, so a loop never stops to be started again. Each voice
/// is placed between the speakers by its pan (<see cref="PanGains"/>: a centred voice is the same
/// in both). Volume, pitch and pan changes glide over the block being mixed, so no change is a step
/// in the wave, and a stopped voice fades out over one block.
/// The sum is turned down by <see cref="Headroom"/> and scaled by the listener's volume, and the
/// <see cref="PeakLimiter"/> keeps it within full scale. The game thread starts, changes and stops
/// voices; the audio device's thread calls <see cref="Mix"/>; one lock keeps the two apart, and
/// neither allocates.
/// </summary>
internal sealed class VoiceMixer(int outputRate)
{
    public const int Capacity = 32;

    /// <summary>The mix's gain before the limiter: a few sounds at full volume sum to no more than full scale.</summary>
    public const float Headroom = 0.8f;

    /// <summary>Samples a generator renders at a time; a longer block from the device is made in several.</summary>
    private const int RenderBlock = 1024;

    /// <summary>Two samples, left then right, for each moment of sound.</summary>
    public const int Channels = 2;

    private readonly Lock gate = new();
    private readonly MixerVoice[] voices = new MixerVoice[Capacity];
    private readonly PeakLimiter limiter = new(outputRate);
    private readonly float[] rendered = new float[RenderBlock];
    private int generations;
    private float master = 1f;
    private float targetMaster = 1f;
    private bool paused;

    public int OutputRate => outputRate;

    /// <summary>
    /// The listener's volume, 0..1; reached over the next block while anything sounds, at once
    /// while nothing does, so a sound started straight after (a game starting with its volume at
    /// 0) is never heard through a block still gliding down from the old volume.
    /// </summary>
    public float MasterVolume
    {
        set
        {
            lock (gate)
            {
                targetMaster = Math.Clamp(value, 0f, 1f);
                if (!AnyInUse())
                    master = targetMaster;
            }
        }
    }

    /// <summary>While paused the mix fades to silence in one block and every voice holds its place.</summary>
    public bool Paused
    {
        set
        {
            lock (gate)
                paused = value;
        }
    }

    /// <summary>How many voices are sounding or fading out.</summary>
    public int ActiveVoices
    {
        get
        {
            lock (gate)
            {
                var count = 0;
                foreach (var voice in voices)
                    count += voice.InUse ? 1 : 0;
                return count;
            }
        }
    }

    /// <summary>
    /// Starts a clip; returns no voice when every voice is taken (the sound is left out). A loop
    /// fades in over the first block; a one-shot starts at its volume, its own attack shaping it.
    /// </summary>
    public VoiceHandle Start(float[] samples, int sampleRate, bool loop, float volume, float pitch, float pan = 0f)
    {
        if (samples.Length == 0)
            return default;
        lock (gate)
        {
            for (var slot = 0; slot < voices.Length; slot++)
            {
                if (voices[slot].InUse)
                    continue;
                generations = generations == int.MaxValue ? 1 : generations + 1;
                var rateRatio = sampleRate / (float)outputRate;
                var heard = Math.Clamp(volume, 0f, 1f);
                voices[slot] = new MixerVoice
                {
                    Generation = generations,
                    Samples = samples,
                    Loop = loop,
                    RateRatio = rateRatio,
                    Volume = loop ? 0f : heard,
                    TargetVolume = heard,
                    Step = StepOf(pitch, rateRatio),
                    TargetStep = StepOf(pitch, rateRatio),
                    Pan = PanOf(pan),
                    TargetPan = PanOf(pan),
                };
                return new VoiceHandle(slot, generations);
            }
        }
        return default;
    }

    /// <summary>Starts a sound made as it plays; it fades in over the first block. No voice when every voice is taken.</summary>
    public VoiceHandle Start(ISoundGenerator generator, float volume, float pan = 0f)
    {
        lock (gate)
        {
            for (var slot = 0; slot < voices.Length; slot++)
            {
                if (voices[slot].InUse)
                    continue;
                generations = generations == int.MaxValue ? 1 : generations + 1;
                voices[slot] = new MixerVoice
                {
                    Generation = generations,
                    Generator = generator,
                    Loop = true,
                    TargetVolume = Math.Clamp(volume, 0f, 1f),
                    Pan = PanOf(pan),
                    TargetPan = PanOf(pan),
                };
                return new VoiceHandle(slot, generations);
            }
        }
        return default;
    }

    public void Set(VoiceHandle voice, float volume, float pitch, float pan = 0f)
    {
        lock (gate)
        {
            if (!Owns(voice))
                return;
            ref var v = ref voices[voice.Slot];
            if (v.Stopping)
                return;
            v.TargetVolume = Math.Clamp(volume, 0f, 1f);
            v.TargetStep = StepOf(pitch, v.RateRatio);
            v.TargetPan = PanOf(pan);
        }
    }

    public void Stop(VoiceHandle voice)
    {
        lock (gate)
        {
            if (!Owns(voice))
                return;
            voices[voice.Slot].Stopping = true;
            voices[voice.Slot].TargetVolume = 0f;
        }
    }

    public bool IsPlaying(VoiceHandle voice)
    {
        lock (gate)
            return Owns(voice) && !voices[voice.Slot].Stopping;
    }

    /// <summary>
    /// Fills <paramref name="output"/> with the next moments of the mix, left and right interleaved
    /// (the audio device's thread); a last odd sample is left silent.
    /// </summary>
    public void Mix(Span<float> output)
    {
        output.Clear();
        var frames = output.Length / Channels;
        if (frames == 0)
            return;
        output = output[..(frames * Channels)];
        lock (gate)
        {
            var target = paused ? 0f : targetMaster;
            if (paused && master == 0f)
                return;
            for (var slot = 0; slot < voices.Length; slot++)
            {
                if (voices[slot].Generator is not null)
                    MixGenerated(ref voices[slot], output);
                else if (voices[slot].InUse)
                    MixVoice(ref voices[slot], output);
            }
            var from = master;
            for (var i = 0; i < frames; i++)
            {
                var gain = (from + (target - from) * (i + 1) / frames) * Headroom;
                limiter.Process(ref output[2 * i], ref output[2 * i + 1], gain);
            }
            master = target;
        }
    }

    /// <summary>
    /// The left and right gains of a pan, −1 left to 1 right: equal power (a voice keeps its
    /// loudness as it moves across), with the middle at full level in both, so a centred voice is
    /// what it was in a single channel.
    /// </summary>
    public static (float Left, float Right) PanGains(float pan)
    {
        pan = PanOf(pan);
        return (MathF.Sqrt(1f - pan), MathF.Sqrt(1f + pan));
    }

    private bool AnyInUse()
    {
        foreach (var voice in voices)
        {
            if (voice.InUse)
                return true;
        }
        return false;
    }

    private bool Owns(VoiceHandle voice) =>
        !voice.IsNone && (uint)voice.Slot < (uint)voices.Length && voices[voice.Slot].InUse && voices[voice.Slot].Generation == voice.Generation;

    private static float PanOf(float pan) => float.IsFinite(pan) ? Math.Clamp(pan, -1f, 1f) : 0f;

    private static float StepOf(float pitch, float rateRatio) => (float.IsFinite(pitch) ? Math.Clamp(pitch, 0.1f, 4f) : 1f) * rateRatio;

    private void MixGenerated(ref MixerVoice voice, Span<float> output)
    {
        float v0 = voice.Volume, v1 = voice.TargetVolume;
        var n = output.Length / Channels;
        if (v0 > 0f || v1 > 0f)
        {
            var (l0, r0) = PanGains(voice.Pan);
            var (l1, r1) = PanGains(voice.TargetPan);
            for (var at = 0; at < n; at += RenderBlock)
            {
                var count = Math.Min(RenderBlock, n - at);
                var block = rendered.AsSpan(0, count);
                voice.Generator!.Render(block, outputRate);
                for (var i = 0; i < count; i++)
                {
                    var t = (at + i + 1) / (float)n;
                    var sample = (v0 + (v1 - v0) * t) * block[i];
                    output[2 * (at + i)] += (l0 + (l1 - l0) * t) * sample;
                    output[2 * (at + i) + 1] += (r0 + (r1 - r0) * t) * sample;
                }
            }
        }
        voice.Volume = v1;
        voice.Pan = voice.TargetPan;
        if (voice.Stopping && v1 == 0f)
            voice.Generator = null;
    }

    private static void MixVoice(ref MixerVoice voice, Span<float> output)
    {
        var samples = voice.Samples!;
        var length = samples.Length;
        float v0 = voice.Volume, v1 = voice.TargetVolume, s0 = voice.Step, s1 = voice.TargetStep;
        if (voice.Loop && v0 == 0f && v1 == 0f)
        {
            // A loop nobody hears costs nothing; it picks up where it was when it is heard again.
            voice.Step = s1;
            voice.Pan = voice.TargetPan;
            if (voice.Stopping)
                voice.Samples = null;
            return;
        }
        var (l0, r0) = PanGains(voice.Pan);
        var (l1, r1) = PanGains(voice.TargetPan);
        var position = voice.Position;
        var n = output.Length / Channels;
        var ended = false;
        for (var i = 0; i < n; i++)
        {
            var t = (i + 1) / (float)n;
            var index = (int)position;
            var fraction = (float)(position - index);
            var a = samples[index];
            var b = index + 1 < length ? samples[index + 1] : voice.Loop ? samples[0] : 0f;
            var sample = (v0 + (v1 - v0) * t) * (a + (b - a) * fraction);
            output[2 * i] += (l0 + (l1 - l0) * t) * sample;
            output[2 * i + 1] += (r0 + (r1 - r0) * t) * sample;
            position += s0 + (s1 - s0) * t;
            if (position >= length)
            {
                if (!voice.Loop)
                {
                    ended = true;
                    break;
                }
                position %= length;
            }
        }
        voice.Position = position;
        voice.Volume = v1;
        voice.Step = s1;
        voice.Pan = voice.TargetPan;
        if (ended || (voice.Stopping && v1 == 0f))
            voice.Samples = null;
    }
}
