using System.Numerics;
using Slidetown.Engine.Input;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Physics;
using Slidetown.Engine.Physics.Jitter;
using Slidetown.Engine.Rendering;
using Slidetown.Engine.Tests.Support;
using Slidetown.Game.Driving;

namespace Slidetown.Game.Tests.Driving;

public sealed class ChaseCameraTests
{
    private sealed class Rig : IDisposable
    {
        public Rig(bool withPhysics = false)
        {
            Test = new TestHost(physics: withPhysics ? _ => new JitterPhysics(Vector3.Zero) : null);
            Test.Host.Input = Input;
            Car = new SceneObject("car");
            Body = Car.AddComponent<Rigidbody>();
            Body.UseGravity = false;
            Car.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1.2f, 4f);
            var eye = new SceneObject("eye", RenderWorld.MainCameraTag);
            Camera = eye.AddComponent<Camera>();
            Chase = eye.AddComponent<ChaseCamera>();
            Chase.Target = Car.Transform;
            Test.Runtime.Add(Car);
            Test.Runtime.Add(eye);
        }

        public TestHost Test { get; }
        public ManualInput Input { get; } = new();
        public SceneObject Car { get; }
        public Rigidbody Body { get; }
        public Camera Camera { get; }
        public ChaseCamera Chase { get; }
        public Vector3 Eye => Chase.Transform.Position;

        public void Press(InputButton button)
        {
            Input.Hold(button);
            Test.Step();
            Input.Release(button);
            Test.Step();
        }

        public void Dispose() => Test.Dispose();
    }

    [Fact]
    public void SitsBehindAndAboveTheCarLookingAtIt()
    {
        using var rig = new Rig();
        rig.Car.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f); // facing −X
        rig.Test.Step();
        var view = rig.Chase.CurrentView;
        var behind = rig.Eye - rig.Car.Transform.Position;
        Assert.Equal(view.Distance, Vector3.Dot(behind, -rig.Car.Transform.Forward), 0.01f);
        Assert.Equal(view.Height, behind.Y, 0.01f);
        Assert.True(Vector3.Dot(rig.Chase.Transform.Forward, Vector3.Normalize(rig.Car.Transform.Position - rig.Eye)) > 0.95f);
    }

    [Fact]
    public void TrailsAMoveSmoothlyThenCatchesUp()
    {
        using var rig = new Rig();
        rig.Test.Step();
        var start = rig.Eye;
        rig.Car.Transform.Position += new Vector3(0f, 0f, -6f);
        rig.Test.Step();
        var moved = Vector3.Distance(start, rig.Eye);
        Assert.InRange(moved, 0.1f, 3f);
        rig.Test.Step(120);
        Assert.Equal(rig.Chase.CurrentView.Distance, Vector3.Distance(rig.Eye with { Y = 0f }, rig.Car.Transform.Position with { Y = 0f }), 0.05f);
    }

    [Theory]
    [InlineData(0f, 60f)]
    [InlineData(75f, 67.5f)]
    [InlineData(150f, 75f)]
    [InlineData(260f, 75f)]
    public void FieldOfViewWidensWithSpeed(float kmh, float degrees)
    {
        using var rig = new Rig();
        rig.Body.Velocity = new Vector3(0f, 0f, -kmh / 3.6f);
        rig.Test.Step(180);
        Assert.Equal(degrees, rig.Camera.FieldOfView, 0.3f);
    }

    [Fact]
    public void LookBackTurnsTheViewRoundWhileHeld()
    {
        using var rig = new Rig();
        rig.Test.Step();
        rig.Input.Hold(InputButton.LookBack);
        rig.Test.Step();
        Assert.True(rig.Chase.LookingBack);
        Assert.True(Vector3.Dot(rig.Chase.Transform.Forward, rig.Car.Transform.Forward) < -0.9f);
        Assert.True(Vector3.Dot(rig.Eye - rig.Car.Transform.Position, rig.Car.Transform.Forward) > 0f, "the eye should be in front of the car");
        rig.Input.Release(InputButton.LookBack);
        rig.Test.Step();
        Assert.True(Vector3.Dot(rig.Chase.Transform.Forward, rig.Car.Transform.Forward) > 0.9f);
    }

    [Fact]
    public void ChangeCameraCyclesTheViewsAndTheBumperViewRidesOnTheCar()
    {
        using var rig = new Rig();
        var seen = new List<string> { rig.Chase.CurrentView.Name };
        for (var i = 0; i < rig.Chase.Views.Length; i++)
        {
            rig.Press(InputButton.ChangeCamera);
            seen.Add(rig.Chase.CurrentView.Name);
        }
        Assert.Equal(["Near", "Far", "Bumper", "Near"], seen);
        rig.Press(InputButton.ChangeCamera);
        rig.Press(InputButton.ChangeCamera);
        Assert.Equal("Bumper", rig.Chase.CurrentView.Name);
        Assert.True(Vector3.Dot(rig.Eye - rig.Car.Transform.Position, rig.Car.Transform.Forward) > 1f);
        Assert.True(Vector3.Dot(rig.Chase.Transform.Forward, rig.Car.Transform.Forward) > 0.95f);
    }

    [Fact]
    public void NeverGoesUnderTheGround()
    {
        using var rig = new Rig();
        rig.Chase.Views = [new ChaseView("Low", 6f, -3f, 0.5f)];
        rig.Test.Step(10);
        Assert.True(rig.Eye.Y >= rig.Chase.GroundHeight + rig.Chase.GroundClearance - 1e-4f);
    }

    [Fact]
    public void ComesInFrontOfAWallBehindTheCar()
    {
        using var rig = new Rig(withPhysics: true);
        var wall = new SceneObject("wall");
        wall.Transform.Position = new Vector3(0f, 2f, 3.5f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(20f, 4f, 0.5f);
        rig.Test.Runtime.Add(wall);
        rig.Test.Step(3);
        Assert.True(rig.Eye.Z < 3.25f, $"the eye is at z {rig.Eye.Z}, through the wall");
        Assert.True(rig.Eye.Z > 0.5f);
    }
}
