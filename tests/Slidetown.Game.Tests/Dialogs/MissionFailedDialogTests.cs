/*
 * Runs the mission-failed dialog in a driving scene and checks what showing, retrying and leaving
 * do to the ads, the stage, the car sounds and the mission state. Preferences that pick a stage
 * are set before Start, then a mission is run and frames are stepped before it is made to fail.
 * The dialog's methods are called directly, as its buttons would.
 */
using Slidetown.Game.Startup;
using Slidetown.Game.State;
using Slidetown.Game.Tests.Driving;

namespace Slidetown.Game.Tests.Dialogs;

public sealed class MissionFailedDialogTests
{
    [Fact]
    public void EachShowingShowsInterstitialPlacementThree()
    {
        using var scene = new DrivingFixture();
        scene.Start();
        var dialog = scene.FailedDialog.GameObject;
        dialog.SetActive(true);
        Assert.Equal(AdPlacements.MissionFailedInterstitial, scene.Host.Ads.InterstitialPlacement);
        dialog.SetActive(false);
        // The dialog is hidden and shown again so that the log must hold two requests, one for
        // each activation.
        dialog.SetActive(true);
        Assert.Equal(2, scene.Test.LogLines.Count(l => l == "Ad request: interstitial show, placement 3"));
    }

    [Fact]
    public void RetryAfterARunOutRestartsTheStageAndHidingTheDialogSwitchesTheCarSoundsBackOn()
    {
        using var scene = new DrivingFixture();
        scene.Preferences.SetInt(MissionKinds.DriftMission, 4);
        scene.Start();
        scene.RunMission(MissionKinds.DriftMission);
        scene.Test.Step(3);
        // Less than one frame is left, so the single step that follows runs the countdown out.
        scene.Countdown.timeLeft = 0.001f;
        scene.Test.Step();
        var stage = scene.StageObject(MissionKinds.DriftMission, 4);
        Assert.True(scene.FailedDialog.GameObject.ActiveSelf);
        Assert.False(stage.ActiveSelf);
        Assert.False(scene.Controller.playerCarAudioSource!.ActiveSelf);

        scene.FailedDialog.Retry();
        scene.FailedDialog.GameObject.SetActive(false);

        Assert.True(scene.Controller.playerCarAudioSource.ActiveSelf);
        // The restart takes time: the stage is expected back after 68 frames, roughly 1.1 seconds.
        scene.Test.Step(68);
        Assert.True(stage.ActiveSelf);
        // The stored stage is still 4, so failing and retrying neither advance nor reset progress.
        Assert.Equal(4, scene.Preferences.GetInt(MissionKinds.DriftMission));
    }

    [Fact]
    public void LeaveReturnsToFreeDriving()
    {
        using var scene = new DrivingFixture();
        scene.Start();
        scene.RunMission(MissionKinds.OnlyDriftMission);
        scene.Test.Step(3);
        scene.Countdown.EnableMissionFailedDialog();

        scene.FailedDialog.LeaveGame();

        Assert.Equal("", MyGameManager.Instance.missionType);
        Assert.True(scene.Handlers.ActiveSelf);
    }
}
