using System.Numerics;
using Slidetown.Engine.Physics;
using Slidetown.Engine.Vehicles;
using Slidetown.Game.Driving.Race;
using Slidetown.Game.Missions;
using Slidetown.Game.Tests.Driving;

namespace Slidetown.Game.Tests.Missions;

/// <summary>The race's rivals in the day city, from the start dialog on.</summary>
public sealed class RacingRivalsTests
{
    private static RacingMissions Green(DayFixture day)
    {
        day.Controller.rmHandler!.EnableMission();
        var host = day.Game.Test.Host;
        Assert.True(host.RunUntil(() => day.Runtime.FindFirst<RacingMissions>() is { Opponents.Count: > 0 } r
            && r.Opponents[0].GetComponent<VehicleController>()!.CanControl, maxFrames: 60 * 8));
        return day.Runtime.FindFirst<RacingMissions>()!;
    }

    [Fact]
    public void EachRivalDrivesOffAfterItsOwnReactionTimeOnTheRacingLine()
    {
        using var day = new DayFixture(traffic: false);
        var race = Green(day);
        var drivers = race.Opponents.Select(o => o.GetComponent<ComputerDriver>()!).ToArray();
        var delays = drivers.Select(d => d.ReactionDelay).ToArray();
        Assert.All(delays, d => Assert.InRange(d, RacingMissions.ReactionMin, RacingMissions.ReactionMax));
        Assert.True(delays.Distinct().Count() > 1, "every rival reacted alike");
        Assert.All(drivers, d => Assert.IsType<RivalRoute>(d.Route));

        var moved = new float[drivers.Length];
        for (var frame = 1; frame <= 60; frame++)
        {
            day.Game.Test.Step();
            for (var i = 0; i < drivers.Length; i++)
            {
                if (moved[i] == 0f && drivers[i].Vehicle!.ThrottleInput > 0f)
                    moved[i] = frame / 60f;
            }
        }
        for (var i = 0; i < drivers.Length; i++)
            Assert.InRange(moved[i], delays[i] - 0.02f, delays[i] + 0.05f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ARivalStuckForEightSecondsIsPutBackOnItsLineOnlyOutOfThePlayersSight(bool playerWatches)
    {
        using var day = new DayFixture(traffic: false);
        var race = Green(day);
        var rival = race.Opponents[0];
        var car = rival.GetComponent<VehicleController>()!;
        var route = (RivalRoute)rival.GetComponent<ComputerDriver>()!.Route!;
        day.Game.Test.Step(60 * 3);
        // Held where it is, as if wedged: it stands, whatever its driver does.
        var body = rival.GetComponent<Rigidbody>()!;
        body.Velocity = Vector3.Zero;
        body.IsKinematic = true;
        var player = day.Car;
        var rivalAt = rival.Transform.Position;
        var away = playerWatches ? rivalAt - car.Transform.Forward * 20f : rivalAt + new Vector3(0f, 0f, 400f);
        player.Transform.SetPositionAndRotation(away + new Vector3(0f, 0.6f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(-(rivalAt - away).X, -(rivalAt - away).Z)) * (playerWatches ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI)));
        player.GetComponent<Rigidbody>()!.Velocity = Vector3.Zero;
        var standingAt = route.Index;

        // It rolls to a stop first, then stands for the whole time.
        day.Game.Test.Step((int)(60 * (RacingMissions.PutBackAfter + 5f)));

        var expected = route.Line.Points[route.Line.Wrap(standingAt - 5)];
        var distance = Vector2.Distance(new(rival.Transform.Position.X, rival.Transform.Position.Z), new(expected.X, expected.Z));
        Assert.True(playerWatches ? race.RivalsPutBack == 0 : distance < 2f, $"put back {race.RivalsPutBack}, {distance:F1} m from the line's point behind where it stood; rival at {rival.Transform.Position} speed {car.Speed:F1} off {route.OffLine:F1}, player at {player.Transform.Position} facing {player.Transform.Forward}, race active {race.GameObject.ActiveInHierarchy}");
    }

    [Fact]
    public void RivalsBehindAStandingOneGoRoundItOnTheirHalfOfTheStreet()
    {
        using var day = new DayFixture(traffic: false);
        var race = Green(day);
        day.Game.Test.Step(60 * 3);
        var routes = race.Opponents.Select(o => (RivalRoute)o.GetComponent<ComputerDriver>()!.Route!).ToArray();
        var line = routes[0].Line;
        // The one furthest round the line stands, as if broken down; the player is out of the way,
        // looking on from afar (so nothing is put back).
        int Ahead(int a, int b) => (routes[a].Index - routes[b].Index + line.Count) % line.Count;
        var standing = Enumerable.Range(0, routes.Length).MaxBy(i => Enumerable.Range(0, routes.Length).Count(j => j != i && Ahead(i, j) < line.Count / 2));
        var body = race.Opponents[standing].GetComponent<Rigidbody>()!;
        body.Velocity = Vector3.Zero;
        body.IsKinematic = true;
        var from = race.Opponents[standing].Transform.Position + new Vector3(0f, 0.6f, 400f);
        day.Car.Transform.SetPositionAndRotation(from, Quaternion.Identity);
        day.Car.GetComponent<Rigidbody>()!.Velocity = Vector3.Zero;
        var others = Enumerable.Range(0, routes.Length).Where(i => i != standing).ToArray();

        var passed = day.Game.Test.Host.RunUntil(
            // Each is beside it or past it by the time it would be put back.
            () => others.All(i => Ahead(i, standing) is >= 0 and < 200),
            maxFrames: (int)(60 * RacingMissions.PutBackAfter));

        Assert.True(passed, $"still behind: {string.Join(", ", others.Select(i => $"rival {i} {Ahead(standing, i)} points back, {routes[i].Offset:F1} m off the line, speed {race.Opponents[i].GetComponent<VehicleController>()!.Speed:F1} target {race.Opponents[i].GetComponent<ComputerDriver>()!.TargetSpeed:F1} room {line.RoomAt(routes[i].Index)} at {race.Opponents[i].Transform.Position}"))}; standing at {race.Opponents[standing].Transform.Position}");
        Assert.Equal(0, race.RivalsPutBack);
    }
}
