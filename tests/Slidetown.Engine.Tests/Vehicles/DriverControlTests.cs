/*
 * Checks what reaches the car when control is taken away, when the engine is off and when the
 * steering is turned at different speeds. Each test builds its own DrivingWorld, sets the held
 * input with Drive, moves time on with Step or RunUntil and then reads the controller. Input stays
 * as last set until the next Drive call, so a test can change one property of the car and watch
 * the same held pedals act differently.
 */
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
        // Position and speed are read after control has gone but before a frame has run, so both
        // differences cover exactly the 60 frames below.
        var start = car.Transform.Position;
        var before = car.Speed;
        world.Step(60);
        // Gentle: far from a full stop in a second, but slowing.
        Assert.InRange(before - car.Speed, 5f, 25f);
        // The car was added without a yaw and faces −Z, so any movement along X is sideways and
        // would come from the steering.
        Assert.True(MathF.Abs(car.Transform.Position.X - start.X) < 0.5f, "the steering is ignored");
        Assert.False(car.NitroActive);
        world.RunUntil(() => MathF.Abs(car.Speed) < 0.5f, 60 * 15, "come to rest");
        // The two extra seconds at a standstill matter: a brake that keeps acting there could
        // engage reverse, which shows as a negative gear.
        world.Step(120);
        Assert.True(car.CurrentGear >= 0, "a car without control does not reverse");
        Assert.True(MathF.Abs(car.Speed) < 0.5f);

        // No new Drive call is needed. The full throttle from above is still held and takes effect
        // once control is back.
        car.CanControl = true;
        world.Step(60);
        Assert.True(car.Speed > 10f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ACarInReverseThatLosesControlStaysWhereItStands(bool simple)
    {
        // Braked to a standstill and held there, the car is in reverse; then control is taken away
        // (a mission's start light). The gentle brake must hold it, not drive it backwards.
        using var world = new DrivingWorld();
        var car = world.AddCar();
        world.Step(30);
        car.Simplified = simple;
        world.Drive(brake: 1f);
        world.RunUntil(() => car.CurrentGear < 0, 120, "reverse engaged");
        // Drive without arguments releases every input, the brake included, so the car rolls out
        // of reverse by itself before control is taken away.
        world.Drive();
        world.RunUntil(() => MathF.Abs(car.Speed) < 0.5f, 300, "come to rest");
        car.CanControl = false;
        var start = car.Transform.Position;
        world.Step(180);
        Assert.True(System.Numerics.Vector3.Distance(start, car.Transform.Position) < 0.3f, $"rolled {System.Numerics.Vector3.Distance(start, car.Transform.Position):F2} m at {car.Speed:F1} km/h");
    }

    [Fact]
    public void AnEngineThatIsOffDrivesNothingUntilItIsStarted()
    {
        using var world = new DrivingWorld();
        // The flag has to be set through setUp, which AddCar runs before it adds the car to the
        // runtime; afterwards the engine would already have its starting state.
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
        // The two expected ranges do not overlap: 28 to 36 at 5 km/h against 8 to 16 at 100 km/h.
        Assert.InRange(car.FrontRightWheel.SteerAngle, minLock, maxLock);
        Assert.Equal(0f, car.RearRightWheel!.SteerAngle);
        Assert.True(car.Body!.AngularVelocity.Y < 0f, "steering right turns the car right");
    }
}
