/*
 * Checks that values written to the controller as it starts take effect in driving, and that
 * extension calls arrive in component order. CarHandedValues puts a HandOver on a template and
 * instantiates it; HandOver then writes its three numbers into the controller from
 * OnVehicleEnabled, and the tests measure speed, stopping distance and nitro time. The order test
 * instead adds recorders that write to one shared list.
 */
using System.Numerics;
using Slidetown.Engine.Components;
using Slidetown.Engine.Vehicles;

namespace Slidetown.Engine.Tests.Vehicles;

/// <summary>The values an extension hands the controller when it starts (the game hands over the garage upgrades this way) decide how the car drives.</summary>
public sealed class VehicleExtensionTests
{
    private static VehicleController CarHandedValues(DrivingWorld world, float maxSpeed, float brakeTorque, float nitro)
    {
        // The HandOver has to carry its values before Instantiate, because they are passed on when
        // the controller starts.
        var template = new CarBlueprint { ReadsPlayerInput = true }.Build();
        template.AddComponent(new HandOver { MaxSpeed = maxSpeed, BrakeTorque = brakeTorque, Nitro = nitro });
        var car = world.Test.Runtime.Instantiate(template, new Vector3(0f, new CarBlueprint().RideHeight, 0f), Quaternion.Identity);
        return car.GetComponent<VehicleController>()!;
    }

    [Theory]
    [InlineData(90f)]
    [InlineData(130f)]
    public void TheHandedTopSpeedIsTheCarsTopSpeed(float maxSpeed)
    {
        using var world = new DrivingWorld();
        var car = CarHandedValues(world, maxSpeed, 2000f, 0f);
        world.Drive(throttle: 1f);
        world.Step(60 * 30);
        Assert.InRange(car.Speed, maxSpeed - 2f, maxSpeed + 0.5f);
    }

    [Fact]
    public void TheHandedBrakeTorqueDecidesTheStoppingDistance()
    {
        // Each torque gets a world of its own, so both runs begin from the same state and differ
        // only in the brakes.
        float Stop(float torque)
        {
            using var world = new DrivingWorld();
            var car = CarHandedValues(world, 150f, torque, 0f);
            world.ReachSpeed(car, 70f);
            var start = car.Transform.Position;
            // The throttle falls back to its default of 0 here, so only the brake is held.
            world.Drive(brake: 1f);
            world.RunUntil(() => car.Speed < 0.5f, 60 * 20, "stop");
            return Vector3.Distance(start, car.Transform.Position);
        }

        // A third of the torque must need over half as much distance again: if 1200 stops in 20 m,
        // 400 must take more than 30 m.
        Assert.True(Stop(400f) > Stop(1200f) * 1.5f);
    }

    [Fact]
    public void TheHandedNitroPushesPastTheTopSpeedWhileItLastsAndNoFurther()
    {
        using var world = new DrivingWorld();
        var car = CarHandedValues(world, 100f, 2000f, 3f);
        world.Drive(throttle: 1f);
        world.Step(60 * 20);
        // The car must already be at its top speed, or the later gain could be plain acceleration.
        Assert.InRange(car.Speed, 98f, 100.5f);

        world.Drive(throttle: 1f, nitro: true);
        var fastest = 0f;
        var framesBoosting = 0;
        // Six seconds is twice the supply, so the nitro runs out inside the loop with the button
        // still held.
        for (var frame = 0; frame < 60 * 6; frame++)
        {
            world.Step();
            fastest = MathF.Max(fastest, car.Speed);
            if (car.NitroActive)
                framesBoosting++;
        }
        Assert.InRange(fastest, 105f, 115f);
        Assert.Equal(0f, car.NitroAmount);
        // Three seconds of nitro, at 60 frames a second.
        Assert.InRange(framesBoosting, 175, 185);
        // The button stays down, yet with the supply empty the speed must sink back to the handed
        // limit.
        world.Step(60 * 15);
        Assert.InRange(car.Speed, 98f, 100.5f);
    }

    [Fact]
    public void WithoutNitroHoldingTheButtonChangesNothing()
    {
        using var world = new DrivingWorld();
        var car = CarHandedValues(world, 100f, 2000f, 0f);
        world.Drive(throttle: 1f, nitro: true);
        world.Step(60 * 25);
        Assert.False(car.NitroActive);
        Assert.InRange(car.Speed, 98f, 100.5f);
    }

    [Fact]
    public void StartsAndStepsReachOnlyTheExtensionsThatTakeThemInComponentOrder()
    {
        using var world = new DrivingWorld();
        var calls = new List<string>();
        var template = new CarBlueprint().Build();
        template.AddComponent(new Recording { Name = "a", Calls = calls });
        template.AddComponent(new StepRecording { Name = "b", Calls = calls });
        template.AddComponent(new Recording { Name = "c", Calls = calls });
        template.AddComponent(new StepRecording { Name = "d", Calls = calls });
        template.Transform.Position = new Vector3(0f, new CarBlueprint().RideHeight, 0f);
        world.Test.Runtime.Add(template);
        // The starts are already recorded when Add returns, before any frame has run.
        Assert.Equal(["start a", "start c"], calls);

        calls.Clear();
        var clock = world.Test.Runtime.Time;
        var stepsBefore = clock.PhysicsStepCount;
        world.Step(3);
        // The number of physics steps in three frames is read from the clock, not assumed.
        var steps = (int)(clock.PhysicsStepCount - stepsBefore);
        // With no steps both lists would be empty and the next check would pass without testing
        // anything.
        Assert.True(steps > 0);
        // Two steps, for example, must give b, d, b, d: each step goes through the extensions
        // before the next begins.
        Assert.Equal(Enumerable.Range(0, steps).SelectMany(_ => new[] { "step b", "step d" }), calls);
    }

    private sealed class Recording : Component, IVehicleExtension
    {
        public string Name = "";
        public List<string> Calls = [];

        public void OnVehicleEnabled(VehicleController vehicle) => Calls.Add("start " + Name);
    }

    private sealed class StepRecording : Component, IVehicleStepExtension
    {
        public string Name = "";
        public List<string> Calls = [];

        public void OnVehiclePhysicsStep(VehicleController vehicle) => Calls.Add("step " + Name);
    }

    private sealed class HandOver : Component, IVehicleExtension
    {
        public float MaxSpeed;
        public float BrakeTorque;
        public float Nitro;

        public void OnVehicleEnabled(VehicleController vehicle)
        {
            vehicle.MaxSpeed = MaxSpeed;
            vehicle.BrakeTorque = BrakeTorque;
            vehicle.NitroAmount = Nitro;
        }
    }
}
