/*
 * Flies weightless crates into walls and into each other and reads the ContactReport of their
 * bodies. Launch puts a crate in the world with a starting velocity; the test then steps the world
 * and looks at hits, which stay in the report by index, and at the sliding state, which is read
 * after each step. The last test feeds a report by hand to check how a reader catches up when more
 * hits came in than are kept.
 */
using System.Numerics;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Physics;
using Slidetown.Engine.Tests.Vehicles;

namespace Slidetown.Engine.Tests.Physics;

/// <summary>What a body tells of its contacts: hits begun (point, normal, speed lost) and slides along what it touches.</summary>
public sealed class ContactReportTests
{
    /// <summary>A weightless crate flying from <paramref name="z"/> (a wall's face is at z = −5).</summary>
    private static Rigidbody Launch(DrivingWorld world, Vector3 velocity, float mass = 200f, string name = "crate", float z = -1f)
    {
        var crate = new SceneObject(name);
        crate.Transform.Position = new Vector3(0f, 3f, z);
        var body = crate.AddComponent<Rigidbody>();
        body.Mass = mass;
        // Without gravity the crate flies straight at its height, so the ground adds no contacts
        // of its own.
        body.UseGravity = false;
        crate.AddComponent<BoxCollider>().Size = Vector3.One;
        world.Test.Runtime.Add(crate);
        body.Velocity = velocity;
        return body;
    }

    [Theory]
    [InlineData(30f)]
    [InlineData(50f)]
    [InlineData(90f)]
    public void AHeadOnHitIsOneHitThatLosesTheSpeedItCameIn(float kmh)
    {
        using var world = new DrivingWorld();
        world.AddBox("wall", new Vector3(0f, 3f, -10f), new Vector3(20f, 6f, 10f));
        var body = Launch(world, new Vector3(0f, 0f, -kmh / 3.6f));
        // The crate's front starts 3.5 m from the wall. The slowest case, 30 km/h or 8.3 m/s,
        // needs about 25 of these 60 frames.
        world.Step(60);
        var report = body.Contacts;
        Assert.Equal(1, report.HitCount);
        var hit = report[0];
        Assert.True(hit.AgainstFixed);
        // Stopping dead loses the incoming speed once and a full bounce loses it twice, and the
        // range spans both with some margin. At 90 km/h, or 25 m/s, it is 20 to 55 m/s.
        Assert.InRange(hit.SpeedLost, 0.8f * kmh / 3.6f, 2.2f * kmh / 3.6f);
        Assert.True(Vector3.Dot(hit.Normal, Vector3.UnitZ) > 0.95f, $"normal {hit.Normal}");
        Assert.InRange(hit.Point.Z, -5.6f, -4.7f);
    }

    [Fact]
    public void AGlancingBlowLosesOnlyTheSpeedAcrossTheWallAndThenSlidesAlongIt()
    {
        using var world = new DrivingWorld();
        world.AddBox("wall", new Vector3(0f, 3f, -10f), new Vector3(200f, 6f, 10f));
        // 14 m/s along the wall, 2 m/s into it.
        var body = Launch(world, new Vector3(14f, 0f, -2f), z: -4f);
        // Fetched once before the loop: the same report object is brought up to date by the steps
        // that follow.
        var report = body.Contacts;
        var slide = 0f;
        for (var frame = 0; frame < 40; frame++)
        {
            world.Step();
            if (report.Sliding)
            {
                Assert.True(report.SlidingAgainstFixed);
                // Keeps the highest speed of the slide, as friction may slow the crate while it
                // touches the wall.
                slide = MathF.Max(slide, report.SlideSpeed);
            }
        }
        Assert.Equal(1, report.HitCount);
        // The loss has to be near the 2 m/s going into the wall, or up to twice that with a
        // bounce, and far below the 14 m/s along it.
        Assert.InRange(report[0].SpeedLost, 1.5f, 4.5f);
        Assert.InRange(slide, 5f, 15f);
    }

    [Fact]
    public void BodiesMeetingEachOtherAreHitsNotAgainstFixedAndAResterIsNoHit()
    {
        using var world = new DrivingWorld();
        var moving = Launch(world, new Vector3(0f, 0f, -8f), name: "moving");
        var standing = Launch(world, Vector3.Zero, name: "standing", z: -4f);
        world.Step(30);
        Assert.Equal(1, moving.Contacts.HitCount);
        Assert.False(moving.Contacts[0].AgainstFixed);
        Assert.Equal(1, standing.Contacts.HitCount);
        // The normal points towards the body whose report it is: the standing crate is struck from
        // +Z, so its normal is -Z.
        Assert.True(Vector3.Dot(standing.Contacts[0].Normal, -Vector3.UnitZ) > 0.95f);

        // A crate set down on the ground and left there meets it once, gently: no hit.
        var resting = new SceneObject("resting");
        resting.Transform.Position = new Vector3(10f, 0.5f, 0f);
        resting.AddComponent<BoxCollider>().Size = Vector3.One;
        resting.AddComponent<Rigidbody>().Mass = 50f;
        world.Test.Runtime.Add(resting);
        world.Step(120);
        var report = resting.GetComponent<Rigidbody>()!.Contacts;
        Assert.Equal(0, report.HitCount);
        Assert.False(report.Sliding);
    }

    [Fact]
    public void AReaderThatLooksOnceAFrameTakesEveryHitSinceItLastLooked()
    {
        var report = new ContactReport();
        // The reader keeps its own count; HitsSince returns the index of the first hit not yet
        // read and moves the count up to the newest.
        long seen = 0;
        for (var i = 0; i < 3; i++)
            report.AddHit(new ContactHit(Vector3.Zero, Vector3.UnitY, i, true));
        Assert.Equal(0, report.HitsSince(ref seen));
        Assert.Equal(3, seen);
        for (var i = 0; i < ContactReport.Capacity + 2; i++)
            report.AddHit(new ContactHit(Vector3.Zero, Vector3.UnitY, 10 + i, true));
        // More hits than are kept: the oldest kept one comes first.
        var first = report.HitsSince(ref seen);
        // With 3 + Capacity + 2 hits in all, the oldest one kept has index 5. Indices 0 to 2 are
        // from the first loop, so index 5 is the second loop's i = 2, with a speed of 12.
        Assert.Equal(report.HitCount - ContactReport.Capacity, first);
        Assert.Equal(12f, report[first].SpeedLost);
    }
}
