/*
 * Checks how the race manager turns car scores into places and into the carOrder array, and when
 * it does so. Standings sets up three motionless cars whose scores are set directly, so that
 * rankings can be forced through ManualUpdate or awaited on the game clock. The last test instead
 * lets two cars earn their scores by driving through numbered gates. In carOrder a car is stored
 * at the slot of its place, so cars with equal scores share a slot and leave another one
 * unwritten.
 */
using System.Numerics;
using Slidetown.Engine.Objects;
using Slidetown.Game.Driving.Race;

namespace Slidetown.Game.Tests.Driving.Race;

public sealed class RaceManagerTests
{
    private static readonly string[] Names = ["A", "B", "C"];

    /// <summary>
    /// Three cars at rest with a common last waypoint at the origin, and a manager that ranks them.
    /// The manager gets its cars before it enters the world.
    /// </summary>
    private sealed class Standings : IDisposable
    {
        public RaceFixture Race { get; } = new();
        public Car[] Cars { get; }
        public RaceManager Manager { get; }
        private readonly Transform last;

        public Standings()
        {
            last = Race.Marker("Last", Vector3.Zero);
            Cars = [.. Names.Select(name => Race.RaceCar(name, Vector3.Zero, Vector3.Zero, start: last))];
            var manager = new SceneObject("RaceManager");
            Manager = manager.AddComponent<RaceManager>();
            Manager.allCars = Cars;
            Race.Runtime.Add(manager);
        }

        /// <summary>Gives each car the score by laps, waypoints and distance from its last waypoint.</summary>
        public void SetScores(params int[] scores)
        {
            // Splits a score into its parts: 10350 becomes lap 1, waypoint 3 and a distance of 50
            // from the last waypoint. Waypoints and distance must each stay below 100 to come back
            // as the same score.
            for (var i = 0; i < Cars.Length; i++)
            {
                Cars[i].currentLap = scores[i] / 10000;
                Cars[i].currentWaypoint = scores[i] % 10000 / 100;
                Cars[i].Transform.Position = new Vector3(0f, 0f, -(scores[i] % 100));
            }
        }

        /// <summary>
        /// An empty slot is written as \"-\", so gaps in the order show up in the comparison.
        /// </summary>
        public string Order() => string.Join(" ", Manager.carOrder.Select(car => car?.GameObject.Name ?? "-"));

        public void Dispose() => Race.Dispose();
    }

    /// <summary>
    /// In the first row B and C tie behind A. Both get place 2 and the same slot, where the later
    /// car C remains, and the third slot stays empty. With three equal scores only the first slot
    /// is filled.
    /// </summary>
    [Theory]
    [InlineData(new[] { 10350, 10200, 10200 }, new[] { 1, 2, 2 }, "", "A C -")]
    // Entry 2 keeps what an earlier ranking put there, even a car that now stands in entry 0.
    [InlineData(new[] { 10350, 10200, 10200 }, new[] { 1, 2, 2 }, "10100,10300,10400", "A C A")]
    [InlineData(new[] { 100, 200, 300 }, new[] { 3, 2, 1 }, "", "C B A")]
    [InlineData(new[] { 20005, 10099, 10100 }, new[] { 1, 3, 2 }, "", "A C B")]
    [InlineData(new[] { 500, 500, 500 }, new[] { 1, 1, 1 }, "", "C - -")]
    public void RankingGivesEqualScoresOnePlaceAndTheLaterCarItsSlot(int[] scores, int[] places, string earlier, string order)
    {
        using var standings = new Standings();
        // After one frame carOrder has a slot for each car, still empty, and the timed ranking has
        // not yet run.
        standings.Race.Game.Test.Step(1);
        if (earlier.Length > 0)
        {
            // These scores rank C, B, A, which leaves A in the third slot. The tied ranking that
            // follows does not write that slot, so A is then listed twice.
            standings.SetScores([.. earlier.Split(',').Select(int.Parse)]);
            standings.Manager.ManualUpdate();
        }
        standings.SetScores(scores);
        standings.Manager.ManualUpdate();

        Assert.Equal(places, standings.Cars.Select(car => car.GetCarPosition(standings.Cars)));
        Assert.Equal(order, standings.Order());
    }

    [Fact]
    public void RankingRunsEveryHalfSecondFromHalfASecondAfterTheFirstFrameUntilDeactivated()
    {
        using var standings = new Standings();
        var test = standings.Race.Game.Test;
        var clock = test.Runtime.Time;
        const float frame = 1f / 60f;
        standings.SetScores(300, 200, 100);
        test.Step(1);
        var firstFrame = clock.GameTime;
        Assert.Equal("- - -", standings.Order());

        Assert.True(test.Host.RunUntil(() => standings.Order() == "A B C", maxFrames: 60));
        var firstRanking = clock.GameTime;
        // The ranking is noticed only at a frame's end, so it may seem up to one frame late; 0.001
        // allows for rounding.
        Assert.InRange(firstRanking - firstFrame, 0.5f - 0.001f, 0.5f + frame + 0.001f);

        standings.SetScores(100, 200, 300);
        Assert.True(test.Host.RunUntil(() => standings.Order() == "C B A", maxFrames: 60));
        // Either ranking may fall up to a frame late, so the interval between them can come out a
        // frame short as well as a frame long.
        Assert.InRange(clock.GameTime - firstRanking, 0.5f - frame - 0.001f, 0.5f + frame + 0.001f);

        standings.Manager.GameObject.SetActive(false);
        standings.SetScores(300, 200, 100);
        // Two seconds would hold about four rankings. The new scores would give A B C, so the
        // unchanged order shows that none ran.
        test.Step(120);
        Assert.Equal("C B A", standings.Order());
    }

    [Fact]
    public void StandingsFollowCarsDrivingThroughTheWaypoints()
    {
        using var race = new RaceFixture();
        var start = race.Marker("Start", new Vector3(0f, 0f, 10f));
        for (var i = 1; i <= 5; i++)
            race.Gate(i.ToString(System.Globalization.CultureInfo.InvariantCulture), -40f * i);
        // The slow car starts ahead; the quick one catches it up between the gates.
        var slow = race.RaceCar("Slow", new Vector3(0f, 0f, -10f), new Vector3(0f, 0f, -15f), start: start);
        // The quick car closes a gap of 20 at 10 a second and draws level after about two seconds.
        // At X = 6 it passes beside the slow car but still inside the gates, which reach 10 to
        // each side.
        var quick = race.RaceCar("Quick", new Vector3(6f, 0f, 10f), new Vector3(0f, 0f, -25f), start: start);
        var manager = new SceneObject("RaceManager").AddComponent<RaceManager>();
        manager.allCars = [quick, slow];
        race.Runtime.Add(manager.GameObject);

        // The length is tested first because carOrder has no slots until the manager has started,
        // and reading entry 0 would then throw.
        Assert.True(race.Game.Test.Host.RunUntil(() => manager.carOrder.Length == 2 && manager.carOrder[0] == slow, maxFrames: 60));
        Assert.True(race.Game.Test.Host.RunUntil(() => manager.carOrder[0] == quick, maxFrames: 10 * 60));

        // Being ranked first is not enough: the quick car must also be further along -Z at that
        // moment.
        Assert.True(quick.Transform.Position.Z < slow.Transform.Position.Z, "ranked first while still behind");
        Assert.Same(slow, manager.carOrder[1]);
        Assert.Equal(2, slow.GetCarPosition(manager.allCars));
    }
}
