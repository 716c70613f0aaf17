/*
 * Checks when a slipping rear wheel counts as a drift, how long the drift lasts and what it pays.
 * Some tests drive a car on flat ground with the rigid-body physics and scripted input, where the
 * slip comes out of the simulation. The others set ScriptedSlip by hand, most of them in a
 * DrivingFixture, so that thresholds and times can be checked to the frame.
 * VehicleController.IsDrifting follows the slip itself, while DriftDetection.driftFlag is false as
 * long as a drift is running and true again once it has ended. Times are counted in frames, sixty
 * to the second.
 */
using System.Numerics;
using Slidetown.Engine.Audio;
using Slidetown.Engine.Input;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Physics;
using Slidetown.Engine.Physics.Jitter;
using Slidetown.Engine.Tests.Support;
using Slidetown.Engine.Vehicles;
using Slidetown.Game.Driving;
using Slidetown.Game.State;

namespace Slidetown.Game.Tests.Driving;

public sealed class DriftDetectionTests
{
    /// <summary>
    /// Builds a car with DriftDetection on wide flat ground, with the physics the game uses. The
    /// caller owns the returned host and has to dispose of it.
    /// </summary>
    private static (TestHost Test, VehicleController Car) CarOnGround(bool player)
    {
        var test = new TestHost(1, _ => new JitterPhysics());
        var ground = new SceneObject("Ground");
        // The slab is 1 m thick, so a centre at -0.5 puts its top at height 0, from which the
        // car's ride height is measured.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(2000f, 1f, 2000f);
        test.Runtime.Add(ground);
        var blueprint = new CarBlueprint { ReadsPlayerInput = player };
        var car = blueprint.Build();
        car.AddComponent<DriftDetection>();
        car.Transform.Position = new Vector3(0f, blueprint.RideHeight, 0f);
        test.Runtime.Add(car);
        return (test, car.GetComponent<VehicleController>()!);
    }

    [Fact]
    public void ComputerDriverMarksTheCarAsNotThePlayers()
    {
        var (test, car) = CarOnGround(player: false);
        using (test)
        {
            var point = test.Runtime.Add(new SceneObject("1"));
            point.Transform.Position = new Vector3(0f, 0f, -200f);
            car.GameObject.AddComponent<ComputerDriver>().Waypoints.Add(point.Transform);
            var detection = car.GetComponent<DriftDetection>()!;
            // The mark is not there from construction; it appears once the driver has run, hence
            // the steps before the second check.
            Assert.False(detection.isAIPlayer);
            test.Step(2);
            Assert.True(detection.isAIPlayer);
        }
    }

    [Fact]
    public void HandbrakeTurnMakesThePlayersCarDrift()
    {
        var (test, car) = CarOnGround(player: true);
        using (test)
        {
            // 150 frames of full throttle build up speed before the wheel is turned and the
            // handbrake pulled.
            var input = new ScriptedInput()
                .Axis(InputAxis.Throttle, 1f, 0, 150)
                .Axis(InputAxis.Steer, 1f, 150, 200)
                .Hold(InputButton.Handbrake, 150, 200);
            test.Host.Input = input;
            var drifted = false;
            for (var frame = 0; frame < 200; frame++)
            {
                test.Step();
                // Latched over the frames, because the car may have stopped sliding again by the
                // last one.
                drifted |= car.IsDrifting;
            }
            Assert.True(drifted);
            Assert.False(car.GetComponent<DriftDetection>()!.isAIPlayer);
        }
    }

    public enum Move { HandbrakeTurn, ReverseOnFullLock, NoseAgainstAWallOnFullLock }

    // What makes the rear wheel slip on flat ground: a drift, and two slips that are none.
    [Theory]
    [InlineData(Move.HandbrakeTurn, true)]
    [InlineData(Move.ReverseOnFullLock, false)]
    [InlineData(Move.NoseAgainstAWallOnFullLock, false)]
    public void OnlyASlideGoingForwardsClearOfWallsIsADrift(Move move, bool drifts)
    {
        var (test, car) = CarOnGround(player: true);
        using (test)
        {
            var input = new ScriptedInput();
            switch (move)
            {
                case Move.HandbrakeTurn:
                    input.Axis(InputAxis.Throttle, 1f, 0, 150).Axis(InputAxis.Steer, 1f, 150, 300).Hold(InputButton.Handbrake, 150, 300);
                    break;
                case Move.ReverseOnFullLock:
                    input.Axis(InputAxis.Brake, 1f, 0, 300).Axis(InputAxis.Steer, 1f, 100, 300);
                    break;
                case Move.NoseAgainstAWallOnFullLock:
                    var wall = new SceneObject("Wall");
                    // With a thickness of 1 m the near face stands at z = -2.3, just ahead of the
                    // car, which faces down the negative z axis. The car therefore pushes against
                    // the wall instead of gaining speed.
                    wall.Transform.Position = new Vector3(0f, 1f, -2.8f);
                    wall.AddComponent<BoxCollider>().Size = new Vector3(40f, 2f, 1f);
                    test.Runtime.Add(wall);
                    input.Axis(InputAxis.Throttle, 0.3f, 0, 300).Axis(InputAxis.Steer, 1f, 0, 300);
                    break;
            }
            test.Host.Input = input;
            var detection = car.GetComponent<DriftDetection>()!;
            var slid = false;
            var drifted = false;
            for (var frame = 0; frame < 300; frame++)
            {
                test.Step();
                // Slip and drift are latched apart. The two cases that expect no drift prove
                // something only if the wheel did slip, which the first assertion below makes sure
                // of.
                slid |= car.IsDrifting;
                drifted |= !detection.driftFlag;
            }
            Assert.True(slid, $"{move}: the rear wheel never slid past a quarter");
            Assert.Equal(drifts, drifted);
        }
    }

    [Fact]
    public void ASlideOfAThirdOfASecondKeepsTheDisplayOnForAboutOnePointThreeSecondsAndPaysAbout13()
    {
        using var scene = new DrivingFixture();
        scene.Start();
        var display = scene.DriftDisplay.GameObject;
        var slide = scene.Car.GetComponent<ScriptedSlip>()!;

        slide.slip = 0.5f;
        scene.Test.Step();
        Assert.True(display.ActiveSelf);
        Assert.True(scene.Controller.isDrifting);
        Assert.True(scene.Vehicle.IsDrifting);
        // With the step above this makes 18 frames of slide, or 0.3 s.
        scene.Test.Step(17);
        slide.slip = 0f;
        var frames = 18;
        // The limit of 200 ends the loop if the display stays on, so that the range check fails
        // instead of the test hanging.
        while (display.ActiveSelf && frames < 200)
        {
            scene.Test.Step();
            frames++;
        }

        // A drift outlives its slide by one second: 18 + 60 = 78 frames, with one frame of leeway
        // either way.
        Assert.InRange(frames, 77, 79);
        Assert.False(scene.Controller.isDrifting);
        Assert.False(scene.Vehicle.IsDrifting);
        // 1.3 s at 10 a second, the physics steps falling where they fall among the frames.
        Assert.InRange(scene.Earning, 12, 13);
        Assert.Equal(1, scene.CountSounds(AudioEventKind.OneShot, "drift start"));
        Assert.Equal(1, scene.CountSounds(AudioEventKind.OneShot, "drift end"));
    }

    /// <summary>
    /// At sixty frames a second the slides last 0.05, 0.17, 0.3 and 1 s, two on each side of the
    /// quarter second.
    /// </summary>
    [Theory]
    // A flick of the tail in a corner: shown and paid, but not called.
    [InlineData(3, false)]
    [InlineData(10, false)]
    [InlineData(18, true)]
    [InlineData(60, true)]
    public void TheDriftIsCalledOnlyOnceItHasSlidAQuarterOfASecondAndOnlyACalledDriftChimes(int slideFrames, bool called)
    {
        using var scene = new DrivingFixture();
        scene.Start();
        var slide = scene.Car.GetComponent<ScriptedSlip>()!;
        slide.slip = 0.5f;
        scene.Test.Step(slideFrames);
        slide.slip = 0f;
        // 1.5 s outlasts the second a drift runs on after its slide, so the display must be off
        // and the cash paid by then.
        scene.Test.Step(90);

        Assert.False(scene.DriftDisplay.GameObject.ActiveSelf);
        // Even the shortest case reaches this: 0.05 s of slide and the second after it make 1.05
        // s, worth 10 at 10 a second.
        Assert.True(scene.Earning >= 10, $"the drift paid {scene.Earning}");
        Assert.Equal(called ? 1 : 0, scene.CountSounds(AudioEventKind.OneShot, "drift start"));
        Assert.Equal(called ? 1 : 0, scene.CountSounds(AudioEventKind.OneShot, "drift end"));
    }

    [Fact]
    public void TwoSlidesHalfASecondApartAreOneDrift()
    {
        using var scene = new DrivingFixture();
        scene.Start();
        var slide = scene.Car.GetComponent<ScriptedSlip>()!;

        // The two slides go opposite ways, which must not split the drift either.
        slide.slip = -0.4f;
        scene.Test.Step(18);
        slide.slip = 0f;
        // Half a second is shorter than the second a drift waits for the next slide, so the second
        // slide carries on the first drift.
        scene.Test.Step(30);
        Assert.True(scene.DriftDisplay.GameObject.ActiveSelf);
        slide.slip = 0.4f;
        scene.Test.Step(18);
        slide.slip = 0f;
        // The wait starts afresh after the second slide: at 58 frames the display is still on, and
        // at 61 it has gone.
        scene.Test.Step(58);
        Assert.True(scene.DriftDisplay.GameObject.ActiveSelf);
        scene.Test.Step(3);

        Assert.False(scene.DriftDisplay.GameObject.ActiveSelf);
        Assert.Equal(1, scene.CountSounds(AudioEventKind.OneShot, "drift start"));
        Assert.Equal(1, scene.CountSounds(AudioEventKind.OneShot, "drift end"));
        // 0.3 + 0.5 + 0.3 s of slides and the last second, whole cash at 10 a second.
        Assert.InRange(scene.Earning, 20, 21);
    }

    /// <summary>
    /// The limit is exclusive and applies to either side: exactly 0.25 starts nothing, 0.26 does.
    /// </summary>
    [Theory]
    [InlineData(0.25f, false)]
    [InlineData(-0.25f, false)]
    [InlineData(0.26f, true)]
    [InlineData(-0.26f, true)]
    [InlineData(2f, true)]
    public void OnlyASidewaysSlideBeyondAQuarterStartsADrift(float slip, bool drifts)
    {
        using var scene = new DrivingFixture();
        scene.Start();
        scene.Car.GetComponent<ScriptedSlip>()!.slip = slip;
        scene.Test.Step(3);
        Assert.Equal(drifts, scene.DriftDisplay.GameObject.ActiveSelf);
        Assert.Equal(drifts, scene.Vehicle.IsDrifting);
    }

    /// <summary>
    /// IsDrifting depends on the slip alone, but the display, the pay and the chime also need
    /// CanControl. The 120 frames after the slide show that nothing is started or paid late.
    /// </summary>
    [Fact]
    public void ASlideWhileThePlayerMayNotDriveCountsForTheCarButStartsNoDrift()
    {
        using var scene = new DrivingFixture();
        scene.Start();
        scene.Vehicle.CanControl = false;
        var slide = scene.Car.GetComponent<ScriptedSlip>()!;
        slide.slip = 0.8f;
        scene.Test.Step(60);
        Assert.True(scene.Vehicle.IsDrifting);
        Assert.False(scene.DriftDisplay.GameObject.ActiveSelf);
        slide.slip = 0f;
        scene.Test.Step(120);
        Assert.False(scene.DriftDisplay.GameObject.ActiveSelf);
        Assert.False(scene.Vehicle.IsDrifting);
        Assert.Equal(0, scene.Earning);
        Assert.Equal(0, scene.CountSounds(AudioEventKind.OneShot, "drift start"));
    }

    [Fact]
    public void ASlidingComputerDrivenCarNeverSwitchesTheDisplay()
    {
        using var scene = new DrivingFixture();
        scene.Start();
        var point = scene.Runtime.Add(new SceneObject("Waypoint"));
        point.Transform.Position = new Vector3(0f, 0f, -300f);
        var opponent = scene.Runtime.Instantiate(scene.CarTemplate, new Vector3(0f, 0f, 40f), Quaternion.Identity);
        // The opponent is a copy of the template the player's car comes from, so the tag is
        // cleared and a driver added to set it apart.
        opponent.Tag = SceneObject.Untagged;
        opponent.AddComponent<ComputerDriver>().Waypoints.Add(point.Transform);
        // The driver gets a frame to run before the car begins to slide.
        scene.Test.Step();
        opponent.GetComponent<ScriptedSlip>()!.slip = 1f;
        scene.Test.Step(120);
        Assert.True(opponent.GetComponent<DriftDetection>()!.isAIPlayer);
        Assert.False(scene.DriftDisplay.GameObject.ActiveSelf);
        Assert.False(scene.Controller.isDrifting);
    }

    /// <summary>
    /// Above 10 km/h, forwards or backwards, the angle is 0.75 times the slip and keeps the slip's
    /// sign: 0.75 * 0.5 = 0.375, and 0.75 * -0.4 = -0.3 even at -18 km/h. At 9 km/h it is 0
    /// whatever the slip.
    /// </summary>
    [Theory]
    [InlineData(18f, 0.5f, 0.375f)]
    [InlineData(-18f, -0.4f, -0.3f)]
    [InlineData(11f, 0.3f, 0.225f)]
    [InlineData(9f, 0.5f, 0f)]
    [InlineData(0f, 0.5f, 0f)]
    public void TheDriftAngleIsThreeQuartersOfTheSlideAboveTenKilometresAnHour(float kmh, float slip, float angle)
    {
        using var scene = new DrivingFixture();
        scene.Start();
        var slide = scene.Car.GetComponent<ScriptedSlip>()!;
        slide.kmh = kmh;
        slide.slip = slip;
        scene.Test.Step(2);
        Assert.Equal(angle, scene.Vehicle.DriftAngle, 3);
    }

    /// <summary>
    /// The drift still starts and ends on the detection's own flag when no controller is there to
    /// show or pay it.
    /// </summary>
    [Fact]
    public void WithoutAGameControllerASlideChangesOnlyTheCarsOwnValues()
    {
        using var test = new TestHost();
        var car = new CarBlueprint().Build();
        // This scene has no ground, so with gravity the car would fall.
        car.GetComponent<Rigidbody>()!.UseGravity = false;
        car.AddComponent<ScriptedSlip>().slip = 0.9f;
        var detection = car.AddComponent<DriftDetection>();
        test.Runtime.Add(car);
        test.Step(30);
        Assert.True(car.GetComponent<VehicleController>()!.IsDrifting);
        Assert.False(detection.driftFlag);
        car.GetComponent<ScriptedSlip>()!.slip = 0f;
        // The flag turns back a second after the slide ends, which 90 frames cover.
        test.Step(90);
        Assert.True(detection.driftFlag);
        Assert.False(car.GetComponent<VehicleController>()!.IsDrifting);
    }
}
