/*
 * Exercises the simplified driving model through the Simplified flag, which is switched while the
 * car exists. The cars first stand for a second on the full model so that the suspension has
 * settled, then the flag is set and the scripted input drives them. Height, heading and speed are
 * compared with values read before the manoeuvre.
 */
using System.Numerics;
using Slidetown.Engine.Vehicles;

namespace Slidetown.Engine.Tests.Vehicles;

public sealed class SimpleModelTests
{
    [Fact]
    public void OnTheSimpleModelACarDrivesTurnsTheWaySteeredAndKeepsItsHeight()
    {
        using var world = new DrivingWorld();
        var car = world.AddCar();
        world.Step(60);
        var height = car.Transform.Position.Y;
        car.Simplified = true;
        world.Drive(throttle: 1f);
        world.Step(300);
        Assert.True(car.Speed > 40f, $"{car.Speed:F1} km/h after five seconds of throttle");
        // The old heading is kept for the cross product below. Its Y is negative for a right turn:
        // from (0, 0, −1) to (1, 0, 0) it is −1, and the limit of −0.1 is a turn of about 6
        // degrees.
        var heading = car.Transform.Forward;
        world.Drive(throttle: 0.5f, steer: 1f);
        world.Step(60);
        // Steering right turns the nose towards the car's right (+X from facing −Z).
        Assert.True(Vector3.Cross(heading, car.Transform.Forward).Y < -0.1f, $"turned to {car.Transform.Forward} from {heading}");
        Assert.InRange(car.Transform.Position.Y, height - 0.03f, height + 0.03f);
        Assert.True(Vector3.Dot(car.Transform.Up, Vector3.UnitY) > 0.999f, "stays level");
    }

    [Fact]
    public void BackOnTheFullModelTheCarDrivesOnWithoutAJolt()
    {
        using var world = new DrivingWorld();
        var car = world.AddCar();
        world.Step(60);
        car.Simplified = true;
        world.ReachSpeed(car, 60f);
        var speed = car.Speed;
        var height = car.Transform.Position.Y;
        // The switch happens at speed with the full throttle of ReachSpeed still held, which is
        // why the speed may end up to 15 km/h higher but only 5 lower.
        car.Simplified = false;
        var lowest = height;
        var highest = height;
        for (var i = 0; i < 60; i++)
        {
            world.Step();
            lowest = MathF.Min(lowest, car.Transform.Position.Y);
            highest = MathF.Max(highest, car.Transform.Position.Y);
        }
        Assert.True(highest - lowest < 0.05f, $"the body moved {highest - lowest:F3} m up and down");
        Assert.InRange(car.Speed, speed - 5f, speed + 15f);
    }

    [Fact]
    public void ACarOnTheSimpleModelBacksOutOnTheBrakeAtAStandstill()
    {
        using var world = new DrivingWorld();
        var car = world.AddCar();
        world.Step(60);
        car.Simplified = true;
        var start = car.Transform.Position;
        world.Drive(brake: 1f);
        world.Step(120);
        Assert.True(car.CurrentGear < 0, "in reverse");
        // The dot product measures the movement along the car's nose: 3 m backwards gives −3,
        // whichever way the car faces.
        Assert.True(Vector3.Dot(car.Transform.Position - start, car.Transform.Forward) < -1f, "moved backwards");
    }
}
