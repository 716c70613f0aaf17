using System.Numerics;
using Slidetown.Engine.Audio;

namespace Slidetown.Engine.Tests.Audio;

/// <summary>
/// Measures of a rendered sound: its power spectrum (Hann window), the share of its energy in a
/// band, its spectral centroid, its A-weighted level, its RMS in short windows and its pitch by
/// autocorrelation (the shortest period that comes close to the best).
/// </summary>
internal static class SynthAnalysis
{
    public const int Rate = 44100;

    /// <summary>Renders <paramref name="seconds"/> of a generator in blocks of 441 samples (10 ms), as the device asks.</summary>
    public static float[] Render(ISoundGenerator generator, float seconds, Action<int>? beforeBlock = null)
    {
        var samples = new float[(int)(seconds * Rate)];
        var block = 0;
        for (var at = 0; at < samples.Length; at += 441, block++)
        {
            beforeBlock?.Invoke(block);
            generator.Render(samples.AsSpan(at, Math.Min(441, samples.Length - at)), Rate);
        }
        return samples;
    }

    /// <summary>Power per bin of the 16384 samples from <paramref name="start"/>; bin k is k × Rate / 16384 Hz.</summary>
    public static double[] PowerSpectrum(float[] samples, int start)
    {
        const int n = 16384;
        var data = new Complex[n];
        for (var i = 0; i < n; i++)
            data[i] = samples[start + i] * (0.5 - 0.5 * Math.Cos(2 * Math.PI * i / (n - 1)));
        Fft(data);
        var power = new double[n / 2];
        for (var k = 0; k < n / 2; k++)
            power[k] = data[k].Magnitude * data[k].Magnitude;
        return power;
    }

    public static double BinHz(int k) => k * (double)Rate / 16384;

    public static double BandShare(double[] power, double fromHz, double toHz)
    {
        double band = 0, total = 0;
        for (var k = 1; k < power.Length; k++)
        {
            total += power[k];
            if (BinHz(k) >= fromHz && BinHz(k) < toHz)
                band += power[k];
        }
        return band / total;
    }

    public static double BandDb(double[] power, double fromHz, double toHz)
    {
        double band = 0;
        for (var k = 1; k < power.Length; k++)
        {
            if (BinHz(k) >= fromHz && BinHz(k) < toHz)
                band += power[k];
        }
        return 10 * Math.Log10(band + 1e-30);
    }

    public static double Centroid(double[] power)
    {
        double weighted = 0, total = 0;
        for (var k = 1; k < power.Length; k++)
        {
            weighted += BinHz(k) * power[k];
            total += power[k];
        }
        return weighted / total;
    }

    /// <summary>The frequency of the strongest bin between the two bounds.</summary>
    public static double PeakHz(double[] power, double fromHz, double toHz)
    {
        var best = 1;
        for (var k = 1; k < power.Length; k++)
        {
            if (BinHz(k) >= fromHz && BinHz(k) < toHz && power[k] > power[best])
                best = k;
        }
        return BinHz(best);
    }

    /// <summary>The A-weighted RMS of a stretch, from its spectrum (the weighting's standard curve).</summary>
    public static double AWeightedDb(float[] samples, int start)
    {
        var power = PowerSpectrum(samples, start);
        double weighted = 0, total = 0;
        for (var k = 1; k < power.Length; k++)
        {
            var f2 = BinHz(k) * BinHz(k);
            var a = 12194.0 * 12194.0 * f2 * f2 / ((f2 + 20.6 * 20.6) * Math.Sqrt((f2 + 107.7 * 107.7) * (f2 + 737.9 * 737.9)) * (f2 + 12194.0 * 12194.0));
            var gain = a * 1.2589; // +2 dB puts 1 kHz at 0 dB
            weighted += power[k] * gain * gain;
            total += power[k];
        }
        var rms = Rms(samples, start, 16384);
        return 20 * Math.Log10(rms * Math.Sqrt(weighted / total) + 1e-30);
    }

    public static double Rms(float[] samples, int start, int count)
    {
        double sum = 0;
        for (var i = start; i < start + count; i++)
            sum += samples[i] * samples[i];
        return Math.Sqrt(sum / count);
    }

    public static double Db(double rms) => 20 * Math.Log10(rms + 1e-30);

    /// <summary>The pitch of the 4096 samples from <paramref name="start"/>, 20–1000 Hz, or 0 where nothing repeats.</summary>
    public static double Pitch(float[] samples, int start)
    {
        const int window = 4096;
        var minLag = Rate / 1000;
        var maxLag = Rate / 20;
        var correlation = new double[maxLag + 2];
        var best = 0.0;
        for (var lag = minLag; lag <= maxLag + 1; lag++)
        {
            double product = 0, a = 0, b = 0;
            for (var i = start; i < start + window; i++)
            {
                product += samples[i] * samples[i + lag];
                a += samples[i] * samples[i];
                b += samples[i + lag] * samples[i + lag];
            }
            correlation[lag] = a > 0 && b > 0 ? product / Math.Sqrt(a * b) : 0;
            best = Math.Max(best, correlation[lag]);
        }
        for (var lag = minLag + 1; lag <= maxLag; lag++)
        {
            var c = correlation[lag];
            if (c >= 0.9 * best && c >= correlation[lag - 1] && c >= correlation[lag + 1])
            {
                // A parabola through the peak and its neighbours finds the period between samples.
                var shift = 0.5 * (correlation[lag - 1] - correlation[lag + 1]) / (correlation[lag - 1] - 2 * c + correlation[lag + 1]);
                return Rate / (lag + (double.IsFinite(shift) ? shift : 0));
            }
        }
        return 0;
    }

    private static void Fft(Complex[] data)
    {
        var n = data.Length;
        for (int i = 1, j = 0; i < n; i++)
        {
            var bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1)
                j ^= bit;
            j ^= bit;
            if (i < j)
                (data[i], data[j]) = (data[j], data[i]);
        }
        for (var size = 2; size <= n; size <<= 1)
        {
            var step = Complex.FromPolarCoordinates(1, -2 * Math.PI / size);
            for (var i = 0; i < n; i += size)
            {
                var w = Complex.One;
                for (var k = 0; k < size / 2; k++)
                {
                    var even = data[i + k];
                    var odd = data[i + k + size / 2] * w;
                    data[i + k] = even + odd;
                    data[i + k + size / 2] = even - odd;
                    w *= step;
                }
            }
        }
    }
}
