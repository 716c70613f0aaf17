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

    /// <summary>
    /// The sharpest click from <paramref name="from"/> to <paramref name="to"/>: for each 10 ms
    /// block, its largest jump between neighbouring samples over the upper quartile of those of the
    /// twenty blocks around it (an idling engine's firings fall in every third block or so). A bright engine's firings are steep all the time; a sound cut off or
    /// started mid-wave is a jump far steeper than the sound around it. Returns that ratio and where.
    /// </summary>
    public static (float Ratio, int At) SharpestClick(float[] samples, int sampleRate, int from, int to)
    {
        var block = sampleRate / 100;
        var count = (to - from) / block;
        var largest = new float[count];
        var where = new int[count];
        for (var b = 0; b < count; b++)
        {
            for (var i = from + b * block + 1; i < from + (b + 1) * block; i++)
            {
                var jump = MathF.Abs(samples[i] - samples[i - 1]);
                if (jump > largest[b])
                    (largest[b], where[b]) = (jump, i);
            }
        }
        var sharpest = (Ratio: 0f, At: from);
        var around = new List<float>();
        for (var b = 0; b < count; b++)
        {
            around.Clear();
            for (var k = Math.Max(0, b - 10); k <= Math.Min(count - 1, b + 10); k++)
            {
                if (k != b)
                    around.Add(largest[k]);
            }
            around.Sort();
            // A floor of a hundredth of full scale: in near silence any sound is a steep one.
            var typical = MathF.Max(0.01f, around.Count > 0 ? around[around.Count * 3 / 4] : 0f);
            if (largest[b] / typical > sharpest.Ratio)
                sharpest = (largest[b] / typical, where[b]);
        }
        return sharpest;
    }

    /// <summary>The RMS level in dB of every 10 ms from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static List<float> LevelTrack(float[] samples, int sampleRate, int from, int to)
    {
        var block = sampleRate / 100;
        var track = new List<float>();
        for (var at = from; at + block <= to; at += block)
        {
            var sum = 0.0;
            for (var i = at; i < at + block; i++)
                sum += samples[i] * samples[i];
            track.Add((float)(10 * Math.Log10(sum / block + 1e-12)));
        }
        return track;
    }

    /// <summary>
    /// The dominant pitch in Hz of the stretch starting at <paramref name="start"/>, by
    /// autocorrelation on the signal brought down to a quarter of its rate (an engine's
    /// firing rate in first gear stays below 400 Hz): the shortest period whose correlation comes close to
    /// the best, so a wave is not mistaken for two of itself. Null where nothing repeats.
    /// </summary>
    public static float? Pitch(float[] samples, int sampleRate, int start, float lowest = 20f, float highest = 400f)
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
