/*
 * Checks the menu camera's views: how the cycle picks them, what a change of view resets, and how
 * each one places the rig, pivot and eye. Apart from OneStepOfTheCycle, which uses a bare
 * MenuCamera, the tests step a MenuCameraFixture and compare the rig with its car. A change of
 * view takes two frames to show, because the new view runs once before its reset, and much of the
 * movement is smoothed. That is why many tests step for hundreds of frames before they compare.
 */
using System.Numerics;
using Slidetown.Engine.Objects;
using Slidetown.Game.Garage;

namespace Slidetown.Game.Tests.Garage;

public sealed class MenuCameraViewsTests
{
    /// <summary>
    /// The count goes up by one and the mode changes only at certain counts: 3 selects TOP if
    /// allowed, and going past 5 returns to 0 and TPS. Other steps keep the mode, as in 0 to 1 or 3
    /// to 4. A count already out of range, such as 9, also returns to 0.
    /// </summary>
    [Theory]
    [InlineData(0, false, CameraMode.FPS, 1, CameraMode.FPS)]
    [InlineData(2, false, CameraMode.FPS, 4, CameraMode.FPS)] // 3 without the top view: straight on to 4
    [InlineData(2, true, CameraMode.FPS, 3, CameraMode.TOP)]
    [InlineData(3, true, CameraMode.TOP, 4, CameraMode.TOP)]
    [InlineData(5, false, CameraMode.FPS, 0, CameraMode.TPS)]
    [InlineData(9, true, CameraMode.TOP, 0, CameraMode.TPS)]
    public void OneStepOfTheCycle(int count, bool topAllowed, CameraMode mode, int countAfter, CameraMode modeAfter)
    {
        var camera = new MenuCamera { cameraSwitchCount = count, useTopCameraMode = topAllowed, cameraMode = mode };
        camera.ChangeCamera();
        Assert.Equal((countAfter, modeAfter), (camera.cameraSwitchCount, camera.cameraMode));
    }

    /// <summary>
    /// The count moves on every ten seconds. With the top view allowed it reaches 3 at 30 s, which
    /// selects TOP, and wraps to 0 at 60 s, which brings TPS back. Without it the count skips 3 and
    /// the view stays TPS throughout.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { CameraMode.TPS, CameraMode.TOP, CameraMode.TOP, CameraMode.TPS })]
    [InlineData(false, new[] { CameraMode.TPS, CameraMode.TPS, CameraMode.TPS, CameraMode.TPS })]
    public void TheAutomaticCycleShowsTpsForThirtySecondsThenTheTopViewWhenAllowed(bool topAllowed, CameraMode[] views)
    {
        using var rig = new MenuCameraFixture(r =>
        {
            r.useAutoChangeCamera = true;
            r.useTopCameraMode = topAllowed;
        });
        var seen = new List<CameraMode>();
        // The samples lie just before and just after the changes at 30 s and 60 s, so a change
        // that comes early or late by more than a fraction of a second shows up.
        foreach (var at in new[] { 29.8f, 30.3f, 59.8f, 60.4f })
        {
            // The times are absolute, so the frames already run are taken off to get the number
            // still to step.
            rig.Step((int)MathF.Round(at / rig.FrameTime) - (int)rig.Runtime.Time.FrameCount);
            seen.Add(rig.Rig.cameraMode);
        }
        Assert.Equal(views, seen);
        Assert.InRange(rig.Rig.autoChangeCameraTimer, 0f, 10f);
    }

    [Fact]
    public void TheTimerRunsWithTheCycleOffAndOnlyWithATarget()
    {
        using var rig = new MenuCameraFixture();
        rig.StepSeconds(12f);
        // Twelve seconds is past the ten of one cycle step. With the cycle off the timer is
        // neither wound back nor allowed to move the count.
        Assert.Equal(12f, rig.Rig.autoChangeCameraTimer, 1);
        Assert.Equal((0, CameraMode.TPS), (rig.Rig.cameraSwitchCount, rig.Rig.cameraMode));
        rig.Rig.RemoveTarget();
        rig.StepSeconds(2f);
        Assert.Equal(12f, rig.Rig.autoChangeCameraTimer, 1);
    }

    /// <summary>
    /// lastCameraMode is how the rig notices a change: it trails cameraMode until the reset has
    /// run. The settings of the new view therefore appear one frame after the reset, and the
    /// assertions follow that order frame by frame.
    /// </summary>
    [Fact]
    public void ANewViewRunsOnceBeforeItIsReset()
    {
        using var rig = new MenuCameraFixture(r => r.useOrthoForTopCamera = true);
        rig.Step(5);
        rig.Rig.ChangeCamera(CameraMode.TOP);
        Assert.Equal(CameraMode.TPS, rig.Rig.lastCameraMode);

        rig.Step(); // the top view's step, then the reset
        Assert.Equal(CameraMode.TOP, rig.Rig.lastCameraMode);
        Assert.False(rig.View.Orthographic);
        // The reset puts the pivot back to zero. The top view moves it out to 100 on its next
        // step, so a check made here for 100 would fail.
        Assert.Equal(Vector3.Zero, rig.Pivot.Transform.LocalPosition);
        Assert.Equal(rig.RigPosition, rig.Rig.lastFollowerPosition);

        rig.Step();
        Assert.True(rig.View.Orthographic);
        Assert.Equal(10f, rig.View.OrthographicSize);
        Assert.Equal(new Vector3(0f, 0f, 100f), rig.Pivot.Transform.LocalPosition);
        AngleAsserts.Near(0f, AngleAsserts.Between(EulerAngles.ToRotation(45f, 45f, 0f), rig.RigObject.Transform.Rotation));

        rig.Rig.ChangeCamera(CameraMode.TPS);
        rig.Step();
        Assert.False(rig.View.Orthographic);
        Assert.Equal(Vector3.Zero, rig.Pivot.Transform.LocalPosition);
        Assert.Equal(70f, rig.Rig.targetFieldOfView); // the reset widens the view; the follow narrows it again next frame
    }

    /// <summary>
    /// Size runs from 10 to 20 and lead from 0 to 10 as speed goes from 0 to 100, so 50 gives 15
    /// and 5. The sign is dropped and the value stops at 100, so -200 gives the same as 100, with
    /// the lead still ahead of the car.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 0f)]
    [InlineData(50f, 15f, 5f)]
    [InlineData(100f, 20f, 10f)]
    [InlineData(-200f, 20f, 10f)]
    public void TheTopViewGrowsAndLeadsTheCarWithSpeed(float speed, float size, float lead)
    {
        using var rig = new MenuCameraFixture(r => r.cameraMode = CameraMode.TOP);
        rig.Data.speed = speed;
        // Size and lead ease towards their values, and 400 frames bring them within the tolerances
        // below.
        rig.Step(400);
        Assert.Equal(size, rig.Rig.targetFieldOfView, 2);
        Assert.Equal(size, rig.View.OrthographicSize, 2);
        Assert.Equal(size, rig.View.FieldOfView, 1);
        Assert.Equal(lead, rig.Rig.distanceOffset, 2);
        AngleAsserts.Near(rig.Car.Transform.Position + rig.CarForward * lead, rig.Rig.targetPosition);
    }

    [Fact]
    public void TheTopViewLooksDownAtTheCarFromFarBehindAndAbove()
    {
        using var rig = new MenuCameraFixture(r =>
        {
            r.cameraMode = CameraMode.TOP;
            r.Transform.Position = new Vector3(0f, 4f, 20f); // off the origin, which the smoothing takes for a position not set
        });
        rig.Step(3600);
        var eye = rig.Eye.Transform.Position;
        Assert.Equal(100f, Vector3.Distance(eye, rig.RigPosition), 2);
        // The eye sits 100 units back along a view pitched 45 degrees, about 70.7 above the rig,
        // so 60 leaves some margin.
        Assert.True(eye.Y > 60f, $"the eye at {eye} is not high above the car");
        var onScreen = rig.CarOnScreen();
        Assert.True(onScreen.Length() < 60f, $"the car is {onScreen} from the middle of the view");
    }

    /// <summary>
    /// Here the point to follow is Vector3.Zero, which the smoothing takes for a position not set,
    /// so the rig does not move. The change of view still completes, as lastCameraMode shows.
    /// </summary>
    [Fact]
    public void TheTopViewOfACarAtTheWorldsOriginLeavesTheRigWhereItIs()
    {
        using var rig = new MenuCameraFixture(carAt: Vector3.Zero);
        rig.Step(5);
        var parked = rig.RigPosition;
        rig.Rig.ChangeCamera(CameraMode.TOP);
        rig.Step(120);
        Assert.Equal(parked, rig.RigPosition);
        Assert.Equal(CameraMode.TOP, rig.Rig.lastCameraMode);
    }

    /// <summary>
    /// The lean in degrees equals the sideways speed, held to 25 either way. The rig takes the
    /// car's rotation and the lean goes on the eye's local yaw, so the two are checked apart. A
    /// heading of 90 keeps the car's right off the world's X axis, which would expose a mix-up of
    /// local and world velocity.
    /// </summary>
    [Theory]
    [InlineData(10f, 10f)]
    [InlineData(40f, 25f)]
    [InlineData(-40f, -25f)]
    public void TheHoodViewTurnsWithTheCarAndLeansIntoSidewaysMotion(float sideways, float lean)
    {
        using var rig = new MenuCameraFixture(r => r.cameraMode = CameraMode.FPS, carHeading: 90f);
        rig.Step(2);
        var parked = rig.RigPosition;
        rig.Body.Velocity = rig.Car.Transform.Right * sideways;
        rig.Step(240);
        Assert.Equal(parked, rig.RigPosition);
        AngleAsserts.Near(0f, AngleAsserts.Between(rig.Car.Transform.Rotation, rig.RigObject.Transform.Rotation), 0.1f);
        AngleAsserts.Near(lean, EulerAngles.FromRotation(rig.Eye.Transform.LocalRotation).Y, 0.1f);
    }

    [Fact]
    public void TheHoodViewOrbitsWhenAllowed()
    {
        using var rig = new MenuCameraFixture(r =>
        {
            r.cameraMode = CameraMode.FPS;
            r.useOrbitInHoodCameraMode = true;
        }, carHeading: 0f);
        rig.Step(2);
        rig.Drag(new Vector2(200f, -100f));
        rig.Step(240);
        // (200, -100) gives 30 of yaw and -10 of pitch. With a heading of 0 the car adds no turn,
        // so the rig's rotation is the orbit alone.
        AngleAsserts.Near(0f, AngleAsserts.Between(EulerAngles.ToRotation(-10f, 30f, 0f), rig.RigObject.Transform.Rotation), 0.1f);
    }

    [Theory]
    [InlineData(CameraMode.WHEEL)]
    [InlineData(CameraMode.FIXED)]
    [InlineData(CameraMode.CINEMATIC)]
    public void ViewsWithoutBehaviourLeaveTheRigWhereItIs(CameraMode mode)
    {
        using var rig = new MenuCameraFixture();
        rig.Step(5);
        var parked = (rig.RigPosition, rig.RigObject.Transform.Rotation);
        rig.Rig.ChangeCamera(mode);
        // The car is moved away so that a view which still followed it would be caught.
        rig.Car.Transform.Position += new Vector3(5f, 0f, 5f);
        rig.Step(60);
        Assert.Equal(parked, (rig.RigPosition, rig.RigObject.Transform.Rotation));
    }

    [Theory]
    [InlineData(CameraMode.TPS)]
    [InlineData(CameraMode.FPS)]
    [InlineData(CameraMode.TOP)]
    public void AFrameOfAViewAllocatesNothing(CameraMode mode)
    {
        using var rig = new MenuCameraFixture(r =>
        {
            r.cameraMode = mode;
            r.useOrbitInTPSCameraMode = true;
            r.useOrbitInHoodCameraMode = true;
            // Away from the origin the top view's smoothing really runs. Together with the speed
            // and velocity below, this makes the measured frames do the moving work.
            r.Transform.Position = new Vector3(1f, 1f, 1f);
        });
        rig.Data.speed = 40f;
        rig.Body.Velocity = new Vector3(3f, 0f, -8f);
        // The first frames may allocate for one-time setup, so they run before the counter is
        // read.
        rig.Step(3);
        var before = GC.GetAllocatedBytesForCurrentThread();
        // The camera's methods are called directly, which keeps the runtime's own allocations out
        // of the count.
        for (var n = 0; n < 10; n++)
        {
            rig.Rig.OnFrame();
            rig.Rig.OnDrag(new Vector2(2f, 1f));
            rig.Rig.OnAfterFrame();
        }
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }
}
