/*
 * Checks the pause dialog against a driving scene: handling and steering choices, the balance,
 * rewarded videos, interstitials and the ways out of a mission. Build makes the dialog closed and
 * adds it to the scene's runtime, and a test opens it by activating its object, which is what
 * triggers the behaviour under test. WatchVideo plays one rewarded video from loading to its end
 * and needs the dialog open for the payout to reach it. Handling is reapplied when the dialog
 * opens outside a mission, while the stored steering is taken on the first opening alone.
 */
using Slidetown.Engine.Objects;
using Slidetown.Engine.Ui;
using Slidetown.Engine.Vehicles;
using Slidetown.Game.Dialogs;
using Slidetown.Game.Startup;
using Slidetown.Game.State;
using Slidetown.Game.Tests.Driving;

namespace Slidetown.Game.Tests.Dialogs;

public sealed class PauseDialogTests
{
    [Fact]
    public void OpenedDuringAMissionItHidesTheHandlingSectionAndLeavesTheMissionsPreset()
    {
        using var scene = new DrivingFixture();
        var dialog = Build(scene);
        scene.Start();
        scene.RunMission(MissionKinds.SpeedMission);
        scene.Test.Step(5);
        // The mission has already set the racing preset, so it is remembered to show that opening
        // the dialog leaves it alone.
        var preset = scene.Host.Vehicles.Preset;
        Assert.Equal(HandlingPreset.Racing, preset);

        dialog.GameObject.SetActive(true);

        Assert.False(dialog.controlMode!.ActiveSelf);
        Assert.Equal(preset, scene.Host.Vehicles.Preset);
        // With no key stored, the mission's preset has not leaked into the player's own handling
        // choice.
        Assert.False(scene.Preferences.HasKey(PreferenceKeys.GameControlMode));
    }

    [Fact]
    public void OpenedInFreeDrivingWithNothingStoredItSelectsDriftHandlingAndStoresIt()
    {
        using var scene = new DrivingFixture();
        var dialog = Build(scene);
        scene.Start();
        // Switched off beforehand so that the check below proves the opening turned the section
        // on.
        dialog.controlMode!.SetActive(false);

        dialog.GameObject.SetActive(true);

        Assert.True(dialog.controlMode.ActiveSelf);
        Assert.Equal(HandlingPreset.Drift, scene.Host.Vehicles.Preset);
        // The key is checked apart from its value, because reading back 0 would not by itself
        // prove that something was stored.
        Assert.True(scene.Preferences.HasKey(PreferenceKeys.GameControlMode));
        Assert.Equal(0, scene.Preferences.GetInt(PreferenceKeys.GameControlMode));
        Assert.Equal(ControlSelectors.SelectedColor, dialog.driftButtonImage!.Color);
        Assert.Equal(ControlSelectors.UnselectedColor, dialog.racingButtonImage!.Color);
    }

    [Fact]
    public void EveryOpeningOutsideAMissionReappliesTheStoredHandling()
    {
        using var scene = new DrivingFixture();
        var dialog = Build(scene);
        scene.Start();
        // A stored 1 stands for racing handling and 0 for drift, as the assertions on the preset
        // show.
        scene.Preferences.SetInt(PreferenceKeys.GameControlMode, 1);
        dialog.GameObject.SetActive(true);
        Assert.Equal(HandlingPreset.Racing, scene.Host.Vehicles.Preset);
        dialog.GameObject.SetActive(false);
        // The preset is changed while the dialog is closed. Without this, racing would still be
        // set from the first opening and the second check would prove nothing.
        scene.Host.Vehicles.Preset = HandlingPreset.Fun;
        dialog.GameObject.SetActive(true);
        Assert.Equal(HandlingPreset.Racing, scene.Host.Vehicles.Preset);
    }

    [Fact]
    public void ItShowsTheBalanceAsAPlainNumber()
    {
        using var scene = new DrivingFixture();
        var dialog = Build(scene);
        scene.Preferences.SetInt(PreferenceKeys.Earning, 123456);
        dialog.GameObject.SetActive(true);
        Assert.Equal("123456", dialog.earningText!.Text);
    }

    [Fact]
    public void TwoWatchedVideosWhileItStaysOpenPayTwoThousandAndTheBalanceFollowsEach()
    {
        using var scene = new DrivingFixture();
        var dialog = Build(scene);
        scene.Preferences.SetInt(PreferenceKeys.Earning, 300);
        scene.Start();
        dialog.GameObject.SetActive(true);

        // The balance goes from 300 to 1300 to 2300. The dialog is not reopened between the
        // videos, so it must still be listening after the first payout and must refresh its label
        // both times.
        WatchVideo(scene, dialog);
        Assert.Equal(1300, scene.Earning);
        Assert.Equal("1300", dialog.earningText!.Text);
        WatchVideo(scene, dialog);
        Assert.Equal(2300, scene.Earning);
        Assert.Equal("2300", dialog.earningText.Text);
        Assert.Equal(2, scene.Test.LogLines.Count(l => l == "Ad request: rewarded video show, placement 5"));
    }

    [Fact]
    public void AVideoThatEndsAfterTheDialogClosedPaysNothingHere()
    {
        using var scene = new DrivingFixture();
        var dialog = Build(scene);
        scene.Start();
        dialog.GameObject.SetActive(true);
        scene.Host.Ads.LoadRewardedVideo(AdPlacements.RewardedLoad);
        scene.Test.Step(40);
        dialog.WatchVideoAd();
        // Closed after the video has started and before it ends, which is the moment that decides
        // the payout.
        dialog.GameObject.SetActive(false);
        scene.Test.Step(320);
        // The completion line shows that the video really ran to its end, so the balance of 0
        // comes from the closed dialog and not from an unfinished video.
        Assert.Contains("Ad completed: rewarded video, placement 5", scene.Test.LogLines);
        Assert.Equal(0, scene.Earning);
    }

    [Fact]
    public void GoingHomeDuringAMissionRestoresTimeAndSoundClearsTheMissionAndLoadsTheHomeScene()
    {
        using var scene = new DrivingFixture();
        var dialog = Build(scene);
        scene.Start();
        scene.RunMission(MissionKinds.CaptureThePoint);
        scene.Controller.PauseGame();
        // Sound and time are both stopped before going home, so that GoToHome has to restore each
        // of them for the checks to pass.
        scene.Runtime.Time.TimeScale = 0f;
        dialog.GameObject.SetActive(true);

        dialog.GoToHome();

        Assert.Equal(1f, scene.Runtime.Time.TimeScale);
        Assert.False(scene.Host.Audio.Paused);
        Assert.Equal("", MyGameManager.Instance.missionType);
        // No frame is stepped after GoToHome, so the home scene is checked as the pending one, not
        // as the running one.
        Assert.Equal(GameScenes.Home, scene.Runtime.Scenes.PendingScene);
    }

    [Fact]
    public void EveryOpeningShowsInterstitialPlacementTwo()
    {
        using var scene = new DrivingFixture();
        var dialog = Build(scene);
        scene.Start();
        for (var opening = 0; opening < 3; opening++)
        {
            dialog.GameObject.SetActive(true);
            Assert.True(scene.Host.Ads.InterstitialShown);
            Assert.Equal(AdPlacements.PauseInterstitial, scene.Host.Ads.InterstitialPlacement);
            // The ad is closed before the next round, so InterstitialShown has to become true
            // again through the next opening.
            scene.Host.Ads.CloseInterstitial();
            dialog.GameObject.SetActive(false);
        }
        Assert.Equal(3, scene.Test.LogLines.Count(l => l == "Ad request: interstitial show, placement 2"));
    }

    [Fact]
    public void TheStoredSteeringIsAppliedOnTheFirstOpeningOnly()
    {
        using var scene = new DrivingFixture();
        var dialog = Build(scene);
        scene.Start();
        scene.Preferences.SetInt(PreferenceKeys.MobileControl, 2);
        dialog.GameObject.SetActive(true);
        // Steering is read after a frame step, unlike handling, which other tests read straight
        // after the opening.
        scene.Test.Step();
        Assert.Equal(MobileControlScheme.Gyro, scene.Host.Vehicles.MobileControlScheme);
        Assert.Equal(ControlSelectors.SelectedColor, dialog.sensorControlImage!.Color);

        dialog.GameObject.SetActive(false);
        // The stored choice changes from 2 to 1 between the openings. The scheme staying on gyro
        // shows that the second opening does not read it again.
        scene.Preferences.SetInt(PreferenceKeys.MobileControl, 1);
        dialog.GameObject.SetActive(true);
        scene.Test.Step();
        Assert.Equal(MobileControlScheme.Gyro, scene.Host.Vehicles.MobileControlScheme);
    }

    [Fact]
    public void LeaveAndRetryGoToTheControllerAndRateUsOpensTheStorePage()
    {
        using var scene = new DrivingFixture();
        var dialog = Build(scene);
        scene.Start();
        scene.RunMission(MissionKinds.SimpleCheckPointsMission);
        scene.Test.Step(5);
        dialog.GameObject.SetActive(true);

        dialog.Retry();
        // Retry switches the stage off at once, and 70 frames later the same stage 0 is active
        // again.
        Assert.False(scene.StageObject(MissionKinds.SimpleCheckPointsMission, 0).ActiveSelf);
        scene.Test.Step(70);
        Assert.True(scene.StageObject(MissionKinds.SimpleCheckPointsMission, 0).ActiveSelf);
        dialog.LeaveGame();
        Assert.Equal("", MyGameManager.Instance.missionType);
        Assert.True(scene.Handlers.ActiveSelf);

        dialog.RateUs();
        Assert.Equal("market://details?id=town.slide.game", StorePage.Link(scene.Host.Application.Identifier));
        Assert.Contains(scene.Test.LogLines, l => l.StartsWith("Opening market://details", StringComparison.Ordinal) && l.EndsWith("?id=town.slide.game", StringComparison.Ordinal));
    }

    /// <summary>The pause dialog of the driving scene, closed: five option images, the balance, the handling section.</summary>
    internal static PauseDialog Build(DrivingFixture scene)
    {
        // The fields are wired and the root is deactivated before the runtime receives it. The
        // first SetActive(true) in a test is therefore the dialog's first opening, with its images
        // and label in place.
        var root = new SceneObject("PauseDialog");
        var dialog = root.AddComponent<PauseDialog>();
        dialog.buttonControlImage = Image("Buttons", root);
        dialog.steeringControlImage = Image("Wheel", root);
        dialog.sensorControlImage = Image("Tilt", root);
        var section = new SceneObject("ControlMode");
        section.Transform.SetParent(root.Transform, keepWorld: false);
        dialog.controlMode = section;
        // The handling images are children of the section, so hiding the section hides them with
        // it, while the steering images hang on the root and stay.
        dialog.driftButtonImage = Image("Drift", section);
        dialog.racingButtonImage = Image("Racing", section);
        var balance = new SceneObject("Earning");
        balance.Transform.SetParent(root.Transform, keepWorld: false);
        dialog.earningText = balance.AddComponent<TextLabel>();
        root.SetActive(false);
        scene.Runtime.Add(root);
        return dialog;
    }

    private static UiImage Image(string name, SceneObject parent)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, keepWorld: false);
        return obj.AddComponent<UiImage>();
    }

    /// <summary>
    /// Loads a video, gives it 40 frames to become ready, shows it through the dialog and steps 320
    /// frames so that it has ended on return. The caller reads the balance right afterwards.
    /// </summary>
    private static void WatchVideo(DrivingFixture scene, PauseDialog dialog)
    {
        scene.Host.Ads.LoadRewardedVideo(AdPlacements.RewardedLoad);
        scene.Test.Step(40);
        dialog.WatchVideoAd();
        // Checked before the long step so that a video that failed to start is reported here and
        // not as a wrong balance later.
        Assert.True(scene.Host.Ads.RewardedShowing);
        Assert.Equal(AdPlacements.RewardedShow, scene.Host.Ads.RewardedPlacement);
        scene.Test.Step(320);
    }
}
