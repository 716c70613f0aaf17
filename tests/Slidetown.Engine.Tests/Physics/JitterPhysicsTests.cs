/*
 * Runs crates and cars in a DrivingWorld and checks the physics through what can be seen from
 * outside: positions, velocities, ray hits, trigger callbacks, body counts and allocated bytes.
 * The usual course is to add objects, step some frames so that cars settle on their wheels, set
 * the controls with Drive, step again and compare. The controls stay as set until the next Drive,
 * which several tests rely on. Cars drive towards -Z, so a smaller z means further along. Sixty
 * frames make a second.
 */
using System.Numerics;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Physics;
using Slidetown.Engine.Tests.Support;
using Slidetown.Engine.Tests.Vehicles;
using Slidetown.Engine.Vehicles;

namespace Slidetown.Engine.Tests.Physics;

public sealed class JitterPhysicsTests
{
    [Fact]
    public void ADroppedCrateFallsAndComesToRestOnTheGround()
    {
        using var world = new DrivingWorld();
        var crate = new SceneObject("crate");
        crate.Transform.Position = new Vector3(0f, 5f, 0f);
        crate.AddComponent<Rigidbody>().Mass = 50f;
        crate.AddComponent<BoxCollider>().Size = Vector3.One;
        world.Test.Runtime.Add(crate);
        world.Step(30);
        // Half a second of free fall: about 1.2 m.
        Assert.InRange(crate.Transform.Position.Y, 3.6f, 4.0f);
        world.Step(180);
        // The crate is 1 m high, so its centre rests at 0.5.
        Assert.InRange(crate.Transform.Position.Y, 0.45f, 0.55f);
        Assert.True(crate.GetComponent<Rigidbody>()!.Velocity.Length() < 0.05f);
    }

    [Fact]
    public void ACarDrivenAtABuildingStopsAtItsWall()
    {
        using var world = new DrivingWorld();
        // The wall faces the car 30 m ahead (the car drives towards −Z).
        world.AddBox("building", new Vector3(0f, 5f, -40f), new Vector3(30f, 10f, 20f));
        var car = world.AddCar();
        world.Drive(throttle: 1f);
        var nearest = float.MaxValue;
        // The smallest z is taken over all frames, not just at the end, since a car could push
        // into the wall and be thrown back out before the last frame.
        for (var frame = 0; frame < 60 * 8; frame++)
        {
            world.Step();
            nearest = MathF.Min(nearest, car.Transform.Position.Z);
        }
        // The car's nose is 2.1 m ahead of its origin: it reaches the wall at z = −30 and no further.
        var halfLength = new CarBlueprint().BodySize.Z / 2f;
        // The nose touches the wall when the origin is at -30 + 2.1 = -27.9, and 0.3 m of give is
        // allowed. The next check keeps the car within 1 m of that spot, so one that never arrived
        // fails as well.
        Assert.True(nearest > -30f + halfLength - 0.3f, $"the car got to z = {nearest:F2}");
        Assert.True(car.Transform.Position.Z < -30f + halfLength + 1f, "it pushes against the wall");
        Assert.True(MathF.Abs(car.Speed) < 3f);
    }

    [Fact]
    public void AKinematicCarStaysWhereItIsAndDrivesOnWhenReleased()
    {
        using var world = new DrivingWorld();
        var car = world.AddCar();
        // The car settles first, so the place recorded below is one where it stands at rest.
        world.Step(30);
        var body = car.Body!;
        body.IsKinematic = true;
        var parked = car.Transform.Position;
        var facing = car.Transform.Rotation;
        world.Drive(throttle: 1f, steer: 0.5f);
        world.Step(120);
        // Compared exactly, without a tolerance: full throttle and steering must not shift a
        // kinematic body at all in 120 frames.
        Assert.Equal(parked, car.Transform.Position);
        Assert.Equal(facing, car.Transform.Rotation);
        Assert.Equal(Vector3.Zero, body.Velocity);

        // The throttle is still held from the Drive above, so letting the body go is enough to get
        // the car moving.
        body.IsKinematic = false;
        world.Step(60);
        Assert.True(car.Speed > 10f);
    }

    [Fact]
    public void ACarSwitchedOffLeavesThePlayAndComesBackOnItsOwnBodyWhereItIsPut()
    {
        using var world = new DrivingWorld();
        var car = world.AddCar();
        world.Step(30);
        // The engine's inner body is kept so that its identity can be compared after the car comes
        // back.
        var simulated = ((Slidetown.Engine.Physics.Jitter.JitterBody)car.Body!.Body!).Body;
        car.GameObject.SetActive(false);
        Assert.Equal(0, world.Physics.BodyCount);

        // Its old place is free: another car drives straight through it.
        var other = world.AddCar(position: new Vector3(0f, 0f, 15f));
        // The other car starts at z = 15, behind the empty place at the origin, and has to pass it
        // to get below -10.
        world.Drive(throttle: 1f);
        world.Step(240);
        Assert.True(other.Transform.Position.Z < -10f, $"the other car stopped at z = {other.Transform.Position.Z:F1}");

        // Moved while switched off, 30 m to the side of the other car's path and at its old
        // height.
        car.Transform.Position = new Vector3(30f, car.Transform.Position.Y, 0f);
        car.GameObject.SetActive(true);
        // The same simulated body must be used again, not an equal new one.
        Assert.Same(simulated, ((Slidetown.Engine.Physics.Jitter.JitterBody)car.Body!.Body!).Body);
        world.Step(120);
        Assert.InRange(car.Transform.Position.Y, 0f, 1.5f);
        // No new Drive was needed: the throttle set for the other car acts on this one as soon as
        // it is active again.
        Assert.True(car.Speed > 10f, "it drives again");
        Assert.Equal(2, world.Physics.BodyCount);
    }

    /// <summary>Put somewhere else by the game (a mission's start, back on the road), far or near, turned or not.</summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(400f, -300f, 90f)]
    [InlineData(-1500f, 1200f, -30f)]
    public void ACarPutElsewhereStandsThereOnItsWheels(float x, float z, float yawDegrees)
    {
        using var world = new DrivingWorld();
        var car = world.AddCar(position: new Vector3(25f, 0f, 40f));
        // Settling gives the height at which the car rides on its wheels, which is used again
        // below for the new place.
        world.Step(30);
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);
        car.Transform.SetPositionAndRotation(new Vector3(x, car.Transform.Position.Y, z), rotation);
        // Stops the body, so that leftover motion does not carry it away from its new place.
        car.Body!.Velocity = Vector3.Zero;
        // Followed through all frames because a car put down badly may jump up and be back on the
        // ground by the last one.
        var highest = 0f;
        for (var frame = 0; frame < 60; frame++)
        {
            world.Step();
            highest = MathF.Max(highest, car.Transform.Position.Y);
        }
        Assert.True(highest < 0.5f, $"it rose to {highest:F1} m");
        // Height is set to zero on one side so that just the place on the ground is compared.
        Assert.True(Vector3.Distance(car.Transform.Position with { Y = 0f }, new Vector3(x, 0f, z)) < 0.1f, $"it ended at {car.Transform.Position}");
        Assert.True(Vector3.Dot(car.Transform.Forward, Vector3.Transform(-Vector3.UnitZ, rotation)) > 0.999f, "it turned");
        Assert.True(car.Body.Velocity.Length() < 0.2f && car.Body.AngularVelocity.Length() < 0.1f, "it moves");
    }

    [Fact]
    public void ACarDrivingThroughATriggerRaisesEnterAndExitOnBothSides()
    {
        using var world = new DrivingWorld();
        var log = new List<string>();
        var zone = world.AddBox("zone", new Vector3(0f, 1f, -40f), new Vector3(12f, 3f, 6f), trigger: true);
        var zoneRecorder = zone.AddComponent<Recorder>();
        zoneRecorder.log = log;
        zoneRecorder.label = "zone";
        // Per-frame entries are left out, as the test is about the trigger callbacks.
        zoneRecorder.recordPerFrame = false;
        var car = world.AddCar();
        var carRecorder = car.GameObject.AddComponent<Recorder>();
        carRecorder.log = log;
        carRecorder.label = "car";
        carRecorder.recordPerFrame = false;
        // Drops whatever was logged while the objects were being set up.
        log.Clear();

        world.Drive(throttle: 0.6f);
        // The zone reaches from z = -37 to -43, so at -60 the whole car is out of it and the exits
        // have been raised.
        world.RunUntil(() => car.Transform.Position.Z < -60f, 60 * 20, "drive past the zone");
        // The order is part of the check: for entering and for leaving, the zone hears of it
        // before the car. The zone is told of the object named Body, which carries the car's
        // collider.
        Assert.Equal(["zone: enter Body", "car: enter zone", "zone: exit Body", "car: exit zone"], log.Where(l => l.Contains("enter") || l.Contains("exit")));
    }

    [Fact]
    public void TheSameDriveWithTheSameSeedEndsAtExactlyTheSamePlace()
    {
        // Being static, the function can capture nothing from the test, so the two runs share no
        // local state and build worlds of their own.
        static (Vector3 Position, Quaternion Rotation) ScriptedDrive()
        {
            using var world = new DrivingWorld(HandlingPreset.Drift, seed: 7);
            world.AddBox("building", new Vector3(25f, 5f, -60f), new Vector3(20f, 10f, 20f));
            var car = world.AddCar();
            var other = world.AddCar(new CarBlueprint(), new Vector3(4f, 0f, -30f));
            world.Drive(throttle: 1f);
            world.Step(150);
            world.Drive(throttle: 0.4f, steer: 1f, handbrake: true);
            world.Step(30);
            world.Drive(throttle: 1f, steer: 0.4f);
            world.Step(240);
            // Makes sure the second car is moving too, so the compared runs hold more than one car
            // driving alone.
            Assert.NotEqual(Vector3.Zero, other.Body!.Velocity);
            return (car.Transform.Position, car.Transform.Rotation);
        }

        var first = ScriptedDrive();
        var second = ScriptedDrive();
        // Exact equality on purpose: after 420 frames even a tiny difference in the order or
        // rounding of the calculation may have grown, and a tolerance would hide it.
        Assert.Equal(first.Position, second.Position);
        Assert.Equal(first.Rotation, second.Rotation);
    }

    [Fact]
    public void WheelRaysSkipTheirOwnCarAndFindWhatIsBelow()
    {
        using var world = new DrivingWorld();
        var car = world.AddCar();
        var under = world.AddCar(new CarBlueprint { Name = "under" }, new Vector3(20f, 0f, 0f));
        world.Step(5);
        var physics = world.Test.Runtime.Physics;
        // This point lies within the car's own body, as the ray below that skips nothing shows by
        // finding that body.
        var above = car.Transform.Position + new Vector3(0f, 0.45f, 0f);

        Assert.True(physics.RayCast(above, -Vector3.UnitY, 10f, car.Body, out var ground));
        Assert.Equal("Ground", ground.Collider!.GameObject.Name);
        // The ground is a collider without a body, so a hit on it has a Collider and no Body.
        Assert.Null(ground.Body);
        Assert.Equal(0f, ground.Point.Y, 3);
        Assert.Equal(Vector3.UnitY, ground.Normal);

        Assert.True(physics.RayCast(above, -Vector3.UnitY, 10f, null, out var own));
        Assert.Same(car.Body, own.Body);

        Assert.True(physics.RayCast(under.Transform.Position + new Vector3(0f, 5f, 0f), -Vector3.UnitY, 10f, null, out var roof));
        Assert.Same(under.Body, roof.Body);
        Assert.Equal("Body", roof.Collider!.GameObject.Name);
        // With its own car skipped there is nothing above, so the ray reports no hit.
        Assert.False(physics.RayCast(above, Vector3.UnitY, 50f, car.Body, out _));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // a wall or a building: a fixed collider without a body
    public void BodiesTouchingForTheFirstTimeAllocateNothing(bool ontoAFixedBox)
    {
        using var world = new DrivingWorld();
        // A fixed box is the same crate without a Rigidbody, so it stays where it is put.
        SceneObject Crate(float x, float y, bool fixedBox = false)
        {
            var crate = new SceneObject("crate");
            crate.Transform.Position = new Vector3(x, y, 0f);
            if (!fixedBox)
                crate.AddComponent<Rigidbody>().Mass = 50f;
            crate.AddComponent<BoxCollider>().Size = Vector3.One;
            world.Test.Runtime.Add(crate);
            return crate;
        }
        // One crate falls onto another first, so the code of a landing has run once.
        Crate(-10f, 0.5f, ontoAFixedBox);
        Crate(-10f, 2f);
        world.Step(120);
        // Each try is a new pair meeting for the first time, so a fault allocates in every try;
        // a second try keeps a stray allocation of the runtime's own on a busy machine (seen once
        // in thousands of runs, never twice in a row) from failing the test.
        var allocated = long.MaxValue;
        // Ends at the first try that allocates nothing, and after two tries at the latest.
        for (var attempt = 0; attempt < 2 && allocated != 0; attempt++)
        {
            // The tries stand at x = 10 and 20, apart from each other and from the pair at -10, so
            // the two crates of a try have not met anything before.
            var x = 10f + 10f * attempt;
            Crate(x, 0.5f, ontoAFixedBox);
            var falling = Crate(x, 3f);
            // The crate has 1.5 m to fall, which takes about 33 frames. After these 10 it is still
            // in the air, so creating it is not measured but the landing is.
            world.Step(10);
            var before = GC.GetAllocatedBytesForCurrentThread();
            world.Step(60);
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            // On top of the other crate the centre is at 1.5, so this shows that the fall ended
            // within the measured frames and the zero below is not that of a crate still falling.
            Assert.True(falling.Transform.Position.Y < 1.6f, $"the crate is at {falling.Transform.Position.Y:F2} m, not on the other");
        }
        Assert.Equal(0, allocated);
    }
}
