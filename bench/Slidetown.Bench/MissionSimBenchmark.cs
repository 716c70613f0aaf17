using System.Diagnostics;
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
        // The first city of a process runs while the runtime still compiles its hot code at the
        // final tier (in the background, on this machine's cores): it measures up to twice as slow.
        // It is run once first and not counted.
        Measure(TextWriter.Null, "free driving", 30, zone: null);
        Measure(output, "free driving", 30, zone: null);
        Measure(output, "checkpoint run", 30, c => c.scpmHandler);
        // The cost of each car is a difference of two medians, which doubles the machine's noise:
        // each count is measured twice, taking turns, and the lower median of the two counts.
        var race30 = Measure(output, "race", 30, c => c.rmHandler);
        var race100 = Measure(output, "race", 100, c => c.rmHandler);
        var race300 = Measure(output, "race", 300, c => c.rmHandler);
        race30 = Math.Min(race30, Measure(output, "race (again)", 30, c => c.rmHandler));
        race100 = Math.Min(race100, Measure(output, "race (again)", 100, c => c.rmHandler));
        race300 = Math.Min(race300, Measure(output, "race (again)", 300, c => c.rmHandler));
        output.WriteLine($"mission: each traffic car beyond 30 adds {(race100 - race30) / 70.0:F2} us (to 100) and {(race300 - race30) / 270.0:F2} us (to 300) (goal at most 1.5)");
    }

    /// <summary>Steps until the running mission's result dialog opens, timing each frame; closes the dialog and leaves.</summary>
    private static (double Worst, string How) RunToEnd(EngineHost host, GameController controller)
    {
        long worst = 0;
        for (var frame = 0; frame < 60 * 600; frame++)
        {
            var start = Stopwatch.GetTimestamp();
            host.StepOnce(FrameTime);
            worst = Math.Max(worst, Stopwatch.GetTimestamp() - start);
            if (MissionEnd(controller) is { } how)
            {
                controller.countDown?.missionFailedDialog?.SetActive(false);
                controller.mssionCompleteDialog?.SetActive(false);
                controller.LeaveGame();
                return (worst * 1_000_000.0 / Stopwatch.Frequency, how);
            }
        }
        return (worst * 1_000_000.0 / Stopwatch.Frequency, "still running after ten minutes");
    }

    private static string? MissionEnd(GameController controller) =>
        controller.countDown?.missionFailedDialog is { ActiveSelf: true } ? "failed"
        : controller.mssionCompleteDialog is { ActiveSelf: true } ? "completed"
        : null;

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
        var firstRun = "";
        if (zone?.Invoke(controller) is { } start)
        {
            // One run through to its end first: the code of the mission's moments (the start, a
            // checkpoint, the end) is compiled then, as it is for every run after a player's first.
            // The first run's worst frame, compiling included, is reported beside.
            start.EnableMission();
            var (firstWorst, ended) = RunToEnd(host, controller);
            firstRun = $"; first run {ended}, its worst frame {firstWorst:F0} us";
            host.Step(60 * 5);
            start.EnableMission();
            host.Step(60 * 5);
        }
        else
        {
            host.Step(60);
        }
        var physics = (JitterPhysics)host.Runtime.Physics;
        var labels = new LabelWatch(host.Runtime);
        var result = SimulationTimer.Run(host, physics, MeasuredFrames, FrameTime, warmUpFrames: 120, excused: labels.AnyChanged);
        if (zone is not null && MissionEnd(controller) is { } end)
            firstRun += $"; the measured run {end} on the way (measure a shorter window)";
        var active = host.Runtime.FindFirst<TrafficSystem>()?.ActiveCars ?? [];
        var running = active.Count;
        // A jammed city costs far less than a moving one: say how much of the traffic was driving.
        var moving = active.Count(c => MathF.Abs(c.Vehicle?.Speed ?? 0f) > 5f);
        output.WriteLine($"mission: {what} with {running} of {trafficCars} traffic cars ({moving} on the move), {physics.BodyCount} cars in all: frame median {result.FrameMedian:F1} us, worst {result.FrameWorst:F1} us (goals 150, 600); {result.BytesPerFrame:F2} bytes per frame, {result.BytesPerQuietFrame:F2} in the {labels.QuietFrames} frames without a label's new text (goal 0); world step median {result.StepMedian:F1} us{firstRun}");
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
