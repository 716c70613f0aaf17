/*
 * Runs one car per test in its own DrivingWorld and reads the controller after each frame, so a
 * brief dip or shift counts as much as the final state. One test locks the wheels at speed, the
 * other blocks the car with the throttle down.
 */
using System.Numerics;
using Slidetown.Engine.Vehicles;

namespace Slidetown.Engine.Tests.Vehicles;

/// <summary>The engine's revs and the gearbox when the driven wheels do not turn with the road.</summary>
public sealed class EngineRevsTests
{
    [Fact]
    public void PullingTheHandbrakeOnTheThrottleKeepsTheRevsUp()
    {
        using var world = new DrivingWorld();
        var car = world.AddCar(new CarBlueprint { ReadsPlayerInput = true });
        world.ReachSpeed(car, 60f);
        world.Drive(throttle: 1f);
        world.Step(5);
        var before = car.EngineRpm;
        // Drive sets all of its inputs at once, so the throttle is passed again; left out, it
        // would drop to 0.
        world.Drive(throttle: 1f, handbrake: true);
        var lowest = before;
        for (var frame = 0; frame < 30; frame++)
        {
            world.Step();
            lowest = MathF.Min(lowest, car.EngineRpm);
        }
        Assert.True(lowest >= before * 0.85f, $"the revs (and the engine's note with them) fell by more than 15 %, from {before:F0} to {lowest:F0} rpm in half a second on the handbrake");
    }

    [Fact]
    public void PinnedAgainstAWallOnTheThrottleTheGearboxStaysInFirst()
    {
        using var world = new DrivingWorld();
        // The near face is at z = -2.7, ahead of a car that starts at the origin facing −Z.
        world.AddBox("Wall", new Vector3(0f, 1f, -3.2f), new Vector3(20f, 2f, 1f));
        var car = world.AddCar(new CarBlueprint { ReadsPlayerInput = true });
        world.Step(10);
        world.Drive(throttle: 1f);
        var changes = 0;
        var gear = car.CurrentGear;
        for (var frame = 0; frame < 60 * 3; frame++)
        {
            world.Step();
            // Compared with the previous frame: up and back down counts as two changes.
            if (car.CurrentGear != gear)
                changes++;
            gear = car.CurrentGear;
        }
        Assert.True(car.Speed < 2f, $"the car is not held by the wall ({car.Speed:F1} km/h)");
        Assert.True(changes == 0, $"{changes} gear changes, in gear {car.CurrentGear} at {car.EngineRpm:F0} rpm");
    }
}
