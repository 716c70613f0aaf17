using System.Numerics;
using Slidetown.Engine.Physics;
using Slidetown.Engine.Vehicles;
using Slidetown.Game.Driving.City;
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

    /// <summary>Whether a point is on a street's tarmac (the junction boxes included), not the pavement beside it.</summary>
    private static bool OnRoad(Vector3 p)
    {
        static float Nearest(float c) => CityGrid.Street(Math.Clamp((int)MathF.Round(c / CityGrid.Pitch + (CityGrid.StreetCount - 1) * 0.5f), 0, CityGrid.StreetCount - 1));
        return MathF.Abs(p.X - Nearest(p.X)) <= CityGrid.HalfRoad || MathF.Abs(p.Z - Nearest(p.Z)) <= CityGrid.HalfRoad;
    }

    [Theory]
    [InlineData(180f)]
    [InlineData(135f)]
    [InlineData(-135f)]
    [InlineData(90f)]
    [InlineData(-90f)]
    public void ARivalSpunRoundOnTheRoadRejoinsItsLineWithoutAWheelOnThePavement(float spun)
    {
        using var day = new DayFixture(traffic: false);
        var race = Green(day);
        day.Game.Test.Step(60 * 4);
        var rival = race.Opponents[0];
        var route = (RivalRoute)rival.GetComponent<ComputerDriver>()!.Route!;
        var car = rival.GetComponent<VehicleController>()!;
        // Stopped where it is, turned on the spot as after a spin, on a straight of its line.
        var line = route.Line;
        var at = Enumerable.Range(route.Index, line.Count).Select(line.Wrap).First(i => Enumerable.Range(i - 10, 40).All(k => line.Radius[line.Wrap(k)] >= RacingLine.StraightRadius * 0.5f));
        // In the middle of its half of the street, so that it fits across it whichever way it faces.
        var point = line.Points[at] + line.RightAt(at) * (CityGrid.HalfRoad * 0.5f - line.RoomAt(at).Left - RacingLine.PassMargin);
        var ahead = line.Points[line.Wrap(at + 1)] - line.Points[at];
        var heading = MathF.Atan2(-ahead.X, -ahead.Z) + spun * MathF.PI / 180f;
        rival.Transform.SetPositionAndRotation(point + new Vector3(0f, rival.Transform.Position.Y - point.Y, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading));
        var body = rival.GetComponent<Rigidbody>()!;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        // The player is far away and looking elsewhere: nothing is put back, the rival gets out of it
        // itself; the other rivals are parked out of the way, so that none comes along to hit it.
        day.Car.Transform.SetPositionAndRotation(point + new Vector3(0f, 0.6f, 400f), Quaternion.Identity);
        day.Car.GetComponent<Rigidbody>()!.Velocity = Vector3.Zero;
        foreach (var other in race.Opponents.Skip(1))
        {
            other.GetComponent<Rigidbody>()!.IsKinematic = true;
            other.Transform.Position = point + new Vector3(0f, 0.6f, 400f + 10f * race.Opponents.ToList().IndexOf(other));
        }
        route.TryGetTarget(rival.Transform.Position, rival.Transform.Forward, out _);
        var start = route.Index;
        var wheels = car.Wheels;
        var off = "";
        var frames = 0;

        var rejoined = day.Game.Test.Host.RunUntil(() =>
        {
            frames++;
            foreach (var wheel in wheels)
            {
                if (off.Length == 0 && !OnRoad(wheel.Transform.Position))
                    off = $"{wheel.Position} at {wheel.Transform.Position}";
            }
            // Going its way again, on its line, well past where it was turned.
            return line.Wrap(route.Index - start) is > 10 and < 200 && route.OffLine < 1.5f && car.Speed > 30f;
        }, maxFrames: 60 * 15);

        Assert.True(rejoined, $"not back on its line after {frames} frames: {line.Wrap(route.Index - start)} points on, {route.OffLine:F1} m off, {car.Speed:F0} km/h, turning round {route.TurningRound}, at {rival.Transform.Position} facing {rival.Transform.Forward}, {race.GameObject.ActiveInHierarchy}");
        Assert.True(off.Length == 0, $"a wheel on the pavement: {off}");
        Assert.Equal(0, race.RivalsPutBack);
    }

    [Theory]
    [InlineData(0.3f)]
    [InlineData(0.45f)]
    public void ARivalBehindASlowerOnePassesIt(float slowSkill)
    {
        using var day = new DayFixture(traffic: false);
        var race = Green(day);
        var routes = race.Opponents.Select(o => (RivalRoute)o.GetComponent<ComputerDriver>()!.Route!).ToArray();
        // The front of the grid drives slowly; the one behind it at the default difficulty.
        routes[0].Skill = slowSkill;
        var line = routes[0].Line;
        int Lead() => (routes[1].Index - routes[0].Index + line.Count + line.Count / 2) % line.Count - line.Count / 2;
        var wasBehind = false;

        var passed = day.Game.Test.Host.RunUntil(() =>
        {
            wasBehind |= Lead() < -3;
            return wasBehind && Lead() > 3;
        }, maxFrames: 60 * 90);

        Assert.True(passed, $"still {-Lead()} points behind after 90 s; passes started {routes[1].PassesStarted}");
        Assert.True(routes[1].PassesStarted > 0);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void AtHardEachRivalTakesItsCornersAtNinetyToNinetyFivePercentOfTheGripLimit(int grid)
    {
        using var day = new DayFixture(traffic: false);
        RaceDifficulties.Choose(day.Game.Platform.Preferences, RaceDifficulty.HARD);
        var race = Green(day);
        var driver = race.Opponents[grid].GetComponent<ComputerDriver>()!;
        var route = (RivalRoute)driver.Route!;
        var car = driver.Vehicle!;
        var line = route.Line;
        // Each corner's lowest speed over the grip limit of the line's tightest radius in it,
        // from the first full corner on; a corner taken close behind another car is not its own.
        var ratios = new List<float>();
        var lowest = float.MaxValue;
        var tightest = float.MaxValue;
        var held = false;
        var frames = 0;
        day.Game.Test.Host.RunUntil(() =>
        {
            frames++;
            var r = route.Index < 0 ? RacingLine.StraightRadius : line.Radius[route.Index];
            if (r < 60f)
            {
                lowest = MathF.Min(lowest, car.Speed / 3.6f);
                tightest = MathF.Min(tightest, r);
                held |= driver.AheadGap < 15f;
            }
            else if (lowest < float.MaxValue)
            {
                if (frames > 60 * 8 && !held)
                    ratios.Add(lowest / route.GripSpeed(tightest));
                lowest = tightest = float.MaxValue;
                held = false;
            }
            return ratios.Count >= 4;
        }, maxFrames: 60 * 120);

        Assert.True(ratios.Count >= 2, $"only {ratios.Count} corners of its own in two minutes");
        Assert.All(ratios, ratio => Assert.InRange(ratio, 0.9f, 0.95f));
    }
}
