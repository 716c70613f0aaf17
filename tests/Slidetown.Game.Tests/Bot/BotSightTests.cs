using System.Numerics;
using Slidetown.Engine.Input;
using Slidetown.Engine.Physics;
using Slidetown.Engine.Rendering;
using Slidetown.Engine.Vehicles;
using Slidetown.Game.Bot;
using Slidetown.Game.Driving.City;
using Slidetown.Game.Driving.Traffic;
using Slidetown.Game.Tests.Driving;
using Xunit.Abstractions;

namespace Slidetown.Game.Tests.Bot;

/// <summary>
/// The bot drives the player's car down one street of the city, in one lane, with one traffic car
/// ahead of it in that lane (the only one: nothing spawns): standing there, or driving slower.
/// </summary>
public sealed class BotSightTests(ITestOutputHelper output)
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// A traffic car stands in the bot's lane mid-street, another abreast of it on the other way's
    /// inner lane: the bot goes round it on the other lane its way (beside it, when it stands
    /// astride both), never touches it and never crosses the centre line.
    /// </summary>
    [Theory]
    [InlineData(0, 0f)] // the inner lane: round it on the kerb side
    [InlineData(1, 0f)] // the kerb-side lane: round it on the inner one
    [InlineData(1, -1.2f)] // astride the two lanes its way: round it close to the centre line
    [InlineData(0, 1.2f)] // astride them the other way: round it close to the kerb
    public void TheBotGoesRoundACarStandingInItsLaneWithoutTouchingIt(int laneIndex, float across)
    {
        using var day = new DayFixture();
        var (traffic, lane) = Street(day, laneIndex);
        var standing = Ahead(traffic, lane, 70f, cruiseKmh: 0f, across);
        var back = Back(day, lane);
        var parked = Ahead(traffic, back, back.Length - 70f, cruiseKmh: 0f);
        var (bot, contacts) = Drive(day, traffic, lane, standing);
        bot.Sight.Watched.Add(parked.Vehicle!);
        var past = false;
        var centreLine = lane.PointAt(0f) - CityGrid.RightOf(lane.Direction) * CityGrid.LaneOffset(laneIndex);
        var leastRight = float.MaxValue;
        for (var frame = 0; frame < 60 * 30 && !past; frame++)
        {
            day.Game.Test.Step();
            contacts.Update(day.Car);
            leastRight = MathF.Min(leastRight, Vector3.Dot(day.Car.Transform.Position - centreLine, CityGrid.RightOf(lane.Direction)));
            past = Vector3.Dot(day.Car.Transform.Position - standing.Transform.Position, lane.Direction) > 8f;
        }
        var apart = MathF.Abs(Vector3.Dot(day.Car.Transform.Position - standing.Transform.Position, CityGrid.RightOf(lane.Direction)));
        var stoodAt = lane.PointAt(70f) + CityGrid.RightOf(lane.Direction) * across;
        var moved = Vector3.Distance(standing.Transform.Position with { Y = 0f }, stoodAt with { Y = 0f });
        output.WriteLine($"past {past}, {apart:F1} m across from it, {leastRight:F1} m right of the centre line at least, {contacts.Count} contacts, {bot.Sight.Passes} passes, standing car moved {moved:F2} m");

        Assert.True(past, "the bot never got past the standing car");
        Assert.Equal(0, contacts.Count);
        Assert.Equal(1, bot.Sight.Passes);
        Assert.True(moved < 0.5f, "the standing car was pushed");
        Assert.True(leastRight > 0f, $"the bot went round on the other way's side, {-leastRight:F1} m over the centre line");
    }

    /// <summary>
    /// Both lanes its way stand full: the bot stops, then goes round slowly on the other way's
    /// lane, and the car in its lane drives off meanwhile. The bot does not keep to the slow speed
    /// of going round a standing car (on a speed run the meter fills all the while).
    /// </summary>
    [Fact]
    public void ACarGoneRoundThatDrivesOffNoLongerHoldsTheBotToTheSlowSpeedOfGoingRound()
    {
        using var day = new DayFixture();
        var (traffic, lane) = Street(day, 1);
        var standing = Ahead(traffic, lane, 50f, cruiseKmh: 0f);
        var (_, inner) = Street(day, 0, detach: false);
        var beside = Ahead(traffic, inner, 50f, cruiseKmh: 0f);
        var (bot, contacts) = Drive(day, traffic, lane, standing);
        bot.Sight.Watched.Add(beside.Vehicle!);
        var drivenOff = -1;
        var fastestAfter = 0f;
        for (var frame = 0; frame < 60 * 30 && (drivenOff < 0 || frame - drivenOff < 60 * 6); frame++)
        {
            day.Game.Test.Step();
            contacts.Update(day.Car);
            if (drivenOff < 0 && bot.Sight.Passes > 0)
            {
                standing.Driver!.CruiseSpeed = 50f;
                drivenOff = frame;
            }
            else if (drivenOff >= 0 && frame - drivenOff > 60 * 2)
            {
                fastestAfter = MathF.Max(fastestAfter, Speed(day));
            }
        }
        output.WriteLine($"driven off at frame {drivenOff}, fastest after it {fastestAfter * 3.6f:F0} km/h, {contacts.Count} contacts");

        Assert.True(drivenOff >= 0, "the bot never went round the standing cars");
        Assert.Equal(0, contacts.Count);
        Assert.True(fastestAfter > 11f, $"the bot kept to {fastestAfter * 3.6f:F0} km/h after the car it went round drove off");
    }

    /// <summary>
    /// A traffic car drives at 25 km/h ahead of the bot in its lane, another beside it in the
    /// other lane its way and one stands on the other way's inner lane down the street (nowhere
    /// to overtake): the bot catches it up, brakes and follows it at
    /// its speed, a few metres back.
    /// </summary>
    [Fact]
    public void TheBotBrakesBehindASlowerCarAndFollowsIt()
    {
        using var day = new DayFixture();
        var (traffic, lane) = Street(day, 1);
        var slow = Ahead(traffic, lane, 35f, cruiseKmh: 25f);
        var (_, beside) = Street(day, 0, detach: false);
        var abreast = Ahead(traffic, beside, 35f, cruiseKmh: 25f);
        var back = Back(day, lane);
        var parked = Ahead(traffic, back, back.Length * 0.4f, cruiseKmh: 0f);
        var (bot, contacts) = Drive(day, traffic, lane, slow);
        bot.Sight.Watched.Add(abreast.Vehicle!);
        bot.Sight.Watched.Add(parked.Vehicle!);
        var closest = float.MaxValue;
        var fastest = 0f;
        for (var frame = 0; frame < 60 * 20 && lane.DistanceAlong(slow.Transform.Position) < lane.Length - 25f; frame++)
        {
            day.Game.Test.Step();
            contacts.Update(day.Car);
            var gap = Vector3.Dot(slow.Transform.Position - day.Car.Transform.Position, lane.Direction) - 4.8f;
            closest = MathF.Min(closest, gap);
            fastest = MathF.Max(fastest, Speed(day));
        }
        var (ours, theirs) = (Speed(day), slow.Vehicle!.Speed / 3.6f);
        output.WriteLine($"closest {closest:F1} m, fastest {fastest * 3.6f:F0} km/h, at the end {ours * 3.6f:F0} km/h behind one at {theirs * 3.6f:F0} km/h, {contacts.Count} contacts");

        Assert.Equal(0, contacts.Count);
        Assert.True(fastest > theirs + 3f, $"the bot never went faster than the car ahead ({fastest * 3.6f:F0} km/h)");
        Assert.True(closest > 1.5f, $"the bot came within {closest:F1} m of the car ahead");
        Assert.True(MathF.Abs(ours - theirs) < 2f, $"the bot drove {ours * 3.6f:F0} km/h behind a car at {theirs * 3.6f:F0} km/h");
        Assert.Equal(0, bot.Sight.Passes);
    }

    /// <summary>
    /// Two cars at 25 km/h fill both lanes its way and the other way is free down the block: the
    /// bot overtakes on the other way's inner lane, back before the junction, touching nothing.
    /// </summary>
    [Fact]
    public void TheBotOvertakesTwoSlowerCarsAbreastOnTheOtherWaysLaneWhenItIsFree()
    {
        using var day = new DayFixture();
        var (traffic, lane) = Street(day, 1);
        var slow = Ahead(traffic, lane, 35f, cruiseKmh: 25f);
        var (_, beside) = Street(day, 0, detach: false);
        var abreast = Ahead(traffic, beside, 35f, cruiseKmh: 25f);
        var (bot, contacts) = Drive(day, traffic, lane, slow);
        bot.Sight.Watched.Add(abreast.Vehicle!);
        var past = false;
        for (var frame = 0; frame < 60 * 20 && !past; frame++)
        {
            day.Game.Test.Step();
            contacts.Update(day.Car);
            past = Vector3.Dot(day.Car.Transform.Position - slow.Transform.Position, lane.Direction) > 8f;
        }
        output.WriteLine($"past {past}, {contacts.Count} contacts, {bot.Sight.Passes} passes");

        Assert.True(past, "the bot never got past the two slower cars");
        Assert.Equal(0, contacts.Count);
    }

    /// <summary>
    /// The bot comes up at 20 m/s on a car at 30 km/h in its lane, the other lane its way free and
    /// its way straight on through the junctions: it moves out and goes by near its own speed, not
    /// first braking down to the other's speed close behind it (on a speed run that fills the meter).
    /// </summary>
    [Theory]
    [InlineData(30f)]
    [InlineData(0f)] // one standing there (at a stop line, say) is changed lanes round at speed the same way
    public void AFastBotOvertakesASlowerCarWithoutFirstBrakingDownToItsSpeed(float theirKmh)
    {
        using var day = new DayFixture();
        var (traffic, lane) = Street(day, 1);
        var slow = Ahead(traffic, lane, 60f, cruiseKmh: theirKmh);
        var (bot, contacts) = Drive(day, traffic, lane, slow, cruise: 22f, blocks: 3);
        var slowest = float.MaxValue;
        var past = false;
        for (var frame = 0; frame < 60 * 20 && !past; frame++)
        {
            day.Game.Test.Step();
            contacts.Update(day.Car);
            if (frame > 30)
                slowest = MathF.Min(slowest, Speed(day));
            past = Vector3.Dot(day.Car.Transform.Position - slow.Transform.Position, lane.Direction) > 8f;
        }
        output.WriteLine($"past {past}, slowest {slowest * 3.6f:F0} km/h, {contacts.Count} contacts, {bot.Sight.Passes} passes");

        Assert.True(past, "the bot never got past the slower car");
        Assert.Equal(0, contacts.Count);
        Assert.True(slowest > 15f, $"the bot braked to {slowest * 3.6f:F0} km/h behind a car at {theirKmh:F0} km/h before it went by");
    }

    /// <summary>
    /// A traffic car stands for good in the bot's lane right where the bot's line turns off into
    /// the junction: after its long wait the bot goes by on the other lane of its street and
    /// takes its turn from there, touching nothing.
    /// </summary>
    [Theory]
    [InlineData(0, 1)] // from the inner lane, turning right
    [InlineData(1, -1)] // from the kerb-side lane, turning left
    public void TheBotGoesRoundACarStandingForGoodWhereItsLineTurns(int laneIndex, int side)
    {
        using var day = new DayFixture();
        var (traffic, lane) = Street(day, laneIndex);
        var start = lane.PointAt(5f);
        day.Car.Transform.SetPositionAndRotation(new Vector3(start.X, day.Car.Transform.Position.Y, start.Z), Orientation.LookAlong(lane.Direction));
        var turn = lane.ToJunction + side * CityGrid.StreetCount;
        var junctions = new[] { Junction(lane.FromJunction), Junction(lane.ToJunction), Junction(turn) };
        var route = BotRoute.Through(start, junctions, Junction(turn) - Vector3.Normalize(Junction(turn) - Junction(lane.ToJunction)) * (CityGrid.HalfRoad + 10f), 0f, 6f, 6.5f);
        // Where the line leaves the straight: the car stands on the line a few metres into the bend.
        var bend = 0f;
        while (bend < route.Length && Vector3.Dot(Vector3.Normalize(route.PointAt(bend + 1f) - route.PointAt(bend)), lane.Direction) > 0.999f)
            bend += 0.5f;
        var at = route.PointAt(bend + 3f);
        var standing = traffic.Wake(lane.Id, new Vector3(at.X, 0f, at.Z), new Random(1))!;
        standing.Driver!.CruiseSpeed = 0f;
        var bot = new BotDriver { CruiseSpeed = 15f };
        bot.Sight.Watched.Add(standing.Vehicle!);
        bot.Follow(route);
        day.Game.Test.Host.Input = new Wheel(bot, day.Car.GetComponent<VehicleController>()!);
        var contacts = new BotContacts(traffic);
        var past = false;
        for (var frame = 0; frame < 60 * 40 && !past; frame++)
        {
            day.Game.Test.Step();
            contacts.Update(day.Car);
            past = bot.Progress > bend + 15f;
        }
        output.WriteLine($"past {past} at {bot.Progress:F0} m of {route.Length:F0} (bend at {bend:F0}), {contacts.Count} contacts, {bot.Sight.Passes} passes");

        Assert.True(past, "the bot waited for good behind the car standing where its line turns");
        Assert.Equal(0, contacts.Count);
    }

    private static float Speed(DayFixture day) => day.Car.GetComponent<VehicleController>()!.Speed / 3.6f;

    /// <summary>The traffic with no car of its own on the streets and nothing spawning, and a whole block of lane along +X away from the city's edge.</summary>
    private static (TrafficSystem Traffic, Lane Lane) Street(DayFixture day, int index, bool detach = true)
    {
        var traffic = day.Runtime.FindFirst<TrafficSystem>()!;
        if (detach)
        {
            traffic.Detach();
            traffic.SpawnsPerFrame = 0;
            traffic.AttachTo(day.Car.Transform);
        }
        var lanes = day.Plan.Lanes;
        for (var id = 0; id < lanes.Count; id++)
        {
            var lane = lanes[id];
            var (i, j) = (lane.FromJunction % CityGrid.StreetCount, lane.FromJunction / CityGrid.StreetCount);
            if (i >= 2 && i <= 5 && j >= 2 && j <= 6 && lane.Length > 100f && lane.Direction.X > 0.99f && lane.Index == index)
                return (traffic, lane);
        }
        throw new InvalidOperationException("no such lane");
    }

    /// <summary>The other way's inner lane of the street <paramref name="lane"/> runs on.</summary>
    private static Lane Back(DayFixture day, Lane lane)
    {
        var lanes = day.Plan.Lanes;
        for (var id = 0; id < lanes.Count; id++)
        {
            if (lanes[id].FromJunction == lane.ToJunction && lanes[id].ToJunction == lane.FromJunction && lanes[id].Index == 0)
                return lanes[id];
        }
        throw new InvalidOperationException("no lane back");
    }

    /// <summary>A traffic car <paramref name="along"/> metres down the lane (<paramref name="across"/> metres right of its middle), driving it at <paramref name="cruiseKmh"/> at most (0: it stands).</summary>
    private static TrafficCar Ahead(TrafficSystem traffic, Lane lane, float along, float cruiseKmh, float across = 0f)
    {
        var car = traffic.Wake(lane.Id, lane.PointAt(along) + CityGrid.RightOf(lane.Direction) * across, new Random(1))!;
        car.Driver!.CruiseSpeed = cruiseKmh;
        return car;
    }

    /// <summary>The player's car at the start of the lane with the bot at the wheel, watching <paramref name="other"/>, to drive the lane to its end.</summary>
    private static (BotDriver Bot, BotContacts Contacts) Drive(DayFixture day, TrafficSystem traffic, Lane lane, TrafficCar other, float cruise = 15f, int blocks = 1)
    {
        var start = lane.PointAt(5f);
        day.Car.Transform.SetPositionAndRotation(new Vector3(start.X, day.Car.Transform.Position.Y, start.Z), Orientation.LookAlong(lane.Direction));
        if (day.Car.GetComponent<Rigidbody>() is { } body)
        {
            // A bot driving on more than one block comes in at speed.
            body.Velocity = blocks > 1 ? lane.Direction * (cruise - 2f) : Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        var bot = new BotDriver { CruiseSpeed = cruise };
        bot.Sight.Watched.Add(other.Vehicle!);
        var junctions = Enumerable.Range(0, blocks + 1).Select(k => Junction(lane.FromJunction + k * (lane.ToJunction - lane.FromJunction))).ToArray();
        var finish = junctions[^1] - lane.Direction * (CityGrid.HalfRoad + 5f) + (lane.PointAt(0f) - Junction(lane.FromJunction)) with { X = 0f };
        bot.Follow(BotRoute.Through(start, junctions, blocks > 1 ? finish : lane.PointAt(lane.Length - 5f), 0f, 6f, 6.5f));
        var car = day.Car.GetComponent<VehicleController>()!;
        day.Game.Test.Host.Input = new Wheel(bot, car);
        return (bot, new BotContacts(traffic));
    }

    private static Vector3 Junction(int index) => CityGrid.Junction(index % CityGrid.StreetCount, index / CityGrid.StreetCount);

    private sealed class Wheel(BotDriver bot, VehicleController car) : IInputSource
    {
        public void Fill(InputState state, long frame)
        {
            state.Clear();
            bot.Drive(car, state, Frame);
        }
    }
}
