/*
 * Checks the driving line and the speed limits that BotRoute builds over the city generated from
 * the default seed. The first test has BotCourses.Way find the junctions between ordered pairs of
 * places, passes them to BotRoute.Through and measures the resulting points with KerbDistance.
 * Turns counts the corners, so that test can tell whether its sample covered both directions. The
 * second test drives one fixed corner and compares SpeedAt with the formulas for cornering and
 * braking.
 */
using System.Numerics;
using Slidetown.Game.Bot;
using Slidetown.Game.Driving.City;

namespace Slidetown.Game.Tests.Bot;

public sealed class BotRouteTests
{
    /// <summary>Half a car's width and a little: the line keeps this far from every kerb.</summary>
    private const float Clearance = 1.2f;

    private static readonly CityPlan Plan = CityPlan.Generate(DayScene.DefaultSeed);

    [Fact]
    public void TheLinesBetweenTheCitysPlacesKeepOffTheKerbsRoundEveryKindOfCorner()
    {
        var finder = new LanePathfinder(Plan.Lanes);
        var places = Plan.StartPoints.Concat(Plan.HandlerSpots.Select(s => s.Pose)).ToArray();
        var lanes = new List<int>();
        var junctions = new List<Vector3>();
        var (lefts, rights) = (0, 0);
        foreach (var from in places)
        {
            foreach (var to in places.Where(p => p != from))
            {
                Assert.True(BotCourses.Way(finder, from, to, lanes, junctions), $"no way from {from.Position} to {to.Position}");
                var route = BotRoute.Through(from.Position, junctions, to.Position, 0f, 8f, 6.5f);
                foreach (var point in route.Points)
                    Assert.True(KerbDistance(point) >= Clearance, $"the line from {from.Position} to {to.Position} passes {point}, {KerbDistance(point):F1} m from a kerb");
                // The route may stop beside the place rather than on it, so an end within two lane
                // widths is accepted, measured on the ground plane.
                Assert.True(Vector2.Distance(Flat(route.End), Flat(to.Position)) < CityGrid.LaneWidth * 2f, $"the line to {to.Position} ends at {route.End}");
                Assert.Equal(0f, route.SpeedAt(route.Length));
                (lefts, rights) = (lefts + Turns(junctions, right: false), rights + Turns(junctions, right: true));
            }
        }
        // Without this check the kerb test could pass on a city whose routes turn only one way.
        Assert.True(lefts > 0 && rights > 0, $"{lefts} left and {rights} right turns: the places do not try both");
    }

    [Fact]
    public void TheSpeedAllowedFallsBeforeACornerAsBrakingForItNeedsAndNoFaster()
    {
        // Along the street x = -260 northwards (-Z), then a right turn into the street z = 0 eastwards.
        var junctions = new[] { CityGrid.Junction(2, 6), CityGrid.Junction(2, 4), CityGrid.Junction(3, 4) };
        var start = CityPlan.LanePose(2, 6, 2, 5, 0.2f).Position;
        const float grip = 8f;
        const float braking = 6.5f;
        // An end speed of 20 keeps the arc the slowest part of the route. With 0, the last metres
        // would be slower than the corner.
        var route = BotRoute.Through(start, junctions, CityPlan.LanePose(2, 4, 3, 4, 0.5f).Position, 20f, grip, braking);
        // Cornering at speed v on radius r needs v² / r of grip, so the limit is the root of grip
        // times radius.
        var cornerSpeed = MathF.Sqrt(grip * BotRoute.RightTurnRadius);
        var slowest = Enumerable.Range(0, (int)route.Length).Min(d => route.SpeedAt(d));
        Assert.InRange(slowest, cornerSpeed - 0.01f, cornerSpeed + 0.01f);
        // 60 m before the arc, the speed is what stops down to the arc's speed at the planned braking.
        var arc = Enumerable.Range(0, (int)route.Length).First(d => route.SpeedAt(d) <= cornerSpeed + 0.01f);
        // Braking over d metres gives v² = corner² + 2 · braking · d. The arc's start is known
        // only to a whole metre, hence bounds of 59 and 61 around 60.
        Assert.InRange(route.SpeedAt(arc - 60), MathF.Sqrt(cornerSpeed * cornerSpeed + 2f * braking * 59f), MathF.Sqrt(cornerSpeed * cornerSpeed + 2f * braking * 61f));
    }

    private static int Turns(List<Vector3> junctions, bool right)
    {
        var n = 0;
        for (var k = 0; k + 2 < junctions.Count; k++)
        {
            var dIn = Vector3.Normalize(junctions[k + 1] - junctions[k]);
            var dOut = Vector3.Normalize(junctions[k + 2] - junctions[k + 1]);
            // The dot product is near 1 for a right turn, 0 for straight on and -1 for a left
            // turn. Fewer than three junctions count as no turn.
            var side = Vector3.Dot(CityGrid.RightOf(dIn), dOut);
            if (right ? side > 0.5f : side < -0.5f)
                n++;
        }
        return n;
    }

    /// <summary>How far the point is from the nearest raised block (the plaza has none).</summary>
    private static float KerbDistance(Vector3 at)
    {
        var nearest = float.MaxValue;
        for (var bx = 0; bx < CityGrid.StreetCount - 1; bx++)
        {
            for (var bz = 0; bz < CityGrid.StreetCount - 1; bz++)
            {
                if (CityPlan.KindOf(bx, bz) == BlockKind.Plaza)
                    continue;
                var (min, max) = CityGrid.BlockArea(bx, bz);
                // The gap to the block along X, or 0 when the point lies within its width: for a
                // block from 10 to 50, a point at 7 gives max(3, -43) = 3. The area is
                // two-dimensional, so its Y holds the world's Z in the next line.
                var dx = MathF.Max(0f, MathF.Max(min.X - at.X, at.X - max.X));
                var dz = MathF.Max(0f, MathF.Max(min.Y - at.Z, at.Z - max.Y));
                nearest = MathF.Min(nearest, MathF.Sqrt(dx * dx + dz * dz));
            }
        }
        return nearest;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
