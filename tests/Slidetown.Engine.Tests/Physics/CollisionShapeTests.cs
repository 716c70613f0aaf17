using System.Numerics;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Physics;
using Slidetown.Engine.Physics.Jitter;
using Slidetown.Engine.Tests.Vehicles;
using Slidetown.Engine.Vehicles;

namespace Slidetown.Engine.Tests.Physics;

public sealed class CollisionShapeTests
{
    /// <summary>
    /// A car standing with its nose a hand's width from the near face of a building that runs on
    /// along its left, the face across its front corner by <paramref name="overlap"/> metres (turned
    /// <paramref name="yawTowards"/> degrees to the building): on full throttle, steering as given
    /// (positive away from the building), it must get past the face instead of standing at 0 km/h.
    /// </summary>
    [Theory]
    [InlineData(0.12f, 0f, 0f)]
    [InlineData(0.3f, 0f, 0f)]
    [InlineData(0.36f, 0f, 0f)]
    [InlineData(0.3f, 0f, 0.5f)]
    [InlineData(0.3f, 3f, 0.5f)]
    public void ACarWhoseFrontCornerCatchesABuildingsCornerGlancesOffAndDrivesOn(float overlap, float yawTowards, float steer)
    {
        using var world = new DrivingWorld();
        var blueprint = new CarBlueprint { ReadsPlayerInput = true };
        var (halfWidth, halfLength) = (blueprint.BodySize.X / 2f, blueprint.BodySize.Z / 2f);
        var yaw = yawTowards * MathF.PI / 180f;
        // The car faces −Z; the face looks back at it (+Z) just ahead of its front-left corner.
        var corner = new Vector3(-halfWidth * MathF.Cos(yaw) - halfLength * MathF.Sin(yaw), 0f, -halfLength * MathF.Cos(yaw) + halfWidth * MathF.Sin(yaw));
        var face = corner.Z - 0.05f;
        world.AddBox("building", new Vector3(corner.X + overlap - 10f, 5f, face - 15f), new Vector3(20f, 10f, 30f));
        var car = world.AddCar(blueprint, yawDegrees: yawTowards);
        world.Step(30);
        world.Drive(throttle: 1f, steer: steer);
        world.RunUntil(() => car.Transform.Position.Z < face - halfLength - 1f, 60 * 10, "the car gets past the building's face");
    }

    [Fact]
    public void AChamferedChassisWeighsAndTurnsAsTheWholeBox()
    {
        using var world = new DrivingWorld();
        var square = world.AddCar(new CarBlueprint { BodyChamfer = 0f }, new Vector3(-10f, 0f, 0f));
        var cut = world.AddCar(new CarBlueprint(), new Vector3(10f, 0f, 0f));
        var a = ((JitterBody)square.Body!.Body!).Body;
        var b = ((JitterBody)cut.Body!.Body!).Body;
        Assert.Equal(a.Mass, b.Mass, 3);
        var (ia, ib) = ((Jitter2.LinearMath.JMatrix)a.InverseInertia, (Jitter2.LinearMath.JMatrix)b.InverseInertia);
        foreach (var (x, y) in new[] { (ia.M11, ib.M11), (ia.M22, ib.M22), (ia.M33, ib.M33), (ia.M12, ib.M12), (ia.M13, ib.M13), (ia.M23, ib.M23) })
            Assert.Equal(x, y, 6);
    }

    /// <summary>A pooled car with cut corners, put away and brought back again (as traffic is), makes no shape and no garbage.</summary>
    [Fact]
    public void AChamferedCarBroughtBackFromThePoolAllocatesNothing()
    {
        using var world = new DrivingWorld();
        var car = world.AddCar().GameObject;
        world.Step(5);
        for (var round = 0; round < 2; round++)
        {
            car.SetActive(false);
            car.SetActive(true);
        }
        var before = GC.GetAllocatedBytesForCurrentThread();
        car.SetActive(false);
        car.SetActive(true);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>A building placed first and given its size and centre after (as scene code may): the physics collides with the box it became.</summary>
    [Fact]
    public void ABoxResizedOrMovedWhileItRunsCollidesWhereItNowIs()
    {
        using var world = new DrivingWorld();
        var physics = world.Test.Runtime.Physics;
        var building = world.AddBox("building", new Vector3(0f, 0f, -50f), Vector3.One).GetComponent<BoxCollider>()!;
        bool Hits(float x, float z) => physics.RayCast(new Vector3(x, 30f, z), -Vector3.UnitY, 29.5f, null, out var hit) && hit.Collider == building;

        Assert.False(Hits(4f, -50f));
        building.Size = new Vector3(10f, 20f, 10f);
        Assert.True(Hits(4f, -50f), "the new size");
        building.Center = new Vector3(0f, 10f, 20f);
        Assert.False(Hits(4f, -50f));
        Assert.True(Hits(4f, -30f), "the new centre");
        Assert.Equal(1, world.Physics.StaticCount - 1);
    }

    [Fact]
    public void ASphereOnABodyResizedWhileItRunsReachesTheBody()
    {
        using var world = new DrivingWorld();
        var ball = new SceneObject("ball");
        ball.Transform.Position = new Vector3(0f, 5f, 0f);
        ball.AddComponent<Rigidbody>().Mass = 10f;
        var sphere = ball.AddComponent<SphereCollider>();
        world.Test.Runtime.Add(ball);
        sphere.Radius = 2f;
        world.Step(240);
        Assert.InRange(ball.Transform.Position.Y, 1.9f, 2.1f);
    }
}
