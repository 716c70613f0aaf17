/*
 * Checks how the garage camera rig follows its target: where it stands, how wide it looks, how it
 * tilts, and what it does when the target turns, vanishes or reports nonsense. Most tests use
 * MenuCameraFixture, while a few assemble a bare rig to leave out a pivot or camera or to choose
 * the physics. Two inputs act separately: the speed in MenuCarData widens the view, while the
 * body's velocity changes distance, height, pitch and tilt. Values are smoothed over frames, so
 * tests step until they settle before comparing.
 */
using System.Numerics;
using Slidetown.Engine.Input;
using Slidetown.Engine.Objects;
using Slidetown.Game.Garage;

namespace Slidetown.Game.Tests.Garage;

public sealed class MenuCameraFollowTests
{
    [Fact]
    public void AtRestTheRigStandsBehindAndAboveLookingDownAtTheCarAndTheViewSettlesAt55()
    {
        using var rig = new MenuCameraFixture();
        rig.Step(180);

        // The resting place is 6 units behind the car along its heading and 2 above, the default
        // distance and height; most position checks below use the same sum.
        var expected = MenuCameraFixture.CarStart - rig.CarForward * 6f + Vector3.UnitY * 2f;
        AngleAsserts.Near(expected, rig.RigPosition);
        AngleAsserts.Near(expected, rig.Rig.targetPosition);
        var angles = EulerAngles.FromRotation(rig.RigObject.Transform.Rotation);
        // Roll is folded into the range from -180 to 180 first, so a tiny negative roll reported
        // as 359.9 compares as -0.1 and not as almost a full turn.
        AngleAsserts.Near(new Vector3(7f, 30f, 0f), new Vector3(angles.X, angles.Y, EulerAngles.Positive(angles.Z + 180f) - 180f), 0.05f);
        Assert.True(MathF.Abs(rig.CarOnScreen().X) < 1f, $"the car is off the middle of the view: {rig.CarOnScreen()}");
        Assert.Equal(55f, rig.Rig.targetFieldOfView, 4);
        Assert.Equal(55f, rig.View.FieldOfView, 2);
    }

    /// <summary>
    /// The rows fit 55 plus 20 for each 150 of speed, with the speed's size capped at 150: 75 gives
    /// 65, and both 300 and -150 give 75.
    /// </summary>
    [Theory]
    [InlineData(0f, 55f)]
    [InlineData(75f, 65f)]
    [InlineData(150f, 75f)]
    [InlineData(300f, 75f)]
    [InlineData(-150f, 75f)]
    public void TheViewWidensWithTheCarsSpeed(float speed, float fieldOfView)
    {
        using var rig = new MenuCameraFixture();
        rig.Data.speed = speed;
        rig.Step(300);
        // The smoothed speed keeps its sign, so reversing at -150 ends at -150 here and only the
        // field of view ignores the direction.
        Assert.Equal(speed, rig.Rig.playerSpeed, 2);
        Assert.Equal(fieldOfView, rig.Rig.targetFieldOfView, 2);
        Assert.Equal(fieldOfView, rig.View.FieldOfView, 1);
    }

    /// <summary>
    /// The share falls by a quarter up to 100 km/h and then stays. At 50 it is 0.875, so the rig
    /// stands 5.25 behind and 1.75 above with a pitch of 6.125 degrees; at 100 and beyond it is
    /// 0.75, giving 4.5, 1.5 and 5.25.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(50f, 0.875f)]
    [InlineData(100f, 0.75f)]
    [InlineData(200f, 0.75f)]
    public void WithSpeedTheRigComesCloserAndLower(float kilometresPerHour, float share)
    {
        using var rig = new MenuCameraFixture(carHeading: 0f);
        rig.Step(10);
        // Velocity is in metres per second, hence the division by 3.6: 50 km/h is about 13.9.
        rig.Body.Velocity = rig.CarForward * (kilometresPerHour / 3.6f);
        rig.Step(5);
        // Measured from the car's present position, because its velocity carries it along during
        // these frames.
        var offset = rig.RigPosition - rig.Car.Transform.Position;
        AngleAsserts.Near(-rig.CarForward * 6f * share + Vector3.UnitY * 2f * share, offset);
        Assert.Equal(kilometresPerHour / 3.6f, rig.Rig.playerVelocity.Z, 3);
        var pitch = EulerAngles.FromRotation(rig.RigObject.Transform.Rotation).X;
        AngleAsserts.Near(7f * share, pitch);
    }

    /// <summary>
    /// The tilt settles at -0.6 times the sideways speed and the roll is its opposite, held within
    /// 15 degrees. At 50 the tilt reaches -30 while the roll stops at 15.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(25f, -15f, 15f)]
    [InlineData(50f, -30f, 15f)]
    [InlineData(-10f, 6f, -6f)]
    public void SidewaysMotionTiltsTheRigAgainstItAndShiftsTheCamera(float sideways, float tilt, float roll)
    {
        using var rig = new MenuCameraFixture(carHeading: 0f);
        rig.Step(10);
        rig.Body.Velocity = rig.Car.Transform.Right * sideways;
        rig.Step(300);
        Assert.Equal(sideways, rig.Rig.playerVelocity.X, 3);
        Assert.Equal(tilt, rig.Rig.TPSTiltAngle, 3);
        AngleAsserts.Near(roll, EulerAngles.FromRotation(rig.RigObject.Transform.Rotation).Z);
        // The camera's sideways shift uses the unlimited tilt: at a speed of 50 it moves by -3
        // although the roll has stopped growing.
        Assert.Equal(tilt / 10f, rig.Eye.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void TurningTheCarRoundSwingsTheViewToItsFrontAtTheDampingRateAndClearsTheOrbit()
    {
        // Orbiting is switched on so that there is a dragged offset for the turn to clear.
        using var rig = new MenuCameraFixture(r => r.useOrbitInTPSCameraMode = true);
        rig.Step(70); // past the first second, in which the view takes its rotation at once
        rig.Drag(new Vector2(100f, -60f));
        // Both axes scale the drag by their orbit speed and a common 0.02: 100 × 7.5 × 0.02 = 15
        // and -60 × 5 × 0.02 = -6, the latter inside the orbit's vertical limits.
        Assert.Equal((15f, -6f), (rig.Rig.orbitX, rig.Rig.orbitY));
        rig.Step(240);
        var before = rig.Rig.currentRotation;

        rig.Data.direction = 0;
        rig.Step();

        Assert.Equal((0f, 0f, 0, 0), (rig.Rig.orbitX, rig.Rig.orbitY, rig.Rig.direction, rig.Rig.lastDirection));
        // Direction 0 means the view from the front: the car's own rotation turned half round
        // about the vertical.
        var front = rig.Car.Transform.Rotation * EulerAngles.ToRotation(0f, 180f, 0f);
        AngleAsserts.Near(0f, AngleAsserts.Between(front, rig.Rig.wantedRotation));
        // One frame's normalised step of damping × dt from where the view was towards the front.
        var share = rig.Rig.TPSRotationDamping * rig.FrameTime;
        var oneStep = Quaternion.Lerp(before, front, share);
        AngleAsserts.Near(0f, AngleAsserts.Between(oneStep, rig.Rig.currentRotation), 0.1f);
        // The frame must turn the view visibly, yet far less than the way to the front, so neither
        // a frozen view nor a snap passes.
        Assert.InRange(AngleAsserts.Between(before, rig.Rig.currentRotation), 5f, 20f);

        rig.Step(240);
        AngleAsserts.Near(MenuCameraFixture.CarStart + rig.CarForward * 6f + Vector3.UnitY * 2f, rig.RigPosition, 0.01f);
        Assert.True(MathF.Abs(rig.CarOnScreen().X) < 1f);
    }

    [Fact]
    public void HoldingLookBackLooksAtTheCarsFrontUntilLetGo()
    {
        using var rig = new MenuCameraFixture();
        rig.Input.Hold(InputButton.LookBack);
        // These few frames lie within the first second, while the view takes its rotation at once,
        // so the swing to the front needs no settling time.
        rig.Step(2);
        AngleAsserts.Near(MenuCameraFixture.CarStart + rig.CarForward * 6f + Vector3.UnitY * 2f, rig.RigPosition);
        rig.Input.Release(InputButton.LookBack);
        rig.Step();
        AngleAsserts.Near(MenuCameraFixture.CarStart - rig.CarForward * 6f + Vector3.UnitY * 2f, rig.RigPosition);
    }

    [Fact]
    public void WithoutATargetTheRigStaysAndLooksForOneEveryFrame()
    {
        using var rig = new MenuCameraFixture();
        // The rig is hung below another object so that RemoveTarget can be seen to detach it.
        var mount = rig.Runtime.Add(new SceneObject("mount"));
        rig.Step(5);
        rig.RigObject.Transform.SetParent(mount.Transform);
        var parked = rig.RigPosition;

        rig.Rig.RemoveTarget();
        Assert.Null(rig.RigObject.Parent);
        Assert.Equal((null, null), (rig.Rig.playerCar, rig.Rig.playerRigid));
        // Moves the car away, so a rig that was still following would leave its parked position.
        rig.Car.Transform.Position += new Vector3(10f, 0f, 0f);
        rig.Step(30);
        Assert.Equal(parked, rig.RigPosition);

        rig.Rig.playerCar = rig.Data; // as a scene would set it again
        // Only playerCar was set again; the rig has to find the matching rigid body itself during
        // this frame.
        rig.Step();
        Assert.Same(rig.Body, rig.Rig.playerRigid);
        AngleAsserts.Near(rig.Car.Transform.Position - rig.CarForward * 6f + Vector3.UnitY * 2f, rig.RigPosition);
    }

    [Fact]
    public void SetTargetBindsToAnotherCarAndADestroyedOrSwitchedOffCarHoldsTheRig()
    {
        using var rig = new MenuCameraFixture();
        rig.Step(2);
        var other = new SceneObject("other car");
        other.Transform.Position = new Vector3(-20f, 0f, 0f);
        var body = other.AddComponent<Slidetown.Engine.Physics.Rigidbody>();
        body.UseGravity = false;
        other.AddComponent<MenuCarData>();
        rig.Runtime.Add(other);

        rig.Rig.SetTarget(other);
        rig.Step();
        Assert.Same(body, rig.Rig.playerRigid);
        // The car is unrotated and its forward is -Z, so 6 behind it is Z +6 and the height is 2.
        AngleAsserts.Near(new Vector3(-20f, 2f, 6f), rig.RigPosition);

        // The car is moved to -30 and switched off again before a frame runs. The rig must go by
        // the car's state when it updates, and so keep the place it took at -20.
        other.SetActive(false);
        other.SetActive(true);
        other.Transform.Position = new Vector3(-30f, 0f, 0f);
        other.SetActive(false);
        rig.Step(5);
        AngleAsserts.Near(new Vector3(-20f, 2f, 6f), rig.RigPosition);

        // Destroying the target must leave the rig standing as well, without failing on the lost
        // object.
        rig.Runtime.Destroy(other);
        rig.Step(5);
        AngleAsserts.Near(new Vector3(-20f, 2f, 6f), rig.RigPosition);
    }

    [Fact]
    public void SwitchingRenderingOffSwitchesTheCameraOffWhileTheRigKeepsFollowing()
    {
        using var rig = new MenuCameraFixture();
        rig.Step(2);
        rig.Rig.ToggleCamera(false);
        rig.Step();
        // The switch acts on the camera's own object below the pivot; the rig's object stays
        // active and keeps updating.
        Assert.False(rig.Eye.ActiveSelf);
        rig.Car.Transform.Position += new Vector3(0f, 0f, -4f);
        rig.Step();
        AngleAsserts.Near(rig.Car.Transform.Position - rig.CarForward * 6f + Vector3.UnitY * 2f, rig.RigPosition);

        rig.Rig.ToggleCamera(true);
        rig.Step();
        Assert.True(rig.Eye.ActiveSelf);
    }

    [Fact]
    public void ACameraOnTheRigItselfIsSwitchedOffAloneSoTheRigCanSwitchItOnAgain()
    {
        using var host = new Support.GameTestHost();
        var car = new SceneObject("car");
        car.AddComponent<Slidetown.Engine.Physics.Rigidbody>().UseGravity = false;
        var data = car.AddComponent<MenuCarData>();
        var rigObject = new SceneObject("rig");
        var camera = rigObject.AddComponent<Slidetown.Engine.Rendering.Camera>();
        var rig = rigObject.AddComponent<MenuCamera>();
        rig.playerCar = data;
        host.Test.Runtime.Add(car);
        host.Test.Runtime.Add(rigObject);

        rig.ToggleCamera(false);
        host.Test.Step();
        // Camera and rig share one object here. Deactivating that object would stop the rig too,
        // and nothing would be left running to carry out the later switch back on, so only the
        // camera component may stop.
        Assert.True(rig.IsRunning);
        Assert.False(camera.IsRunning);
        rig.ToggleCamera(true);
        host.Test.Step();
        Assert.True(camera.IsRunning);
        Assert.Contains(host.Test.LogLines, l => l.Contains("no pivot", StringComparison.Ordinal));
    }

    [Fact]
    public void ARigWithoutACameraSaysSoAndStillFollows()
    {
        using var host = new Support.GameTestHost();
        var car = new SceneObject("car");
        car.AddComponent<Slidetown.Engine.Physics.Rigidbody>().UseGravity = false;
        var data = car.AddComponent<MenuCarData>();
        var rigObject = new SceneObject("rig");
        var rig = rigObject.AddComponent<MenuCamera>();
        rig.playerCar = data;
        rig.useAutoChangeCamera = true;
        rig.useTopCameraMode = true;
        host.Test.Runtime.Add(car);
        host.Test.Runtime.Add(rigObject);

        // Views change by themselves during this long run, and Single then proves that the missing
        // camera is reported once and not on each frame.
        host.Test.Step(2000); // through the top view and its pivot too
        Assert.Single(host.Test.LogLines, l => l.Contains("'rig' has no camera", StringComparison.Ordinal));
        rig.ChangeCamera(CameraMode.TPS);
        host.Test.Step(2);
        AngleAsserts.Near(new Vector3(0f, 2f, 6f), rigObject.Transform.Position);
    }

    [Fact]
    public void OnTheGamesPhysicsAStandWithAKinematicBodyAndNoShapeServesAsTheTarget()
    {
        // Uses the game's own physics, because the case depends on how it treats a body that has
        // no collision shape.
        using var host = new Support.GameTestHost(Slidetown.Game.Startup.SlidetownGame.CreatePhysics);
        var stand = new SceneObject("CameraTarget");
        stand.Transform.Position = new Vector3(0f, 0.6f, -2f);
        var body = stand.AddComponent<Slidetown.Engine.Physics.Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var data = stand.AddComponent<MenuCarData>();
        var rigObject = new SceneObject("rig");
        var rig = rigObject.AddComponent<MenuCamera>();
        rig.playerCar = data;
        var eye = new SceneObject("camera");
        eye.AddComponent<Slidetown.Engine.Rendering.Camera>();
        eye.Transform.SetParent(rigObject.Transform, keepWorld: false);
        host.Test.Runtime.Add(stand);
        host.Test.Runtime.Add(rigObject);

        host.Test.Step(120);
        // The stand at height 0.6 and Z -2 gives 0.6 + 2 = 2.6 and -2 + 6 = 4.
        AngleAsserts.Near(new Vector3(0f, 2.6f, 4f), rigObject.Transform.Position);
        // Compared exactly: after 120 frames, the kinematic body must not have drifted at all.
        Assert.Equal(new Vector3(0f, 0.6f, -2f), stand.Transform.Position);
    }

    [Fact]
    public void BecomingActiveAnnouncesTheRigAndStartsTheSmoothingFromWhereItStands()
    {
        var spawned = new List<SceneObject>();
        void Listen(SceneObject rigObject) => spawned.Add(rigObject);
        try
        {
            // Subscribed once the test host has forgotten the previous game's listeners, before the rig starts.
            using var rig = new MenuCameraFixture(r =>
            {
                MenuCamera.OnMenuCameraSpawned += Listen;
                r.Transform.Position = new Vector3(1f, 2f, 3f);
            });
            Assert.Equal([rig.RigObject], spawned);
            // No frame has been stepped yet, so both remembered positions equal the place set in
            // the callback. Starting from zero instead would make the first smoothed frames sweep
            // in from the origin.
            Assert.Equal((new Vector3(1f, 2f, 3f), new Vector3(1f, 2f, 3f)), (rig.Rig.lastFollowerPosition, rig.Rig.lastTargetPosition));
            Assert.Same(rig.View, rig.Rig.thisCam);
            rig.RigObject.SetActive(false);
            rig.RigObject.SetActive(true);
            // Becoming active again announces the rig a second time, so listeners must cope with
            // repeats.
            Assert.Equal(2, spawned.Count);
        }
        finally
        {
            // The event is static and outlives this rig; without unsubscribing, rigs started in
            // later tests could still call this listener.
            MenuCamera.OnMenuCameraSpawned -= Listen;
        }
    }

    [Fact]
    public void ASpeedThatIsNotANumberIsIgnoredWithOneLogLine()
    {
        using var rig = new MenuCameraFixture();
        rig.Data.speed = 60f;
        rig.Step(300);
        // Arithmetic with NaN yields NaN, so one bad reading let into the smoothing would spoil
        // the speed and the field of view for good. The rig must hold 60, and report it once
        // across the thirty frames.
        rig.Data.speed = float.NaN;
        rig.Step(30);
        Assert.Equal(60f, rig.Rig.playerSpeed, 2);
        Assert.True(float.IsFinite(rig.View.FieldOfView));
        Assert.Single(rig.LogLines, l => l.Contains("keeps its last speed", StringComparison.Ordinal));
    }
}
