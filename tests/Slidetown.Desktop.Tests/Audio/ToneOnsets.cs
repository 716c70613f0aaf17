namespace Slidetown.Desktop.Tests.Audio;

/// <summary>
/// Where a tone of one frequency starts in a recording: the level of that frequency (Goertzel)
/// over short windows, and the moments it rises from quiet to loud.
/// </summary>
internal static class ToneOnsets
{
    private const int Window = 1024;
    private const int Hop = 256;

    /// <summary>
    /// A pure tone's level over the windowed RMS of its window is 0.58; this share of it means the
    /// tone carries over a quarter of the sound's power.
    /// </summary>
    private const float ToneShare = 0.3f;

    /// <summary>
    /// Start times in seconds of the stretches where <paramref name="hz"/> sounds as a tone: loud
    /// (above <paramref name="floor"/>), standing well out of the frequencies a little above and
    /// below it, and holding a good share of all the sound of the moment, for at least two windows
    /// running. The tyres spread their sound over a band; the engine over many harmonics, any one
    /// of which may stand out of its neighbourhood but holds only a small part of the whole; a beep
    /// puts most of what is heard in one.
    /// </summary>
    public static List<float> Find(float[] samples, int rate, float hz, float floor = 0.025f, float gapSeconds = 0.15f)
    {
        var onsets = new List<float>();
        var run = 0;
        var lastToneEnd = -10f;
        for (var start = 0; start + Window <= samples.Length; start += Hop)
        {
            var level = Level(samples, start, rate, hz);
            var beside = MathF.Max(Level(samples, start, rate, hz * 0.9f), Level(samples, start, rate, hz * 1.1f));
            var tone = level > floor && level > 4f * beside && level > ToneShare * WindowedRms(samples, start);
            var time = start / (float)rate;
            if (!tone && run >= 2)
                lastToneEnd = time;
            run = tone ? run + 1 : 0;
            // A tone broken for less than the gap (a dip between two partials) is still the same one.
            if (run == 2 && time - lastToneEnd > gapSeconds)
                onsets.Add(time - Hop / (float)rate);
        }
        return onsets;
    }

    /// <summary>The loudest level of <paramref name="hz"/> anywhere in the recording.</summary>
    public static float Loudest(float[] samples, int rate, float hz)
    {
        var loudest = 0f;
        for (var start = 0; start + Window <= samples.Length; start += Hop)
            loudest = MathF.Max(loudest, Level(samples, start, rate, hz));
        return loudest;
    }

    /// <summary>The RMS of a window under the same Hann window as <see cref="Level"/>.</summary>
    private static float WindowedRms(float[] samples, int start)
    {
        var sum = 0f;
        for (var i = 0; i < Window; i++)
        {
            var s = (0.5f - 0.5f * MathF.Cos(2f * MathF.PI * i / (Window - 1))) * samples[start + i];
            sum += s * s;
        }
        return MathF.Sqrt(sum / Window);
    }

    private static float Level(float[] samples, int start, int rate, float hz)
    {
        var coefficient = 2f * MathF.Cos(2f * MathF.PI * hz / rate);
        float s1 = 0f, s2 = 0f;
        for (var i = 0; i < Window; i++)
        {
            // A Hann window keeps the neighbouring frequencies out.
            var w = 0.5f - 0.5f * MathF.Cos(2f * MathF.PI * i / (Window - 1));
            var s = w * samples[start + i] + coefficient * s1 - s2;
            s2 = s1;
            s1 = s;
        }
        return MathF.Sqrt(MathF.Max(0f, s1 * s1 + s2 * s2 - coefficient * s1 * s2)) / Window;
    }
}
