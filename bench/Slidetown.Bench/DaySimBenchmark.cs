using System.Numerics;
using Slidetown.Engine.Hosting;
using Slidetown.Engine.Input;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Physics.Jitter;
using Slidetown.Engine.Vehicles;
using Slidetown.Game.Driving.City;
using Slidetown.Game.Driving.Traffic;
using Slidetown.Game.Startup;

namespace Slidetown.Bench;

/// <summary>
/// One simulated frame of the real "Day" city: the player's car driving on scripted input with the
/// traffic gathered round it (30 cars) and 5 computer drivers lapping the race loop. Reports the
/// median and worst frame (1/60 s of game time with its physics steps), the bytes a frame
/// allocates, and, from the same run, the Jitter2 world step alone and the ratio.
/// </summary>
internal static class DaySimBenchmark
{
    private const int RaceDrivers = 5;
    private const int MeasuredFrames = 3000;
    private const float FrameTime = 1f / 60f;

    public static void Run(TextWriter output)
    {
        var folder = Path.Combine(Path.GetTempPath(), "slidetown-bench-day-" + Environment.ProcessId);
        using var host = new EngineHost(new EngineHostOptions { DataFolder = folder, Physics = SlidetownGame.CreatePhysics });
        new SlidetownGame(DayScene.Name).Start(host);
        host.Input = new ScriptedInput()
            .Axis(InputAxis.Throttle, 0.7f, 0, long.MaxValue)
            .Axis(InputAxis.Steer, 0.15f, 600, 700);
        host.Step(2);
        AddRaceDrivers(host.Runtime);

        var physics = (JitterPhysics)host.Runtime.Physics;
        var result = SimulationTimer.Run(host, physics, MeasuredFrames, FrameTime);
        var traffic = host.Runtime.FindFirst<TrafficSystem>()?.ActiveCars.Count ?? 0;
        output.WriteLine($"day: {physics.StaticCount} static bodies, {physics.BodyCount} cars ({traffic} traffic, {RaceDrivers} race drivers, the player)");
        output.WriteLine($"day: frame median {result.FrameMedian:F1} us, worst {result.FrameWorst:F1} us (goals: 300, 1000)");
        output.WriteLine($"day: Jitter2 world step alone median {result.StepMedian:F1} us; frame / world step {result.Ratio:F2} (goal at most 3)");
        output.WriteLine($"day: {result.BytesPerFrame:F2} managed bytes allocated per frame (goal 0)");
    }

    /// <summary>Computer-driven cars on the race loop, each starting at another checkpoint.</summary>
    private static void AddRaceDrivers(GameRuntime runtime)
    {
        var checkpoints = new List<Transform>();
        foreach (var root in runtime.Roots)
        {
            var gates = root.Find(DayScene.CheckPointsName);
            if (gates is null)
                continue;
            foreach (var gate in gates.Transform.Children)
                checkpoints.Add(gate);
        }
        if (checkpoints.Count == 0)
            return;
        var templates = TrafficCars.Templates();
        for (var i = 0; i < RaceDrivers; i++)
        {
            var first = i * checkpoints.Count / RaceDrivers;
            var from = checkpoints[first];
            var to = checkpoints[(first + 1) % checkpoints.Count];
            var heading = Vector3.Normalize(to.Position - from.Position);
            var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(-heading.X, -heading.Z));
            var car = runtime.Instantiate(templates[i % templates.Length], from.Position + new Vector3(0f, 0.6f, 0f), rotation);
            var driver = car.GetComponent<ComputerDriver>() ?? car.AddComponent<ComputerDriver>();
            driver.Route = null;
            driver.Waypoints.Clear();
            for (var k = 1; k <= checkpoints.Count; k++)
                driver.Waypoints.Add(checkpoints[(first + k) % checkpoints.Count]);
            driver.Loop = true;
        }
    }

}
