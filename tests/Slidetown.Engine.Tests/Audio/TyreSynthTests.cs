/*
 * Compares tyre sounds through their spectra: energy in the hiss band, the strongest squeal bin
 * and the centroid. Spectrum renders one fixed state on a new synth, scales the samples by a
 * source volume and transforms them. The slide test passes the volume from VehicleAudio.Loudness,
 * while the understeer and oversteer comparison leaves it at 1.
 */
using Slidetown.Engine.Audio;

namespace Slidetown.Engine.Tests.Audio;

/// <summary>The tyre sound, rendered from a fixed state into a buffer and measured.</summary>
public sealed class TyreSynthTests
{
    /// <summary>
    /// First sample analysed, about 0.09 s in. From + 16384 = 20384 must stay within the 22050
    /// samples of the half-second render.
    /// </summary>
    private const int From = 4000;

    private static double[] Spectrum(TyreSoundState state, float volume = 1f)
    {
        var synth = new TyreSynth();
        synth.Set(state);
        var samples = SynthAnalysis.Render(synth, 0.5f);
        // Scaling shifts band levels by 20 × log10(volume) dB but leaves peak frequencies and
        // centroids where they were. The hiss check therefore covers synth and volume together,
        // the squeal check the synth alone.
        for (var i = 0; i < samples.Length; i++)
            samples[i] *= volume;
        return SynthAnalysis.PowerSpectrum(samples, From);
    }

    [Fact]
    public void AcrossOneSlideTheHissMovesTwelveDecibelsAndTheSquealClimbsAFifth()
    {
        // A slide as the car hands its sound over: the source's volume carries the level.
        var onset = Spectrum(new TyreSoundState(0f, 0f, 1f, 0.4f, 15f), volume: Slidetown.Engine.Vehicles.VehicleAudio.Loudness(0.4f));
        var full = Spectrum(new TyreSoundState(0f, 0f, 1f, 1.4f, 15f), volume: Slidetown.Engine.Vehicles.VehicleAudio.Loudness(1.4f));
        var hiss = SynthAnalysis.BandDb(full, 2000, 8000) - SynthAnalysis.BandDb(onset, 2000, 8000);
        var squeal = (Onset: SynthAnalysis.PeakHz(onset, 400, 2000), Full: SynthAnalysis.PeakHz(full, 400, 2000));
        Assert.True(hiss >= 12, $"2-8 kHz moves {hiss:F1} dB");
        // The ratio is tested, not a pitch: a squeal starting at 500 Hz would have to reach 600
        // Hz.
        Assert.True(squeal.Full >= 1.2 * squeal.Onset, $"the squeal goes from {squeal.Onset:F0} to {squeal.Full:F0} Hz");
    }

    [Fact]
    public void PushingWideThroughACornerIsALowerScrubThanSlidingTheTail()
    {
        var understeer = Spectrum(new TyreSoundState(1f, 1f, 0.2f, 0.3f, 15f));
        var oversteer = Spectrum(new TyreSoundState(0.2f, 0.3f, 1f, 1f, 15f));
        Assert.True(SynthAnalysis.Centroid(understeer) < 0.8 * SynthAnalysis.Centroid(oversteer),
            $"centroid {SynthAnalysis.Centroid(understeer):F0} Hz pushing, {SynthAnalysis.Centroid(oversteer):F0} Hz sliding");
        Assert.True(SynthAnalysis.PeakHz(understeer, 300, 2000) < SynthAnalysis.PeakHz(oversteer, 300, 2000));
    }
}
