/*
 * Renders a scrape at a constant speed against a wall or a car and compares level and spectral
 * centroid between renders. Scrape builds a new synth per call, so no filter or fade state carries
 * from one case to the next. Measurements begin at sample 4410, leaving out the first 0.1 s.
 */
using Slidetown.Engine.Audio;

namespace Slidetown.Engine.Tests.Audio;

/// <summary>The scrape loop rendered from fixed slides.</summary>
public sealed class ScrapeSynthTests
{
    private static float[] Scrape(float speedMs, bool againstCar)
    {
        var synth = new ScrapeSynth();
        synth.Set(speedMs, againstCar);
        // 0.6 s gives 26460 samples, enough for a spectrum from 4410, which ends at 20794. A
        // shorter render would run past the buffer.
        return SynthAnalysis.Render(synth, 0.6f);
    }

    [Fact]
    public void AFasterScrapeIsLouderAndHigherAndNoSlideIsSilent()
    {
        var slow = Scrape(2f, againstCar: false);
        var fast = Scrape(12f, againstCar: false);
        var level = (Slow: SynthAnalysis.Db(SynthAnalysis.Rms(slow, 4410, 8820)), Fast: SynthAnalysis.Db(SynthAnalysis.Rms(fast, 4410, 8820)));
        Assert.True(level.Fast > level.Slow + 10, $"{level.Slow:F1} and {level.Fast:F1} dB");
        Assert.True(level.Fast > -26, $"a fast scrape is only {level.Fast:F1} dBFS");
        Assert.True(SynthAnalysis.Centroid(SynthAnalysis.PowerSpectrum(fast, 4410)) > SynthAnalysis.Centroid(SynthAnalysis.PowerSpectrum(slow, 4410)));
        Assert.All(Scrape(0f, againstCar: false), s => Assert.Equal(0f, s));
    }

    [Fact]
    public void AgainstAnotherCarTheScrapeSitsHigherThanAlongAWall()
    {
        var wall = SynthAnalysis.PowerSpectrum(Scrape(8f, againstCar: false), 4410);
        var car = SynthAnalysis.PowerSpectrum(Scrape(8f, againstCar: true), 4410);
        Assert.True(SynthAnalysis.Centroid(car) > 1.15 * SynthAnalysis.Centroid(wall), $"{SynthAnalysis.Centroid(wall):F0} Hz and {SynthAnalysis.Centroid(car):F0} Hz");
    }
}
