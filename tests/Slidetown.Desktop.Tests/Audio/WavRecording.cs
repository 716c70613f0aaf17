/*
 * Turns a WAV file into floats by walking its chunks from byte 12, just after the RIFF header. The
 * format chunk has to come before the data chunk, because the channel count sets the stride
 * through the samples. The first data chunk ends the walk, other chunks are skipped, and a file
 * that runs out without one is refused.
 */
using System.Buffers.Binary;

namespace Slidetown.Desktop.Tests.Audio;

/// <summary>The first channel of a 16-bit PCM WAV file, as samples in −1..1.</summary>
internal sealed class WavRecording(float[] samples, int sampleRate)
{
    /// <summary>A 16-bit sample at either end of its range.</summary>
    public const float FullScale = 32767f / 32768f;

    public float[] Samples { get; } = samples;
    public int SampleRate { get; } = sampleRate;

    /// <summary>Reads the file; a data chunk whose length was never written (a recorder stopped hard) runs to the end of the file.</summary>
    public static WavRecording Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        if (bytes.Length < 12 || !Tag(bytes, 0, "RIFF") || !Tag(bytes, 8, "WAVE"))
            throw new InvalidDataException($"{path} is not a WAV file ({bytes.Length} bytes)");
        // Zero channels means that no format chunk has been read yet; the data branch relies on
        // it.
        int channels = 0, rate = 0, bits = 0;
        var at = 12;
        while (at + 8 <= bytes.Length)
        {
            var size = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(at + 4));
            var body = at + 8;
            if (Tag(bytes, at, "fmt "))
            {
                var format = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(body));
                channels = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(body + 2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(body + 4));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(body + 14));
                if (format != 1 || bits != 16 || channels < 1)
                    throw new InvalidDataException($"{path}: format {format}, {bits} bits, {channels} channels; 16-bit PCM expected");
            }
            else if (Tag(bytes, at, "data"))
            {
                if (channels == 0)
                    throw new InvalidDataException($"{path}: data before its format");
                // The size is compared unsigned, so a placeholder such as 0xFFFFFFFF becomes the
                // bytes that are left instead of a negative length.
                var length = (int)Math.Min(size, (uint)(bytes.Length - body));
                // Whole frames only: 10 bytes of stereo give 10 / 4 = 2 frames, and the odd 2
                // bytes are dropped.
                var frames = length / (2 * channels);
                var samples = new float[frames];
                // Steps over the other channels; dividing by 32768 maps -32768 to -1 and 32767 to
                // FullScale.
                for (var i = 0; i < frames; i++)
                    samples[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(body + 2 * channels * i)) / 32768f;
                return new WavRecording(samples, rate);
            }
            // Chunks are padded to an even length, so a size of 5 moves on by 6; the clamp keeps
            // the position within the file.
            at = body + (int)Math.Min(size + (size & 1), (uint)(bytes.Length - body));
        }
        throw new InvalidDataException($"{path} holds no samples");
    }

    /// <summary>
    /// False when fewer than four bytes remain, so a short file is not read past its end.
    /// </summary>
    private static bool Tag(byte[] bytes, int at, string tag) =>
        at + 4 <= bytes.Length && bytes[at] == tag[0] && bytes[at + 1] == tag[1] && bytes[at + 2] == tag[2] && bytes[at + 3] == tag[3];
}
