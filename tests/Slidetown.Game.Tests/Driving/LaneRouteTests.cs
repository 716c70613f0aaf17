using System.Numerics;
using Slidetown.Game.Driving.City;
using Slidetown.Game.Driving.Traffic;

namespace Slidetown.Game.Tests.Driving;

public sealed class LaneRouteTests
{
    private static readonly LaneGraph Lanes = CityPlan.Generate(DayScene.DefaultSeed).Lanes;

    [Fact]
    public void TheTargetLeadsAlongTheLaneAndOnIntoTheNextOne()
    {
        var id = StraightLaneAlongX();
        var lane = Lanes[id];
        var route = new LaneRoute();
        // The seeded random source keeps the choice of the next lane the same on each run.
        route.Start(Lanes, id, new Random(3));
        Assert.True(route.TryGetTarget(lane.PointAt(20f), out var point, out var limit, out var after));
        // The target must lie on the lane and ahead of the car, which stands 20 along it.
        Assert.True(lane.DistanceTo(point) < 0.01f && Vector3.Dot(point - lane.PointAt(20f), lane.Direction) > 0f);
        Assert.Equal(LaneRoute.StreetSpeed, limit);
        Assert.True(Vector3.Dot(after - point, lane.Direction) > 0f);
        // Past the lane's end the car is in the next lane, the one picked when it entered.
        var next = route.NextLane;
        Assert.Contains(next, Lanes.Next(id).ToArray());
        route.TryGetTarget(lane.End + lane.Direction * 0.5f, out _, out _, out _);
        Assert.Equal(next, route.Lane);
        Assert.Equal(1, route.LanesDriven);
    }

    /// <summary>
    /// A car <paramref name="before"/> metres short of a junction, with another car standing in the
    /// junction's middle heading along (x, z): asked in turn, it may not go while that car is on its
    /// way through, and slows down to stop short; far from the line it drives on whatever it was told.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 10f, true)]
    [InlineData(0.7f, 0.7f, 10f, true)]
    [InlineData(0f, 1f, 40f, false)]
    public void ACarStopsShortOfAJunctionWhileItsWayThroughIsTaken(float x, float z, float before, bool waits)
    {
        var id = StraightLaneAlongX();
        var lane = Lanes[id];
        var crossings = new JunctionTraffic();
        var junctionCentre = lane.End + lane.Direction * CityGrid.HalfRoad - CityGrid.RightOf(lane.Direction) * CityGrid.LaneOffset(lane.Index);
        crossings.MarkCar(junctionCentre + new Vector3(1f, 0f, -1f), Vector3.Normalize(new Vector3(x, 0f, z)));
        var route = new LaneRoute();
        route.Start(Lanes, id, new Random(3), crossings);
        route.EntryGranted = crossings.TryEnter(lane.ToJunction, route.CellsAhead, Lanes[route.NextLane].Direction);
        Assert.False(route.EntryGranted);
        route.TryGetTarget(lane.PointAt(lane.Length - before), out _, out var limit, out _);
        if (waits)
            Assert.True(limit < 25f, $"limit {limit}");
        else
            Assert.True(limit >= LaneRoute.TurnSpeed, $"limit {limit}");
    }

    [Fact]
    public void OnlyAPointInsideAJunctionBelongsToIt()
    {
        // Junctions are numbered row by row, so Junction(2, 4) is four full rows plus 2. Points
        // between junctions or off the grid give -1.
        Assert.Equal(4 * CityGrid.StreetCount + 2, JunctionTraffic.JunctionAt(CityGrid.Junction(2, 4) + new Vector3(3f, 0f, -5f)));
        Assert.Equal(-1, JunctionTraffic.JunctionAt(CityGrid.Junction(2, 4) + new Vector3(20f, 0f, 0f)));
        Assert.Equal(-1, JunctionTraffic.JunctionAt(new Vector3(5000f, 0f, 0f)));
    }

    private static int StraightLaneAlongX()
    {
        for (var id = 0; id < Lanes.Count; id++)
        {
            var lane = Lanes[id];
            // The bounds keep the lane between streets 1 and 3, and the direction test admits only
            // lanes heading along +X.
            if (lane.Direction.X > 0.99f && lane.Start.X > CityGrid.Street(1) && lane.End.X < CityGrid.Street(3))
                return id;
        }
        throw new InvalidOperationException("no lane along +X in the city's west");
    }
}
