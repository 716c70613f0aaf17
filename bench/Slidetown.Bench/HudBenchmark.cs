using System.Diagnostics;
using Slidetown.Engine.Hosting;
using Slidetown.Engine.Input;
using Slidetown.Game.Driving;
using Slidetown.Game.Driving.City;
using Slidetown.Game.Driving.Scene;
using Slidetown.Game.Hud;
using Slidetown.Game.Startup;

namespace Slidetown.Bench;

/// <summary>
/// The driving gauges' own cost in the "Day" city: the car drives off, then swings into a
/// handbrake drift every four seconds, so the speedometer's readings change every frame and the
/// drift breakdown comes and goes; then the drift display is held on. Each measured frame is
/// stepped as the game steps it, then the frame's gauge updates are run once more under a
/// stopwatch and the allocation counter. Prints the median, 99th percentile and worst per frame
/// and the bytes per frame (goals: together with the other HUD pieces at most 50 us, 0 bytes).
/// Beside them, the zone names' sight lines of each frame (camera to every name in reach) are
/// asked of the city's building grid and of every building in turn, side by side, with the
/// answers compared.
/// </summary>
internal static class HudBenchmark
{
    private const int WarmFrames = 600;
    private const int MeasuredFrames = 3600;
    private const int DriftEvery = 240;
    private const int HeldFrames = 600;

    public static void Run(TextWriter output)
    {
        var folder = Path.Combine(Path.GetTempPath(), "slidetown-bench-hud-" + Environment.ProcessId);
        using var host = new EngineHost(new EngineHostOptions { DataFolder = folder, Physics = SlidetownGame.CreatePhysics });
        new SlidetownGame(DayScene.Name).Start(host);
        host.Input = Script();
        host.Step(2);
        var speedometer = host.Runtime.FindFirst<Speedometer>() ?? throw new InvalidOperationException("The city has no speedometer.");
        var display = GameController.Instance?.driftHandlerObj ?? throw new InvalidOperationException("The city has no drift display.");
        var breakdown = display.Find(DriftBreakdownPanel.ObjectName)!.GetComponent<DriftBreakdown>()!;
        var plates = host.Runtime.FindFirst<ZoneNameplates>() ?? throw new InvalidOperationException("The city has no zone names.");
        host.Step(WarmFrames);

        var sight = new SightSample(plates);
        Report(output, "driving", Sample(host, speedometer, breakdown, MeasuredFrames, sight));
        sight.Report(output);
        // However the drifts fell, the breakdown also runs for a stretch of frames on end.
        display.SetActive(true);
        Report(output, "drift display on", Sample(host, speedometer, breakdown, HeldFrames));
    }

    private static (double[] Micros, double Bytes, int Drifting) Sample(EngineHost host, Speedometer speedometer, DriftBreakdown breakdown, int frames, SightSample? sight = null)
    {
        var samples = new double[frames];
        long bytes = 0;
        var drifting = 0;
        for (var frame = 0; frame < frames; frame++)
        {
            host.Step(1);
            sight?.Measure(host.Runtime);
            var shown = breakdown.IsRunning;
            drifting += shown ? 1 : 0;
            var before = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            speedometer.OnAfterFrame();
            if (shown)
                breakdown.OnAfterFrame();
            samples[frame] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Array.Sort(samples);
        return (samples, bytes / (double)frames, drifting);
    }

    private static void Report(TextWriter output, string phase, (double[] Micros, double Bytes, int Drifting) result)
    {
        var micros = result.Micros;
        output.WriteLine($"hud, {phase}: {micros.Length} frames, the drift breakdown on in {result.Drifting}");
        output.WriteLine($"hud, {phase}: speedometer and drift breakdown per frame median {micros[micros.Length / 2]:F2} us, 99th {micros[micros.Length * 99 / 100]:F2} us, worst {micros[^1]:F2} us (goal, with the other HUD pieces: at most 50)");
        output.WriteLine($"hud, {phase}: {result.Bytes:F2} managed bytes allocated per frame (goal 0)");
    }

    private static ScriptedInput Script()
    {
        var input = new ScriptedInput().Axis(InputAxis.Throttle, 1f, 0, long.MaxValue);
        for (long from = 200; from < WarmFrames + MeasuredFrames + 2; from += DriftEvery)
        {
            input.Axis(InputAxis.Steer, 1f, from, from + 50);
            input.Hold(InputButton.Handbrake, from, from + 30);
        }
        return input;
    }
}
