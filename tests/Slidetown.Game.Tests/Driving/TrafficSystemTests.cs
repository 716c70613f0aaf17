/*
 * Checks the city's traffic in the full day scene: how many cars there are, where they appear,
 * whether they keep moving and keep to their lanes, and which driving model they use. Each test
 * builds its own DayFixture, finds the scene's TrafficSystem, steps the game frame by frame at 60
 * frames a second and reads the system's state in between. Pool holds the cars the system reuses,
 * ActiveCars those out on the streets at the moment, so a car seen earlier may have been put away
 * since.
 */
using System.Numerics;
using Slidetown.Engine.Rendering;
using Slidetown.Game.Driving;
using Slidetown.Game.Driving.City;
using Slidetown.Game.Driving.Traffic;

namespace Slidetown.Game.Tests.Driving;

public sealed class TrafficSystemTests
{
    [Fact]
    public void StreetsFillUpRoundTheCarUpToTheLimit()
    {
        using var day = new DayFixture();
        var traffic = day.Runtime.FindFirst<TrafficSystem>()!;
        Assert.Same(day.Car.Transform, traffic.Center);
        day.Game.Test.Step(240);
        Assert.Equal(traffic.MaxCars, traffic.Pool.Count);
        // The pool is full by now, but some of its cars may be put away, so the streets only have
        // to hold two thirds of the limit. The division is in whole numbers: a limit of 20 would
        // ask for at least 13.
        Assert.InRange(traffic.ActiveCars.Count, traffic.MaxCars * 2 / 3, traffic.MaxCars);
        // They drive: after a while every car has moved on from where it appeared.
        var before = traffic.ActiveCars.ToDictionary(c => c, c => c.Transform.Position);
        day.Game.Test.Step(120);
        // A car put away since the first look does not count as moved, as its position no longer
        // says anything about driving.
        var moved = before.Count(pair => pair.Key.GameObject.ActiveSelf && Vector3.Distance(pair.Value, pair.Key.Transform.Position) > 5f);
        Assert.True(moved > before.Count / 2, $"only {moved} of {before.Count} cars moved");
    }

    [Fact]
    public void AfterMinutesOfPlayTheTrafficStillMoves()
    {
        // Left alone, queues spread back through the junctions until every car waits on another:
        // the whole city stood still after about six minutes with the player's car parked. Later,
        // two cars meeting halfway round their turns in a junction each waited for the other.
        using var day = new DayFixture();
        var traffic = day.Runtime.FindFirst<TrafficSystem>()!;
        // 660 seconds, so the samples below are taken during the twelfth minute.
        day.Game.Test.Step(60 * 660);
        var samples = 0;
        var moving = 0;
        var cars = 0;
        // Twelve samples, five seconds apart. Cars are summed over all of them, so a single moment
        // with many cars waiting at junctions does not decide the result.
        for (var second = 0; second < 60; second += 5)
        {
            day.Game.Test.Step(60 * 5);
            samples++;
            cars += traffic.ActiveCars.Count;
            moving += traffic.ActiveCars.Count(c => MathF.Abs(c.Vehicle!.Speed) > 5f);
        }
        // Strictly more than half must be moving, so empty streets fail as well: 0 is not greater
        // than 0.
        Assert.True(moving * 2 > cars, $"{moving / (float)samples:F1} of {cars / (float)samples:F1} cars on the move in the twelfth minute");
        Assert.Contains(traffic.ActiveCars, c => c.StillTime == 0f);
    }

    [Fact]
    public void WhileTheCarCrossesTheCityTrafficStaysBoundedAndNeverAppearsOnTopOfACarOrJustAhead()
    {
        using var day = new DayFixture();
        var traffic = day.Runtime.FindFirst<TrafficSystem>()!;
        var car = day.Car.Transform;
        // Across the city on the streets: along one street, round a corner, down another (100 km/h).
        Vector3[] path = [CityGrid.Junction(0, 1), CityGrid.Junction(7, 1), CityGrid.Junction(7, 8), CityGrid.Junction(2, 8)];
        // Metres per frame: 100 km/h is 27.8 m/s, or about 0.46 m in a sixtieth of a second.
        var step = 100f / 3.6f / 60f;
        var spawned = 0;
        for (var leg = 0; leg + 1 < path.Length; leg++)
        {
            var direction = Vector3.Normalize(path[leg + 1] - path[leg]);
            var length = Vector3.Distance(path[leg], path[leg + 1]);
            for (var d = 0f; d < length; d += step)
            {
                car.SetPositionAndRotation(path[leg] + direction * d + new Vector3(0f, 0.2f, 0f), Orientation.LookAlong(direction));
                // Taken before the step, so that the difference afterwards is what this one frame
                // spawned.
                var countBefore = traffic.SpawnCount;
                day.Game.Test.Step();
                var active = traffic.ActiveCars;
                Assert.InRange(active.Count, 0, traffic.MaxCars);
                var now = day.Runtime.Time.GameTime;
                // A car that appeared in this step carries the step's own game time, so an exact
                // comparison picks out the new ones.
                foreach (var fresh in active.Where(c => c.SpawnTime == now))
                {
                    spawned++;
                    var offset = fresh.Transform.Position - car.Position;
                    offset.Y = 0f;
                    Assert.True(offset.Length() >= traffic.MinSpawnDistance - 1f);
                    // Closer than ClearAhead, a new car must lie outside the cone round the
                    // direction of travel. With a ClearAngle of 60 degrees, for example, the
                    // cosine is 0.5, and a car 45 degrees off the heading (0.71) would fail.
                    if (offset.Length() < traffic.ClearAhead)
                        Assert.True(Vector3.Dot(Vector3.Normalize(offset), direction) < MathF.Cos(traffic.ClearAngle * MathF.PI / 180f), "a car appeared right ahead");
                    foreach (var other in active)
                    {
                        if (other != fresh)
                            Assert.True(Vector3.Distance(other.Transform.Position, fresh.Transform.Position) >= traffic.Spacing - 1f, "a car appeared on top of another");
                    }
                }
                Assert.All(active, c => Assert.True(Vector3.Distance(c.Transform.Position, car.Position) <= traffic.Radius + traffic.DespawnMargin + 2f));
                // Ties the counter to the cars: each spawn counted in this frame is still active
                // at its end and bears its time.
                Assert.Equal(traffic.SpawnCount - countBefore, active.Count(c => c.SpawnTime == now));
            }
        }
        // The pool was reused many times over: far more spawns than cars.
        Assert.Equal(traffic.MaxCars, traffic.Pool.Count);
        Assert.True(spawned > traffic.MaxCars * 2, $"{spawned} spawns");
    }

    [Fact]
    public void CarsFollowTheirLanesFromOneToTheNext()
    {
        using var day = new DayFixture();
        var traffic = day.Runtime.FindFirst<TrafficSystem>()!;
        var lanes = day.Plan.Lanes;
        day.Game.Test.Step(60);
        // A copy, because the active cars change while the frames run; the same cars are followed
        // throughout.
        var watched = traffic.ActiveCars.ToArray();
        for (var frame = 0; frame < 900; frame++)
        {
            day.Game.Test.Step();
            foreach (var c in watched)
            {
                if (!c.GameObject.ActiveSelf || c.Route.Lane < 0)
                    continue;
                // Between junctions a car keeps inside its lane (across a junction it cuts the corner).
                var lane = lanes[c.Route.Lane];
                // Distance driven along the lane from its start. The first and last 12 m are left
                // out, so a lane of 24 m or less is not checked at all.
                var along = Vector3.Dot(c.Transform.Position - lane.Start, lane.Direction);
                if (along > 12f && along < lane.Length - 12f)
                    Assert.True(lane.DistanceTo(c.Transform.Position) < CityGrid.LaneWidth * 0.5f, $"{c.GameObject.Name} is {lane.DistanceTo(c.Transform.Position):F1} m off its lane");
            }
        }
        // Without this the test would also pass if no car ever reached the end of its first lane.
        Assert.Contains(watched, c => c.Route.LanesDriven >= 1);
    }

    [Fact]
    public void CarsFarFromThePlayerDriveTheSimpleModelAndNearOnesTheFullOne()
    {
        using var day = new DayFixture();
        var traffic = day.Runtime.FindFirst<TrafficSystem>()!;
        day.Game.Test.Step(60 * 20);
        var center = day.Car.Transform.Position;
        float Distance(TrafficCar c) => new Vector2(c.Transform.Position.X - center.X, c.Transform.Position.Z - center.Z).Length();
        // Cars that appeared within the last two seconds are left out, as their model may not be
        // settled yet.
        var settled = traffic.ActiveCars.Where(c => day.Runtime.Time.GameTime - c.SpawnTime > 2f).ToArray();
        // From 1 m inside FullModelDistance to 11 m beyond it either model is accepted, so a car
        // near the switch does not fail the test.
        Assert.All(settled.Where(c => Distance(c) < traffic.FullModelDistance - 1f), c => Assert.False(c.Vehicle!.Simplified, $"{c.GameObject.Name} at {Distance(c):F0} m"));
        Assert.All(settled.Where(c => Distance(c) > traffic.FullModelDistance + 11f), c => Assert.True(c.Vehicle!.Simplified, $"{c.GameObject.Name} at {Distance(c):F0} m"));
        // Assert.All passes on an empty set, so at least one simplified car has to be there for
        // the check above to mean anything.
        Assert.Contains(settled, c => c.Vehicle!.Simplified);
        // Put away and woken again, a car starts on the full model.
        traffic.Detach();
        Assert.All(traffic.Pool, c => Assert.False(c.Vehicle!.Simplified));
    }
}
