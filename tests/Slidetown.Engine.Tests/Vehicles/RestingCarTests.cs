/*
 * Covers how a parked car falls asleep and what wakes it: its own throttle, or a hit from another
 * car. Both tests hold the handbrake, wait for IsResting and note the position, which is then the
 * reference for staying still or being pushed.
 */
using System.Numerics;
using Slidetown.Engine.Vehicles;

namespace Slidetown.Engine.Tests.Vehicles;

public sealed class RestingCarTests
{
    [Fact]
    public void ACarHeldOnItsHandbrakeSleepsWhereItStandsAndDrivesOffOnTheThrottle()
    {
        using var world = new DrivingWorld();
        var car = world.AddCar();
        world.Drive(handbrake: true);
        world.RunUntil(() => car.IsResting, 120, "the held car goes to sleep");
        var pose = car.Transform.Position;
        world.Step(300);
        Assert.True(car.IsResting);
        // Asleep, it neither sinks nor drifts.
        Assert.True(Vector3.Distance(pose, car.Transform.Position) < 1e-4f, $"moved {Vector3.Distance(pose, car.Transform.Position)} m asleep");
        // Handbrake is left at its default of false, so this one call both releases it and opens
        // the throttle.
        world.Drive(throttle: 1f);
        world.Step(60);
        Assert.False(car.IsResting);
        Assert.True(car.Speed > 10f, $"{car.Speed:F1} km/h a second after letting go");
    }

    [Fact]
    public void ASleepingCarThatIsRunIntoIsPushedAndWakes()
    {
        using var world = new DrivingWorld();
        var parked = world.AddCar(new CarBlueprint());
        // The handbrake is set on this controller directly, because the scripted input is needed
        // for the throttle of the second car.
        parked.HandbrakeInput = true;
        world.RunUntil(() => parked.IsResting, 120, "the parked car goes to sleep");
        var before = parked.Transform.Position;
        // The player's car, 30 m behind it in the same line, drives into its tail.
        world.AddCar(position: new Vector3(0f, 0f, 30f));
        world.Drive(throttle: 1f);
        world.RunUntil(() => Vector3.Distance(before, parked.Transform.Position) > 0.3f, 600, "the parked car is pushed");
        Assert.False(parked.IsResting);
    }
}
