using Slidetown.Engine.Audio;

namespace Slidetown.Game.Sound;

/// <summary>
/// The garage's music: four soft seventh chords of two seconds each, held by a warm pad that
/// breathes in and out, with a slow arpeggio of bell-like plucks over them. Every note is worked
/// out round the loop (a chord still ringing at the end rings on at the start), so it loops without a seam.
/// </summary>
internal static class GarageTune
{
    private const int Rate = ToneSynth.SampleRate;
    private const float ChordSeconds = 2f;
    private const float PluckSeconds = 0.25f;

    // Semitones from A 440 of each chord's four notes: C major seven, A minor seven, F major seven, G six.
    private static readonly int[][] Chords =
    [
        [-21, -17, -14, -10],
        [-24, -21, -17, -14],
        [-28, -24, -21, -17],
        [-26, -22, -19, -17],
    ];

    // Which chord note each pluck of a chord plays, an octave up.
    private static readonly int[] Arpeggio = [0, 1, 2, 3, 2, 1, 2, 3];

    public static AudioClip Make(string name)
    {
        var loopSeconds = Chords.Length * ChordSeconds;
        var length = (int)(loopSeconds * Rate);
        var samples = new float[length];
        for (var c = 0; c < Chords.Length; c++)
        {
            var start = c * ChordSeconds;
            foreach (var note in Chords[c])
                AddNote(samples, start, ChordSeconds + 0.8f, Frequency(note), Pad);
            for (var p = 0; p < Arpeggio.Length; p++)
                AddNote(samples, start + p * PluckSeconds, 1.2f, Frequency(Chords[c][Arpeggio[p]] + 12), Pluck);
        }
        // The notes wrap round already: no cross-fade, only the level.
        return AudioClip.FromSamples(name, BackgroundClips.Loop(samples, length, 0, 0.35f), Rate);
    }

    private static float Frequency(int semitonesFromA) => 440f * MathF.Pow(2f, semitonesFromA / 12f);

    /// <summary>Adds one note that starts at <paramref name="start"/> and lasts <paramref name="seconds"/>, wrapping round the loop.</summary>
    private static void AddNote(float[] samples, float start, float seconds, float frequency, Func<float, float, float, float> voice)
    {
        var first = (int)(start * Rate);
        var count = (int)(seconds * Rate);
        for (var i = 0; i < count; i++)
        {
            var age = i / (float)Rate;
            var at = (first + i) % samples.Length;
            samples[at] += voice(age, seconds, frequency);
        }
    }

    /// <summary>A soft pad: a sine with a touch of its octave, slowly in, slowly out.</summary>
    private static float Pad(float age, float seconds, float frequency)
    {
        var envelope = MathF.Min(1f, age / 0.6f) * MathF.Min(1f, (seconds - age) / 1.2f);
        var phase = 2f * MathF.PI * frequency * age;
        return 0.12f * envelope * (MathF.Sin(phase) + 0.2f * MathF.Sin(2f * phase));
    }

    /// <summary>A bell-like pluck: a quick attack, a long fading ring with a faint bright partial.</summary>
    private static float Pluck(float age, float seconds, float frequency)
    {
        var envelope = MathF.Min(1f, age / 0.005f) * MathF.Exp(-3.5f * age) * MathF.Min(1f, (seconds - age) / 0.1f);
        var phase = 2f * MathF.PI * frequency * age;
        return 0.07f * envelope * (MathF.Sin(phase) + 0.3f * MathF.Sin(3f * phase) * MathF.Exp(-6f * age));
    }
}
