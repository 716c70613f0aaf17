using System.Numerics;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Tests.Support;
using Slidetown.Game.Driving.City;
using Slidetown.Game.Driving.Traffic;
using Xunit.Abstractions;

namespace Slidetown.Game.Tests.Driving.Traffic;

/// <summary>
/// Cars at one junction near the middle of the city, each named by the side it comes from (W, E,
/// S, N: from −X, +X, −Z, +Z) and what it does there (S straight on, L left, R right; X straight on
/// from the kerb-side lane into the inner one, Y from the inner lane into the kerb-side one): first their
/// ways through the junction's cells and the order they are let go in, then four traffic cars
/// driving up to it at once.
/// </summary>
public sealed class JunctionTrafficTests(ITestOutputHelper output)
{
    private static readonly LaneGraph Lanes = CityPlan.Generate(DayScene.DefaultSeed).Lanes;

    /// <summary>One car may go; whether a second, asking after it, may go too.</summary>
    [Theory]
    [InlineData("W S", "E S", true)]  // straight on past each other
    [InlineData("W R", "N S", true)]  // a right turn and straight on at the far side
    [InlineData("W R", "E R", true)]  // right turns at opposite corners
    [InlineData("W S", "N S", false)] // across each other
    [InlineData("W L", "E S", false)] // a left turn across the oncoming lanes
    [InlineData("W R", "S S", false)] // into the same lane
    [InlineData("W S", "W S", true)]  // following a car on the very same way
    [InlineData("W S", "W X", false)] // behind it, but bound for the other lane
    public void TwoCarsGoTogetherOnlyWhenTheirWaysThroughDoNotOverlap(string first, string second, bool both)
    {
        var junction = Junction();
        var crossings = new JunctionTraffic();
        Assert.True(Ask(crossings, junction, first));
        Assert.Equal(both, Ask(crossings, junction, second));
    }

    /// <summary>
    /// A car that must wait keeps its way from the cars that come after it: one whose way is free
    /// of the car going through but crosses that of the waiting car waits too, and the waiting car
    /// goes first once the junction is clear.
    /// </summary>
    [Fact]
    public void AWaitingCarKeepsItsWayFromTheCarsThatCameAfterIt()
    {
        var junction = Junction();
        var crossings = new JunctionTraffic();
        Assert.True(Ask(crossings, junction, "E R"), "alone, the right turn may go");
        crossings.Clear();
        Assert.True(Ask(crossings, junction, "W S"));
        Assert.False(Ask(crossings, junction, "N S"));
        Assert.False(Ask(crossings, junction, "E R"));
        // The next frame, the first car through and gone.
        crossings.Clear();
        Assert.True(Ask(crossings, junction, "N S"));
        Assert.False(Ask(crossings, junction, "E R"));
    }

    /// <summary>
    /// A car that has only just begun to wait does not keep its way: one that came after it and
    /// whose way is free goes past it. Once it has waited long enough, it does.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void ALaterCarGoesPastOneThatHasOnlyJustBegunToWait(bool waitedLongEnough, bool laterGoes)
    {
        var junction = Junction();
        var crossings = new JunctionTraffic();
        Assert.True(Ask(crossings, junction, "W S"));
        Assert.False(Ask(crossings, junction, "N S", waitedLongEnough));
        Assert.Equal(laterGoes, Ask(crossings, junction, "E R"));
    }

    /// <summary>
    /// Each junction's turn: the street that has it keeps it while its cars come, for at most
    /// <see cref="JunctionTraffic.LongestTurn"/> while cars wait on the other, and hands it over
    /// at once when none of its own is lined up.
    /// </summary>
    [Theory]
    [InlineData(true, 1f, 0)]                                // its own cars lined up, not for long: it keeps it
    [InlineData(true, JunctionTraffic.LongestTurn + 1f, 1)] // lined up for too long: the other street has it
    [InlineData(false, 1f, 1)]                               // none of its own lined up: the other street has it
    public void TheTurnPassesToTheOtherStreetWhenItsCarsHaveWaitedLongEnough(bool ownLinedUp, float seconds, int expected)
    {
        var junction = Junction();
        var crossings = new JunctionTraffic();
        Assert.True(crossings.HasTurn(junction, 0), "the street along X has the turn first");
        for (var t = 0f; t < seconds; t += 0.5f)
        {
            crossings.LinesUp(junction, 1);
            if (ownLinedUp)
                crossings.LinesUp(junction, 0);
            crossings.PassTurns(0.5f);
        }
        Assert.True(crossings.HasTurn(junction, expected));
        Assert.False(crossings.HasTurn(junction, 1 - expected));
    }

    /// <summary>
    /// Traffic cars woken 30 m short of the junction on the same frame, one from each side (or two
    /// side by side, each going over into the other's lane): every one gets through within 30 s (the
    /// junction never locks) and no two ever touch.
    /// </summary>
    [Theory]
    [InlineData("W S", "N S", "E S", "S S")]
    [InlineData("W L", "N L", "E L", "S L")]
    [InlineData("W R", "N R", "E R", "S R")]
    [InlineData("W L", "N S", "E R", "S L")]
    [InlineData("W X", "W Y")]
    public void CarsFromEverySideAllGetThroughWithoutTouching(params string[] ways)
    {
        using var day = new DayFixture();
        var (traffic, lanes) = TrafficScene.Alone(day);
        var junction = Junction();
        var centre = CityGrid.Junction(junction % CityGrid.StreetCount, junction / CityGrid.StreetCount);
        // Parked on a pavement well away from the junction.
        TrafficScene.Place(day, centre + new Vector3(-60f, 0f, -9f), Vector3.UnitX, Vector3.Zero);
        var cars = new List<(TrafficCar Car, int Exit)>();
        foreach (var way in ways)
        {
            var (lane, exit) = Way(junction, way);
            var car = traffic.Wake(lane, lanes[lane].PointAt(lanes[lane].Length - 30f), TrafficScene.TurnsInto(lanes, lane, exit))!;
            cars.Add((car, exit));
        }
        var closest = float.MaxValue;
        var through = new bool[cars.Count];
        var frame = 0;
        for (; frame < 60 * 30 && !Array.TrueForAll(through, t => t); frame++)
        {
            day.Game.Test.Step();
            for (var i = 0; i < cars.Count; i++)
                through[i] |= Through(cars[i].Car, cars[i].Exit);
            for (var i = 0; i < cars.Count; i++)
            {
                for (var j = i + 1; j < cars.Count; j++)
                    closest = MathF.Min(closest, Gap(cars[i].Car.Transform, cars[j].Car.Transform));
            }
        }
        output.WriteLine($"all through on frame {frame}; closest {closest:F2} m");
        Assert.True(Array.TrueForAll(through, t => t), "not every car got through the junction in 30 s");
        Assert.True(closest > 0f, "two cars touched");
    }

    private static bool Through(TrafficCar car, int exit) =>
        car.Route.Lane == exit && Lanes[exit].DistanceAlong(car.Transform.Position) > 15f;

    /// <summary>Asks for the way of <paramref name="way"/> through <paramref name="junction"/>.</summary>
    private static bool Ask(JunctionTraffic crossings, int junction, string way, bool keepsWay = true)
    {
        var (lane, exit) = Way(junction, way);
        return crossings.TryEnter(junction, JunctionCells.Path(Lanes[lane], Lanes[exit], arcsTurns: true), Lanes[exit].Direction, JunctionTraffic.Way(lane, exit), keepsWay);
    }

    /// <summary>The lane into <paramref name="junction"/> and the one out of it for a way such as "W L".</summary>
    private static (int Lane, int Exit) Way(int junction, string way)
    {
        var heading = way[0] switch
        {
            'W' => Vector3.UnitX,
            'E' => -Vector3.UnitX,
            'S' => Vector3.UnitZ,
            _ => -Vector3.UnitZ,
        };
        var turn = way[2];
        const int kerbSide = CityGrid.LanesPerDirection - 1;
        var index = turn is 'L' or 'Y' ? 0 : kerbSide;
        var exitIndex = turn switch
        {
            'X' => 0,
            'Y' => kerbSide,
            _ => index,
        };
        var exitHeading = turn switch
        {
            'S' or 'X' or 'Y' => heading,
            'R' => CityGrid.RightOf(heading),
            _ => -CityGrid.RightOf(heading),
        };
        for (var id = 0; id < Lanes.Count; id++)
        {
            var lane = Lanes[id];
            if (lane.ToJunction != junction || lane.Index != index || Vector3.Dot(lane.Direction, heading) < 0.99f)
                continue;
            foreach (var exit in Lanes.Next(id))
            {
                if (Vector3.Dot(Lanes[exit].Direction, exitHeading) > 0.99f && Lanes[exit].Index == exitIndex)
                    return (id, exit);
            }
        }
        throw new InvalidOperationException($"no way {way} through junction {junction}");
    }

    /// <summary>A junction near the middle of the city with streets on all four sides.</summary>
    private static int Junction()
    {
        for (var j = 3; j <= 5; j++)
        {
            for (var i = 3; i <= 5; i++)
            {
                var id = j * CityGrid.StreetCount + i;
                var sides = 0;
                for (var lane = 0; lane < Lanes.Count; lane++)
                {
                    if (Lanes[lane].ToJunction == id)
                        sides++;
                }
                if (sides == 4 * CityGrid.LanesPerDirection)
                    return id;
            }
        }
        throw new InvalidOperationException("no junction with four streets near the middle");
    }

    /// <summary>How far apart the outlines of two cars (1.9 m by 4.6 m) are, metres; 0 when they touch.</summary>
    private static float Gap(Transform a, Transform b)
    {
        var d = b.Position - a.Position;
        d.Y = 0f;
        if (d.Length() > 8f)
            return d.Length() - 5f;
        var gap = 0f;
        foreach (var axis in new[] { Flat(a.Forward), Flat(a.Right), Flat(b.Forward), Flat(b.Right) })
        {
            var ra = 2.3f * MathF.Abs(Vector3.Dot(Flat(a.Forward), axis)) + 0.95f * MathF.Abs(Vector3.Dot(Flat(a.Right), axis));
            var rb = 2.3f * MathF.Abs(Vector3.Dot(Flat(b.Forward), axis)) + 0.95f * MathF.Abs(Vector3.Dot(Flat(b.Right), axis));
            gap = MathF.Max(gap, MathF.Abs(Vector3.Dot(d, axis)) - ra - rb);
        }
        return gap;
    }

    private static Vector3 Flat(Vector3 v) => Vector3.Normalize(v with { Y = 0f });
}
