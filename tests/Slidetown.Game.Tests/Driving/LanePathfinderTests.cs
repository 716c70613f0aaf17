/*
 * Checks the route search over the default city's lanes: exact lengths worked out from the grid,
 * random routes walked again step by step, a search with two goals against two single searches,
 * and the memory used once warm. Positions are either poses made by CityPlan or a lane id with a
 * distance along that lane. Distance gives only the length, while FindRoute also fills the
 * caller's list with the lane ids from start to goal.
 */
using System.Numerics;
using Slidetown.Game.Driving.City;

namespace Slidetown.Game.Tests.Driving;

public sealed class LanePathfinderTests
{
    private static readonly LaneGraph Lanes = CityPlan.Generate(DayScene.DefaultSeed).Lanes;

    /// <summary>
    /// The test framework makes a new instance of the class for each test, so a finder is shared by
    /// the searches within one test but not between tests. The graph is shared by them all.
    /// </summary>
    private readonly LanePathfinder finder = new(Lanes);

    [Fact]
    public void AheadInTheSameLaneIsTheDistanceAlongItAndBehindIsOnceRoundTheBlock()
    {
        var from = CityPlan.LanePose(2, 2, 3, 2, 0.3f);
        var ahead = CityPlan.LanePose(2, 2, 3, 2, 0.7f);
        // The last argument of LanePose is a fraction of the pitch between junctions, so 0.3 to
        // 0.7 is 0.4 of a pitch.
        Assert.Equal(0.4f * CityGrid.Pitch, finder.Distance(from, ahead), 0.01f);

        // Right turns keep to the kerb-side lane: four streets round the block, less the 0.4 of
        // this one, plus a short cut across each of the four corners.
        var behind = finder.Distance(ahead, from);
        // A lane stops half a road short of the junction centre at both ends.
        var lane = CityGrid.Pitch - 2f * CityGrid.HalfRoad;
        // A right turn joins two lanes across the diagonal of a square. Its side is what remains
        // between the kerb-side lane and the road's edge, hence the root of two.
        var corner = MathF.Sqrt(2f) * (CityGrid.HalfRoad - CityGrid.LaneOffset(1));
        Assert.Equal(4f * lane - 0.4f * CityGrid.Pitch + 4f * corner, behind, 0.01f);
    }

    [Fact]
    public void ALeftTurnJustAfterARightOneMovesOverInTheStreetInsteadOfGoingRoundTheBlocks()
    {
        // Right at (3, 2) into the kerb-side lane, then at once left at (3, 3), which is turned
        // from the inner lane: two moves over, one each way.
        var from = CityPlan.LanePose(2, 2, 3, 2, 0.5f);
        var to = CityPlan.LanePose(3, 3, 4, 3, 0.5f);
        var lane = CityGrid.Pitch - 2f * CityGrid.HalfRoad;
        var right = MathF.Sqrt(2f) * (CityGrid.HalfRoad - CityGrid.LaneOffset(1));
        // A left turn crosses the centre lines, so the lane's offset is added to the side of the
        // square where the right turn subtracts it.
        var left = MathF.Sqrt(2f) * (CityGrid.HalfRoad + CityGrid.LaneOffset(0));
        Assert.Equal(0.5f * lane + right + lane + left + 0.5f * lane + 2f * LanePathfinder.LaneChangeCost, finder.Distance(from, to), 0.01f);
    }

    [Fact]
    public void RoutesFollowTheGraphAndAddUpToTheLengthFound()
    {
        // A fixed seed gives the same 200 pairs on each run, so a failure can be repeated.
        var random = new Random(4);
        var route = new List<int>();
        for (var n = 0; n < 200; n++)
        {
            var from = RandomPosition(random);
            var to = RandomPosition(random);
            var length = finder.FindRoute(from, to, route);
            Assert.True(float.IsFinite(length), $"no way from {from} to {to}");
            Assert.Equal(from.Lane, route[0]);
            Assert.Equal(to.Lane, route[^1]);
            // Walk the route again: along each lane, across each junction, over each lane change.
            var walked = 0f;
            // Distance already covered on the current lane: a lane change keeps it, and a junction
            // sets it back to the start of the next lane.
            var along = from.Along;
            for (var k = 0; k + 1 < route.Count; k++)
            {
                var (a, b) = (Lanes[route[k]], Lanes[route[k + 1]]);
                // Two lanes between the same junctions in the same order are side by side in one
                // street, so this step is a lane change and costs by the number of lanes crossed.
                if (a.FromJunction == b.FromJunction && a.ToJunction == b.ToJunction)
                {
                    walked += LanePathfinder.LaneChangeCost * Math.Abs(a.Index - b.Index);
                    continue;
                }
                Assert.Contains(route[k + 1], Lanes.Next(route[k]).ToArray());
                walked += a.Length - along + Vector3.Distance(a.End, b.Start);
                along = 0f;
            }
            walked += to.Along - along;
            Assert.Equal(length, walked, 0.05f);
            // No route can be shorter than the straight line between its ends.
            Assert.True(length >= Vector3.Distance(Lanes[from.Lane].PointAt(from.Along), Lanes[to.Lane].PointAt(to.Along)) - 0.01f);
        }
    }

    [Fact]
    public void ASearchTowardsTwoPlacesFindsTheNearerOneAsTwoSearchesWould()
    {
        var random = new Random(9);
        var both = new List<int>();
        var single = new List<int>();
        for (var n = 0; n < 200; n++)
        {
            var from = RandomPosition(random);
            var first = RandomPosition(random);
            var second = RandomPosition(random);
            // Two single searches give the reference: the double search must return the smaller
            // length, name the goal it belongs to and list the same lanes.
            var toFirst = finder.Distance(from, first);
            var toSecond = finder.Distance(from, second);
            var length = finder.FindRoute(from, first, second, both, out var reachedFirst);
            Assert.Equal(MathF.Min(toFirst, toSecond), length, 0.01f);
            var winner = reachedFirst ? first : second;
            Assert.Equal(reachedFirst ? toFirst : toSecond, length, 0.01f);
            Assert.Equal(finder.FindRoute(from, winner, single), length, 0.01f);
            Assert.Equal(single, both);
        }
    }

    [Fact]
    public void ASearchAfterTheFirstAllocatesNothing()
    {
        // The list keeps its capacity from one search to the next, so any growth happens in the
        // warm-up and not in the measured part.
        var route = new List<int>(64);
        var from = finder.Locate(CityPlan.LanePose(0, 0, 1, 0, 0.5f));
        var to = finder.Locate(CityPlan.LanePose(8, 8, 7, 8, 0.5f));
        // Warmed up well past the first search, so the runtime's own tiering of the code is done.
        for (var n = 0; n < 200; n++)
            finder.FindRoute(from, to, route);
        // This counter covers the current thread only, so tests running on other threads do not
        // disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var n = 0; n < 10; n++)
            finder.FindRoute(from, to, route);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    private static LanePosition RandomPosition(Random random)
    {
        var lane = random.Next(Lanes.Count);
        // NextSingle stays below 1, so the position lies on the lane, from its start up to its
        // end.
        return new LanePosition(lane, random.NextSingle() * Lanes[lane].Length);
    }
}
