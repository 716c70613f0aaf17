/*
 * Plays missions through in a city scene without traffic and checks what the player sees, earns
 * and can do at each stage. A test wraps a DayFixture in Road, which takes over the input, then
 * alternates between acting (placing the car, pressing a button) and stepping frames, since game
 * time passes through those steps. The usual path is zone, dialog, Submit, black screen, start
 * light, run, result. State is read from the GameController, the stored preferences and the
 * MyGameManager.Instance singleton.
 */
using System.Numerics;
using Slidetown.Engine.Input;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Physics;
using Slidetown.Engine.Tests.Support;
using Slidetown.Engine.Vehicles;
using Slidetown.Game.Dialogs;
using Slidetown.Game.Driving;
using Slidetown.Game.Missions;
using Slidetown.Game.Missions.StartZones;
using Slidetown.Game.State;
using Slidetown.Game.Tests.Driving;

namespace Slidetown.Game.Tests.Missions;

/// <summary>
/// A mission from the start zone to the result, in the real day city: the car is put where the
/// player would drive it (into the zone, through each checkpoint) and the game does the rest.
/// </summary>
public sealed class MissionRoadTests
{
    /// <summary>
    /// Has to agree with the length of the host's step, or the waits in these tests would drift off
    /// the black screen and start light they are timed for.
    /// </summary>
    private const int Fps = 60;

    [Fact]
    public void ACheckpointRunFromZoneToRewardPaysOnceAdvancesAndShowsTheZonesAgain()
    {
        using var day = new DayFixture(traffic: false);
        var road = new Road(day);
        // A balance of 100 beforehand tells adding from overwriting: the $500 reward has to end in
        // 600, not 500.
        road.Prefs.SetInt(PreferenceKeys.Earning, 100);
        var zone = road.Controller.scpmHandler!;

        road.DriveInto(zone);
        Assert.True(zone.DialogOpen);
        Assert.Equal("$500", zone.rewardText!.Text);

        road.Press(InputButton.Submit);
        Assert.True(road.Controller.blackScreen!.GameObject.ActiveSelf);
        // Long enough for the black screen to bring up the stage, but before green, so the car
        // still refuses control.
        road.Seconds(1.15f);
        Assert.Equal(MissionKinds.SimpleCheckPointsMission, MyGameManager.Instance.missionType);
        var stage = zone.checkPointsMission[0];
        Assert.True(stage.ActiveSelf);
        var mission = stage.GetComponent<SimpleCheckPointsMission>()!;
        Assert.False(road.Vehicle.CanControl);
        Assert.True(road.LightPanel.ActiveSelf);
        Assert.False(road.Controller.handlers!.ActiveSelf);
        Assert.Equal(500, MyGameManager.Instance.missionReward);
        Assert.Equal(HandlingPreset.Racing, road.Day.Game.Test.Host.Vehicles.Preset);

        // Counted from the press this is about 4.2 s (1.15 + 3.05), by when the car is released;
        // the light panel and black screen get another second to go.
        road.Seconds(3.05f);
        Assert.True(road.Vehicle.CanControl);
        road.Seconds(1f);
        Assert.False(road.LightPanel.ActiveSelf);
        Assert.False(road.Controller.blackScreen!.GameObject.ActiveSelf);

        road.TakeEveryCheckpoint(mission);
        var complete = road.Controller.mssionCompleteDialog!;
        Assert.True(complete.ActiveSelf);
        Assert.Equal(600, road.Prefs.GetInt(PreferenceKeys.Earning));
        // Progress is kept under the mission kind as a number. Going from 0 to 1 is what makes
        // GetReward return the reward at index 1 below.
        Assert.Equal(1, road.Prefs.GetInt(MissionKinds.SimpleCheckPointsMission));
        Assert.False(stage.ActiveSelf);
        Assert.False(road.Controller.countDown!.GameObject.ActiveSelf);
        // Three more seconds with the result on show would reveal a reward paid again on later
        // frames.
        road.Seconds(3f);
        Assert.Equal(600, road.Prefs.GetInt(PreferenceKeys.Earning));
        Assert.Equal(Slidetown.Game.Missions.Stages.MissionStages.SimpleCheckpoints[1].Reward, road.Controller.GetReward(MissionKinds.SimpleCheckPointsMission));

        complete.GetComponent<MissionCompleteDialog>()!.ContinueGame();
        complete.SetActive(false);
        Assert.True(road.Controller.handlers!.ActiveSelf);
        Assert.Equal("", MyGameManager.Instance.missionType);
        Assert.True(road.Controller.playerCarAudioSource!.ActiveSelf);
    }

    [Fact]
    public void ARunOutOfTimeFailsAndRetryRunsTheSameStageFromItsFirstCheckpoint()
    {
        using var day = new DayFixture(traffic: false);
        var road = new Road(day);
        var zone = road.Controller.scpmHandler!;
        road.Start(zone);
        var mission = zone.checkPointsMission[0].GetComponent<SimpleCheckPointsMission>()!;
        road.Seconds(4f);
        // Less than one frame (1/60 s, about 0.017 s) is left, so the clock runs out on the next
        // step instead of after the full limit.
        road.Controller.countDown!.timeLeft = 0.01f;
        road.Seconds(0.1f);
        var failed = road.Controller.countDown!.missionFailedDialog!;
        Assert.True(failed.ActiveSelf);
        Assert.False(road.Controller.playerCarAudioSource!.ActiveSelf);
        Assert.Equal(0, road.Prefs.GetInt(MissionKinds.SimpleCheckPointsMission));

        failed.SetActive(false);
        failed.GetComponent<MissionFailedDialog>()!.Retry();
        road.Seconds(1.15f);
        Assert.True(zone.checkPointsMission[0].ActiveSelf);
        // A fresh run takes more than an active stage: the count is back at zero, the starting
        // gate stands at the first position and the ending gate is off.
        Assert.Equal(0, mission.CheckPointsPassed);
        Assert.True(mission.startingCheckPoint!.ActiveSelf);
        Assert.False(mission.endingCheckPoint!.ActiveSelf);
        Assert.Equal(mission.checkPointPositions[0].Position, mission.startingCheckPoint.Transform.Position);
        Assert.False(road.Vehicle.CanControl);
        road.Seconds(3f);
        Assert.True(road.Vehicle.CanControl);
        Assert.True(road.Controller.playerCarAudioSource!.ActiveSelf);
    }

    [Fact]
    public void PausingFreezesTheClockAndTheCarAndOffersRetryAndLeaveUntilResumed()
    {
        using var day = new DayFixture(traffic: false);
        var road = new Road(day);
        road.Start(road.Controller.scpmHandler!);
        road.Seconds(4f);
        var clock = road.Controller.countDown!;
        road.Press(InputButton.Pause);
        var pause = road.Day.Runtime.FindFirst<PauseControl>()!;
        Assert.True(pause.IsOpen);
        Assert.Equal(0f, road.Day.Runtime.Time.TimeScale);
        Assert.True(road.Controller.retryButton!.ActiveSelf);
        Assert.True(road.Controller.leaveChallengeButton!.ActiveSelf);
        Assert.True(road.Car.GetComponent<Rigidbody>()!.IsKinematic);
        var left = clock.timeLeft;
        road.Seconds(2f);
        // Exact equality is meant: 120 frames at time scale 0 must not take off even a fraction.
        Assert.Equal(left, clock.timeLeft);

        // Every opening shows an interstitial; the player closes it before the menu takes keys.
        Assert.True(road.Day.Game.Test.Host.Ads.InterstitialShown);
        road.Day.Game.Test.Host.Ads.CloseInterstitial();
        road.Press(InputButton.Pause);
        Assert.False(pause.IsOpen);
        Assert.Equal(1f, road.Day.Runtime.Time.TimeScale);
        Assert.False(road.Controller.retryButton!.ActiveSelf);
        Assert.False(road.Car.GetComponent<Rigidbody>()!.IsKinematic);
        road.Seconds(1f);
        Assert.True(clock.timeLeft < left - 0.9f);
    }

    [Fact]
    public void AZoneAheadShowsItsNameOverItsBeaconUntilAMissionHidesTheZones()
    {
        using var day = new DayFixture(traffic: false);
        var road = new Road(day);
        road.Seconds(0.5f);
        var plates = day.Runtime.FindFirst<Slidetown.Game.Driving.Scene.ZoneNameplates>()!;
        // Zones and labels run in parallel, so a zone's index also finds its label. A zone missing
        // from the array would give -1, and the lookup below would throw.
        var ahead = Array.FindIndex(plates.zones, z => z == road.Controller.scpmHandler);
        Assert.True(plates.labels[ahead].GameObject.ActiveSelf, "the checkpoint zone down the street has no name over it");
        Assert.Equal("CHECKPOINT RUN", plates.labels[ahead].Text);

        road.Start(road.Controller.scpmHandler!);
        road.Seconds(0.1f);
        Assert.All(plates.labels, l => Assert.False(l.GameObject.ActiveSelf));
    }

    [Fact]
    public void EscClosingThePausesAdvertLeavesThePauseDialogOpenHoweverLongItIsHeld()
    {
        using var day = new DayFixture(traffic: false);
        var road = new Road(day);
        road.Press(InputButton.Pause);
        var pause = road.Day.Runtime.FindFirst<PauseControl>()!;
        Assert.True(road.Day.Game.Test.Host.Ads.InterstitialShown);
        // The same button closes the advert and the pause dialog. Held for five frames, it must
        // count for the advert alone and not carry over to the dialog behind it.
        road.Hold(InputButton.Cancel, frames: 5);
        Assert.False(road.Day.Game.Test.Host.Ads.InterstitialShown);
        Assert.True(pause.IsOpen);
        road.Press(InputButton.Cancel);
        Assert.False(pause.IsOpen);
    }

    [Fact]
    public void TheRaceZoneOffersNothingWhileItsRaceRunsAndAgainOnceItIsLeft()
    {
        using var day = new DayFixture(traffic: false);
        var road = new Road(day);
        var zone = road.Controller.rmHandler!;
        road.Start(zone);
        road.Seconds(5f);
        Assert.Equal(3, zone.checkPointsMission[0].GetComponent<RacingMissions>()!.Opponents.Count);
        road.DriveInto(zone);
        Assert.False(zone.DialogOpen);

        road.Controller.LeaveGame();
        road.Seconds(0.2f);
        Assert.False(zone.checkPointsMission[0].ActiveSelf);
        // The car was last put inside the zone. Moving it 40 units aside first makes the next
        // DriveInto a new entry.
        road.PutCarAt(zone.Transform.Position + new Vector3(40f, 0f, 0f));
        road.DriveInto(zone);
        Assert.True(zone.DialogOpen);
    }

    /// <summary>Seconds after accepting at which the player leaves or retries: black screen, start light, running.</summary>
    public static TheoryData<float, bool> Moments => new()
    {
        { 0.5f, false }, { 2.5f, false }, { 6f, false },
        { 0.5f, true }, { 2.5f, true }, { 6f, true },
    };

    [Theory]
    [MemberData(nameof(Moments))]
    public void LeavingOrRetryingAtAnyMomentLeavesOneRunAtMostAndNothingStuck(float after, bool retry)
    {
        using var day = new DayFixture(traffic: false);
        var road = new Road(day);
        var zone = road.Controller.scpmHandler!;
        road.DriveInto(zone);
        road.Press(InputButton.Submit);
        road.Seconds(after);
        road.Press(InputButton.Pause);
        var pause = road.Day.Runtime.FindFirst<PauseControl>()!;
        if (retry)
            pause.Retry();
        else
            pause.Leave();
        // Long enough for a retried run to get through another black screen and start light, about
        // 4.2 s, so the checks see a settled state.
        road.Seconds(6f);

        // Counting the active stages, rather than looking at one, also catches two runs going at
        // once.
        var running = zone.checkPointsMission.Count(s => s.ActiveSelf);
        Assert.False(pause.IsOpen);
        Assert.Equal(1f, road.Day.Runtime.Time.TimeScale);
        Assert.False(road.Car.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.True(road.Vehicle.CanControl);
        Assert.False(road.LightPanel.ActiveSelf);
        Assert.False(road.Controller.blackScreen!.GameObject.ActiveSelf);
        // 1.1 s separates the moment before the stage is active (0.5) from those after it (2.5 and
        // 6).
        if (retry && after > 1.1f)
        {
            Assert.Equal(1, running);
            Assert.True(road.Controller.countDown!.GameObject.ActiveSelf);
            Assert.False(road.Controller.handlers!.ActiveSelf);
        }
        else if (!retry && after > 1.1f)
        {
            Assert.Equal(0, running);
            Assert.False(road.Controller.countDown!.GameObject.ActiveSelf);
            Assert.True(road.Controller.handlers!.ActiveSelf);
            Assert.Equal("", MyGameManager.Instance.missionType);
        }
        else if (!retry)
        {
            // Left behind the black screen: the accepted mission never starts.
            Assert.Equal(0, running);
            Assert.True(road.Controller.handlers!.ActiveSelf);
            Assert.Equal("", MyGameManager.Instance.missionType);
        }
        else
        {
            // Still behind the black screen there is no run to retry yet: it starts as accepted.
            Assert.Equal(1, running);
        }
    }

    /// <summary>Drives the scene as the player would, a frame at a time.</summary>
    private sealed class Road
    {
        private readonly ManualInput input = new();

        public Road(DayFixture day)
        {
            Day = day;
            // Replaces the host's input, so a Road has to exist before a test can press anything
            // through the steps that follow.
            day.Game.Test.Host.Input = input;
        }

        public DayFixture Day { get; }
        public GameController Controller => Day.Controller;
        public SceneObject Car => Day.Car;
        public VehicleController Vehicle => Car.GetComponent<VehicleController>()!;
        public Platform.IPreferences Prefs => Day.Game.Platform.Preferences;
        public SceneObject LightPanel => Controller.raceStartLight!.GameObject.Parent!;

        /// <summary>
        /// Rounds a part frame up instead of cutting it off: 1.15 s gives 69 frames, 0.51 s gives
        /// 31.
        /// </summary>
        public void Seconds(float seconds) => Day.Game.Test.Step((int)MathF.Ceiling(seconds * Fps));

        /// <summary>
        /// Holds for one frame and releases for one, so that two presses in a row count as two. It
        /// costs two frames of game time.
        /// </summary>
        public void Press(InputButton button)
        {
            input.Hold(button);
            Day.Game.Test.Step();
            input.Release(button);
            Day.Game.Test.Step();
        }

        public void Hold(InputButton button, int frames)
        {
            input.Hold(button);
            Day.Game.Test.Step(frames);
            input.Release(button);
            Day.Game.Test.Step();
        }

        /// <summary>
        /// The speed is cleared first, or the car would carry on out of the place it was put. It is
        /// set 0.6 above the point, and three steps let the game notice where it now is.
        /// </summary>
        public void PutCarAt(Vector3 place)
        {
            var body = Car.GetComponent<Rigidbody>()!;
            body.Velocity = Vector3.Zero;
            Car.Transform.Position = place + new Vector3(0f, 0.6f, 0f);
            Day.Game.Test.Step(3);
        }

        public void DriveInto(MissionStartZone zone)
        {
            PutCarAt(zone.Transform.Position);
            Seconds(0.2f);
        }

        /// <summary>
        /// Needs a zone that opens its dialog on entry, since Submit is what accepts. Returns with
        /// the stage active and the car held at the start light, after 86 frames: 15 to drive in, 2
        /// for the press, 69 of waiting.
        /// </summary>
        public void Start(MissionStartZone zone)
        {
            DriveInto(zone);
            Press(InputButton.Submit);
            Seconds(1.15f);
        }

        public void TakeEveryCheckpoint(SimpleCheckPointsMission mission)
        {
            // Stops at the result dialog. The bound of two more than there are positions ends the
            // loop if the mission never completes, which the caller's check of the dialog then
            // reports.
            for (var i = 0; i < mission.checkPointPositions.Length + 2 && !Controller.mssionCompleteDialog!.ActiveSelf; i++)
            {
                // Looked up anew on each pass, because taking a gate changes which one is active
                // or where it stands.
                var gate = mission.startingCheckPoint!.ActiveSelf ? mission.startingCheckPoint : mission.endingCheckPoint!;
                PutCarAt(gate.Transform.Position);
                Seconds(0.1f);
            }
        }
    }
}
