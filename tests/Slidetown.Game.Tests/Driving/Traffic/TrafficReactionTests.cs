using System.Numerics;
using Slidetown.Engine.Input;
using Slidetown.Engine.Tests.Support;
using Slidetown.Engine.Physics;
using Slidetown.Engine.Rendering;
using Slidetown.Game.Driving.City;
using Slidetown.Game.Driving.Traffic;
using Xunit.Abstractions;

namespace Slidetown.Game.Tests.Driving.Traffic;

/// <summary>
/// One traffic car on a street near the middle of the city (the only one: nothing spawns) and the
/// player's car in its way: standing in its lane, or coming at it the wrong way.
/// </summary>
public sealed class TrafficReactionTests(ITestOutputHelper output)
{
    /// <summary>
    /// The player's car stands in a lane (<paramref name="playerLane"/>, or on the line between the
    /// two with −1) 60 m along the street; the traffic car comes up behind it in
    /// <paramref name="trafficLane"/>. It stops short, waits, and goes round on the other lane when
    /// that is free; it waits behind a car that blocks both lanes.
    /// </summary>
    [Theory]
    [InlineData(1, 1, true)]   // standing in the kerb-side lane: round it on the inner one
    [InlineData(0, 0, true)]   // standing in the inner lane: round it on the kerb side
    [InlineData(-1, 1, false)] // across both lanes: nowhere to go, it waits
    [InlineData(1, 1, true, -0.05f)] // in the kerb-side lane, a few centimetres towards the inner one
    public void ATrafficCarGoesRoundACarStandingInItsLaneWhenTheOtherLaneIsFree(int playerLane, int trafficLane, bool passes, float offCentre = 0f)
    {
        using var day = new DayFixture();
        var (traffic, lanes) = TrafficScene.Alone(day);
        var lane = lanes[LaneAlong(lanes, trafficLane)];
        var across = (playerLane < 0 ? CityGrid.LaneWidth : CityGrid.LaneOffset(playerLane)) + offCentre;
        var stand = lane.Start + lane.Direction * 60f + CityGrid.RightOf(lane.Direction) * (across - CityGrid.LaneOffset(trafficLane));
        TrafficScene.Place(day, stand, lane.Direction, Vector3.Zero);
        var car = traffic.Wake(lane.Id, lane.PointAt(20f), new Random(1))!;
        int? stoodAt = null, pastAt = null;
        var closest = float.MaxValue;
        for (var frame = 0; frame < 60 * 25 && pastAt is null; frame++)
        {
            day.Game.Test.Step();
            var offset = car.Transform.Position - day.Car.Transform.Position;
            if (stoodAt is null && MathF.Abs(car.Vehicle!.Speed) < 1f && frame > 30)
                stoodAt = frame;
            if (Vector3.Dot(offset, lane.Direction) > 6f)
                pastAt = frame;
            closest = MathF.Min(closest, Footprint(offset, lane.Direction));
        }
        output.WriteLine($"stood on frame {stoodAt}, past on frame {pastAt}, closest {closest:F2} m, passes {car.Passes}");
        Assert.NotNull(stoodAt);
        // Going round, it pulls right out before it draws level: most of a metre between the two.
        Assert.True(closest > 0.8f, $"the cars came within {closest:F2} m of touching");
        if (passes)
        {
            Assert.NotNull(pastAt);
            Assert.True(pastAt - stoodAt <= 60 * 10, $"it took {(pastAt - stoodAt) / 60f:F1} s to get past");
            Assert.True(lanes[car.Route.Lane].DistanceTo(car.Transform.Position) < CityGrid.LaneWidth, "it left the street's lanes");
        }
        else
        {
            Assert.Null(pastAt);
            Assert.Equal(0, car.Passes);
        }
    }

    /// <summary>
    /// Two traffic cars come up behind the player's car standing in the kerb-side lane, one close
    /// behind the other: the first goes round without backing into the second (it backs up to turn
    /// out only with room behind it), and the second follows it round; no two cars ever touch.
    /// </summary>
    [Fact]
    public void TwoCarsQueuedBehindAStandingCarBothGoRoundWithoutTouching()
    {
        using var day = new DayFixture();
        var (traffic, lanes) = TrafficScene.Alone(day);
        var lane = lanes[LaneAlong(lanes, 1)];
        TrafficScene.Place(day, lane.PointAt(60f), lane.Direction, Vector3.Zero);
        var first = traffic.Wake(lane.Id, lane.PointAt(25f), new Random(1))!;
        var second = traffic.Wake(lane.Id, lane.PointAt(10f), new Random(2))!;
        var player = day.Car.Transform;
        var closest = float.MaxValue;
        int? firstPast = null, secondPast = null;
        for (var frame = 0; frame < 60 * 30 && secondPast is null; frame++)
        {
            day.Game.Test.Step();
            closest = MathF.Min(closest, Footprint(first.Transform.Position - second.Transform.Position, lane.Direction));
            closest = MathF.Min(closest, Footprint(first.Transform.Position - player.Position, lane.Direction));
            closest = MathF.Min(closest, Footprint(second.Transform.Position - player.Position, lane.Direction));
            if (firstPast is null && Vector3.Dot(first.Transform.Position - player.Position, lane.Direction) > 6f)
                firstPast = frame;
            if (Vector3.Dot(second.Transform.Position - player.Position, lane.Direction) > 6f)
                secondPast = frame;
        }
        output.WriteLine($"first past on frame {firstPast}, second on frame {secondPast}, closest {closest:F2} m");
        Assert.True(closest > 0f, "two cars touched");
        Assert.NotNull(firstPast);
        Assert.NotNull(secondPast);
    }

    /// <summary>
    /// The player's car drives the wrong way down the traffic car's lane at 40 km/h: the traffic
    /// car sees it coming, brakes and moves over to the kerb, and the two pass most of a metre
    /// apart while there is room to the kerb (the inner lane); in the kerb-side lane it stops before the other arrives
    /// (which then runs into it: the test's car holds its line whatever is in the way).
    /// </summary>
    [Theory]
    [InlineData(0, 2f)]   // the inner lane: over into the kerb-side one
    [InlineData(1, 0.1f)] // the kerb-side lane: the little room there is, and it stops
    public void ATrafficCarMeetingACarInItsLaneBrakesAndKeepsToTheKerb(int trafficLane, float leastMove)
    {
        using var day = new DayFixture();
        var (traffic, lanes) = TrafficScene.Alone(day);
        var lane = lanes[LaneAlong(lanes, trafficLane)];
        // Parked on the far side of the street meanwhile, near enough to keep the traffic car out.
        TrafficScene.Place(day, lane.PointAt(60f) - CityGrid.RightOf(lane.Direction) * 9f, lane.Direction, Vector3.Zero);
        var car = traffic.Wake(lane.Id, lane.PointAt(5f), new Random(1))!;
        // Up to speed first.
        day.Game.Test.Step(60 * 3);
        var coming = -lane.Direction * (40f / 3.6f);
        var start = car.Transform.Position + lane.Direction * 70f;
        start.Y = day.Car.Transform.Position.Y;
        var closest = float.MaxValue;
        var kerbward = 0f;
        var stoppedBeforeMeeting = false;
        for (var frame = 0; frame < 60 * 8; frame++)
        {
            var at = start + coming * (frame / 60f);
            // The player holds the lane's line at 40 km/h whatever happens.
            TrafficScene.Place(day, new Vector3(at.X, day.Car.Transform.Position.Y, at.Z), -lane.Direction, coming);
            day.Game.Test.Step();
            var offset = car.Transform.Position - day.Car.Transform.Position;
            closest = MathF.Min(closest, Footprint(offset, lane.Direction));
            if (closest <= 0f)
                break;
            kerbward = MathF.Max(kerbward, Vector3.Dot(car.Transform.Position - lane.Start, CityGrid.RightOf(lane.Direction)));
            if (Vector3.Dot(offset, lane.Direction) > 5f)
                break;
            if (MathF.Abs(car.Vehicle!.Speed) < 1f)
                stoppedBeforeMeeting = true;
        }
        output.WriteLine($"closest {closest:F2} m, {kerbward:F2} m towards the kerb, stopped {stoppedBeforeMeeting}");
        Assert.True(kerbward > leastMove, $"it moved only {kerbward:F2} m towards the kerb");
        Assert.True(kerbward < CityGrid.HalfRoad - CityGrid.LaneOffset(trafficLane) - 0.9f, $"it went {kerbward:F2} m over, onto the kerb");
        // Moved right over, not just out of the way: most of a metre between the two.
        if (trafficLane == 0)
            Assert.True(closest > 0.8f, $"the cars came within {closest:F2} m of touching");
        else
            Assert.True(stoppedBeforeMeeting, "it did not stop for the car coming at it");
    }

    /// <summary>
    /// One traffic car turns at a junction near the middle of the city, alone, turns on their arcs,
    /// and turns again at the junction after: none of its wheels goes over the kerb of the corner it
    /// turns round (right from the kerb-side lane, left from the inner one across the junction), and
    /// out of the junction it stays right of the centre line of the street it turned into, clear of
    /// the cars waiting at that street's line.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void ATurnKeepsTheWheelsOffTheKerb(int laneIndex, bool right)
    {
        using var day = new DayFixture();
        var (traffic, lanes) = TrafficScene.Alone(day);
        var lane = lanes[LaneAlong(lanes, laneIndex)];
        var exit = -1;
        foreach (var id in lanes.Next(lane.Id))
        {
            if (Vector3.Dot(CityGrid.RightOf(lane.Direction), lanes[id].Direction) * (right ? 1f : -1f) > 0.9f)
                exit = id;
        }
        Assert.True(exit >= 0, "no such turn");
        // Parked well off the way, near enough to keep the traffic car out.
        TrafficScene.Place(day, lane.PointAt(lane.Length - 40f) - CityGrid.RightOf(lane.Direction) * 9f, lane.Direction, Vector3.Zero);
        traffic.ArcTurns = true;
        var car = traffic.Wake(lane.Id, lane.PointAt(lane.Length - 50f), TrafficScene.TurnsInto(lanes, lane.Id, exit, thenTurns: true))!;
        Assert.Equal(exit, car.Route.NextLane);
        var worst = 0f;
        var leastRightOfCentre = float.MaxValue;
        for (var frame = 0; frame < 60 * 12 && !(car.Route.Lane == exit && lanes[exit].DistanceAlong(car.Transform.Position) > 20f); frame++)
        {
            day.Game.Test.Step();
            worst = MathF.Max(worst, OverKerb(car.Transform.Position, car.Transform.Forward));
            var intoExit = car.Transform.Position - lanes[exit].Start;
            if (Vector3.Dot(intoExit, lanes[exit].Direction) > 0f)
                leastRightOfCentre = MathF.Min(leastRightOfCentre, Vector3.Dot(intoExit, CityGrid.RightOf(lanes[exit].Direction)) + CityGrid.LaneOffset(lanes[exit].Index));
        }
        output.WriteLine($"{(right ? "right" : "left")} turn: a wheel {worst:F2} m over the kerb at worst, the car's middle {leastRightOfCentre:F2} m right of the centre line at least");
        Assert.Equal(exit, car.Route.Lane);
        Assert.True(worst <= 0f, $"a wheel went {worst:F2} m over the kerb");
        // Half a car's width and a margin.
        Assert.True(leastRightOfCentre > 1.2f, $"out of the turn the car's middle came {leastRightOfCentre:F2} m from the centre line");
    }

    /// <summary>How far the farthest wheel of a car at <paramref name="position"/> stands off the streets, metres (0 on them).</summary>
    private static float OverKerb(Vector3 position, Vector3 forward)
    {
        var along = Vector3.Normalize(forward with { Y = 0f });
        var side = CityGrid.RightOf(along);
        var worst = 0f;
        foreach (var (f, r) in new[] { (1.35f, 0.8f), (1.35f, -0.8f), (-1.35f, 0.8f), (-1.35f, -0.8f) })
        {
            var p = position + along * f + side * r;
            var off = float.MaxValue;
            for (var k = 0; k < CityGrid.StreetCount; k++)
            {
                off = MathF.Min(off, MathF.Abs(p.X - CityGrid.Street(k)) - CityGrid.HalfRoad);
                off = MathF.Min(off, MathF.Abs(p.Z - CityGrid.Street(k)) - CityGrid.HalfRoad);
            }
            worst = MathF.Max(worst, off);
        }
        return worst;
    }

    private static int LaneAlong(LaneGraph lanes, int index)
    {
        // A whole block long, along +X, away from the city's edge.
        for (var id = 0; id < lanes.Count; id++)
        {
            var lane = lanes[id];
            var (i, j) = (lane.FromJunction % CityGrid.StreetCount, lane.FromJunction / CityGrid.StreetCount);
            if (i >= 2 && i <= 5 && j >= 2 && j <= 6 && lane.Length > 100f && lane.Direction.X > 0.99f && lane.Index == index)
                return id;
        }
        throw new InvalidOperationException("no such lane");
    }

    /// <summary>
    /// How far apart two cars a little over 2 m wide and 4.8 m long, both lined up with the street
    /// <paramref name="along"/>, are at <paramref name="offset"/> from each other (0 when they touch).
    /// </summary>
    private static float Footprint(Vector3 offset, Vector3 along)
    {
        var a = MathF.Abs(Vector3.Dot(offset, along)) - 4.8f;
        var s = MathF.Abs(Vector3.Dot(offset, CityGrid.RightOf(along))) - 2.1f;
        return MathF.Max(0f, MathF.Max(a, s));
    }
}
