using System.Numerics;
using Slidetown.Engine.Input;
using Slidetown.Engine.Tests.Support;
using Slidetown.Engine.Vehicles;
using Slidetown.Game.Driving;
using Slidetown.Game.Driving.City;
using Slidetown.Game.Driving.Traffic;
using Xunit.Abstractions;

namespace Slidetown.Game.Tests.Driving;

/// <summary>
/// The player's car, flat out from the first start point, runs through the junction ahead of it
/// while one traffic car comes up to the same junction from another street or from the other way.
/// </summary>
public sealed class JunctionGiveWayTests(ITestOutputHelper output)
{
    /// <summary>
    /// The traffic car's way into the junction (x, z), the way it leaves it, how far short of the
    /// junction it starts and on which frame: without giving way it would be in the junction just
    /// before the player's car.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 1f, 0f, 45f, 0)]   // across from the left
    [InlineData(-1f, 0f, -1f, 0f, 45f, 0)] // across from the right
    [InlineData(0f, 1f, 1f, 0f, 20f, 0)]     // oncoming, turning left across the player's lane
    public void ATrafficCarWaitsWhileThePlayersCarGoesThroughTheJunction(float inX, float inZ, float outX, float outZ, float before, int startFrame)
    {
        using var day = new DayFixture();
        var input = new ManualInput();
        day.Game.Test.Host.Input = input;
        var player = day.Car.Transform;
        var traffic = day.Runtime.FindFirst<TrafficSystem>()!;
        // Only the one car of this test on the streets.
        traffic.Detach();
        traffic.SpawnsPerFrame = 0;
        traffic.AttachTo(player);
        var lanes = day.Plan.Lanes;
        var junction = JunctionTraffic.JunctionAt(player.Position + player.Forward * (CityGrid.Pitch * 0.5f));
        Assert.True(junction >= 0, "no junction ahead of the first start point");
        var lane = LaneInto(lanes, junction, new Vector3(inX, 0f, inZ));
        var exit = LaneOut(lanes, lane, new Vector3(outX, 0f, outZ));

        input.SetAxis(InputAxis.Throttle, 1f);
        day.Game.Test.Step(startFrame);
        var car = traffic.Wake(lane, lanes[lane].PointAt(lanes[lane].Length - before), TurnsInto(lanes, lane, exit))!;
        Assert.Equal(exit, car.Route.NextLane);
        var vehicle = car.GetComponent<VehicleController>()!;
        int? playerLeft = null, trafficEntered = null;
        var closest = float.MaxValue;
        var laneX = player.Position.X;
        var offLane = 0f;
        var slowest = float.MaxValue;
        for (var frame = 0; frame < 60 * 12 && trafficEntered is null; frame++)
        {
            day.Game.Test.Step();
            if (JunctionTraffic.JunctionAt(player.Position) == junction)
                playerLeft = null;
            else if (playerLeft is null && Vector3.Dot(player.Position - CentreOf(junction), player.Forward) > 0f)
                playerLeft = frame;
            if (JunctionTraffic.JunctionAt(car.Transform.Position) == junction)
                trafficEntered = frame;
            else if (Flat(CentreOf(junction) - car.Transform.Position).Length() < CityGrid.HalfRoad + 18f)
                slowest = MathF.Min(slowest, vehicle.Speed);
            closest = MathF.Min(closest, Flat(car.Transform.Position - player.Position).Length());
            offLane = MathF.Max(offLane, MathF.Abs(player.Position.X - laneX));
        }
        output.WriteLine($"({inX}, {inZ}): player out of the junction on frame {playerLeft}, traffic in on {trafficEntered}; slowest {slowest:F1} km/h; closest {closest:F1} m");
        Assert.NotNull(playerLeft);
        Assert.NotNull(trafficEntered);
        Assert.True(trafficEntered > playerLeft, $"the traffic car went in on frame {trafficEntered}, the player's car was through on frame {playerLeft}");
        Assert.True(slowest < 10f, $"the traffic car never slowed below {slowest:F0} km/h to wait");
        Assert.True(closest > 3f, $"the cars came within {closest:F1} m");
        Assert.True(offLane < 0.5f, $"the player's car was pushed {offLane:F1} m out of its lane");
    }

    /// <summary>The run the readme shows: flat out from the start point a first game draws, through the first junctions, then the last frame.</summary>
    [Fact]
    public void TheReadmeDemoEndsWithThePlayersCarInItsLane()
    {
        using var day = new DayFixture(frames: 0);
        day.Game.Test.Host.Input = new ScriptedInput().Axis(InputAxis.Throttle, 1f, 30, 400);
        day.Game.Test.Step(400);
        var car = day.Car.Transform;
        // The seeded draw of a first game puts the car at the third start point.
        var start = day.Plan.StartPoints[2];
        var across = Vector3.Dot(car.Position - start.Position, CityGrid.RightOf(start.Forward));
        Assert.True(MathF.Abs(across) < 0.5f, $"the car ended {across:F1} m to the side of its lane");
        Assert.True(Vector3.Dot(car.Forward, start.Forward) > 0.99f, "the car was turned round");
        Assert.True(Vector3.Dot(car.Position - start.Position, start.Forward) > 80f, "the car did not get through the first junction");
        Assert.InRange(car.Position.Y, 0f, 0.5f);
    }

    private static int LaneInto(LaneGraph lanes, int junction, Vector3 direction)
    {
        for (var id = 0; id < lanes.Count; id++)
        {
            var lane = lanes[id];
            if (lane.ToJunction == junction && Vector3.Dot(lane.Direction, direction) > 0.99f && lane.Index == CityGrid.LanesPerDirection - 1 - (direction == Vector3.UnitZ ? 1 : 0))
                return id;
        }
        throw new InvalidOperationException($"no lane into junction {junction} along {direction}");
    }

    private static int LaneOut(LaneGraph lanes, int from, Vector3 direction)
    {
        foreach (var id in lanes.Next(from))
        {
            if (Vector3.Dot(lanes[id].Direction, direction) > 0.99f)
                return id;
        }
        throw new InvalidOperationException($"lane {from} does not lead along {direction}");
    }

    /// <summary>A chance whose first pick among the lane's successors is <paramref name="exit"/>.</summary>
    private static Random TurnsInto(LaneGraph lanes, int lane, int exit)
    {
        var choices = lanes.Next(lane).ToArray();
        for (var seed = 0; ; seed++)
        {
            if (choices[new Random(seed).Next(choices.Length)] == exit)
                return new Random(seed);
        }
    }

    private static Vector3 CentreOf(int junction) => CityGrid.Junction(junction % CityGrid.StreetCount, junction / CityGrid.StreetCount);

    private static Vector3 Flat(Vector3 v) => v with { Y = 0f };
}
