/*
 * Drives one traffic car round the plan's race loop on an otherwise empty street network and
 * checks that it completes a lap within five simulated minutes. The loop's points become marker
 * objects, because the driver follows transforms, while the checkpoints are read from the scene's
 * race track. The callback given to RunUntil notes the car's closest approach to each checkpoint,
 * and those distances are judged once the lap is over.
 */
using System.Numerics;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Vehicles;
using Slidetown.Game.Driving.City;
using Slidetown.Game.Driving.Traffic;

namespace Slidetown.Game.Tests.Driving;

public sealed class RaceLoopLapTests
{
    [Fact]
    public void ComputerDriverLapsTheCitysRaceLoopPastEveryCheckpoint()
    {
        // The loop alone: how the driver and the traffic share the streets is tested with the traffic.
        using var day = new DayFixture(traffic: false);
        var loop = day.Plan.RaceLoop;
        var waypoints = new List<Transform>();
        foreach (var point in loop)
        {
            var marker = day.Runtime.Add(new SceneObject("Race point"));
            marker.Transform.Position = point;
            waypoints.Add(marker.Transform);
        }
        var checkpoints = new List<Vector3>();
        foreach (var gate in day.Root(DayScene.RaceTrackName).Find(DayScene.CheckPointsName)!.Transform.Children)
            checkpoints.Add(gate.Position);

        var heading = Vector3.Normalize(loop[1] - loop[0]);
        var start = loop[0] + heading * 6f + new Vector3(0f, 0.6f, 0f);
        // The car's forward is -Z at no rotation, hence the two minus signs: a heading of (1, 0,
        // 0) gives Atan2(-1, 0), a yaw of -90 degrees, which turns -Z onto +X.
        var car = day.Runtime.Instantiate(TrafficCars.Templates()[0], start, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(-heading.X, -heading.Z)));
        var driver = car.GetComponent<ComputerDriver>()!;
        driver.Route = null;
        driver.Waypoints.Clear();
        driver.Waypoints.AddRange(waypoints);
        // The car already stands 6 m beyond point 0, so it makes for point 1 first.
        driver.StartWaypoint = 1;
        driver.Loop = true;
        driver.CruiseSpeed = 90f;

        var nearest = checkpoints.Select(_ => float.MaxValue).ToArray();
        var lapped = day.Game.Test.Host.RunUntil(() =>
        {
            var at = car.Transform.Position;
            for (var i = 0; i < checkpoints.Count; i++)
                nearest[i] = MathF.Min(nearest[i], Vector2.Distance(new(at.X, at.Z), new(checkpoints[i].X, checkpoints[i].Z)));
            return driver.Laps >= 1;
        }, maxFrames: 60 * 60 * 5);

        Assert.True(lapped, $"no lap after five minutes; at waypoint {driver.CurrentWaypoint} of {waypoints.Count}, car at {car.Transform.Position}");
        Assert.All(nearest, distance => Assert.True(distance < 12f, $"passed a checkpoint {distance:F0} m away"));
    }
}
