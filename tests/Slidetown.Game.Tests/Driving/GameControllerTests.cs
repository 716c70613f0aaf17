/*
 * Plays the driving scene's GameController through its life: placing the car, showing rewards, and
 * completing, failing, pausing, retrying and leaving missions. The first frame places the car and
 * the second reads the rewards from the stored progress, so a test sets preferences, game mode and
 * start points before it steps or calls Start. RunMission then starts a mission, the controller is
 * called directly, and the results are read from stage objects, dialogs, buttons, sound and
 * preferences. The mission's kind and reward live in MyGameManager.Instance, which the controller
 * and the tests share. Sixty frames make a second.
 */
using System.Numerics;
using Slidetown.Engine.Application;
using Slidetown.Engine.Physics;
using Slidetown.Engine.Vehicles;
using Slidetown.Game.Driving;
using Slidetown.Game.Missions;
using Slidetown.Game.State;
using Slidetown.Game.Tests.Support;

namespace Slidetown.Game.Tests.Driving;

public sealed class GameControllerTests
{
    /// <summary>
    /// The kinds that keep a stage number in the preferences, under the kind's own name. The race
    /// is not among them.
    /// </summary>
    private static readonly string[] StagedKinds = [.. MissionKinds.Staged];

    [Fact]
    public void TheFirstFramePutsTheSelectedCarAtTheStartPointWithItsEngineRunningAndShowsTheBanner()
    {
        using var scene = new DrivingFixture();
        Assert.Same(scene.Controller, GameController.Instance);
        // The controller is the Instance before any frame has run, but the car comes only with the
        // first one. Code that needs playerCar has to wait for it.
        Assert.Null(scene.Controller.playerCar);
        scene.Test.Step();
        var car = scene.Car;
        Assert.NotSame(scene.CarTemplate, car);
        Assert.Equal(scene.StartPoints[0].Position, car.Transform.Position);
        Assert.Equal(scene.StartPoints[0].Rotation, car.Transform.Rotation);
        Assert.True(scene.Vehicle.EngineRunning);
        Assert.Same(car.Find(VehicleController.AudioObjectName), scene.Controller.playerCarAudioSource);
        Assert.NotNull(scene.Controller.playerCarAudioSource);
        Assert.True(scene.Host.Ads.BannerShown);
        Assert.Equal(0, scene.Host.Ads.BannerPlacement);
    }

    [Fact]
    public void EveryStartPointIsDrawnAboutEquallyOften()
    {
        using var scene = new DrivingFixture(startPoints: 3);
        var drawn = new int[3];
        for (var round = 0; round < 300; round++)
        {
            // The fixture brings a controller of its own for the first round; each later round
            // adds a new one, since a controller draws its start point when it places its car.
            var controller = round == 0 ? scene.Controller : scene.AddController();
            scene.Test.Step();
            var at = controller.playerCar!.Transform.Position;
            // Relies on the car standing exactly on a start point. Anywhere else FindIndex gives
            // -1 and the test throws.
            drawn[Array.FindIndex(scene.StartPoints, p => p.Position == at)]++;
            // Both go, so that the next round starts without the last one's car and controller.
            scene.Runtime.Destroy(controller.playerCar);
            scene.Runtime.Destroy(controller.GameObject);
        }
        // 100 expected each; the spread of a fair draw keeps each well inside 70..130.
        Assert.All(drawn, count => Assert.InRange(count, 70, 130));
    }

    [Fact]
    public void ASelectedCarOutsideTheRosterStartsTheNearestCarAndSaysSo()
    {
        using var scene = new DrivingFixture();
        // The roster holds a single car, so index 4 is past its end and car 0 is the nearest.
        scene.CarManager.ownedCarIndex = 4;
        scene.Test.Step();
        Assert.Equal(scene.CarTemplate.Name, scene.Car.Name);
        Assert.Single(scene.Test.LogLines, l => l == "The selected car 4 is not in the roster of 1: starting with car 0.");
    }

    /// <summary>
    /// An empty list of start points must be reported in the log and leave playerCar null instead
    /// of throwing.
    /// </summary>
    [Fact]
    public void WithoutAStartPointTheSceneSaysSoAndPlacesNoCar()
    {
        using var scene = new DrivingFixture();
        scene.Controller.startingSpawnPoints = [];
        scene.Test.Step(2);
        Assert.Null(scene.Controller.playerCar);
        Assert.Contains("The driving scene has no start point or no car to start with.", scene.Test.LogLines);
    }

    [Theory]
    [InlineData(GameModes.NoTraffic)]
    [InlineData(GameModes.WithTraffic)]
    public void TrafficFollowsTheCarOnlyInTheCityWithTraffic(string mode)
    {
        using var scene = new DrivingFixture();
        // Set before the first frame, which is when the controller decides about traffic.
        MyGameManager.Instance.gameMode = mode;
        var spawnerAt = scene.TrafficSpawner.Transform.Position;
        scene.Test.Step();
        if (mode == GameModes.NoTraffic)
        {
            // Without traffic the spawner is switched off and otherwise left alone, neither
            // attached to the car nor moved.
            Assert.False(scene.TrafficSpawner.ActiveSelf);
            Assert.Null(scene.TrafficSpawner.Parent);
            Assert.Equal(spawnerAt, scene.TrafficSpawner.Transform.Position);
            return;
        }
        var car = scene.Car.Transform.Position;
        Assert.True(scene.TrafficSpawner.ActiveSelf);
        Assert.Same(scene.Car, scene.TrafficSpawner.Parent);
        // The spawner takes the car's x and z but keeps its own height.
        Assert.Equal(new Vector3(car.X, spawnerAt.Y, car.Z), scene.TrafficSpawner.Transform.Position);
    }

    /// <summary>
    /// The iPhone case shows that the choice goes by Android alone and not by whether the device is
    /// a phone.
    /// </summary>
    [Theory]
    [InlineData(RuntimePlatform.Android, ControlInput.Mobile)]
    [InlineData(RuntimePlatform.LinuxDesktop, ControlInput.Keyboard)]
    [InlineData(RuntimePlatform.IPhone, ControlInput.Keyboard)]
    public void OnlyAndroidSwitchesTheControlInputToMobile(RuntimePlatform platform, ControlInput expected)
    {
        using var scene = new DrivingFixture(platform: platform);
        scene.Test.Step();
        Assert.Equal(expected, scene.Host.Vehicles.ControlInput);
    }

    [Fact]
    public void TheShownRewardsAreTheConstructionValuesUntilTheFrameAfterTheStart()
    {
        using var scene = new DrivingFixture();
        scene.Preferences.SetInt(MissionKinds.SimpleCheckPointsMission, 3);
        scene.Preferences.SetInt(MissionKinds.SpeedMission, 4);
        scene.Test.Step();
        var c = scene.Controller;
        // The stored stages 3 and 4 have no effect yet: after one frame each kind still shows 500.
        Assert.All(StagedKinds, kind => Assert.Equal(500, c.GetReward(kind)));
        Assert.Equal(500f, c.minSpeedLimit);
        // The second frame replaces the 500s with the values of each kind's stored stage, stage 0
        // where nothing is stored.
        scene.Test.Step();
        Assert.Equal(DrivingFixture.Reward(MissionKinds.SimpleCheckPointsMission, 3), c.simpleCheckPointMissionReward);
        Assert.Equal(DrivingFixture.Reward(MissionKinds.DriftMission, 0), c.simpleDriftCheckPointMissionReward);
        Assert.Equal(DrivingFixture.Reward(MissionKinds.OnlyDriftMission, 0), c.driftTargetReward);
        Assert.Equal(DrivingFixture.Reward(MissionKinds.SpeedMission, 4), c.speedLimitReward);
        Assert.Equal(DrivingFixture.MinSpeed(4), c.minSpeedLimit);
        Assert.Equal(DrivingFixture.MinSpeed(4), c.GetSpeedLimit());
        Assert.Equal(DrivingFixture.Reward(MissionKinds.CaptureThePoint, 0), c.captureThePointReward);
        Assert.All(StagedKinds, kind => Assert.Equal(DrivingFixture.Reward(kind, scene.Preferences.GetInt(kind)), c.GetReward(kind)));
        // Kinds without stages give 0 instead of throwing. The lookup is case-sensitive, so the
        // lower-case name finds nothing either.
        Assert.Equal(0, c.GetReward(MissionKinds.RacingMissionHandler));
        Assert.Equal(0, c.GetReward("capturethepoint"));
        Assert.Equal(0, c.GetReward(""));
    }

    /// <summary>
    /// Stages run from 0 to 9, so 10 is already one too many and shows 9, while -3 shows 0.
    /// </summary>
    [Theory]
    [InlineData(99, 9)]
    [InlineData(10, 9)]
    [InlineData(-3, 0)]
    public void AStoredProgressOutsideTheStagesShowsTheNearestStageAndSaysSoOnce(int stored, int shown)
    {
        using var scene = new DrivingFixture();
        scene.Preferences.SetInt(MissionKinds.CaptureThePoint, stored);
        scene.Start();
        Assert.Equal(DrivingFixture.Reward(MissionKinds.CaptureThePoint, shown), scene.Controller.GetReward(MissionKinds.CaptureThePoint));
        // Single also fails on a second line, so the message must not be repeated with each frame
        // or lookup.
        Assert.Single(scene.Test.LogLines, l => l.StartsWith($"Stored progress {stored} of CaptureThePoint", StringComparison.Ordinal));
    }

    [Fact]
    public void CompletingStageTwoOfTheCaptureHuntPaysItMovesOnAndShowsStageThreeOneFrameLater()
    {
        using var scene = new DrivingFixture();
        scene.Preferences.SetInt(PreferenceKeys.Earning, 700);
        scene.Preferences.SetInt(MissionKinds.CaptureThePoint, 2);
        scene.Start();
        scene.RunMission(MissionKinds.CaptureThePoint);
        var stage = scene.StageObject(MissionKinds.CaptureThePoint, 2);
        Assert.True(stage.ActiveSelf);
        scene.Test.Step(10);

        // Everything checked before the next step happens within this call: the pay, the saved
        // progress, the dialog, the silenced car and the end of the stage and its clock.
        scene.Controller.MissionComplete();

        var reward = DrivingFixture.Reward(MissionKinds.CaptureThePoint, 2);
        Assert.Equal(700 + reward, scene.Earning);
        // On disk already, together: a kill now neither loses the pay nor replays the stage for it.
        Assert.Equal((700 + reward, 3), (PreferencesOnDisk.Int(scene.Test.DataFolder, PreferenceKeys.Earning), PreferencesOnDisk.Int(scene.Test.DataFolder, MissionKinds.CaptureThePoint)));
        Assert.True(scene.CompleteDialog.GameObject.ActiveSelf);
        Assert.False(scene.Controller.playerCarAudioSource!.ActiveSelf);
        Assert.False(stage.ActiveSelf);
        Assert.False(scene.Countdown.GameObject.ActiveSelf);
        Assert.Equal(3, scene.Preferences.GetInt(MissionKinds.CaptureThePoint));
        // The progress already says 3, but the reward shown is still that of stage 2. The
        // controller catches up in the next frame, so code that needs the finished stage's reward
        // must read it before then.
        Assert.Equal(reward, scene.Controller.GetReward(MissionKinds.CaptureThePoint));
        scene.Test.Step();
        Assert.Equal(DrivingFixture.Reward(MissionKinds.CaptureThePoint, 3), scene.Controller.GetReward(MissionKinds.CaptureThePoint));
    }

    /// <summary>
    /// Gives three cases for each staged kind: the first stage, the last but one and the last. With
    /// ten stages these are 0 to 1, 8 to 9 and 9 to 9. The total comes from the game manager, so
    /// the cases follow a change in the number of stages.
    /// </summary>
    public static TheoryData<string, int, int> Completions()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var kind in MissionKinds.Staged)
        {
            var last = MyGameManager.Instance.StageTotal(kind)!.Value - 1;
            data.Add(kind, 0, 1);
            data.Add(kind, last - 1, last);
            data.Add(kind, last, last);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Completions))]
    public void CompletingAStageMovesItsKindOnUntilTheLastStageWhichStays(string kind, int stage, int after)
    {
        using var scene = new DrivingFixture();
        scene.Preferences.SetInt(kind, stage);
        scene.Start();
        scene.RunMission(kind);
        scene.Test.Step(5);
        // The pause buttons are switched on by hand, so that finding them off afterwards proves
        // that completing the mission hid them.
        scene.LeaveButton.SetActive(true);
        scene.RetryButton.SetActive(true);

        scene.Controller.MissionComplete();
        scene.Test.Step();

        Assert.Equal(after, scene.Preferences.GetInt(kind));
        Assert.Equal(DrivingFixture.Reward(kind, after), scene.Controller.GetReward(kind));
        Assert.False(scene.StageObject(kind, stage).ActiveSelf);
        Assert.False(scene.LeaveButton.ActiveSelf);
        Assert.False(scene.RetryButton.ActiveSelf);
        // The progress of the other kinds must stay where it was.
        Assert.All(StagedKinds.Where(k => k != kind), other => Assert.Equal(0, scene.Preferences.GetInt(other)));
    }

    [Fact]
    public void CompletingARacePaysTheMissionRewardWithoutProgressAndLeavesThePauseButtons()
    {
        using var scene = new DrivingFixture();
        scene.Preferences.SetInt(PreferenceKeys.Earning, 50);
        scene.Start();
        scene.RunMission(MissionKinds.RacingMissionHandler);
        Assert.Equal(MissionKinds.RacingMissionHandler, MyGameManager.Instance.missionType);
        // A race has no stage reward, as GetReward gives 0 for it, so its pay is taken from
        // missionReward: 50 + 1234 = 1284.
        MyGameManager.Instance.missionReward = 1234;
        scene.LeaveButton.SetActive(true);

        scene.Controller.MissionComplete();
        scene.Test.Step();

        Assert.True(scene.CompleteDialog.GameObject.ActiveSelf);
        Assert.Equal(50 + 1234, scene.Earning);
        // Checks for the key and not for a value of 0, because a race must not write any progress
        // at all.
        Assert.All(StagedKinds, kind => Assert.False(scene.Preferences.HasKey(kind)));
        // Completing a race leaves the button and the race's stage object as they were, unlike a
        // staged mission, which switches both off.
        Assert.True(scene.LeaveButton.ActiveSelf);
        Assert.False(scene.RetryButton.ActiveSelf);
        Assert.True(scene.Race.Stages[0].ActiveSelf);
    }

    /// <summary>
    /// Failing shares the end of the run with completing, but pays nothing on to the progress and
    /// opens neither dialog itself. The kind also stays set, whereas LeaveGame empties it.
    /// </summary>
    [Fact]
    public void AFailedMissionEndsItsRunAndSilencesTheCarButOpensNoDialogAndKeepsTheProgress()
    {
        using var scene = new DrivingFixture();
        scene.Preferences.SetInt(MissionKinds.SimpleCheckPointsMission, 2);
        scene.Start();
        scene.RunMission(MissionKinds.SimpleCheckPointsMission);
        scene.Test.Step(5);
        scene.LeaveButton.SetActive(true);

        scene.Controller.MissionFailed();

        Assert.False(scene.Controller.playerCarAudioSource!.ActiveSelf);
        Assert.False(scene.StageObject(MissionKinds.SimpleCheckPointsMission, 2).ActiveSelf);
        Assert.False(scene.LeaveButton.ActiveSelf);
        Assert.False(scene.CompleteDialog.GameObject.ActiveSelf);
        Assert.False(scene.FailedDialog.GameObject.ActiveSelf);
        Assert.Equal(2, scene.Preferences.GetInt(MissionKinds.SimpleCheckPointsMission));
        Assert.Equal(MissionKinds.SimpleCheckPointsMission, MyGameManager.Instance.missionType);
    }

    /// <summary>
    /// The empty kind stands for driving about with no mission running. Pausing has to work there
    /// too, only without the two buttons.
    /// </summary>
    [Theory]
    [InlineData(MissionKinds.SimpleCheckPointsMission, true)]
    [InlineData(MissionKinds.DriftMission, true)]
    [InlineData(MissionKinds.OnlyDriftMission, true)]
    [InlineData(MissionKinds.SpeedMission, true)]
    [InlineData(MissionKinds.CaptureThePoint, true)]
    [InlineData(MissionKinds.RacingMissionHandler, false)]
    [InlineData("", false)]
    public void PausingStopsSoundClockMetersAndCarAndOffersLeaveAndRetryOnlyInAStagedMission(string kind, bool offered)
    {
        using var scene = new DrivingFixture();
        scene.Start();
        if (kind != "")
            scene.RunMission(kind);
        scene.Test.Step(5);

        scene.Controller.PauseGame();

        Assert.True(scene.Controller.IsPaused);
        Assert.True(scene.Host.Audio.Paused);
        Assert.True(scene.Countdown.isPaused);
        Assert.True(scene.Car.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.Equal(offered, scene.LeaveButton.ActiveSelf);
        Assert.Equal(offered, scene.RetryButton.ActiveSelf);
        // The pause does not stop the runtime's time. Sound, clock, meter and car are each halted
        // by a flag of their own, so anything else that moves by time needs its own stop as well.
        Assert.Equal(1f, scene.Runtime.Time.TimeScale);
        AssertMeterPaused(scene, kind, true);

        // Resuming has to undo each of those flags; one left set would keep its part frozen.
        scene.Controller.ResumeGame();

        Assert.False(scene.Controller.IsPaused);
        Assert.False(scene.Host.Audio.Paused);
        Assert.False(scene.Countdown.isPaused);
        Assert.False(scene.Car.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.False(scene.LeaveButton.ActiveSelf);
        Assert.False(scene.RetryButton.ActiveSelf);
        AssertMeterPaused(scene, kind, false);
    }

    [Fact]
    public void RetryRestartsTheSameStageThroughTheBlackScreenAndResumes()
    {
        using var scene = new DrivingFixture();
        scene.Preferences.SetInt(MissionKinds.SpeedMission, 3);
        scene.Start();
        scene.RunMission(MissionKinds.SpeedMission);
        var stage = scene.StageObject(MissionKinds.SpeedMission, 3);
        scene.Test.Step(60);
        scene.Controller.PauseGame();

        // Called while paused: Retry ends the stage and resumes at once, but the stage starts
        // again only behind the black screen.
        scene.Controller.Retry();

        Assert.False(stage.ActiveSelf);
        Assert.False(scene.Host.Audio.Paused);
        Assert.False(scene.LeaveButton.ActiveSelf);
        Assert.True(scene.BlackScreen.GameObject.ActiveSelf);
        // The restart falls between frame 64 and frame 68, a little over a second after the call,
        // when the screen has had its second to turn black.
        scene.Test.Step(64);
        Assert.False(stage.ActiveSelf);
        scene.Test.Step(4);
        Assert.True(stage.ActiveSelf);
        Assert.Equal(MissionKinds.SpeedMission, MyGameManager.Instance.missionType);
    }

    [Fact]
    public void LeavingAStagedMissionEndsItResumesShowsTheStartZonesAndClearsTheKind()
    {
        using var scene = new DrivingFixture();
        scene.Start();
        scene.RunMission(MissionKinds.OnlyDriftMission);
        scene.Test.Step(5);
        // The start zones are hidden during a mission, so their return below is the work of
        // LeaveGame.
        Assert.False(scene.Handlers.ActiveSelf);
        scene.Controller.PauseGame();

        scene.Controller.LeaveGame();

        Assert.False(scene.StageObject(MissionKinds.OnlyDriftMission, 0).ActiveSelf);
        Assert.False(scene.Countdown.GameObject.ActiveSelf);
        Assert.False(scene.Host.Audio.Paused);
        Assert.False(scene.LeaveButton.ActiveSelf);
        Assert.True(scene.Handlers.ActiveSelf);
        Assert.Equal("", MyGameManager.Instance.missionType);
    }

    /// <summary>
    /// Here the controller has no rmHandler, so it cannot stop or restart the race. Retry then does
    /// nothing, and LeaveGame neither ends the race nor lifts the pause, but it still shows the
    /// start zones and empties the kind.
    /// </summary>
    [Fact]
    public void RetryAndLeaveDuringARaceLeaveTheRaceRunningButLeavingStillShowsTheZonesAndClearsTheKind()
    {
        using var scene = new DrivingFixture();
        scene.Start();
        scene.RunMission(MissionKinds.RacingMissionHandler);
        var race = scene.Race.Stages[0];
        scene.Test.Step(5);
        scene.Controller.PauseGame();
        // Hidden by hand, so that the check after LeaveGame proves that it shows them.
        scene.Handlers.SetActive(false);

        scene.Controller.Retry();
        // 80 frames are longer than a staged retry needs to restart, so a delayed restart would
        // have shown by now.
        scene.Test.Step(80);
        Assert.True(race.ActiveSelf);
        Assert.False(scene.BlackScreen.GameObject.ActiveSelf);
        Assert.True(scene.Host.Audio.Paused);

        scene.Controller.LeaveGame();
        Assert.True(race.ActiveSelf);
        Assert.True(scene.Host.Audio.Paused);
        Assert.True(scene.Handlers.ActiveSelf);
        Assert.Equal("", MyGameManager.Instance.missionType);
    }

    [Fact]
    public void RetryOfARaceRunsItAgainWhenTheSceneNamesItsStartZone()
    {
        using var scene = new DrivingFixture();
        // With the race's start zone in rmHandler, Retry treats a race like a staged mission: it
        // ends at once and runs again behind the black screen.
        scene.Controller.rmHandler = scene.Race;
        scene.Start();
        scene.RunMission(MissionKinds.RacingMissionHandler);
        var race = scene.Race.Stages[0];
        scene.Test.Step(5);

        scene.Controller.Retry();

        Assert.False(race.ActiveSelf);
        Assert.True(scene.BlackScreen.GameObject.ActiveSelf);
        scene.Test.Step(68);
        Assert.True(race.ActiveSelf);
    }

    [Fact]
    public void TheBlackScreenShowsAtOnceIsFullyBlackAfterASecondAndHidesOneTenthAfterItsFadeOut()
    {
        using var scene = new DrivingFixture();
        scene.Start();
        scene.Controller.BlackScreenOn();
        Assert.True(scene.BlackScreen.GameObject.ActiveSelf);
        // The fade is even over one second: 59 of 60 frames give about 0.98, and two more reach
        // full black.
        scene.Test.Step(59);
        Assert.InRange(scene.BlackScreen.Alpha, 0.95f, 0.999f);
        scene.Test.Step(2);
        Assert.Equal(1f, scene.BlackScreen.Alpha);

        scene.Controller.BlackScreenOff();
        // Half of the fade out, so about 0.5 is left.
        scene.Test.Step(30);
        Assert.InRange(scene.BlackScreen.Alpha, 0.45f, 0.55f);
        // 65 frames in, the screen is fully clear but its object is still on. It goes off a tenth
        // of a second after the fade, at about frame 66, which the last two steps pass.
        scene.Test.Step(35);
        Assert.Equal(0f, scene.BlackScreen.Alpha);
        Assert.True(scene.BlackScreen.GameObject.ActiveSelf);
        scene.Test.Step(2);
        Assert.False(scene.BlackScreen.GameObject.ActiveSelf);
    }

    [Fact]
    public void NextPlacesTheNextPointOnlyForCheckpointAndCaptureKinds()
    {
        using var scene = new DrivingFixture();
        scene.Start();
        scene.RunMission(MissionKinds.CaptureThePoint);
        var hunt = scene.StageObject(MissionKinds.CaptureThePoint, 0).GetComponent<CaptureThePointMission>()!;
        var before = hunt.PointsCaptured;
        scene.Controller.Next();
        Assert.Equal(before + 1, hunt.PointsCaptured);
        // The kind is changed while the hunt itself is still running, which shows that Next goes
        // by missionType and not by the stage that is active.
        MyGameManager.Instance.missionType = MissionKinds.SpeedMission;
        scene.Controller.Next();
        Assert.Equal(before + 1, hunt.PointsCaptured);
    }

    /// <summary>
    /// A newer controller takes over Instance as soon as it is added. An older one that goes later
    /// must therefore clear Instance only if it still holds it, or the scene would lose its current
    /// controller.
    /// </summary>
    [Fact]
    public void InstanceIsClearedWhenItsControllerGoesButNotByAnOlderOne()
    {
        using var scene = new DrivingFixture();
        var first = scene.Controller;
        scene.Start();
        var second = scene.AddController();
        Assert.Same(second, GameController.Instance);
        scene.Runtime.Destroy(first.GameObject);
        // The step lets the destruction run its course before Instance is read.
        scene.Test.Step();
        Assert.Same(second, GameController.Instance);
        scene.Runtime.Destroy(second.GameObject);
        scene.Test.Step();
        Assert.Null(GameController.Instance);
    }

    /// <summary>
    /// Checks the pause flag of the two kinds that have a meter of their own, and passes without a
    /// check for the others. It looks at stage 0, so the caller must not have stored any progress
    /// for the kind.
    /// </summary>
    private static void AssertMeterPaused(DrivingFixture scene, string kind, bool paused)
    {
        if (kind == MissionKinds.OnlyDriftMission)
            Assert.Equal(paused, scene.StageObject(kind, 0).GetComponent<Drifting>()!.isPaused);
        if (kind == MissionKinds.SpeedMission)
            Assert.Equal(paused, scene.StageObject(kind, 0).GetComponent<SpeedLimitMission>()!.isPaused);
    }
}
