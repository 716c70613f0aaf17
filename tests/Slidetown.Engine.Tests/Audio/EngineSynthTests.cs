/*
 * Renders the engine synth offline from chosen states and measures the samples: pitch, brightness,
 * loudness, dips and allocations. Synth builds an instance with its state set, Steady renders 0.6
 * s of it, and SynthAnalysis supplies the figures that are held against limits. A state stays in
 * force until the next Set, so a test that needs a change in mid-sound makes it from the render
 * callback. No sound device takes part.
 */
using Slidetown.Engine.Audio;
using Xunit.Abstractions;

namespace Slidetown.Engine.Tests.Audio;

/// <summary>The engine sound, rendered from a fixed state into a buffer and measured.</summary>
public sealed class EngineSynthTests(ITestOutputHelper log)
{
    /// <summary>
    /// Measurements start at this sample, about 0.18 s in at 44,100 samples a second, to leave out
    /// the sound's onset.
    /// </summary>
    private const int From = 8000;

    public static TheoryData<string> Layouts() => ["InlineFour", "VeeSix", "FlatFour", "CrossPlaneEight", "VeeTen", "Traffic"];

    /// <summary>
    /// Finds the static property of that name; a name that is not a property of EngineLayout ends
    /// in a null reference here.
    /// </summary>
    private static EngineLayout LayoutOf(string name) => (EngineLayout)typeof(EngineLayout).GetProperty(name)!.GetValue(null)!;

    private static EngineSynth Synth(string name, float rpm, float throttle, int upShifts = 0)
    {
        var synth = new EngineSynth(LayoutOf(name), lean: name == "Traffic");
        // The one throttle figure fills both the second and third values. The gear counts from
        // zero, so 2 is third gear, and 7000 is the red line the limiter test plays against.
        synth.Set(new EngineSoundState(rpm, throttle, throttle, 2, 80f, 900f, 7000f, upShifts));
        return synth;
    }

    /// <summary>
    /// The 0.6 s give 26,460 samples, enough for the 16,384 measured after the first 8,000.
    /// </summary>
    private static float[] Steady(string name, float rpm, float throttle) => SynthAnalysis.Render(Synth(name, rpm, throttle), 0.6f);

    [Theory]
    [MemberData(nameof(Layouts))]
    public void ThePitchIsTheFiringRateAcrossTheRevsOnAndOffTheThrottle(string name)
    {
        var layout = LayoutOf(name);
        foreach (var rpm in new[] { 900f, 2000f, 3500f, 5000f, 6900f })
        {
            foreach (var throttle in new[] { 1f, 0f })
            {
                var heard = SynthAnalysis.Pitch(Steady(name, rpm, throttle), From);
                var firing = layout.FiringRate(rpm);
                // Three per cent either way: for a firing rate of 100 Hz, 97 to 103 Hz passes.
                Assert.True(Math.Abs(heard / firing - 1) <= 0.03, $"{name} at {rpm} rpm, throttle {throttle}: {heard:F1} Hz, firing {firing:F1} Hz");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Layouts))]
    public void OnTheThrottleTheNoteIsBrightAndLoudOffItDarker(string name)
    {
        var beep = SynthAnalysis.Db(SynthAnalysis.Rms(new ClipLibrary().CheckPoint.Samples!, 1000, 4000));
        foreach (var rpm in new[] { 2000f, 4000f, 6500f })
        {
            var on = Steady(name, rpm, 1f);
            var off = Steady(name, rpm, 0f);
            var onPower = SynthAnalysis.PowerSpectrum(on, From);
            var offPower = SynthAnalysis.PowerSpectrum(off, From);
            var low = SynthAnalysis.BandShare(onPower, 0, 150);
            var centroids = (On: SynthAnalysis.Centroid(onPower), Off: SynthAnalysis.Centroid(offPower));
            // The band's level relative to the whole spectrum up to half the sample rate. The
            // limit of -25 dB below means at least about 0.3 % of the power.
            var high = SynthAnalysis.BandDb(onPower, 4000, 8000) - SynthAnalysis.BandDb(onPower, 0, 22050);
            var level = SynthAnalysis.AWeightedDb(on, From);
            var peak = on.Max(MathF.Abs);
            log.WriteLine($"{name} {rpm} rpm: below 150 Hz {low:P0}, centroid {centroids.On:F0}/{centroids.Off:F0} Hz, 4-8 kHz {high:F1} dB, {level:F1} dB(A) against the beep's {beep:F1}, peak {peak:F2}");
            Assert.True(low <= 0.4, $"{name} at {rpm} rpm: {low:P0} of the energy below 150 Hz");
            Assert.True(centroids.On >= 1.3 * centroids.Off, $"{name} at {rpm} rpm: centroid {centroids.On:F0} Hz on, {centroids.Off:F0} Hz off");
            Assert.True(high >= -25, $"{name} at {rpm} rpm: 4-8 kHz is {high:F1} dB of the whole");
            // Keeps a margin below full scale, 1.0, at which samples would clip.
            Assert.True(peak < 0.9f, $"{name} at {rpm} rpm: peak {peak:F2}");
            Assert.True(SynthAnalysis.Rms(off, From, 16384) < SynthAnalysis.Rms(on, From, 16384), $"{name} at {rpm} rpm is no louder on the throttle");
            // The loudness floor applies to the player's engines from 4,000 rpm; the lean traffic
            // engine is exempt from it.
            if (rpm >= 4000f && name != "Traffic")
                Assert.True(level >= beep - 6, $"{name} at {rpm} rpm: {level:F1} dB(A), the checkpoint beep {beep:F1} dB");
        }
    }

    [Theory]
    [MemberData(nameof(Layouts))]
    public void AtFullThrottleTheSameRevsAreAsLoudInSecondGearAsInSixth(string name)
    {
        foreach (var rpm in new[] { 3000f, 6000f })
        {
            // Gears count from zero here too, so 1 is second and 5 is sixth. Only gear and road
            // speed differ between the two, and a fresh synth for each keeps the first from
            // colouring the second.
            var levels = new[] { (Gear: 1, Kmh: 55f), (Gear: 5, Kmh: 210f) }.Select(g =>
            {
                var synth = new EngineSynth(LayoutOf(name), lean: name == "Traffic");
                synth.Set(new EngineSoundState(rpm, 1f, 1f, g.Gear, g.Kmh, 900f, 7000f, 0));
                return SynthAnalysis.AWeightedDb(SynthAnalysis.Render(synth, 0.6f), From);
            }).ToArray();
            log.WriteLine($"{name} at {rpm} rpm: {levels[0]:F2} dB(A) in 2nd, {levels[1]:F2} dB(A) in 6th");
            Assert.True(Math.Abs(levels[0] - levels[1]) <= 1.0, $"{name} at {rpm} rpm: {levels[0]:F2} dB(A) in 2nd, {levels[1]:F2} in 6th");
        }
    }

    [Fact]
    public void AnUpshiftCutsTheSoundByMoreThanSixDecibelsForFiftyToAHundredAndTwentyMilliseconds()
    {
        var synth = Synth("InlineFour", 6300f, 1f);
        const int shiftBlock = 40;
        var samples = SynthAnalysis.Render(synth, 0.8f, block =>
        {
            // Blocks are 441 samples, 10 ms, so the shift comes 0.4 s in. The revs and throttle
            // stay the same; the new gear and the shift count going from 0 to 1 are the only
            // changes.
            if (block == shiftBlock)
                synth.Set(new EngineSoundState(6300f, 1f, 1f, 1, 80f, 900f, 7000f, 1));
        });
        // A 5 ms window, 220 samples after integer division.
        var window = SynthAnalysis.Rate / 200;
        // The reference is the 100 ms just before the shift.
        var before = SynthAnalysis.Db(SynthAnalysis.Rms(samples, (shiftBlock - 10) * 441, 10 * 441));
        var dipped = 0;
        // Starts two windows ahead of the shift and counts each window at least 6 dB under the
        // reference, whether or not they adjoin.
        for (var at = shiftBlock * 441 - 2 * window; at + window < samples.Length; at += window)
            dipped += SynthAnalysis.Db(SynthAnalysis.Rms(samples, at, window)) <= before - 6 ? 1 : 0;
        var seconds = dipped * window / (double)SynthAnalysis.Rate;
        // At just under 5 ms a window, 11 to 24 dipped windows pass; 10 come to 0.0499 s and fall
        // short.
        Assert.InRange(seconds, 0.05, 0.12);
    }

    [Fact]
    public void AtTheRedLineWithTheThrottleHeldTheLimiterIsHeardCuttingIn()
    {
        // The red line in the state is 7,000 rpm, so 7,050 lies past it and 6,500 is the control
        // without the limiter.
        var held = SynthAnalysis.Render(Synth("InlineFour", 7050f, 1f), 1f);
        var below = SynthAnalysis.Render(Synth("InlineFour", 6500f, 1f), 1f);
        Assert.True(Swing(held) >= 10, $"the level swings {Swing(held):F1} dB on the limiter");
        Assert.True(Swing(below) < 3, $"the level swings {Swing(below):F1} dB short of the red line");
    }

    /// <summary>The range of the level over 10 ms windows, in dB.</summary>
    private static double Swing(float[] samples)
    {
        var levels = new List<double>();
        for (var at = From; at + 441 < samples.Length; at += 441)
            levels.Add(SynthAnalysis.Db(SynthAnalysis.Rms(samples, at, 441)));
        // Loudest window minus quietest: a steady note stays near zero, while a limiter cutting in
        // and out spreads the two apart.
        return levels.Max() - levels.Min();
    }

    /// <summary>
    /// The five layouts the player's cars carry, at 3,000 rpm flat out: any two differ by at least
    /// a tenth in their note or in their brightness.
    /// </summary>
    [Fact]
    public void TheFiveCarsEnginesCanBeToldApartByTheirSpectrum()
    {
        string[] roster = ["InlineFour", "VeeSix", "FlatFour", "CrossPlaneEight", "VeeTen"];
        // The closing ToList renders each engine once; a lazy query would render them again for
        // each pass of the loops below.
        var table = roster.Select(name =>
        {
            var samples = Steady(name, 3000f, 1f);
            return (Name: name, F0: SynthAnalysis.Pitch(samples, From), Centroid: SynthAnalysis.Centroid(SynthAnalysis.PowerSpectrum(samples, From)));
        }).ToList();
        foreach (var row in table)
            log.WriteLine($"{row.Name,-16} f0 {row.F0,6:F1} Hz  centroid {row.Centroid,5:F0} Hz");
        foreach (var a in table)
        {
            // The ordinal comparison takes each pair once and never pairs a name with itself: ten
            // pairs for five engines.
            foreach (var b in table.Where(b => string.CompareOrdinal(a.Name, b.Name) < 0))
            {
                // The alphabetically later name is the divisor, so 100 Hz against 112 Hz gives
                // 0.107 and passes on the note alone.
                var apart = Math.Abs(a.F0 / b.F0 - 1) >= 0.1 || Math.Abs(a.Centroid / b.Centroid - 1) >= 0.1;
                Assert.True(apart, $"{a.Name} ({a.F0:F0} Hz, {a.Centroid:F0} Hz) and {b.Name} ({b.F0:F0} Hz, {b.Centroid:F0} Hz) sound alike");
            }
        }
    }

    [Fact]
    public void RenderingAllocatesNothing()
    {
        var synth = Synth("CrossPlaneEight", 4000f, 1f);
        var buffer = new float[441];
        // A first render outside the measurement takes any one-time allocation with it.
        synth.Render(buffer, SynthAnalysis.Rate);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 200; i++)
        {
            // The revs climb from 3,000 to 4,990 and the shift count rises at rounds 50, 100 and
            // 150, so upshifts are covered as well as the steady note.
            synth.Set(new EngineSoundState(3000f + i * 10f, 1f, 1f, 2, 80f, 900f, 7000f, i / 50));
            synth.Render(buffer, SynthAnalysis.Rate);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
