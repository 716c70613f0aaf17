/*
 * Checks the lane graph of the city generated from the default seed: its connections, the way
 * lanes join and turn, their place on the street and the lookup by position and heading. The tests
 * share one graph and address its lanes by ids from 0 to Count - 1. Reachable supplies the
 * connection counts by searching along Next, or along a reversed copy of it.
 */
using System.Numerics;
using Slidetown.Game.Driving.City;

namespace Slidetown.Game.Tests.Driving;

public sealed class LaneGraphTests
{
    private static readonly LaneGraph Lanes = CityPlan.Generate(DayScene.DefaultSeed).Lanes;

    [Fact]
    public void EveryLaneCanReachEveryOtherLane()
    {
        // Lane 0 reaching every lane and being reached from every lane proves the whole claim,
        // since any trip can go by way of lane 0. Lane 1 is one more sample.
        Assert.Equal(Lanes.Count, Reachable(0, forward: true));
        Assert.Equal(Lanes.Count, Reachable(1, forward: true));
        Assert.Equal(Lanes.Count, Reachable(0, forward: false));
    }

    [Fact]
    public void LanesJoinWhereOneEndsAndNeverTurnBackWhileThereIsAnotherWay()
    {
        for (var id = 0; id < Lanes.Count; id++)
        {
            var lane = Lanes[id];
            Assert.False(Lanes.Next(id).IsEmpty);
            foreach (var next in Lanes.Next(id))
            {
                Assert.Equal(lane.ToJunction, Lanes[next].FromJunction);
                Assert.True(Vector3.Distance(lane.End, Lanes[next].Start) < CityGrid.RoadWidth * 1.5f);
                // For unit directions the dot is 1 straight on, 0 for a right-angle turn and -1
                // for a turn back.
                Assert.True(Vector3.Dot(lane.Direction, Lanes[next].Direction) > -0.5f, $"lane {id} turns back into {next}");
            }
        }
    }

    [Fact]
    public void TrafficKeepsRightAndTurnsFromTheMatchingLane()
    {
        for (var id = 0; id < Lanes.Count; id++)
        {
            var lane = Lanes[id];
            var middle = (lane.Start + lane.End) * 0.5f;
            // Rounding to the street grid may also shift the point along the lane, but that part
            // is at right angles to RightOf and drops out of the dot product below.
            var street = new Vector3(MathF.Round(middle.X / CityGrid.Pitch) * CityGrid.Pitch, 0f, MathF.Round(middle.Z / CityGrid.Pitch) * CityGrid.Pitch);
            // The lane lies on its direction's right of the centre line.
            var side = Vector3.Dot(middle - street, CityGrid.RightOf(lane.Direction));
            Assert.Equal(CityGrid.LaneOffset(lane.Index), side, 0.01f);
            var nexts = Lanes.Next(id).ToArray();
            if (nexts.Any(n => Vector3.Dot(lane.Direction, Lanes[n].Direction) > 0.5f))
                Assert.Contains(nexts, n => Lanes[n].Index == lane.Index && Vector3.Dot(lane.Direction, Lanes[n].Direction) > 0.5f);
        }
    }

    [Theory]
    [InlineData(0f, 0f, -1f)]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0f, 0f, 1f)]
    public void NearestFindsTheLaneRunningTheWayAsked(float x, float y, float z)
    {
        var heading = new Vector3(x, y, z);
        // The same point is asked with three headings, so the answer has to follow the heading as
        // well as the distance.
        var lane = Lanes[Lanes.Nearest(new Vector3(CityGrid.Street(2) + 2f, 0f, CityGrid.Street(2) + 40f), heading)];
        Assert.True(Vector3.Dot(lane.Direction, heading) > 0.99f);
    }

    private static int Reachable(int start, bool forward)
    {
        // Next only leads forwards, so its links are turned round here for the backward search.
        var previous = new List<int>[Lanes.Count];
        for (var i = 0; i < Lanes.Count; i++)
            previous[i] = [];
        for (var i = 0; i < Lanes.Count; i++)
        {
            foreach (var n in Lanes.Next(i))
                previous[n].Add(i);
        }
        var seen = new HashSet<int> { start };
        var queue = new Queue<int>([start]);
        while (queue.Count > 0)
        {
            var id = queue.Dequeue();
            var around = forward ? Lanes.Next(id).ToArray() : [.. previous[id]];
            foreach (var n in around)
            {
                // Add returns false for a lane already seen, so each lane is queued once and the
                // loop ends even though the graph has cycles.
                if (seen.Add(n))
                    queue.Enqueue(n);
            }
        }
        return seen.Count;
    }
}
