using System.Diagnostics;
using Slidetown.Engine.Hosting;
using Slidetown.Engine.Input;
using Slidetown.Game.Driving;
using Slidetown.Game.Driving.City;
using Slidetown.Game.Guidance;
using Slidetown.Game.Startup;

namespace Slidetown.Bench;

/// <summary>
/// The route guidance's own work in "Day": the player drives about the city with traffic, and after
/// every frame the guidance's step is timed once more by itself (it finds the target, measures the
/// car against the way, turns the arrow and trims the way on the map). Prints the median and worst
/// step, the bytes it allocated per frame, and how often it planned again.
/// </summary>
internal static class GuidanceBenchmark
{
    private const float FrameTime = 1f / 60f;
    private const int WarmUpFrames = 60 * 30;
    private const int MeasuredFrames = 60 * 90;

    public static void Run(TextWriter output)
    {
        Measure(TextWriter.Null);
        Measure(output);
    }

    private static void Measure(TextWriter output)
    {
        var folder = Path.Combine(Path.GetTempPath(), "slidetown-bench-guidance-" + Environment.ProcessId);
        SlidetownGame.ResetProcessState();
        using var host = new EngineHost(new EngineHostOptions { DataFolder = folder, Physics = SlidetownGame.CreatePhysics });
        new SlidetownGame(DayScene.Name).Start(host);
        host.Input = new ScriptedInput()
            .Axis(InputAxis.Throttle, 0.6f, 0, long.MaxValue)
            .Axis(InputAxis.Steer, 0.3f, 900, 1000)
            .Axis(InputAxis.Steer, -0.3f, 2600, 2700)
            .Axis(InputAxis.Steer, 0.3f, 4200, 4300);
        host.Step(2);
        var guidance = host.Runtime.FindFirst<RouteGuidance>()!;
        host.Step(WarmUpFrames);
        var samples = new double[MeasuredFrames];
        var plans = guidance.Plans;
        long bytes = 0;
        for (var frame = 0; frame < MeasuredFrames; frame++)
        {
            host.StepOnce(FrameTime);
            var before = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            guidance.OnAfterFrame();
            samples[frame] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Array.Sort(samples);
        output.WriteLine($"guidance: median {samples[MeasuredFrames / 2]:F2} us, 99th {samples[MeasuredFrames * 99 / 100]:F2} us, worst {samples[^1]:F1} us per frame; {bytes / (double)MeasuredFrames:F1} bytes per frame; planned {guidance.Plans - plans} times in {MeasuredFrames} frames; to a way {guidance.MetresLeft:F0} m long at the end");
        // Planning again (rare: a new target, or the car off its way): the same way once more.
        if (GameController.Instance?.playerCar is { } player && guidance.Target is { } target && guidance.Route is { } route)
        {
            var (from, heading, to, facing) = (player.Transform.Position, player.Transform.Forward, target.Position, target.Forward);
            Slidetown.Bench.Measure.WarmUp(() => route.Plan(from, heading, to, facing), 0.2);
            var plan = Slidetown.Bench.Measure.MedianNanoseconds(() => route.Plan(from, heading, to, facing), 20) / 1000.0;
            var planBytes = Slidetown.Bench.Measure.BytesPerCall(() => route.Plan(from, heading, to, facing), 100);
            output.WriteLine($"guidance: one plan of a {route.Length:F0} m way takes {plan:F1} us and {planBytes:F0} bytes");
        }
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
