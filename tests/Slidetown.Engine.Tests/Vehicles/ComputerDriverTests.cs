/*
 * Lets ComputerDriver steer cars along waypoints and routes and judges the driving by what the car
 * does: speed, distance from the line, gaps and braking. A driver gets its waypoints or route
 * before it is attached to the car's object, and starts work when the world steps. Waypoints come
 * from Rectangle, while Circle and Straight act as routes that work out a fresh target from the
 * car's position at each request. Long runs gather extremes frame by frame, so a short lapse
 * anywhere in the run counts too. Frame limits are written as 60 times the seconds.
 */
using System.Numerics;
using Slidetown.Engine.Components;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Vehicles;

namespace Slidetown.Engine.Tests.Vehicles;

public sealed class ComputerDriverTests
{
    /// <summary>Corners of a 100 m x 60 m rectangle, driven anticlockwise from above, starting at the origin heading −Z.</summary>
    private static List<Transform> Rectangle(DrivingWorld world)
    {
        // The origin comes last, so a car starting there heads down the first straight to index 0
        // and closes the loop at index 3.
        Vector3[] corners = [new(0f, 0f, -60f), new(-100f, 0f, -60f), new(-100f, 0f, 0f), new(0f, 0f, 0f)];
        var points = new List<Transform>();
        for (var i = 0; i < corners.Length; i++)
        {
            var point = new SceneObject("waypoint " + i);
            point.Transform.Position = corners[i];
            world.Test.Runtime.Add(point);
            points.Add(point.Transform);
        }
        return points;
    }

    private static ComputerDriver AddDriver(VehicleController car, List<Transform> waypoints, bool loop)
    {
        // The waypoints are set before the component is attached, so the driver has its path from
        // its first frame.
        var driver = new ComputerDriver { Waypoints = waypoints, Loop = loop };
        car.GameObject.AddComponent(driver);
        return driver;
    }

    [Theory]
    [InlineData(HandlingPreset.SemiArcade)]
    [InlineData(HandlingPreset.Racing)]
    [InlineData(HandlingPreset.Drift)]
    public void DrivesALapOfTheLoopAndCarriesOn(HandlingPreset preset)
    {
        using var world = new DrivingWorld(preset);
        var car = world.AddCar(new CarBlueprint(), new Vector3(0f, 0f, 10f));
        var driver = AddDriver(car, Rectangle(world), loop: true);
        var fastest = 0f;
        var widest = 0f;
        world.RunUntil(() =>
        {
            fastest = MathF.Max(fastest, car.Speed);
            // Clamping gives the nearest x within the loop, so the difference is the overshoot to
            // the side: x = 4 gives 4 m, x = −50 gives 0. Running wide along Z is not measured.
            widest = MathF.Max(widest, MathF.Abs(car.Transform.Position.X - Math.Clamp(car.Transform.Position.X, -100f, 0f)));
            return driver.Laps == 1;
        }, 60 * 90, "one lap");
        // The lap is complete at waypoint 0, not at the last corner of the list, so the driver is
        // already heading for index 1.
        Assert.Equal(1, driver.CurrentWaypoint);
        Assert.True(fastest > 50f, $"fastest {fastest:F0} km/h on 100 m straights");
        Assert.True(widest < 15f, $"ran {widest:F1} m wide of the loop");
    }

    [Fact]
    public void WithoutALoopItStopsAtTheLastWaypoint()
    {
        using var world = new DrivingWorld();
        var car = world.AddCar(new CarBlueprint(), new Vector3(0f, 0f, 10f));
        var waypoints = Rectangle(world);
        // Two corners remain, (0, −60) and (−100, −60): one straight, a left turn and the end of
        // the path.
        waypoints.RemoveRange(2, 2);
        var driver = AddDriver(car, waypoints, loop: false);
        world.RunUntil(() => driver.Finished, 60 * 60, "reach the last waypoint");
        world.RunUntil(() => MathF.Abs(car.Speed) < 1f, 60 * 10, "stop");
        // Two more seconds show that the car stays where it stopped instead of creeping on or
        // setting off again.
        world.Step(120);
        // The waypoints lie at height 0, so the car's height is taken out before measuring.
        var distance = Vector3.Distance(car.Transform.Position * new Vector3(1f, 0f, 1f), waypoints[^1].Position);
        Assert.True(distance < 5f, $"stopped {distance:F1} m from the last waypoint");
        Assert.True(MathF.Abs(car.Speed) < 1f);
        Assert.Equal(0, driver.Laps);
    }

    [Fact]
    public void BrakesForAStoppedCarAheadInsteadOfHittingIt()
    {
        using var world = new DrivingWorld();
        var blocker = world.AddCar(new CarBlueprint { Name = "blocker" }, new Vector3(0f, 0f, -80f));
        var car = world.AddCar(new CarBlueprint(), new Vector3(0f, 0f, 10f));
        var far = new SceneObject("far");
        // The target lies far beyond the blocker, so only the blocker can be the reason to stop.
        far.Transform.Position = new Vector3(0f, 0f, -400f);
        world.Test.Runtime.Add(far);
        AddDriver(car, [far.Transform], loop: false);
        world.RunUntil(() => car.Speed > 40f, 60 * 20, "get going");
        world.Step(60 * 15);
        // Both cars face −Z and the follower has the larger z, so the gap is positive. It runs
        // from centre to centre and would turn negative if the car had got past.
        var gap = car.Transform.Position.Z - blocker.Transform.Position.Z;
        Assert.InRange(gap, 4.3f, 15f);
        Assert.True(MathF.Abs(blocker.Speed) < 0.5f, "the blocker was not pushed");
        Assert.True(MathF.Abs(car.Speed) < 1f);
    }

    [Fact]
    public void FollowsARouteAndTellsTheCarItIsDrivingItOnItsFirstFrame()
    {
        using var world = new DrivingWorld();
        var car = world.AddCar(new CarBlueprint());
        var told = car.GameObject.AddComponent<DriverListener>();
        // The circle runs through the origin, where its direction of travel is −Z, so a car there
        // facing forward is already on the route.
        var route = new Circle(new Vector3(-40f, 0f, 0f), 40f, speedLimit: 50f);
        var driver = new ComputerDriver { Route = route };
        car.GameObject.AddComponent(driver);
        // Attaching the driver must not announce it yet; the listener hears of it in the first
        // step.
        Assert.Empty(told.Drivers);
        world.Step();
        Assert.Equal([driver], told.Drivers);

        var fastest = 0f;
        var offCircle = 0f;
        for (var frame = 0; frame < 60 * 30; frame++)
        {
            world.Step();
            fastest = MathF.Max(fastest, car.Speed);
            // The first five seconds are left out, to give the car time to settle on the circle
            // from a standing start.
            if (frame > 60 * 5)
                offCircle = MathF.Max(offCircle, MathF.Abs(Vector3.Distance(car.Transform.Position * new Vector3(1f, 0f, 1f), route.Center) - route.Radius));
        }
        Assert.Single(told.Drivers);
        // The route allows 50 km/h; the upper bound leaves 2 km/h for overshoot, and the lower one
        // rules out a car that merely crawls round.
        Assert.InRange(fastest, 35f, 52f);
        Assert.True(offCircle < 6f, $"strayed {offCircle:F1} m from the route");
    }

    /// <summary>
    /// Sits on the same object as the car and keeps a list rather than a flag, so a second
    /// announcement would show.
    /// </summary>
    private sealed class DriverListener : Component, IComputerDriverAware
    {
        public readonly List<ComputerDriver> Drivers = [];
        public void OnComputerDriverStarted(ComputerDriver driver) => Drivers.Add(driver);
    }

    /// <summary>An anticlockwise circle seen from above: the target is a little ahead on the circle.</summary>
    private sealed class Circle(Vector3 center, float radius, float speedLimit) : IRouteProvider
    {
        public Vector3 Center => center;
        public float Radius => radius;

        public bool TryGetTarget(Vector3 position, Vector3 heading, out RouteTarget target)
        {
            var offset = new Vector3(position.X - center.X, 0f, position.Z - center.Z);
            var angle = MathF.Atan2(offset.Z, offset.X);
            // With a radius of 40 m, 0.3 rad is 12 m of arc and 0.6 rad is 24 m. From the origin
            // (angle 0) the first target is about (−1.8, 0, −11.8), ahead and slightly to the
            // left.
            Vector3 At(float a) => center + new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * radius;
            // Anticlockwise from above (+Y) with −Z forward at angle 0 means the angle decreases.
            target = new RouteTarget(At(angle - 0.3f), speedLimit, At(angle - 0.6f));
            return true;
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void OnARouteWithNitroItGoesPastThePlainTopSpeedWithoutBrakingAgainstIt(bool nitro)
    {
        using var world = new DrivingWorld();
        var car = world.AddCar(new CarBlueprint { MaxSpeed = 60f });
        car.NitroAmount = 30f;
        // The cruise speed equals the car's plain top speed, so a driver holding to it under nitro
        // would brake against its own boost; the count of braked frames would show that.
        var driver = new ComputerDriver { Route = new Straight(nitro), RouteSetsSpeed = true, CruiseSpeed = car.MaxSpeed };
        car.GameObject.AddComponent(driver);
        var fastest = 0f;
        var braked = 0;
        for (var frame = 0; frame < 60 * 20; frame++)
        {
            world.Step();
            fastest = MathF.Max(fastest, car.Speed);
            // Braking counts only above 50 km/h, near the top speed of 60.
            braked += car.BrakeInput > 0f && car.Speed > 50f ? 1 : 0;
        }
        if (nitro)
            Assert.True(fastest > car.MaxSpeed * (1f + car.NitroOverspeed * 0.6f), $"fastest {fastest:F1} km/h with nitro");
        else
            Assert.InRange(fastest, car.MaxSpeed * 0.95f, car.MaxSpeed * 1.03f);
        // Thirty of the 1200 frames are half a second in all, which allows brief corrections but
        // no steady braking.
        Assert.True(braked < 30, $"braked on {braked} frames of an open straight");
    }

    /// <summary>Straight on along −Z, as fast as the car goes, with or without nitro.</summary>
    private sealed class Straight(bool nitro) : IRouteProvider
    {
        public bool TryGetTarget(Vector3 position, Vector3 heading, out RouteTarget target)
        {
            // The target moves with the car, 30 m ahead on the line x = 0, so the road never ends
            // and a car that drifts is drawn back. The speed of 0 sets no limit here: the car is
            // still expected to reach its top speed.
            target = new RouteTarget(new Vector3(0f, 0f, position.Z - 30f), 0f, new Vector3(0f, 0f, position.Z - 60f), nitro);
            return true;
        }
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.25f)]
    public void WaitsItsReactionTimeAfterTheCarIsLetGo(float reaction)
    {
        using var world = new DrivingWorld();
        var car = world.AddCar(new CarBlueprint(), new Vector3(0f, 0f, 10f));
        var driver = AddDriver(car, Rectangle(world), loop: true);
        driver.ReactionDelay = reaction;
        car.CanControl = false;
        // Half a second on hold is longer than the longest reaction time tested. A delay counted
        // from the start, and not from the release, would already be over and the car would leave
        // too early.
        world.Step(30);
        car.CanControl = true;
        var held = 0;
        // The loop ends at the first frame with throttle. If none comes it gives up at 60, which
        // is outside the accepted range, so a driver that never starts fails the test.
        for (var frame = 0; frame < 60 && car.ThrottleInput == 0f; frame++)
        {
            world.Step();
            // A delay of 0.25 s has to give 15 to 17 frames, and no delay 0 to 2.
            held++;
        }
        // Frames of 1/60 s: the throttle comes on within a frame of the reaction time.
        Assert.InRange(held, (int)(reaction * 60f), (int)(reaction * 60f) + 2);
    }
}
