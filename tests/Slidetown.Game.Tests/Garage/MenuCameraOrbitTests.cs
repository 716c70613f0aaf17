/*
 * Checks how pointer drags become the yaw (orbitX) and pitch (orbitY) of the garage's menu camera,
 * and how the view follows those angles. Each test builds a MenuCameraFixture, whose callback sets
 * the camera's options, steps a few frames so the rig settles, then drags and reads the angles or
 * the rig's pose. The angles build up over successive drags, so the order of drags within a test
 * matters. Two tests go round the pointer: one calls OnDrag directly with bad numbers, another
 * checks how the drag area subscribes.
 */
using System.Numerics;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Ui;
using Slidetown.Game.Garage;

namespace Slidetown.Game.Tests.Garage;

public sealed class MenuCameraOrbitTests
{
    /// <summary>
    /// One unit of drag gives 0.15 degrees of yaw and 0.1 of pitch, so (-40, 30) ends at (-6, 3).
    /// The drag is sent as two halves, which shows that the moves add up instead of the last one
    /// winning.
    /// </summary>
    [Theory]
    [InlineData(100f, 0f, 15f, 0f)] // to the right
    [InlineData(0f, -100f, 0f, -10f)] // upward (the pointer's y runs down)
    [InlineData(-40f, 30f, -6f, 3f)]
    public void DraggingOverTheAreaTurnsTheOrbitAngles(float dx, float dy, float orbitX, float orbitY)
    {
        using var rig = new MenuCameraFixture();
        rig.Step(2);
        rig.Drag(new Vector2(dx / 2f, dy / 2f), new Vector2(dx / 2f, dy / 2f));
        Assert.Equal(orbitX, rig.Rig.orbitX, 4);
        Assert.Equal(orbitY, rig.Rig.orbitY, 4);
    }

    /// <summary>
    /// The pitch asked for is dy × 0.1 and is then held to -20..80: -500 asks for -50 and gets -20,
    /// 1000 asks for 100 and gets 80, 200 stays at 20.
    /// </summary>
    [Theory]
    [InlineData(-500f, -20f)] // dragged up far: down to the lowest pitch
    [InlineData(1000f, 80f)] // down far: up to the highest
    [InlineData(200f, 20f)]
    public void WhileOrbitingThePitchIsHeldWithinItsLimitsAndTheYawIsNot(float dy, float pitch)
    {
        using var rig = new MenuCameraFixture(r => r.useOrbitInTPSCameraMode = true);
        rig.Step(2);
        rig.Drag(new Vector2(10000f, dy));
        Assert.Equal(pitch, rig.Rig.orbitY, 4);
        Assert.Equal(1500f, rig.Rig.orbitX, 2);
        // The yaw runs on from 1500 to 3000 without wrapping at 360, and the rotation built from
        // it must still match a plain 3000 degree turn.
        rig.Drag(new Vector2(10000f, 0f));
        Assert.Equal(3000f, rig.Rig.orbitX, 2);
        AngleAsserts.Near(0f, AngleAsserts.Between(EulerAngles.ToRotation(pitch, 3000f, 0f), rig.Rig.orbitRotation), 0.1f);
    }

    [Fact]
    public void ADragPastALimitNeverTipsTheViewBeyondIt()
    {
        using var rig = new MenuCameraFixture(r => r.useOrbitInTPSCameraMode = true, carHeading: 0f);
        rig.Step(2);
        rig.Input.Pointer = new Vector2(640f, 360f);
        rig.Input.Hold(Slidetown.Engine.Input.InputButton.PointerPrimary);
        // The press gets a frame of its own before the pointer moves, so the next step holds the
        // first movement of the drag.
        rig.Step();
        rig.Input.PointerDelta = new Vector2(0f, -500f);
        rig.Step(); // the drag and this frame's view: the pitch asked for is −100
        var lowest = rig.Car.Transform.Rotation * EulerAngles.ToRotation(-20f, 0f, 0f);
        // Checking wantedRotation in the same frame as the drag shows that the pitch is limited
        // before the view uses it, not one frame later.
        AngleAsserts.Near(0f, AngleAsserts.Between(lowest, rig.Rig.wantedRotation), 0.1f);
        Assert.Equal(-20f, rig.Rig.orbitY, 4);
    }

    [Fact]
    public void OrbitingTheViewMovesTheRigRoundTheCarStillLookingAtIt()
    {
        using var rig = new MenuCameraFixture(r => r.useOrbitInTPSCameraMode = true, carHeading: 0f);
        rig.Step(2);
        rig.Drag(new Vector2(600f, 0f)); // a quarter turn of yaw
        rig.Step(2);
        var offset = rig.RigPosition - rig.Car.Transform.Position;
        // 600 × 0.15 is 90 degrees, which puts the rig 6 units to the car's side and 2 above it.
        AngleAsserts.Near(new Vector3(-6f, 2f, 0f), offset, 0.01f);
        Assert.True(MathF.Abs(rig.CarOnScreen().X) < 1f);
    }

    /// <summary>
    /// Without orbiting the pitch isn't limited either: -1000 × 0.1 stays at -100 through 30 more
    /// frames, while position and rotation keep their exact earlier values.
    /// </summary>
    [Fact]
    public void WithOrbitingOffDragsTurnTheAnglesButTheViewIgnoresThem()
    {
        using var rig = new MenuCameraFixture();
        rig.Step(2);
        var before = (rig.RigPosition, rig.RigObject.Transform.Rotation);
        rig.Drag(new Vector2(300f, -1000f));
        Assert.Equal((45f, -100f), (rig.Rig.orbitX, rig.Rig.orbitY));
        rig.Step(30);
        Assert.Equal(-100f, rig.Rig.orbitY);
        Assert.Equal(before, (rig.RigPosition, rig.RigObject.Transform.Rotation));
    }

    /// <summary>
    /// Math.Clamp throws when its minimum is above its maximum, so the limits have to be put in
    /// order first. The drags ask for 500 and then far below zero, which reaches both ends.
    /// </summary>
    [Theory]
    [InlineData(80f, -20f)] // the limits given the wrong way round
    [InlineData(30f, 30f)]
    public void LimitsGivenTheWrongWayRoundStillHoldThePitch(float min, float max)
    {
        using var rig = new MenuCameraFixture(r =>
        {
            r.useOrbitInTPSCameraMode = true;
            r.minOrbitY = min;
            r.maxOrbitY = max;
            r.TPSTiltMaximum = -15f;
        });
        rig.Step(2);
        rig.Drag(new Vector2(0f, 5000f));
        Assert.Equal(MathF.Max(min, max), rig.Rig.orbitY);
        rig.Drag(new Vector2(0f, -10000f));
        Assert.Equal(MathF.Min(min, max), rig.Rig.orbitY);
    }

    [Fact]
    public void ADragThatIsNotANumberIsIgnoredWithOneLogLine()
    {
        using var rig = new MenuCameraFixture(r => r.useOrbitInTPSCameraMode = true);
        rig.Step(2);
        rig.Drag(new Vector2(20f, 10f));
        rig.Rig.OnDrag(new Vector2(float.NaN, 0f));
        rig.Rig.OnDrag(new Vector2(0f, float.PositiveInfinity));
        rig.Step();
        // The good drag of (20, 10) gave (3, 1), and neither bad drag may change it. A NaN that
        // got in would stay, since whatever is added to it is NaN again.
        Assert.Equal((3f, 1f), (rig.Rig.orbitX, rig.Rig.orbitY));
        Assert.True(float.IsFinite(rig.RigPosition.X));
        Assert.Single(rig.LogLines, l => l.Contains("ignores drags", StringComparison.Ordinal));
    }

    /// <summary>
    /// Covers two things: a drag area with no UiDragArea beside it logs its object's name, and
    /// switching the working one off and on leaves a single handler. With two handlers the last
    /// drag would give 30 instead of 15.
    /// </summary>
    [Fact]
    public void ADragAreaWithoutItsAreaSaysSo()
    {
        using var rig = new MenuCameraFixture();
        var lone = new SceneObject("lone");
        lone.AddComponent<MenuCameraDragArea>().menuCam = rig.Rig;
        rig.Runtime.Add(lone);
        Assert.Single(rig.LogLines, l => l.Contains("'lone' has no UiDragArea", StringComparison.Ordinal));

        rig.Stand.SetActive(false); // stops listening: a drag elsewhere turns nothing
        rig.Stand.SetActive(true);
        rig.Step(2);
        rig.Drag(new Vector2(100f, 0f));
        Assert.Equal(15f, rig.Rig.orbitX, 4); // once, not once per activation
        Assert.Equal(1, rig.Stand.GetComponent<UiDragArea>()!.OnDrag.Count);
    }
}
