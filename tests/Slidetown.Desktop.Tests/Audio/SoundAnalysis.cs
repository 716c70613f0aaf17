namespace Slidetown.Desktop.Tests.Audio;

/// <summary>Measures of a recording: where it sounds, its level, its gaps and its pitch.</summary>
internal static class SoundAnalysis
{
    /// <summary>The first and last sample that is not digital silence, or null for a silent recording.</summary>
    public static (int First, int Last)? Sounding(float[] samples)
    {
        var first = Array.FindIndex(samples, s => s != 0f);
        return first < 0 ? null : (first, Array.FindLastIndex(samples, s => s != 0f));
    }

    /// <summary>The longest run of digital silence (exact zeros) between <paramref name="from"/> and <paramref name="to"/>, in samples.</summary>
    public static int LongestSilence(float[] samples, int from, int to)
    {
        int longest = 0, run = 0;
        for (var i = from; i <= to; i++)
        {
            run = samples[i] == 0f ? run + 1 : 0;
            longest = Math.Max(longest, run);
        }
        return longest;
    }

    /// <summary>The largest jump between neighbouring samples from <paramref name="from"/> to <paramref name="to"/>, and where it is.</summary>
    public static (float Size, int At) LargestJump(float[] samples, int from, int to)
    {
        var largest = (Size: 0f, At: from);
        for (var i = from + 1; i <= to; i++)
        {
            var jump = MathF.Abs(samples[i] - samples[i - 1]);
            if (jump > largest.Size)
                largest = (jump, i);
        }
        return largest;
    }

    /// <summary>
    /// The dominant pitch in Hz of the stretch starting at <paramref name="start"/>, by
    /// autocorrelation on the signal brought down to a quarter of its rate (an engine's
    /// fundamental is well below 200 Hz): the shortest period whose correlation comes close to
    /// the best, so a wave is not mistaken for two of itself. Null where nothing repeats.
    /// </summary>
    public static float? Pitch(float[] samples, int sampleRate, int start, float lowest = 20f, float highest = 200f)
    {
        const int decimation = 4;
        const int window = 1024;
        var rate = sampleRate / (float)decimation;
        var minLag = (int)(rate / highest);
        var maxLag = (int)(rate / lowest);
        var length = window + maxLag;
        if (start + length * decimation > samples.Length)
            return null;
        var x = new float[length];
        for (var i = 0; i < length; i++)
        {
            var sum = 0f;
            for (var k = 0; k < decimation; k++)
                sum += samples[start + i * decimation + k];
            x[i] = sum / decimation;
        }
        var correlation = new float[maxLag + 1];
        var best = 0f;
        for (var lag = minLag; lag <= maxLag; lag++)
        {
            double product = 0, energyA = 0, energyB = 0;
            for (var i = 0; i < window; i++)
            {
                product += x[i] * x[i + lag];
                energyA += x[i] * x[i];
                energyB += x[i + lag] * x[i + lag];
            }
            correlation[lag] = energyA > 0 && energyB > 0 ? (float)(product / Math.Sqrt(energyA * energyB)) : 0f;
            best = MathF.Max(best, correlation[lag]);
        }
        if (best < 0.5f)
            return null;
        for (var lag = minLag + 1; lag < maxLag; lag++)
        {
            var c = correlation[lag];
            if (c >= 0.9f * best && c >= correlation[lag - 1] && c >= correlation[lag + 1])
                return rate / lag;
        }
        return null;
    }

    /// <summary>The pitch every <paramref name="hopSeconds"/> from <paramref name="from"/> to <paramref name="to"/>: (seconds from <paramref name="from"/>, Hz or null).</summary>
    public static List<(float Time, float? Hz)> PitchTrack(float[] samples, int sampleRate, int from, int to, float hopSeconds = 0.02f)
    {
        var hop = (int)(hopSeconds * sampleRate);
        var track = new List<(float, float?)>();
        for (var at = from; at < to; at += hop)
            track.Add(((at - from) / (float)sampleRate, Pitch(samples, sampleRate, at)));
        return track;
    }
}
