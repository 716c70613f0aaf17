/*
 * Drives a ChaseCamera behind a plain box car and checks where the eye ends up, what it looks at
 * and how smoothly it moves. Each test builds a Rig, changes the car, the input or the
 * surroundings, steps the host and reads the eye's position. Tests with walls or other cars ask
 * the Rig for physics, which the obstacle checks and their ray cast need; the others run without
 * it. Forward is −Z, so an unturned car has its tail at z 2 and the eye sits at positive z.
 */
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
    /// <summary>
    /// One followed car and one eye in a fresh host, owned by the test and disposed with it. Both
    /// objects are complete, with the chase target set, before they are added to the runtime, so
    /// the first step already has a car to follow.
    /// </summary>
    private sealed class Rig : IDisposable
    {
        public Rig(bool withPhysics = false)
        {
            // World gravity is zero even with physics on, so cars stay at the height they are
            // placed at without any ground to stand on.
            Test = new TestHost(physics: withPhysics ? _ => new JitterPhysics(Vector3.Zero) : null);
            Test.Host.Input = Input;
            Car = new SceneObject("car");
            Body = Car.AddComponent<Rigidbody>();
            Body.UseGravity = false;
            // A car's body: from the ground up to the roof, a little lower than the eye.
            Box = Car.AddComponent<BoxCollider>();
            // With this size and centre the body spans x −0.9 to 0.9, y 0 to 1.5 and z −2 to 2;
            // the distances in the wall and parked car tests are chosen against these faces.
            Box.Size = new Vector3(1.8f, 1.5f, 4f);
            Box.Center = new Vector3(0f, 0.75f, 0f);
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
        public BoxCollider Box { get; }
        public Camera Camera { get; }
        public ChaseCamera Chase { get; }
        public Vector3 Eye => Chase.Transform.Position;

        /// <summary>
        /// Takes two steps: one with the button down and one with it up, so that the next call
        /// counts as a new press and not as the same one still held.
        /// </summary>
        public void Press(InputButton button)
        {
            Input.Hold(button);
            Test.Step();
            Input.Release(button);
            Test.Step();
        }

        /// <summary>Another car, a van taller than the eye sits: a dynamic box that gravity leaves where it is, <paramref name="at"/> in the followed car's frame.</summary>
        public BoxCollider ParkCar(Vector3 at, float yawDegrees)
        {
            var other = new SceneObject("other car");
            other.Transform.SetPositionAndRotation(at, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f));
            other.AddComponent<Rigidbody>().UseGravity = false;
            var box = other.AddComponent<BoxCollider>();
            // Half the length is 2.5 m and half the width 1 m, so an unturned van placed at z 6
            // has its nose at z 3.5, and one at x 1.05 has its flank at x 0.05.
            box.Size = new Vector3(2f, 2.2f, 5f);
            box.Center = new Vector3(0f, 1.1f, 0f);
            Test.Runtime.Add(other);
            return box;
        }

        /// <summary>The eye is out of the other car by more than the near plane reaches, out of the followed car, and sees the followed car.</summary>
        public void AssertClearOf(BoxCollider other)
        {
            // The closest point of a box to an eye inside it is the eye itself, which makes the
            // gap 0 and fails the check.
            var gap = Vector3.Distance(other.WorldBox.ClosestPoint(Eye), Eye);
            Assert.True(gap > 0.25f, $"the eye at {Eye} is {gap:0.00} m from the other car's box");
            Assert.True(Vector3.Distance(Box.WorldBox.ClosestPoint(Eye), Eye) > 0.05f, $"the eye at {Eye} is inside the followed car");
            var middle = Box.WorldBox.Center;
            // The ray ends at the middle of the followed car's box, so it must meet that car's own
            // surface on the way; whatever it meets first is what hides the car.
            Assert.True(Test.Runtime.Physics.RayCast(Eye, middle - Eye, Vector3.Distance(Eye, middle), null, out var hit), "nothing between the eye and the car's middle");
            Assert.True(hit.Body == Body, $"the eye at {Eye} sees '{hit.Collider?.GameObject.Name}' before the car");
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
        // Projecting onto the car's backward axis separates the distance from the height and shows
        // that the eye turned with the car: facing −X, behind is +X.
        Assert.Equal(view.Distance, Vector3.Dot(behind, -rig.Car.Transform.Forward), 0.01f);
        Assert.Equal(view.Height, behind.Y, 0.01f);
        // A dot product of 0.95 allows about 18 degrees, as the view need not aim exactly at the
        // car's origin.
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
        // The car jumps 6 m in one step. Less than 0.1 m would mean that the eye does not follow,
        // more than 3 m that it jumps along.
        Assert.InRange(moved, 0.1f, 3f);
        rig.Test.Step(120);
        // Height is dropped from both points so that only the distance along the ground is
        // compared.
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
        // The angle is read only after 180 steps, when it has had time to settle at its value for
        // this speed.
        rig.Test.Step(180);
        Assert.Equal(degrees, rig.Camera.FieldOfView, 0.3f);
    }

    [Fact]
    public void LookBackTurnsTheViewRoundWhileHeld()
    {
        using var rig = new Rig();
        rig.Test.Step();
        rig.Input.Hold(InputButton.LookBack);
        // One step has to be enough both to swing round and, after the release, to swing back;
        // there is no easing between the two views.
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
        // The starting view plus one name per press: the last press wraps round to the first view.
        // Two more presses below lead from Near over Far to Bumper.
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
        // A height of −3 would put the eye below the ground, so only the clamp to GroundHeight
        // plus GroundClearance can keep it up.
        rig.Chase.Views = [new ChaseView("Low", 6f, -3f, 0.5f)];
        rig.Test.Step(10);
        Assert.True(rig.Eye.Y >= rig.Chase.GroundHeight + rig.Chase.GroundClearance - 1e-4f);
    }

    [Fact]
    public void ComesInFrontOfAWallBehindTheCar()
    {
        using var rig = new Rig(withPhysics: true);
        var wall = new SceneObject("wall");
        // The wall is 0.5 m thick, so its near face is at z 3.25, the limit checked below. The
        // lower limit of 0.5 keeps the eye from being pulled in to the car's middle.
        wall.Transform.Position = new Vector3(0f, 2f, 3.5f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(20f, 4f, 0.5f);
        rig.Test.Runtime.Add(wall);
        rig.Test.Step(3);
        Assert.True(rig.Eye.Z < 3.25f, $"the eye is at z {rig.Eye.Z}, through the wall");
        Assert.True(rig.Eye.Z > 0.5f);
    }

    [Theory]
    [InlineData(2.3f)] // the tail a hand's breadth from the wall
    [InlineData(2.9f)] // room for the eye's margin, not for the eye
    public void BackedAgainstAWallTheEyeLooksDownOverTheCarFromWellAboveItsRoof(float wallZ)
    {
        using var rig = new Rig(withPhysics: true);
        var wall = new SceneObject("wall");
        // Half the wall's thickness is added so that wallZ is its near face. With the tail at z 2,
        // that leaves 0.3 m or 0.9 m behind the car.
        wall.Transform.Position = new Vector3(0f, 2f, wallZ + 0.25f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(20f, 4f, 0.5f);
        rig.Test.Runtime.Add(wall);
        rig.Test.Step(60);
        var roof = rig.Box.WorldBox.Bounds.Max.Y;
        Assert.True(rig.Eye.Z < wallZ, $"the eye is at z {rig.Eye.Z}, in the wall");
        // The roof is at 1.5 m, so the eye must be higher than 3 m; the next check wants it to
        // look at least about 17 degrees downwards.
        Assert.True(rig.Eye.Y > roof + 1.5f, $"the eye at {rig.Eye} is just over the roof at {roof}: the tailgate fills the view");
        Assert.True(Vector3.Dot(rig.Chase.Transform.Forward, -Vector3.UnitY) > 0.3f, "the eye does not look down at the car");
    }

    [Theory]
    [InlineData(0f, 6f, 0f)] // right where the eye sits behind the car
    [InlineData(1.05f, 5.5f, 0f)] // alongside the line to the eye: a single ray would graze past and the eye scrape its flank
    [InlineData(1.6f, 5f, 25f)] // behind and to one side, turned across
    [InlineData(0f, 4.6f, 0f)] // nose to tail with the car: the eye rises over the roof rather than into the car
    public void KeepsOutOfACarParkedWhereItWouldSitAndHoldsStill(float x, float z, float yawDegrees)
    {
        using var rig = new Rig(withPhysics: true);
        var other = rig.ParkCar(new Vector3(x, 0f, z), yawDegrees);
        // Checked after a few steps and again after 120, so that neither the first placement nor
        // the settled one may touch the van.
        rig.Test.Step(3);
        rig.AssertClearOf(other);
        rig.Test.Step(120);
        rig.AssertClearOf(other);
        var last = rig.Eye;
        var shake = 0f;
        for (var i = 0; i < 30; i++)
        {
            rig.Test.Step();
            // Keeps the largest move in any single frame, so one jump among 30 quiet frames still
            // fails the test.
            shake = MathF.Max(shake, Vector3.Distance(last, rig.Eye));
            last = rig.Eye;
        }
        Assert.True(shake < 1e-3f, $"the eye still moves {shake:0.0000} m a frame beside a parked car");
    }

    [Fact]
    public void KeepsOutOfACarDrivingUpFromBehindAndGoesBackOnceItLeaves()
    {
        using var rig = new Rig(withPhysics: true);
        var other = rig.ParkCar(new Vector3(0.4f, 0f, 16f), 0f);
        var body = other.GetComponent<Rigidbody>()!;
        rig.Test.Step();
        // The van's nose is still beyond z 13 here, so this is the undisturbed place the eye must
        // return to at the end.
        var free = rig.Eye;
        // It comes up through the place the eye sits and stops nose to tail.
        body.Velocity = new Vector3(0f, 0f, -8f);
        for (var frame = 0; frame < 150; frame++)
        {
            rig.Test.Step();
            // Tested after the step, so the van may roll slightly past 4.7. Its nose then stands
            // near z 2.2, about 0.2 m from the tail, and the remaining frames check the eye beside
            // a standing van.
            if (body.Transform.Position.Z <= 4.7f)
                body.Velocity = Vector3.Zero;
            rig.AssertClearOf(other);
        }
        Assert.True(rig.Eye.Z < 2.5f, $"the eye at {rig.Eye} stayed back with the other car in front of it");
        // It pulls away sideways; the eye waits a moment, then eases back to where it was.
        body.Velocity = new Vector3(12f, 0f, 0f);
        // Three steps after the van starts to leave, the eye must still be held in; returning at
        // once would make it pump in and out behind passing cars.
        rig.Test.Step(3);
        Assert.True(rig.Eye.Z < 2.5f, "the eye went straight back out");
        rig.Test.Step(240);
        Assert.Equal(free.Z, rig.Eye.Z, 0.05f);
        Assert.Equal(free.Y, rig.Eye.Y, 0.05f);
    }

    [Fact]
    public void HoldsStillBesideACarRockingAcrossTheLineToTheEye()
    {
        using var rig = new Rig(withPhysics: true);
        var other = rig.ParkCar(new Vector3(1.3f, 0f, 5.5f), 0f);
        var last = rig.Eye;
        var shake = 0f;
        // The integer division holds each position for four frames: x 1.3 for frames 0 to 3, 1.42
        // for 4 to 7, then 1.3 again. The near flank moves between x 0.3 and 0.42.
        for (var frame = 0; frame < 180; frame++)
        {
            // Its flank sways in and out of the eye's way a few times a second.
            other.Transform.Position = new Vector3(frame / 4 % 2 == 0 ? 1.3f : 1.42f, 0f, 5.5f);
            rig.Test.Step();
            rig.AssertClearOf(other);
            // The first 30 frames let the eye find its place and do not count as shake, though it
            // must stay clear of the van in them too.
            if (frame >= 30)
                shake = MathF.Max(shake, Vector3.Distance(last, rig.Eye));
            last = rig.Eye;
        }
        Assert.True(shake < 0.01f, $"the eye shakes {shake:0.000} m a frame");
    }
}
