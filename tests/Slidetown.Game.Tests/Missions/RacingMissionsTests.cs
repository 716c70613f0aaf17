/*
 * Checks the race mission in a MissionFixture scene: its opponents, start, clock, places, result
 * and clean-up. Start builds a stage, lets the test configure it and activates its zone; ToGreen
 * then steps until the player gets control, and from there a test lets the race run, moves the car
 * or sets lap counts by hand. Counted from activation, the clock starts at 1 s and green comes at
 * 4 s. Countdown, light, car and dialogs belong to the fixture and are shared by the missions
 * built on it.
 */
using System.Numerics;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Physics;
using Slidetown.Engine.Vehicles;
using Slidetown.Game.Driving.Race;
using Slidetown.Game.Missions;
using Slidetown.Game.Missions.StartZones;
using Slidetown.Game.Records;
using Slidetown.Game.State;

namespace Slidetown.Game.Tests.Missions;

public sealed class RacingMissionsTests
{
    /// <summary>
    /// The configure step runs before activation, so what it sets on the stage is there when the
    /// race starts. ActivateMission starts the stage at once, which is why race.Opponents is filled
    /// on return. The caller has to dispose the fixture.
    /// </summary>
    private static (MissionFixture Fixture, MissionUnderTest Mission, RacingMissions Race) Start(Action<RacingMissions>? configure = null)
    {
        var f = new MissionFixture();
        var mission = MissionUnderTest.Build(f, MissionUnderTest.Race);
        var race = mission.Stage.GetComponent<RacingMissions>()!;
        configure?.Invoke(race);
        mission.Zone.ActivateMission();
        return (f, mission, race);
    }

    /// <summary>
    /// Fails the test if green takes longer than 4.1 s, the 4 s of the start plus a small margin.
    /// </summary>
    private static void ToGreen(MissionFixture f) => Assert.True(f.RunUntil(() => f.Vehicle.CanControl, 4.1f));

    [Fact]
    public void TwoTemplatesMakeTwoOpponentsInOrderAtTheirPlacesReleasedAtGreenWithThePlayer()
    {
        var (f, _, race) = Start();
        using var _ = f;

        Assert.Equal(2, race.Opponents.Count);
        for (var i = 0; i < 2; i++)
        {
            var opponent = race.Opponents[i];
            Assert.Equal(race.oponentCars[i].Name, opponent.Name);
            // An opponent is a copy of its template, matched to a spawn point by index. Being
            // another object, it can be destroyed while the template stays for the next race.
            Assert.Equal(race.spawnPositions[i].Position, opponent.Transform.Position);
            Assert.Equal(race.spawnPositions[i].Rotation, opponent.Transform.Rotation);
            Assert.NotNull(opponent.GetComponent<ComputerDriver>());
            Assert.NotSame(race.oponentCars[i], opponent);
        }
        Assert.False(race.chaseCam!.Enabled);
        Assert.False(race.timeLineObj!.ActiveSelf);

        // Keeps each frame's control flags, so the test can find the first frame on which anyone
        // is released and demand all three at once.
        var released = new List<(float Time, bool Player, bool First, bool Second)>();
        var start = f.Now;
        for (var frame = 0; frame < 5 * 60; frame++)
        {
            f.Step();
            released.Add((f.Now - start, f.Vehicle.CanControl, race.Opponents[0].GetComponent<VehicleController>()!.CanControl, race.Opponents[1].GetComponent<VehicleController>()!.CanControl));
            if (f.Now - start is > 1.01f and < 3.99f)
                Assert.True(race.timeLineObj.ActiveSelf);
        }
        var first = released.First(r => r.Player || r.First || r.Second);
        Assert.True(first is { Player: true, First: true, Second: true });
        // Time moves in whole frames, so green may fall up to one frame after 4 s; the 0.001
        // absorbs float rounding.
        Assert.InRange(first.Time, 4f - 0.001f, 4f + MissionFixture.Frame + 0.001f);
        Assert.True(race.chaseCam.Enabled);
        Assert.False(race.timeLineObj.ActiveSelf);
    }

    [Fact]
    public void OpponentsHeadFirstForTheirDriversStartWaypointOfTheRoute()
    {
        var (f, _, race) = Start(r =>
        {
            r.opponentRoute = [.. Enumerable.Range(0, 4).Select(i => new SceneObject("Waypoint " + i).Transform)];
            // The templates get their driver before the opponents are made from them, so
            // StartWaypoint 1 carries over and each opponent heads for the second of four
            // waypoints.
            foreach (var template in r.oponentCars)
                template.AddComponent<ComputerDriver>().StartWaypoint = 1;
        });
        using var _ = f;

        Assert.All(race.Opponents, o =>
        {
            var driver = o.GetComponent<ComputerDriver>()!;
            Assert.Equal(4, driver.Waypoints.Count);
            Assert.Equal(1, driver.CurrentWaypoint);
        });
        Assert.All(race.oponentCars, t => Assert.Empty(t.GetComponent<ComputerDriver>()!.Waypoints));
    }

    [Fact]
    public void TheClockStartsASecondInWith20SecondsAndTheRaceIsFailedWhenItRunsOut()
    {
        var (f, _, race) = Start();
        using var _ = f;
        var start = f.Now;
        Assert.True(f.RunUntil(() => f.Countdown.GameObject.ActiveSelf, 1.1f));
        Assert.InRange(f.Now - start, 1f - 0.001f, 1f + MissionFixture.Frame + 0.001f);
        Assert.InRange(f.Countdown.timeLeft, 20f - MissionFixture.Frame - 0.001f, 20f);
        // A copy, since race.Opponents is empty once the race has ended and could not lead to the
        // old objects.
        var opponents = race.Opponents.ToList();

        Assert.True(f.RunUntil(() => f.FailedDialog.ActiveSelf, 20.1f));
        // One second before the clock starts plus its 20 s. With green at 4 s, the player has
        // about 17 s of them to drive.
        Assert.InRange(f.Now - start, 21f - MissionFixture.Frame, 21f + MissionFixture.Frame);
        f.Step();

        // Our end of a race: it goes with its opponents; the kind stays set for the failure dialog.
        Assert.False(race.GameObject.ActiveSelf);
        Assert.All(opponents, o => Assert.True(o.IsDestroyed));
        Assert.Empty(race.Opponents);
        Assert.Equal(MissionKinds.RacingMissionHandler, MyGameManager.Instance.missionType);
        Assert.False(f.Controller.mssionCompleteDialog!.ActiveSelf);
    }

    [Fact]
    public void TheRewardIsStoredFromTheSecondStepOnAndTheZonesStayUp()
    {
        var (f, mission, race) = Start(r => r.reward = 1250);
        using var _ = f;
        // The 3 makes the moment of writing visible: it is still there at 0.9 s and has given way
        // to 1250 at 1.1 s.
        MyGameManager.Instance.missionReward = 3;
        f.Run(0.9f);
        Assert.Equal(3, MyGameManager.Instance.missionReward);
        f.Run(0.2f);

        Assert.Equal(1250, MyGameManager.Instance.missionReward);
        Assert.True(f.Controller.handlers!.ActiveSelf);
        ToGreen(f);
        f.Run(2f);
        Assert.True(f.Controller.handlers.ActiveSelf);
        Assert.True(mission.Zone.GameObject.ActiveInHierarchy);
        Assert.True(race.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheRaceLeavesTheHudLineAlone()
    {
        using var f = new MissionFixture();
        var mission = MissionUnderTest.Build(f, MissionUnderTest.Race);
        // Text in the style of a checkpoint run. The 5 s below take in the clock's start and
        // green, so a write at either would show.
        f.Countdown.totalCheckPoints!.Text = "CHECKPOINT 2<color=#FF6767>/</color>5";

        mission.Zone.ActivateMission();
        f.Run(5f);

        Assert.Equal("CHECKPOINT 2<color=#FF6767>/</color>5", f.Countdown.totalCheckPoints.Text);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AfterItsLapsThePlayersPlaceDecides(bool playerFirst)
    {
        var (f, _, race) = Start(r => r.reward = 900);
        using var _ = f;
        var records = f.Runtime.Add(new SceneObject("Records")).AddComponent<RunRecords>();
        ToGreen(f);
        Assert.True(records.Running);
        var opponents = race.Opponents.ToList();
        var earning = f.Earning;
        // One opponent on lap 2 is enough to put the player second; left alone, both opponents
        // rank behind the player, who then wins.
        if (!playerFirst)
            opponents[1].GetComponent<Car>()!.currentLap = 2;

        // Setting the lap count directly saves driving the laps: the next step finds the race
        // finished and judges it by place.
        f.Car.GetComponent<Car>()!.currentLap = race.laps;
        f.Step();

        Assert.Equal(playerFirst, f.Controller.mssionCompleteDialog!.ActiveSelf);
        Assert.Equal(!playerFirst, f.FailedDialog.ActiveSelf);
        Assert.Equal(playerFirst ? earning + 900 : earning, f.Earning);
        Assert.False(race.GameObject.ActiveSelf);
        Assert.False(f.Countdown.GameObject.ActiveSelf);
        Assert.False(race.placeText!.GameObject.Parent!.ActiveSelf);
        f.Step();
        Assert.All(opponents, o => Assert.True(o.IsDestroyed));
        // A race moves no progress, but its place goes to the bests, won or lost.
        Assert.Equal(0, f.Game.Platform.Preferences.GetInt(MissionKinds.RacingMissionHandler));
        Assert.True(records.HasLastResult);
        Assert.Equal(playerFirst ? 1 : 2, records.LastResult.Place);
        Assert.True(PersonalBests.For(f.Runtime, f.Game.Platform).TryGet(new StageKey(MissionKinds.RacingMissionHandler, 0), out var best));
        Assert.Equal(records.LastResult, best);
        // The player's car outlives the race, so its lap count has to return to zero or the next
        // race would begin with it.
        Assert.Equal(0, f.Car.GetComponent<Car>()!.currentLap);
    }

    [Fact]
    public void DrivingTheLapThroughTheGatesAheadOfTheOthersWinsTheRace()
    {
        using var f = new MissionFixture();
        var gates = new[] { Gate(f, "1", -50f), Gate(f, "2", -100f) };
        var mission = MissionUnderTest.Build(f, MissionUnderTest.Race);
        var race = mission.Stage.GetComponent<RacingMissions>()!;
        race.gates = gates;
        race.reward = 1500;
        mission.Zone.ActivateMission();
        ToGreen(f);
        var body = f.Car.GetComponent<Rigidbody>()!;

        // Route guidance drives for the next gate of the lap.
        Assert.Same(gates[0], race.NextGate);
        // At 40 units a second the car moves about 0.67 per frame, less than the gate's depth of
        // 2, so it cannot jump over the trigger between two steps.
        body.Velocity = new Vector3(0f, 0f, -40f);
        Assert.True(f.RunUntil(() => f.Car.Transform.Position.Z < -60f, 4f));
        Assert.Same(gates[1], race.NextGate);
        Assert.True(f.RunUntil(() => f.Car.Transform.Position.Z < -110f, 4f));
        // After the last gate the next one is the first again, yet the race goes on: the lap is
        // not complete until the first gate is crossed once more.
        Assert.Same(gates[0], race.NextGate);
        Assert.True(race.GameObject.ActiveSelf);
        Assert.Equal(2, f.Car.GetComponent<Car>()!.currentWaypoint);
        // Round the loop: back before the first gate, still driving.
        f.Car.Transform.Position = new Vector3(0f, 0f, -20f);
        // From -20 the front of the first gate at -49 is 29 units off, about 0.7 s at this speed;
        // crossing it closes the lap.
        Assert.True(f.RunUntil(() => !race.GameObject.ActiveSelf, 2f));

        Assert.True(f.Controller.mssionCompleteDialog!.ActiveSelf);
        Assert.Equal(1500, f.Earning);
    }

    [Fact]
    public void ThePlaceBoxShowsThePlayersPlaceFromTheStartAndFollowsItDuringTheRace()
    {
        // The box is hidden between races.
        var (f, _, race) = Start(r => r.placeText!.GameObject.Parent!.SetActive(false));
        using var _ = f;
        var box = race.placeText!.GameObject.Parent!;
        Assert.True(box.ActiveSelf);
        f.Step();
        // On the grid the opponents stand further on than the player: third of three.
        Assert.Equal(3, race.PlayerPlace);
        Assert.Equal("3RD", race.placeText.Text);

        ToGreen(f);
        // Further on means a lower z here, so -60 takes the car past both opponents and from third
        // to first.
        f.Car.Transform.Position = new Vector3(0f, 0f, -60f);
        f.Step(2);

        Assert.Equal(1, race.PlayerPlace);
        Assert.Equal("1ST", race.placeText.Text);
        Assert.True(box.ActiveSelf);
    }

    /// <summary>
    /// The box is a trigger, so the car passes through it instead of hitting it. With a depth of 2,
    /// a gate at -50 reaches from -49 to -51.
    /// </summary>
    private static Transform Gate(MissionFixture f, string number, float z)
    {
        var gate = new SceneObject(number, Slidetown.Game.Driving.City.DayScene.CheckPointTag);
        gate.Transform.Position = new Vector3(0f, 0f, z);
        gate.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(30f, 5f, 2f) });
        return f.Runtime.Add(gate).Transform;
    }

    [Fact]
    public void LeavingTheRaceRemovesItAndItsOpponentsAndTheZoneStartsItAgain()
    {
        var (f, mission, race) = Start();
        using var _ = f;
        ToGreen(f);
        f.Run(1f);
        var opponents = race.Opponents.ToList();

        f.Controller.PauseGame();
        f.Controller.LeaveGame();
        f.Step(2);

        Assert.Equal("", MyGameManager.Instance.missionType);
        Assert.True(f.Controller.handlers!.ActiveSelf);
        Assert.False(race.GameObject.ActiveSelf);
        Assert.False(f.Countdown.GameObject.ActiveSelf);
        Assert.All(opponents, o => Assert.True(o.IsDestroyed));
        Assert.True(race.chaseCam!.Enabled);

        f.MoveCarTo(MissionUnderTest.ZoneCentre);
        Assert.True(mission.Dialog.GameObject.ActiveSelf);
        // Unlike ActivateMission in Start, this has a wait before the stage appears, hence
        // RunUntil instead of an immediate check.
        mission.Zone.EnableMission();
        Assert.True(f.RunUntil(() => race.GameObject.ActiveSelf, 1.2f));
        Assert.Equal(2, race.Opponents.Count);
        Assert.All(race.Opponents, o => Assert.False(o.IsDestroyed));
        Assert.Equal(MissionKinds.RacingMissionHandler, MyGameManager.Instance.missionType);
        ToGreen(f);
        Assert.True(race.chaseCam.Enabled);
    }

    [Fact]
    public void RetryingALostRaceRunsItAgainWithFreshOpponents()
    {
        // A 5 s clock that starts at 1 s runs out at 6 s, inside the 7 s allowed below.
        var (f, _, race) = Start(r => r.defaultStartingTime = 5f);
        using var _ = f;
        Assert.True(f.RunUntil(() => f.FailedDialog.ActiveSelf, 7f));
        f.Step();
        // Counted once the lost race's opponents are gone. Two more roots after the retry then
        // means the new pair came in and no old one stayed.
        var before = f.Runtime.Roots.Count;

        f.Controller.Retry();
        Assert.True(f.RunUntil(() => race.GameObject.ActiveSelf, 1.2f));

        Assert.Equal(2, race.Opponents.Count);
        Assert.Equal(before + 2, f.Runtime.Roots.Count);
        ToGreen(f);
    }

    [Fact]
    public void AnotherMissionStartedDuringTheRaceEndsTheRaceAndKeepsItsOwnClockAndLight()
    {
        var (f, _, race) = Start();
        using var _ = f;
        var other = MissionUnderTest.Build(f, MissionUnderTest.Checkpoints);
        ToGreen(f);
        f.Run(2f);
        var opponents = race.Opponents.ToList();

        other.Zone.EnableMission();
        Assert.True(f.RunUntil(() => other.Stage.ActiveSelf, 1.2f));
        f.Step(2);

        Assert.False(race.GameObject.ActiveSelf);
        Assert.All(opponents, o => Assert.True(o.IsDestroyed));
        Assert.Equal(MissionKinds.SimpleCheckPointsMission, MyGameManager.Instance.missionType);
        Assert.True(f.Countdown.GameObject.ActiveSelf);
        // The clock is shared, so a race that stopped or hid it while ending would take it from
        // the new mission. The light and the held car are checked for the same reason.
        Assert.False(f.Countdown.stop);
        Assert.True(f.LightPanel.ActiveSelf);
        Assert.False(f.Vehicle.CanControl);
        // The new mission's own start light still has to run its course; control comes with its
        // green, not with the race's end.
        f.Run(3f);
        Assert.True(f.Vehicle.CanControl);
        Assert.True(other.Stage.ActiveSelf);
    }
}
