using Slidetown.Engine.Vehicles;

namespace Slidetown.Engine.Tests.Vehicles;

public sealed class DriverControlTests
{
    [Fact]
    public void WithoutControlTheCarIgnoresTheDriverAndSlowsGently()
    {
        using var world = new DrivingWorld();
        var car = world.AddCar();
        world.ReachSpeed(car, 80f);
        car.CanControl = false;
        world.Drive(throttle: 1f, steer: 1f, nitro: true);
        var start = car.Transform.Position;
        var before = car.Speed;
        world.Step(60);
        // Gentle: far from a full stop in a second, but slowing.
        Assert.InRange(before - car.Speed, 5f, 25f);
        Assert.True(MathF.Abs(car.Transform.Position.X - start.X) < 0.5f, "the steering is ignored");
        Assert.False(car.NitroActive);
        world.RunUntil(() => MathF.Abs(car.Speed) < 0.5f, 60 * 15, "come to rest");
        world.Step(120);
        Assert.True(car.CurrentGear >= 0, "a car without control does not reverse");
        Assert.True(MathF.Abs(car.Speed) < 0.5f);

        car.CanControl = true;
        world.Step(60);
        Assert.True(car.Speed > 10f);
    }

    [Fact]
    public void AnEngineThatIsOffDrivesNothingUntilItIsStarted()
    {
        using var world = new DrivingWorld();
        var car = world.AddCar(setUp: c => c.EngineStartsRunning = false);
        world.Drive(throttle: 1f);
        world.Step(60);
        Assert.False(car.EngineRunning);
        Assert.Equal(0f, car.EngineRpm);
        Assert.True(MathF.Abs(car.Speed) < 0.5f);

        car.StartEngine();
        world.Step(60);
        Assert.True(car.EngineRunning);
        Assert.True(car.Speed > 10f);
    }

    [Theory]
    [InlineData(5f, 28f, 36f)]
    [InlineData(100f, 8f, 16f)]
    public void SteeringTurnsTheFrontWheelsLessTheFasterTheCarGoes(float kmh, float minLock, float maxLock)
    {
        using var world = new DrivingWorld(HandlingPreset.SemiArcade);
        var car = world.AddCar();
        world.ReachSpeed(car, kmh);
        world.Drive(throttle: 0.3f, steer: 1f);
        world.Step(2);
        var early = car.FrontRightWheel!.SteerAngle;
        world.Step(30);
        Assert.True(early < car.FrontRightWheel.SteerAngle, "the wheel turns over several frames");
        Assert.InRange(car.FrontRightWheel.SteerAngle, minLock, maxLock);
        Assert.Equal(0f, car.RearRightWheel!.SteerAngle);
        Assert.True(car.Body!.AngularVelocity.Y < 0f, "steering right turns the car right");
    }
}
