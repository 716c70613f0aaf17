/*
 * Drives a car in a simulated world and checks the parts that hang on it: ride height, wheel
 * visuals, wheel models, and engine and tyre sounds. The tests set handling values or player
 * input, step the world, then read the resulting transforms and synth states. Heights and sound
 * levels are compared with values taken earlier in the same run, so the car must settle before the
 * first reading. RecordingWheelSource stands at the receiving end of wheel changes and keeps the
 * indices it is given.
 */
using System.Numerics;
using Slidetown.Engine.Audio;
using Slidetown.Engine.Components;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Vehicles;

namespace Slidetown.Engine.Tests.Vehicles;

/// <summary>Stance, wheel visuals, wheel models and sounds of a car.</summary>
public sealed class CarPartsTests
{
    [Fact]
    public void LongerFrontSuspensionRaisesTheNose()
    {
        using var world = new DrivingWorld();
        var car = world.AddCar();
        world.Step(60);
        // Forward is −Z, so local z −2 is a point at the nose and +2 one at the tail. Both are
        // read after a second of settling, as the baseline for the later comparisons.
        var nose = car.Transform.TransformPoint(new Vector3(0f, 0f, -2f)).Y;
        var tail = car.Transform.TransformPoint(new Vector3(0f, 0f, 2f)).Y;

        car.SetFrontSuspensionDistance(0.4f);
        world.Step(120);
        var raisedNose = car.Transform.TransformPoint(new Vector3(0f, 0f, -2f)).Y;
        var sameTail = car.Transform.TransformPoint(new Vector3(0f, 0f, 2f)).Y;
        Assert.InRange(raisedNose - nose, 0.1f, 0.2f);
        Assert.InRange(sameTail - tail, -0.05f, 0.05f);

        // The tail is still compared with its height before either change, so the rise measured is
        // the whole effect of the rear springs.
        car.SetRearSuspensionDistance(0.4f);
        world.Step(120);
        Assert.InRange(car.Transform.TransformPoint(new Vector3(0f, 0f, 2f)).Y - tail, 0.1f, 0.2f);
    }

    [Fact]
    public void WheelVisualsFollowTheSuspensionTiltWithTheCamberAndRollForward()
    {
        using var world = new DrivingWorld();
        var car = world.AddCar();
        world.Step(30);
        var wheel = car.FrontRightWheel!;
        var visual = wheel.Visual!;
        Assert.Equal(-wheel.SuspensionLength, visual.LocalPosition.Y, 4);
        // The length must stay 5 cm clear of both ends of the travel; a spring resting on a stop
        // would not show that the visual follows it.
        Assert.InRange(wheel.SuspensionLength, 0.05f, wheel.SuspensionDistance - 0.05f);

        car.SetFrontCamber(-4f);
        world.Drive(throttle: 0.5f);
        world.Step(3);
        // Negative camber leans the top of the right wheel in towards the car (−X).
        var up = visual.Up;
        // Four degrees of camber lean the top by sin 4° ≈ 0.07, which leaves a little room above
        // the 0.05 asked for.
        Assert.True(up.X < -0.05f, $"wheel top leans {up.X:F3}");
        // Only the front camber was set, so the rear wheel must stay upright.
        Assert.Equal(0f, car.RearRightWheel!.Visual!.Up.X, 3);

        // Rolling forward turns the top of the wheel forward (−Z): its axle-local up tilts to −Z over a few frames.
        var before = wheel.SpinAngle;
        world.Step(2);
        // The angle may wrap between the readings, so a drop of more than half a turn also counts
        // as forward: 6.2 to 0.3 rad passes, while 6.2 to 6.0 fails as rolling backwards.
        Assert.True(wheel.SpinAngle > before || wheel.SpinAngle < before - MathF.PI, "the wheel turns as the car rolls forward");
        Assert.True(wheel.RotationSpeed > 0f);
    }

    [Fact]
    public void ChangingWheelsAsksTheCarsWheelModelSourceAndTellsListeners()
    {
        using var world = new DrivingWorld();
        var car = world.AddCar();
        // No source is assigned to the car here; it has to find this one among the components of
        // its own object.
        var source = car.GameObject.AddComponent<RecordingWheelSource>();
        var told = new List<int>();
        car.WheelsChanged += (_, index) => told.Add(index);
        car.ChangeWheels(3);
        Assert.Equal([3], source.Indices);
        Assert.Equal([3], told);
        Assert.Equal(3, car.WheelModelIndex);

        // This source belongs to no object and is reached only through the property. It must take
        // the place of the attached one, whose list therefore stays at [3].
        var other = new RecordingWheelSource();
        car.WheelModelSource = other;
        car.ChangeWheels(1);
        Assert.Equal([1], other.Indices);
        Assert.Equal([3], source.Indices);
    }

    [Fact]
    public void TheEngineSoundFollowsTheRevsAndGearsAndTheTyresScreechInASlide()
    {
        using var world = new DrivingWorld(HandlingPreset.Drift);
        var car = world.AddCar();
        world.Step(5);
        var holder = car.Transform.Find(VehicleController.AudioObjectName)!.SceneObject;
        var clips = world.Test.Runtime.Services.Get<ClipLibrary>();
        Assert.Same(car.EngineSound, holder.Components[0]);
        Assert.Same(clips.Engine, car.EngineSound!.Clip);
        Assert.Same(clips.Screech, car.TyreSound!.Clip);
        Assert.Same(car.EngineSynth, car.EngineSound.Generator);
        Assert.Same(car.TyreSynth, car.TyreSound.Generator);
        Assert.True(car.EngineSound.Spatial && car.TyreSound.Spatial, "a car is heard from where it is");
        Assert.True(car.EngineSound.IsPlaying);
        var idle = car.EngineSynth!.State;
        Assert.Equal(car.IdleRpm, idle.Rpm, 50f);

        world.ReachSpeed(car, 55f);
        var driving = car.EngineSynth.State;
        Assert.True(driving.Rpm > idle.Rpm + 1000f, $"idle {idle.Rpm:F0} rpm, driving {driving.Rpm:F0} rpm");
        // The two numbers agree only if the gears count from zero and none was changed down on the
        // way: two changes up leave the car in gear 2.
        Assert.True(driving.UpShifts >= 1 && driving.UpShifts == driving.Gear, $"{driving.UpShifts} changes up heard, in gear {driving.Gear}");
        // Flat out the driven tyres spin and are heard; cruising they roll quietly.
        world.Drive(throttle: 0.2f);
        world.Step(30);
        Assert.True(car.TyreSound.Volume < 0.05f, $"tyres at {car.TyreSound.Volume:F2} cruising straight");

        world.Drive(throttle: 0.3f, steer: -1f, handbrake: true);
        // The volume builds up over some frames, so the test waits for the level, up to 60 frames,
        // instead of reading it at once.
        world.RunUntil(() => car.TyreSound.Volume > 0.2f, 60, "screech in the handbrake turn");
        Assert.True(car.TyreSound.IsPlaying);
        Assert.True(car.TyreSynth!.State.RearShare == 1f, "the sliding tail leads the sound");
        world.Drive(throttle: 0.2f);
        world.RunUntil(() => car.TyreSound.Volume < 0.05f, 120, "quiet again driving straight");
    }

    [Fact]
    public void ACarWithoutClipsOrABodyStillRuns()
    {
        using var world = new DrivingWorld();
        // The clips must be gone before the controller joins the runtime, so that it starts up
        // without them.
        world.Test.Runtime.Services.Set<ClipLibrary>(null!);
        var bare = new SceneObject("bare");
        var controller = bare.AddComponent<VehicleController>();
        world.Test.Runtime.Add(bare);
        world.Drive(throttle: 1f);
        // The throttle is set on the controller as well as through the player's input, so the zero
        // speed below comes from having no body and no wheels, not from a missing command.
        controller.ThrottleInput = 1f;
        world.Step(30);
        Assert.Equal(0f, controller.Speed);
        Assert.Empty(controller.Wheels);
    }

    private sealed class RecordingWheelSource : Component, IWheelModelSource
    {
        public readonly List<int> Indices = [];
        public void ApplyWheelModel(VehicleController car, int index) => Indices.Add(index);
    }
}
