using System.Globalization;
using Slidetown.Desktop.Audio;
using Slidetown.Engine.Audio;

namespace Slidetown.Bench;

/// <summary>
/// The sound device's share of synthesis for one 10 ms block (441 samples at 44.1 kHz): the
/// player's engine and tyres, its hits, scrape, nitro (hiss and whoosh), wind and surface, and 30
/// traffic engines, all rendered, as if every one were heard (the listener hears only the nearest
/// few, so the game does less). Timed twice in the same run: the synthesisers alone, and the whole
/// stereo mix the device's thread makes (every one a voice of the <see cref="VoiceMixer"/>, the
/// traffic spread across the speakers, through the limiter). Reports the median milliseconds of CPU
/// per block, against the 1.5 ms the sound device's thread may spend, and bytes allocated per block.
/// </summary>
public static class AudioBenchmark
{
    private const int Rate = 44100;
    private const int Block = 441;
    private const int Traffic = 30;
    private const double BudgetMilliseconds = 1.5;

    public static void Run(TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        var player = new EngineSynth(EngineLayout.CrossPlaneEight);
        var tyres = new TyreSynth();
        var impacts = new ImpactSynth();
        var scrape = new ScrapeSynth();
        var whoosh = new WhooshSynth();
        var hiss = new NitroHissSynth();
        var wind = new WindSynth();
        var surface = new SurfaceSynth();
        var traffic = Enumerable.Range(0, Traffic).Select(_ => new EngineSynth(EngineLayout.Traffic, lean: true)).ToArray();
        var buffer = new float[Block];
        var frame = 0;

        void RenderBlock()
        {
            frame++;
            var rpm = 2000f + 4000f * (frame % 300) / 300f;
            player.Set(new EngineSoundState(rpm, 1f, 1f, 2, 90f, 900f, 7000f, frame / 300));
            player.Render(buffer, Rate);
            tyres.Set(new TyreSoundState(0.4f, 0.6f, 1f, 1.1f, 20f));
            tyres.Render(buffer, Rate);
            // A crash every half second, scraping, on the nitro across pavement and over a kerb each second.
            if (frame % 50 == 0)
                impacts.Hit(14f);
            impacts.Render(buffer, Rate);
            scrape.Set(8f, againstCar: false);
            scrape.Render(buffer, Rate);
            if (frame % 100 == 0)
            {
                whoosh.Start();
                surface.Bump(12f);
            }
            whoosh.Render(buffer, Rate);
            hiss.Set(true);
            hiss.Render(buffer, Rate);
            wind.Set(40f);
            wind.Render(buffer, Rate);
            surface.Set(25f, 0.5f);
            surface.Render(buffer, Rate);
            for (var i = 0; i < traffic.Length; i++)
            {
                traffic[i].Set(new EngineSoundState(1200f + 40f * i, 0.3f, 0.3f, 1, 40f, 900f, 6000f, 0));
                traffic[i].Render(buffer, Rate);
            }
        }

        var mixer = new VoiceMixer(Rate);
        var stereo = new float[Block * VoiceMixer.Channels];
        mixer.Start(player, 1f);
        mixer.Start(tyres, 1f);
        foreach (var own in new ISoundGenerator[] { impacts, scrape, whoosh, hiss, wind, surface })
            mixer.Start(own, 1f);
        for (var i = 0; i < traffic.Length; i++)
            mixer.Start(traffic[i], 1f, (i % 7 - 3) / 3f * AudioSystem.PanWidth);

        void MixBlock()
        {
            frame++;
            var rpm = 2000f + 4000f * (frame % 300) / 300f;
            player.Set(new EngineSoundState(rpm, 1f, 1f, 2, 90f, 900f, 7000f, frame / 300));
            tyres.Set(new TyreSoundState(0.4f, 0.6f, 1f, 1.1f, 20f));
            if (frame % 50 == 0)
                impacts.Hit(14f);
            if (frame % 100 == 0)
            {
                whoosh.Start();
                surface.Bump(12f);
            }
            scrape.Set(8f, againstCar: false);
            hiss.Set(true);
            wind.Set(40f);
            surface.Set(25f, 0.5f);
            for (var i = 0; i < traffic.Length; i++)
                traffic[i].Set(new EngineSoundState(1200f + 40f * i, 0.3f, 0.3f, 1, 40f, 900f, 6000f, 0));
            mixer.Mix(stereo);
        }

        Report(output, "synthesis", RenderBlock);
        Report(output, "stereo mix", MixBlock);
    }

    private static void Report(TextWriter output, string what, Action block)
    {
        Measure.WarmUp(block);
        var nanoseconds = Measure.MedianNanoseconds(block, callsPerBatch: 50);
        var bytes = Measure.BytesPerCall(block, 200);
        var milliseconds = nanoseconds / 1e6;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"audio ({what}): player engine + tyres + hits, scrape, nitro, wind, surface + {Traffic} traffic engines, {milliseconds:F3} ms per 10 ms block ({milliseconds / BudgetMilliseconds:P0} of the {BudgetMilliseconds} ms budget), {bytes:F0} bytes allocated per block"));
    }
}
