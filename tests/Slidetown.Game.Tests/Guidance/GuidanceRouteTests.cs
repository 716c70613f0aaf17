/*
 * Checks that GuidanceRoute plans the shortest way along the lanes. The theory plans in the
 * generated city and compares the length with LanePathfinder's own distances, allowing for the
 * cost the finder adds for lane changes. The other test uses a small hand-made graph where the
 * expected lanes can be listed, once with the direct street reachable and once without.
 */
using System.Numerics;
using Slidetown.Game.Driving.City;
using Slidetown.Game.Guidance;

namespace Slidetown.Game.Tests.Guidance;

public sealed class GuidanceRouteTests
{
    private static readonly LaneGraph City = CityPlan.Generate(DayScene.DefaultSeed).Lanes;

    /// <summary>
    /// The rows put the target ahead on the car's street, behind it on the same street, across the
    /// city, on a street running another way, and on the street leading the opposite way from the
    /// same junction.
    /// </summary>
    [Theory]
    [InlineData(2, 2, 3, 2, 0.3f, 2, 2, 3, 2, 0.8f)]
    [InlineData(2, 2, 3, 2, 0.7f, 2, 2, 3, 2, 0.2f)]
    [InlineData(0, 0, 1, 0, 0.5f, 8, 8, 7, 8, 0.5f)]
    [InlineData(4, 1, 4, 2, 0.4f, 1, 6, 2, 6, 0.6f)]
    [InlineData(5, 5, 5, 4, 0.5f, 5, 5, 5, 6, 0.5f)]
    public void TheWayIsTheShortestLanePathFromBesideTheCarToBesideTheTarget(int i0, int j0, int i1, int j1, float along, int ti0, int tj0, int ti1, int tj1, float targetAlong)
    {
        var finder = new LanePathfinder(City);
        var route = new GuidanceRoute(finder);
        var car = CityPlan.LanePose(i0, j0, i1, j1, along);
        var target = CityPlan.LanePose(ti0, tj0, ti1, tj1, targetAlong);
        // A car off its lane's centre and a target between the lanes, as they really stand.
        var carAt = car.Position + SideOf(car.Forward) * 1.2f;
        var targetAt = target.Position - SideOf(target.Forward) * 2f;

        Assert.True(route.Plan(carAt, car.Forward, targetAt, target.Forward));

        // The target may be reached from either direction of its street, so the shorter of the two
        // headings is the one to match.
        var shortest = MathF.Min(
            finder.Distance(car with { Position = carAt }, target with { Position = targetAt }),
            finder.Distance(car with { Position = carAt }, new CityPose(targetAt, -target.Forward)));
        var changes = LaneChanges(route.Lanes);
        // The finder's distance counts LaneChangeCost for lanes crossed, whereas the route's
        // length may leave it out; two changes lower the bound by two costs. Half a metre covers
        // rounding at the ends.
        Assert.InRange(route.Length, shortest - changes * LanePathfinder.LaneChangeCost - 0.5f, shortest + 0.5f);
        Assert.InRange(Vector2.Distance(route.Points[0], Ground(carAt)), 0f, 2f);
        // On the target's street, from whichever side the way reaches it.
        Assert.InRange(Vector2.Distance(route.Points[^1], Ground(targetAt)), 0f, CityGrid.HalfRoad);
        // Asked from its own first point, the route must report no gap and its whole length still
        // to go.
        Assert.Equal(0f, route.Nearest(route.Points[0], out _, out _, out var remaining), 0.01f);
        Assert.Equal(route.Length, remaining, 0.01f);
    }

    [Fact]
    public void WithTheDirectStreetGoneTheWayGoesRoundByTheOther()
    {
        // A street S leads to junction A; from A one street runs east to B and one north to D;
        // B and D both lead on to C and then E, where the target is.
        var a = new Vector3(0f, 0f, 0f);
        var b = new Vector3(100f, 0f, 0f);
        var c = new Vector3(100f, 0f, -100f);
        var d = new Vector3(0f, 0f, -150f);
        Lane[] lanes =
        [
            new(0, new Vector3(-100f, 0f, 0f), a, 0, 1, 0),
            new(1, a, b, 1, 2, 0),
            new(2, a, d, 1, 3, 0),
            new(3, b, c, 2, 4, 0),
            new(4, d, c, 3, 4, 0),
            new(5, c, new Vector3(200f, 0f, -100f), 4, 5, 0),
        ];
        var open = new LaneGraph(lanes, [[1, 2], [3], [4], [5], [5], []]);
        // The lanes stay the same; lane 0 merely no longer leads to lane 1, which leaves lane 2 as
        // its one way on.
        var blocked = new LaneGraph(lanes, [[2], [3], [4], [5], [5], []]);
        var carAt = new Vector3(-80f, 0f, 0f);
        var heading = new Vector3(1f, 0f, 0f);
        var targetAt = new Vector3(160f, 0f, -100f);

        var direct = new GuidanceRoute(new LanePathfinder(open));
        Assert.True(direct.Plan(carAt, heading, targetAt, heading));
        Assert.Equal([0, 1, 3, 5], direct.Lanes);
        var detour = new GuidanceRoute(new LanePathfinder(blocked));
        Assert.True(detour.Plan(carAt, heading, targetAt, heading));
        Assert.Equal([0, 2, 4, 5], detour.Lanes);
        Assert.Contains(detour.Points.ToArray(), p => Vector2.Distance(p, Ground(d)) < 0.5f);
        // Along the lanes the direct way is 80 + 100 + 100 + 60 = 340 m, and the detour 80 + 150 +
        // 112 + 60 = 402 m, about 62 m more.
        Assert.True(detour.Length > direct.Length + 50f, $"{detour.Length} against {direct.Length}");
    }

    /// <summary>
    /// Neighbouring entries between the same two junctions are a sideways move, counted by the
    /// lanes crossed: index 0 to 2 counts two. It reads City, so it suits routes planned there and
    /// not the hand-made graph.
    /// </summary>
    private static int LaneChanges(IReadOnlyList<int> lanes)
    {
        var changes = 0;
        for (var k = 1; k < lanes.Count; k++)
        {
            var (x, y) = (City[lanes[k - 1]], City[lanes[k]]);
            if (x.FromJunction == y.FromJunction && x.ToJunction == y.ToJunction)
                changes += Math.Abs(x.Index - y.Index);
        }
        return changes;
    }

    /// <summary>
    /// Points to the right of a level heading, at the same length: (0, 0, -1) gives (1, 0, 0).
    /// </summary>
    private static Vector3 SideOf(Vector3 forward) => new(-forward.Z, 0f, forward.X);

    private static Vector2 Ground(Vector3 v) => new(v.X, v.Z);
}
