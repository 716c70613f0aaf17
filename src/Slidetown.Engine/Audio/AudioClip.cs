namespace Slidetown.Engine.Audio;

/// <summary>A sound: a name, a length, and optionally its mono samples (clips are made in code).</summary>
public sealed class AudioClip(string name, float lengthSeconds, float[]? samples = null, int sampleRate = 44100)
{
    public string Name { get; } = name;
    public float Length { get; } = lengthSeconds;
    public float[]? Samples { get; } = samples;
    public int SampleRate { get; } = sampleRate;

    /// <summary>Backend data (the loaded sound), set by the backend on first use.</summary>
    public object? BackendData { get; set; }

    public static AudioClip FromSamples(string name, float[] samples, int sampleRate) => new(name, samples.Length / (float)sampleRate, samples, sampleRate);

    public override string ToString() => Name;
}
