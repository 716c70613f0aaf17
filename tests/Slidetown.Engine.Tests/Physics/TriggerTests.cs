/*
 * Steps small scenes and checks what their objects recorded about trigger colliders. ZoneAndCar
 * builds the common scene: a trigger at the origin and a car with its Rigidbody on the root and
 * its collider on a child. Both recorders write to one shared list, so the order of events across
 * the two objects can be compared. The box overlap theory needs no scene and calls Overlap
 * directly.
 */
using System.Numerics;
using Slidetown.Engine.Components;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Physics;
using Slidetown.Engine.Tests.Support;

namespace Slidetown.Engine.Tests.Physics;

public sealed class TriggerTests
{
    /// <summary>
    /// The shape is made a trigger here, so callers pass a plain collider. With a zone 10 deep and
    /// a body 4 long, the two overlap while the car's z is between -7 and 7: a car starting at z 20
    /// enters after 13 units and is out after 27.
    /// </summary>
    private static (SceneObject Zone, SceneObject Car, List<string> Log) ZoneAndCar(TestHost test, Collider zoneShape, Vector3 carStart, Vector3 carVelocity)
    {
        var log = new List<string>();
        var zone = new SceneObject("zone");
        zoneShape.IsTrigger = true;
        zone.AddComponent(zoneShape);
        zone.AddComponent<Recorder>().log = log;
        zone.GetComponent<Recorder>()!.label = "zone";
        zone.GetComponent<Recorder>()!.recordPerFrame = false;
        test.Runtime.Add(zone);

        var car = new SceneObject("car");
        car.Transform.Position = carStart;
        car.AddComponent<Rigidbody>().Velocity = carVelocity;
        var body = new SceneObject("body");
        // The body takes its place relative to the car, wherever carStart put it. Events name this
        // child, yet the recorder on the root hears them.
        body.Transform.SetParent(car.Transform, keepWorld: false);
        body.AddComponent<BoxCollider>().Size = new Vector3(2, 1, 4);
        var recorder = car.AddComponent<Recorder>();
        recorder.log = log;
        recorder.label = "car";
        recorder.recordPerFrame = false;
        test.Runtime.Add(car);
        return (zone, car, log);
    }

    [Fact]
    public void DrivingThroughATriggerRaisesEnterAndExitOnBothSides()
    {
        using var test = new TestHost();
        var (_, _, log) = ZoneAndCar(test, new BoxCollider { Size = new Vector3(10, 4, 10) }, new Vector3(0, 0, 20), new Vector3(0, 0, -20));
        test.Step(150);
        // The recorder logs lifecycle lines too, so they are filtered out before the exact
        // comparison.
        var events = log.Where(l => l.Contains("enter") || l.Contains("exit")).ToList();
        Assert.Equal(["zone: enter body", "car: enter zone", "zone: exit body", "car: exit zone"], events);
    }

    [Fact]
    public void ATriggerCarriedByABodyReportsOtherBodiesButNeverItsOwn()
    {
        using var test = new TestHost();
        var (_, car, log) = ZoneAndCar(test, new BoxCollider { Size = new Vector3(10, 4, 10) }, new Vector3(0, 0, 20), new Vector3(0, 0, -20));
        // A sensor round the car, wider than its body, that moves with it.
        var sensor = new SceneObject("sensor");
        sensor.Transform.SetParent(car.Transform, keepWorld: false);
        // Half lengths of 4 here and 2 for the parked body make them overlap while the car's z is
        // between -34 and -46. The car needs 66 units to be clear again, hence the longer run.
        sensor.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(6, 3, 8) });
        var recorder = sensor.AddComponent<Recorder>();
        recorder.log = log;
        recorder.label = "sensor";
        recorder.recordPerFrame = false;
        var parked = new SceneObject("parked");
        parked.Transform.Position = new Vector3(0, 0, -40);
        parked.AddComponent<Rigidbody>();
        new SceneObject("parked body").Transform.SetParent(parked.Transform, keepWorld: false);
        parked.Transform.GetChild(0).SceneObject.AddComponent<BoxCollider>().Size = new Vector3(2, 1, 4);
        test.Runtime.Add(parked);

        test.Step(240);

        var sensed = log.Where(l => l.StartsWith("sensor: enter", StringComparison.Ordinal) || l.StartsWith("sensor: exit", StringComparison.Ordinal)).ToList();
        Assert.Equal(["sensor: enter parked body", "sensor: exit parked body"], sensed);
    }

    [Fact]
    public void SphereTriggerUsesItsRoundShape()
    {
        using var test = new TestHost();
        // Passes through the corner of the sphere's bounding box without touching the sphere itself,
        // then through the sphere.
        var (_, car, log) = ZoneAndCar(test, new SphereCollider { Radius = 5f }, new Vector3(4.5f, 4.5f, 20), new Vector3(0, 0, -20));
        // The body's nearest edge passes at x 3.5, y 4, about 5.3 from the centre, so it misses
        // the radius of 5 though both coordinates are within the bounds.
        test.Step(150);
        Assert.DoesNotContain(log, l => l.Contains("enter"));
        // The car still has its starting velocity, so putting it back is enough for a second pass,
        // now 3.5 from the centre.
        car.Transform.Position = new Vector3(4.5f, 0f, 20f);
        test.Step(150);
        Assert.Contains("zone: enter body", log);
    }

    [Fact]
    public void ActivatingAnObjectInsideATriggerCallbackIsSafe()
    {
        using var test = new TestHost();
        var (zone, _, log) = ZoneAndCar(test, new BoxCollider { Size = new Vector3(10, 4, 10) }, new Vector3(0, 0, 20), new Vector3(0, 0, -20));
        var dialog = new SceneObject("dialog");
        dialog.SetActive(false);
        var dialogRecorder = dialog.AddComponent<Recorder>();
        dialogRecorder.recordPerFrame = false;
        test.Runtime.Add(dialog);
        zone.AddComponent<ShowOnEnter>().dialog = dialog;
        test.Step(60);
        Assert.True(dialog.ActiveInHierarchy);
        // This recorder has its own list, so an exact match shows that each lifecycle call came
        // once and in order.
        Assert.Equal(["created", "activated", "first frame"], dialogRecorder.log);
        Assert.Contains("zone: enter body", log);
    }

    [Fact]
    public void ATriggerThatMovesOnInItsEnterHearsNoMoreEntersOfThatStepFromWhereItWas()
    {
        using var test = new TestHost();
        var (zone, car, log) = ZoneAndCar(test, new BoxCollider { Size = new Vector3(10, 4, 10) }, Vector3.Zero, Vector3.Zero);
        var bumper = new SceneObject("bumper");
        bumper.Transform.SetParent(car.Transform, keepWorld: false);
        bumper.Transform.LocalPosition = new Vector3(0, 0, 2.5f);
        // Spans z 2 to 3 beside the body's -2 to 2, so both start inside the zone and two enters
        // are due in the same step.
        bumper.AddComponent<BoxCollider>().Size = new Vector3(2, 1, 1);
        var hop = zone.AddComponent<HopOnEnter>();
        hop.step = new Vector3(0, 0, -100);

        test.Step(10);

        // Both of the car's colliders were inside when the step began; the first enter moved the
        // zone on, so the bumper's belongs to the place it left and the zone hops once.
        Assert.Equal(1, hop.hops);
        Assert.Equal(new Vector3(0, 0, -100), zone.Transform.Position);
        Assert.Single(log, l => l.StartsWith("zone: enter", StringComparison.Ordinal));
        Assert.Single(log, l => l.StartsWith("car: enter", StringComparison.Ordinal));
    }

    /// <summary>
    /// The boxes have half extents of 1, so unturned they meet at an offset of 2. Turned 45
    /// degrees, the second reaches 1.414 and they meet at about 2.414, between the 2.3 and 2.5
    /// cases.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(1.9f, 0f, true)]
    [InlineData(2.1f, 0f, false)]
    [InlineData(2.3f, 45f, true)]   // turned 45 degrees, a box reaches out by its half diagonal
    [InlineData(2.5f, 45f, false)]
    public void OrientedBoxesOverlapByTheirRealShape(float offset, float degrees, bool overlaps)
    {
        var a = new OrientedBox(Vector3.Zero, Quaternion.Identity, Vector3.One);
        var b = new OrientedBox(new Vector3(offset, 0, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f), Vector3.One);
        Assert.Equal(overlaps, Overlap.Boxes(a, b));
        Assert.Equal(overlaps, Overlap.Boxes(b, a));
    }

    private sealed class HopOnEnter : Component, ITriggerEnter
    {
        public Vector3 step;
        public int hops;

        public void OnTriggerEnter(Collider other)
        {
            hops++;
            // The zone is active again by the time the step goes on, so being active must not be
            // enough to receive an enter still due from the old place. A second hop would leave it
            // at z -200.
            GameObject.SetActive(false);
            Transform.Position += step;
            GameObject.SetActive(true);
        }
    }

    private sealed class ShowOnEnter : Component, ITriggerEnter
    {
        public SceneObject? dialog;
        public void OnTriggerEnter(Collider other) => dialog!.SetActive(true);
    }
}
