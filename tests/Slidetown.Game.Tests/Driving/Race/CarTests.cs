using System.Numerics;
using Slidetown.Engine.Objects;
using Slidetown.Game.Driving.City;
using Slidetown.Game.Driving.Race;

namespace Slidetown.Game.Tests.Driving.Race;

public sealed class CarTests
{
    private const float GateSpacing = 20f;
    private const float Speed = 20f;

    /// <summary>Drives one car straight through gates named in <paramref name="names"/>, in that order.</summary>
    private static (Car Car, List<SceneObject> Gates, Transform Start) DriveThrough(RaceFixture race, string[] names, int nbWaypoint = 5, string tag = DayScene.CheckPointTag)
    {
        var start = race.Marker("Start", new Vector3(0f, 0f, 10f));
        var gates = names.Select((name, i) => race.Gate(name, -GateSpacing * (i + 1), tag)).ToList();
        var car = race.RaceCar("Racer", new Vector3(0f, 0f, 10f), new Vector3(0f, 0f, -Speed), nbWaypoint, start);
        race.Game.Test.Step((int)((names.Length + 1) * GateSpacing / Speed * 60f) + 30);
        return (car, gates, start);
    }

    [Theory]
    [InlineData("1,2,3", 3, 0, 2)]
    [InlineData("1,3", 3, 0, 0)]          // skipping "2": the score jumps, the in-order count stays at "1"
    [InlineData("1,3,2", 2, 0, 2)]        // so the "2" that follows is still in order
    [InlineData("2", 2, 0, -1)]           // out of order from the start: the start waypoint stays
    [InlineData("1,2,3,4,5,1", 1, 1, 5)]  // a full lap in order: counted, and its "1" starts the next lap
    [InlineData("1,2,3,4,5,1,2", 2, 1, 6)]
    [InlineData("1,2,4,5,1", 1, 0, 1)]    // a lap with a gap is no lap
    [InlineData("1,2,3,4,5,6,1", 1, 0, 5)] // more waypoints in order than the lap has: no lap either
    public void WaypointCountingFollowsTheOrderTheCarDrivesThem(string driven, int currentWaypoint, int currentLap, int lastGate)
    {
        using var race = new RaceFixture();
        var (car, gates, start) = DriveThrough(race, driven.Split(','));

        Assert.Equal(currentWaypoint, car.currentWaypoint);
        Assert.Equal(currentLap, car.currentLap);
        Assert.Same(lastGate < 0 ? start : gates[lastGate].Transform, car.lastWaypoint);
    }

    [Fact]
    public void OnlyNumberedCheckPointTriggersCountAndABadNameIsLoggedNotThrown()
    {
        using var race = new RaceFixture();
        var start = race.Marker("Start", new Vector3(0f, 0f, 10f));
        race.Gate("1", -20f);
        race.Gate("2", -40f, tag: "Untagged");
        race.Gate("Finish", -60f);
        race.Gate("3", -80f, tag: "Body");
        var second = race.Gate("2", -100f);
        var mark = race.LogMark;
        var car = race.RaceCar("Racer", new Vector3(0f, 0f, 10f), new Vector3(0f, 0f, -Speed), start: start);
        race.Game.Test.Step(6 * 60 + 30);

        Assert.Equal(2, car.currentWaypoint);
        Assert.Same(second.Transform, car.lastWaypoint);
        Assert.Equal(["1", "Finish", "Waypoint 'Finish' is not numbered in decimal; Racer does not count it.", "2"], race.LogSince(mark));
    }

    [Theory]
    [InlineData(3, 1, 50f, 10350f)]
    [InlineData(2, 1, 0f, 10200f)]
    [InlineData(99, 0, 99f, 9999f)]   // a lap outweighs 99 waypoints and most of a gap
    [InlineData(0, 0, 7f, 7f)]
    public void ScoreIsLapsThenWaypointsThenDistanceFromTheLastWaypoint(int currentWaypoint, int currentLap, float distance, float score)
    {
        using var race = new RaceFixture();
        var last = race.Marker("Last", Vector3.Zero);
        var car = race.RaceCar("Racer", new Vector3(0f, 0f, -distance), Vector3.Zero, start: last);
        car.currentWaypoint = currentWaypoint;
        car.currentLap = currentLap;

        Assert.Equal(score, car.GetDistance());
    }

    [Fact]
    public void ACarWithoutALastWaypointIsAtDistanceZero()
    {
        using var race = new RaceFixture();
        var car = race.RaceCar("Racer", new Vector3(30f, 0f, 40f), Vector3.Zero);
        car.currentWaypoint = 2;

        Assert.Equal(200f, car.GetDistance());
    }

    [Fact]
    public void InitializeStartsTheCountsAgain()
    {
        using var race = new RaceFixture();
        var (car, _, _) = DriveThrough(race, ["1", "2", "3", "4", "5", "1", "2"]);
        car.Initialize();

        Assert.Equal((0, 0), (car.currentWaypoint, car.currentLap));
        // The in-order count starts again too: "1" is the next waypoint in order, "3" is not.
        race.Gate("3", -200f);
        race.Gate("1", -220f);
        race.Game.Test.Step(3 * 60);
        Assert.Equal(1, car.currentWaypoint);
        Assert.Equal(-220f, car.lastWaypoint!.Position.Z);
    }
}
