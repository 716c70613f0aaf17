using System.Numerics;
using Slidetown.Engine.Hosting;
using Slidetown.Engine.Input;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Physics;
using Slidetown.Engine.Physics.Jitter;
using Slidetown.Engine.Vehicles;

namespace Slidetown.Bench;

/// <summary>
/// The driving simulation of a busy city: flat ground, 200 box buildings on a street grid, the
/// player's car on scripted input, 30 computer-driven cars on a loop of streets and 5 more on a
/// ring road, four checkpoint triggers. Reports the median and worst cost of one simulated frame
/// (1/60 s of game time with its physics steps), the managed bytes a frame allocates, and, from the
/// same run, the cost of the Jitter2 world step alone and the ratio of the two.
/// </summary>
internal static class SimBenchmark
{
    private const int Buildings = 200;
    private const int LoopCars = 30;
    private const int RingCars = 5;
    private const float FrameTime = 1f / 60f;
    private const int MeasuredFrames = 6000;
    private const float BlockPitch = 50f;
    private const float LoopHalfSize = 150f;
    private static readonly Vector3 RingCenter = new(0f, 0f, 700f);
    private const float RingRadius = 70f;

    public static void Run(TextWriter output)
    {
        var folder = Path.Combine(Path.GetTempPath(), "slidetown-bench-sim-" + Environment.ProcessId);
        var host = new EngineHost(new EngineHostOptions { DataFolder = folder, Physics = _ => new JitterPhysics() });
        try
        {
            RunCity(host, output);
        }
        finally
        {
            host.Dispose();
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    private static void RunCity(EngineHost host, TextWriter output)
    {
        var runtime = host.Runtime;
        var physics = (JitterPhysics)runtime.Physics;
        BuildCity(runtime);
        var loop = BuildLoop(runtime);
        for (var i = 0; i < LoopCars; i++)
            AddLoopCar(runtime, loop, i);
        var ring = new Ring(RingCenter, RingRadius);
        for (var i = 0; i < RingCars; i++)
            AddRingCar(runtime, ring, i);
        var player = new CarBlueprint { Name = "Player", ReadsPlayerInput = true }.Build();
        player.Transform.Position = new Vector3(0f, 0.2f, 1100f);
        runtime.Add(player);
        host.Input = new WeavingInput();

        // The world step alone, timed from the engine's own step events.
        var result = SimulationTimer.Run(host, physics, MeasuredFrames, FrameTime);
        var moving = 0;
        var vehicles = host.Vehicles.Vehicles;
        for (var i = 0; i < vehicles.Count; i++)
        {
            if (MathF.Abs(vehicles[i].Speed) > 10f)
                moving++;
        }
        output.WriteLine($"sim: {physics.StaticCount} static bodies, {physics.BodyCount} cars ({moving} moving faster than 10 km/h), {result.Steps} physics steps in {MeasuredFrames} frames");
        output.WriteLine($"sim: frame (1/60 s of game time) median {result.FrameMedian:F1} us, worst {result.FrameWorst:F1} us (goals: 300, 1000)");
        output.WriteLine($"sim: Jitter2 world step alone median {result.StepMedian:F1} us, worst {result.StepWorst:F1} us; frame / world step {result.Ratio:F2} (goal at most 3)");
        output.WriteLine($"sim: {result.BytesPerFrame:F2} managed bytes allocated per frame (goal 0)");
    }


    /// <summary>Street blocks 50 m apart; each building stands in the middle of its block with 10 m of street on every side.</summary>
    private static void BuildCity(GameRuntime runtime)
    {
        var ground = new SceneObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(4000f, 1f, 4000f);
        runtime.Add(ground);
        var random = new Random(3);
        var placed = 0;
        for (var row = -7; row < 7 && placed < Buildings; row++)
        {
            for (var column = -8; column < 8 && placed < Buildings; column++)
            {
                var height = 8f + (float)random.NextDouble() * 30f;
                var building = new SceneObject("Building " + placed);
                building.Transform.Position = new Vector3(column * BlockPitch + BlockPitch / 2f, height / 2f, row * BlockPitch + BlockPitch / 2f);
                building.AddComponent<BoxCollider>().Size = new Vector3(30f, height, 30f);
                runtime.Add(building);
                placed++;
            }
        }
    }

    /// <summary>A 300 m square of streets, driven anticlockwise from above, with a checkpoint trigger on each side.</summary>
    private static List<Transform> BuildLoop(GameRuntime runtime)
    {
        Vector3[] corners =
        [
            new(LoopHalfSize, 0f, LoopHalfSize), new(LoopHalfSize, 0f, -LoopHalfSize),
            new(-LoopHalfSize, 0f, -LoopHalfSize), new(-LoopHalfSize, 0f, LoopHalfSize),
        ];
        var points = new List<Transform>();
        for (var i = 0; i < corners.Length; i++)
        {
            var point = new SceneObject("Waypoint " + i);
            point.Transform.Position = corners[i];
            runtime.Add(point);
            points.Add(point.Transform);
            var checkpoint = new SceneObject("Checkpoint " + i);
            checkpoint.Transform.Position = (corners[i] + corners[(i + 1) % corners.Length]) * 0.5f + new Vector3(0f, 1.5f, 0f);
            var zone = checkpoint.AddComponent<BoxCollider>();
            zone.IsTrigger = true;
            zone.Size = new Vector3(20f, 3f, 20f);
            runtime.Add(checkpoint);
        }
        return points;
    }

    private static void AddLoopCar(GameRuntime runtime, List<Transform> loop, int index)
    {
        // Spread along the loop's first side (x = 150, heading −Z), bumper to bumper 10 m apart, then
        // on the other sides.
        var perSide = LoopCars / 4 + 1;
        var side = index / perSide;
        var along = (index % perSide) * 30f - LoopHalfSize + 30f;
        var (start, yaw) = side switch
        {
            0 => (new Vector3(LoopHalfSize, 0.2f, -along), 0f),
            1 => (new Vector3(along, 0.2f, -LoopHalfSize), 90f),
            2 => (new Vector3(-LoopHalfSize, 0.2f, along), 180f),
            _ => (new Vector3(-along, 0.2f, LoopHalfSize), 270f),
        };
        var car = new CarBlueprint { Name = "Loop car " + index, MaxSpeed = 120f + index % 5 * 10f }.Build();
        car.Transform.Position = start;
        car.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        car.AddComponent(new ComputerDriver { Waypoints = loop, StartWaypoint = (side + 1) % 4, CruiseSpeed = 70f + index % 3 * 10f });
        runtime.Add(car);
    }

    private static void AddRingCar(GameRuntime runtime, Ring ring, int index)
    {
        var angle = index * 2f * MathF.PI / RingCars;
        var car = new CarBlueprint { Name = "Ring car " + index }.Build();
        car.Transform.Position = ring.At(angle) + new Vector3(0f, 0.2f, 0f);
        // Facing along the ring, the way the angle falls (anticlockwise from above).
        var tangent = ring.At(angle - 0.01f) - ring.At(angle);
        car.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(-tangent.X, -tangent.Z));
        car.AddComponent(new ComputerDriver { Route = ring, CruiseSpeed = 80f });
        runtime.Add(car);
    }

    /// <summary>A ring road: the target is a little ahead on the circle, with the city's speed limit.</summary>
    private sealed class Ring(Vector3 center, float radius) : IRouteProvider
    {
        public Vector3 At(float angle) => center + new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * radius;

        public bool TryGetTarget(Vector3 position, Vector3 heading, out RouteTarget target)
        {
            var angle = MathF.Atan2(position.Z - center.Z, position.X - center.X);
            target = new RouteTarget(At(angle - 0.25f), 60f, At(angle - 0.5f));
            return true;
        }
    }

    /// <summary>The player weaving across open ground: mostly throttle, the steering swinging, a handbrake pull now and then.</summary>
    private sealed class WeavingInput : IInputSource
    {
        public void Fill(InputState state, long frame)
        {
            state.Clear();
            var t = frame / 60f;
            state.SetAxis(InputAxis.Throttle, 0.8f);
            state.SetAxis(InputAxis.Steer, 0.6f * MathF.Sin(t * 0.7f));
            state.SetHeld(InputButton.Handbrake, frame % 600 < 20);
            state.SetHeld(InputButton.Nitro, frame % 900 < 60);
        }
    }
}
