/*
 * Checks the speed plan and driving targets a rival gets on the race loop of CityPlan.Generate(1).
 * The cases share one read-only racing line, and each builds its own route on it from a grip
 * factor and a braking rate. The first theory reads the planned limits point by point; the other
 * two ask for a target at a chosen point and check its aim, speed and nitro flag.
 */
using System.Numerics;
using Slidetown.Game.Driving.City;
using Slidetown.Game.Driving.Race;

namespace Slidetown.Game.Tests.Driving.Race;

public sealed class RivalRouteTests
{
    private static readonly RacingLine Line = RacingLine.Through(CityPlan.Generate(1).RaceLoop)!;

    [Theory]
    [InlineData(1f, 8f)]
    [InlineData(0.8f, 5f)]
    [InlineData(1.3f, 11f)]
    public void PlansTheGripLimitInCornersAndBrakesInTimeForThem(float grip, float braking)
    {
        var route = new RivalRoute(Line, null, grip, braking);
        for (var i = 0; i < Line.Count; i++)
        {
            var limit = route.LimitAt(i);
            Assert.True(limit <= route.GripSpeed(Line.Radius[i]) + 1e-3f, $"point {i}: {limit:F1} m/s over the grip limit");
            // From here the next point's speed is reachable with the car's braking, round the lap too.
            var next = route.LimitAt(i + 1);
            // Braking from v to u over a distance d at rate a needs v² <= u² + 2ad, with d one
            // point spacing here. At the last point i + 1 equals Line.Count, so LimitAt has to
            // wrap to the start.
            Assert.True(limit * limit <= next * next + 2f * braking * RacingLine.Spacing + 1e-2f, $"point {i}: {limit:F1} m/s cannot brake to {next:F1}");
        }
        // The apex of each corner is taken at its grip limit, not below it.
        var apex = Enumerable.Range(0, Line.Count).MinBy(i => Line.Radius[i]);
        Assert.Equal(route.GripSpeed(Line.Radius[apex]), route.LimitAt(apex), 2);
    }

    [Theory]
    [InlineData(0.9f, 0f, 0.9f)]
    [InlineData(0.6f, 0.02f, 0.62f)]
    [InlineData(0.6f, -0.02f, 0.58f)]
    [InlineData(0.94f, 0.02f, 0.95f)]
    public void SteersForThePointAheadOnTheLineAtItsSkillOfTheLimitCatchingUpNeverPastTheTop(float skill, float catchUp, float driven)
    {
        var route = new RivalRoute(Line, null, 1f, 8f) { Skill = skill, CatchUp = catchUp };
        // Half a metre off point 100, so the route has to find the nearest point itself.
        var at = Line.Points[100] + new Vector3(0.5f, 0f, 0f);
        Assert.True(route.TryGetTarget(at, Vector3.Normalize(Line.Points[101] - Line.Points[100]), out var target));
        Assert.Equal(100, route.Index);
        Assert.True(Vector3.Distance(target.Point, Line.Points[100]) > 4f);
        // Limits are in m/s and the target in km/h, hence 3.6. Skill and catch-up add up but stop
        // at 0.95: 0.94 + 0.02 gives 0.95, not 0.96.
        Assert.Equal(MathF.Min(route.LimitAt(100), route.LimitAt(101)) * driven * 3.6f, target.SpeedLimit, 2);
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void AsksForNitroOnlyOnAStraightWhenBehind(bool straight, bool behind, bool nitro)
    {
        var route = new RivalRoute(Line, null, 1f, 8f) { Behind = behind };
        // A point with 60 m of straight line ahead of it, or one 20 m before a corner.
        bool Straight(int i) => Line.Radius[Line.Wrap(i)] >= RacingLine.StraightRadius * 0.5f;
        // Takes the first point with 31 straight points from it on, or a straight one whose tenth
        // point ahead is in a bend.
        var at = Enumerable.Range(0, Line.Count).First(i => straight ? Enumerable.Range(0, 31).All(k => Straight(i + k)) : Straight(i) && !Straight(i + 10));
        var p = Line.Points[at];

        Assert.True(route.TryGetTarget(p, Vector3.Normalize(Line.Points[at + 1] - p), out var target));
        Assert.Equal(nitro, target.Nitro);
    }
}
