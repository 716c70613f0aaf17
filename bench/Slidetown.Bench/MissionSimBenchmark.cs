using Slidetown.Engine.Hosting;
using Slidetown.Engine.Input;
using Slidetown.Engine.Physics.Jitter;
using Slidetown.Game.Driving;
using Slidetown.Game.Driving.City;
using Slidetown.Game.Driving.Traffic;
using Slidetown.Game.Missions.StartZones;
using Slidetown.Game.Startup;

namespace Slidetown.Bench;

/// <summary>
/// A simulated frame of "Day" as the game plays it: the player's car in free driving, during a
/// checkpoint run and during the race (with its opponents), with the city's traffic; then the race
/// with 30, 100 and 300 traffic cars, to see what each car beyond the first 30 adds.
/// </summary>
internal static class MissionSimBenchmark
{
    private const int MeasuredFrames = 2000;
    private const float FrameTime = 1f / 60f;
    private const int WarmUpFrames = 60 * 120;

    public static void Run(TextWriter output)
    {
        var free = Measure(output, "free driving", 30, zone: null);
        Measure(output, "checkpoint run", 30, c => c.scpmHandler);
        var race30 = Measure(output, "race", 30, c => c.rmHandler);
        var race100 = Measure(output, "race", 100, c => c.rmHandler);
        var race300 = Measure(output, "race", 300, c => c.rmHandler);
        output.WriteLine($"mission: each traffic car beyond 30 adds {(race100 - race30) / 70.0:F2} us (to 100) and {(race300 - race30) / 270.0:F2} us (to 300) (goal at most 1.5)");
        _ = free;
    }

    /// <summary>Measures one situation; returns its median frame in microseconds.</summary>
    private static double Measure(TextWriter output, string what, int trafficCars, Func<GameController, MissionStartZone?>? zone)
    {
        var folder = Path.Combine(Path.GetTempPath(), "slidetown-bench-mission-" + Environment.ProcessId + "-" + what.Replace(' ', '-') + "-" + trafficCars);
        SlidetownGame.ResetProcessState();
        using var host = new EngineHost(new EngineHostOptions { DataFolder = folder, Physics = SlidetownGame.CreatePhysics });
        new SlidetownGame(DayScene.Name).Start(host);
        var controller = GameController.Instance!;
        var traffic = controller.trafficSpawner!.GetComponent<TrafficSystem>()!;
        traffic.MaxCars = trafficCars;
        host.Input = new ScriptedInput()
            .Axis(InputAxis.Throttle, 0.6f, 0, long.MaxValue)
            .Axis(InputAxis.Steer, 0.15f, 900, 1000);
        host.Step(2);
        // Two minutes of free driving first, counted in frames rather than in time, so every run
        // measures the same city: the code paths are compiled by then and the traffic drives as it
        // will for good. Then the mission starts and is measured from a few seconds in.
        host.Step(WarmUpFrames);
        if (zone?.Invoke(controller) is { } start)
        {
            start.EnableMission();
            host.Step(60 * 5);
        }
        else
        {
            host.Step(60);
        }
        var physics = (JitterPhysics)host.Runtime.Physics;
        var result = SimulationTimer.Run(host, physics, MeasuredFrames, FrameTime, warmUpFrames: 120);
        var active = host.Runtime.FindFirst<TrafficSystem>()?.ActiveCars ?? [];
        var running = active.Count;
        // A jammed city costs far less than a moving one: say how much of the traffic was driving.
        var moving = active.Count(c => MathF.Abs(c.Vehicle?.Speed ?? 0f) > 5f);
        output.WriteLine($"mission: {what} with {running} of {trafficCars} traffic cars ({moving} on the move), {physics.BodyCount} cars in all: frame median {result.FrameMedian:F1} us, worst {result.FrameWorst:F1} us (goals 150, 600); {result.BytesPerFrame:F2} bytes per frame (goal 0); world step median {result.StepMedian:F1} us");
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
        return result.FrameMedian;
    }
}
