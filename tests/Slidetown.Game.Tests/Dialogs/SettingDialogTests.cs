/*
 * Checks the settings dialog of the garage: volume, the opening and closing animation, handling
 * and steering choices, rewarded videos and the store button. Open starts the dialog growing, and
 * CloseDialog stores the volume and lets it shrink before it is deactivated. Deactivating the
 * object directly skips that storing, and several tests rely on the difference. Frames are stepped
 * wherever a result takes time, at about 60 to the second.
 */
using Slidetown.Engine.Rendering;
using Slidetown.Engine.Ui;
using Slidetown.Engine.Vehicles;
using Slidetown.Game.Dialogs;
using Slidetown.Game.State;

namespace Slidetown.Game.Tests.Dialogs;

public sealed class SettingDialogTests
{
    [Fact]
    public void AFirstOpeningEverLeavesSliderAndVolumeAloneAndClosingStoresTheListenersVolume()
    {
        using var garage = new GarageDialogFixture();
        // Slider and listener start at different values, so it shows which of them closing stores:
        // the listener's 0.8, not the slider's 0.4.
        garage.Slider.Value = 0.4f;
        garage.Host.Audio.ListenerVolume = 0.8f;

        garage.Settings.Open();
        garage.Step(5);

        Assert.Equal(0.4f, garage.Slider.Value);
        Assert.Equal(0.8f, garage.ListenerVolume);
        Assert.False(garage.Preferences.HasKey(PreferenceKeys.Volume));
        garage.Settings.CloseDialog();
        Assert.Equal(0.8f, garage.Preferences.GetFloat(PreferenceKeys.Volume));
    }

    [Fact]
    public void TheSliderChangesTheVolumeAtOnceAndOnlyClosingStoresIt()
    {
        using var garage = new GarageDialogFixture();
        garage.Settings.Open();
        // Twelve frames let the dialog reach its full width, so that the click meets the slider at
        // its final size.
        garage.Step(12);

        Support.PointerClicks.Click(garage.Host, garage.Slider.GameObject);
        // The click lands near the middle of the slider, hence about 0.5 with a small tolerance.
        // The listener must match the slider exactly.
        Assert.Equal(0.5f, garage.Slider.Value, 0.01f);
        Assert.Equal(garage.Slider.Value, garage.ListenerVolume);
        Assert.False(garage.Preferences.HasKey(PreferenceKeys.Volume));

        // Hidden some other way than closing: nothing is kept.
        garage.Settings.GameObject.SetActive(false);
        Assert.False(garage.Preferences.HasKey(PreferenceKeys.Volume));

        // Nothing is stored yet, so this opening keeps the volume set by the click and closing
        // then stores it.
        garage.Settings.Open();
        garage.Settings.CloseDialog();
        Assert.Equal(garage.ListenerVolume, garage.Preferences.GetFloat(PreferenceKeys.Volume));
    }

    [Fact]
    public void AnOpeningWithAStoredVolumeMovesTheSliderAndTheListenerToIt()
    {
        using var garage = new GarageDialogFixture();
        garage.Preferences.SetFloat(PreferenceKeys.Volume, 0.3f);
        garage.Slider.Value = 0.9f;

        garage.Settings.Open();

        // No frame is stepped before these checks: a stored volume must be in force when Open
        // returns.
        Assert.Equal(0.3f, garage.Slider.Value);
        Assert.Equal(0.3f, garage.ListenerVolume);
    }

    /// <summary>Stored values of a store edited by hand: what the slider and the listener take, and whether a line is logged.</summary>
    public static TheoryData<float, float, bool> HandEditedVolumes() => new()
    {
        { 0.25f, 0.25f, false },
        { 1f, 1f, false },
        { 0f, 0f, false },
        { 7f, 1f, true },
        { -3f, 0f, true },
        { 1.0001f, 1f, true },
        { float.NaN, 0.6f, true },
        { float.PositiveInfinity, 0.6f, true },
        { float.NegativeInfinity, 0.6f, true },
    };

    /// <summary>
    /// Finite values are clamped, so 7 gives 1 and -3 gives 0, while NaN and the infinities leave
    /// slider and listener as they were. A line is expected in the log for the values that had to
    /// be corrected or ignored, and none for 0, 0.25 and 1.
    /// </summary>
    [Theory]
    [MemberData(nameof(HandEditedVolumes))]
    public void AStoredVolumeOutsideZeroToOneIsClampedAndOneThatIsNotANumberIsIgnored(float stored, float expected, bool logged)
    {
        var store = new HandEditedVolume(stored);
        using var garage = new GarageDialogFixture(store);
        // The store has to exist before the fixture, but its inner preferences come from the
        // fixture's platform, so they are connected afterwards.
        store.Inner = garage.Game.Platform.Preferences;
        // Both start at 0.6, the value the rows for NaN and the infinities expect to find
        // unchanged.
        garage.Slider.Value = 0.6f;
        garage.Host.Audio.ListenerVolume = 0.6f;

        garage.Settings.Open();

        Assert.Equal(expected, garage.Slider.Value);
        Assert.Equal(expected, garage.ListenerVolume);
        // The garage, applying the volume as it starts, says so too.
        var lines = garage.LogLines.Count(l => l.StartsWith("The stored volume", StringComparison.Ordinal));
        Assert.True(logged ? lines >= 1 : lines == 0, $"{lines} lines about the stored volume");
        garage.Settings.CloseDialog();
        // Closing writes the corrected volume to the platform's preferences, so a stored 7 ends up
        // as 1 and a NaN as 0.6.
        Assert.Equal(expected, garage.Game.Platform.Preferences.GetFloat(PreferenceKeys.Volume));
    }

    [Fact]
    public void AVolumeStoredAsAWholeNumberIsThatNumberNotSilence()
    {
        using var garage = new GarageDialogFixture();
        garage.Preferences.SetInt(PreferenceKeys.Volume, 1);
        // The listener starts at 0.5, which differs from both 1 and silence, so the result must
        // come from the stored whole number.
        garage.Host.Audio.ListenerVolume = 0.5f;

        garage.Settings.Open();

        Assert.Equal(1f, garage.ListenerVolume);
    }

    [Fact]
    public void ItGrowsSidewaysInAFractionOfASecondAndShrinksAwayJustBeforeItIsDeactivated()
    {
        using var garage = new GarageDialogFixture();
        var transform = garage.Settings.Transform;
        Assert.Equal(0f, transform.LocalScale.X);

        garage.Settings.Open();
        garage.Step(4);
        // After 4 frames, about 0.067 s, the width must be between its ends, which rules out a
        // jump. By 10 frames it is exactly 1.
        Assert.InRange(transform.LocalScale.X, 0.1f, 0.9f);
        garage.Step(6);
        Assert.Equal(1f, transform.LocalScale.X);
        Assert.Equal(1f, transform.LocalScale.Y);

        garage.Settings.CloseDialog();
        garage.Step(4);
        Assert.InRange(transform.LocalScale.X, 0.1f, 0.9f);
        garage.Step(6); // 0.167 s: shrunk, still there
        Assert.Equal(0f, transform.LocalScale.X);
        // The object outlives its shrinking by a moment. Reading ActiveSelf one frame earlier or
        // later would give the other answer, so the frame counts here are exact.
        Assert.True(garage.Settings.GameObject.ActiveSelf);
        garage.Step(); // 0.183 s: past 0.17 s
        Assert.False(garage.Settings.GameObject.ActiveSelf);
    }

    [Fact]
    public void OpeningItAgainWhileItShrinksKeepsItAndGrowsItBack()
    {
        using var garage = new GarageDialogFixture();
        garage.Settings.Open();
        garage.Step(10);
        garage.Settings.CloseDialog();
        // Five frames are about 0.083 s, so the dialog is half way through closing and not yet
        // deactivated.
        garage.Step(5);

        garage.Settings.Open();
        // Thirty frames, half a second, go well past the 0.17 s at which the earlier closing would
        // have deactivated it. Still being active proves that closing was cancelled.
        garage.Step(30);

        Assert.True(garage.Settings.GameObject.ActiveSelf);
        Assert.False(garage.Settings.IsClosing);
        Assert.Equal(1f, garage.Settings.Transform.LocalScale.X);
    }

    [Fact]
    public void AFirstStartSelectsDriftHandlingAndButtonSteeringAndStoresBoth()
    {
        using var garage = new GarageDialogFixture();
        // Fun and joystick are neither of the expected defaults, so the later checks can pass only
        // if the opening sets both.
        garage.Host.Vehicles.Preset = HandlingPreset.Fun;
        garage.Host.Vehicles.MobileControlScheme = MobileControlScheme.Joystick;

        garage.Settings.Open();
        garage.Step();

        var dialog = garage.Settings;
        Assert.Equal(HandlingPreset.Drift, garage.Host.Vehicles.Preset);
        Assert.Equal(MobileControlScheme.TouchScreen, garage.Host.Vehicles.MobileControlScheme);
        Assert.Equal(ControlSelectors.SelectedColor, dialog.driftButtonImage!.Color);
        Assert.Equal(ControlSelectors.UnselectedColor, dialog.racingButtonImage!.Color);
        Assert.Equal(ControlSelectors.SelectedColor, dialog.buttonControlImage!.Color);
        Assert.Equal(ControlSelectors.UnselectedColor, dialog.steeringControlImage!.Color);
        Assert.Equal(ControlSelectors.UnselectedColor, dialog.sensorControlImage!.Color);
        // HasKey separates a stored 0 from a key that is missing, since the default choices are
        // themselves 0.
        Assert.True(garage.Preferences.HasKey(PreferenceKeys.GameControlMode));
        Assert.Equal(0, garage.Preferences.GetInt(PreferenceKeys.GameControlMode));
        Assert.True(garage.Preferences.HasKey(PreferenceKeys.MobileControl));
        Assert.Equal(0, garage.Preferences.GetInt(PreferenceKeys.MobileControl));
    }

    [Fact]
    public void TheStoredChoicesAreAppliedOnTheFirstOpeningOfAGarageVisitOnly()
    {
        using var garage = new GarageDialogFixture();
        garage.Preferences.SetInt(PreferenceKeys.GameControlMode, 1);
        garage.Preferences.SetInt(PreferenceKeys.MobileControl, 2);
        garage.Settings.Open();
        garage.Step();
        Assert.Equal(HandlingPreset.Racing, garage.Host.Vehicles.Preset);
        Assert.Equal(MobileControlScheme.Gyro, garage.Host.Vehicles.MobileControlScheme);
        Assert.Equal(ControlSelectors.SelectedColor, garage.Settings.sensorControlImage!.Color);

        // Hiding and reopening stays within the same garage visit. The choices stored next differ
        // from the applied ones, so a second reading would change the preset and the scheme.
        garage.Settings.GameObject.SetActive(false);
        garage.Preferences.SetInt(PreferenceKeys.GameControlMode, 0);
        garage.Preferences.SetInt(PreferenceKeys.MobileControl, 1);
        garage.Settings.Open();
        garage.Step();
        // Handling stays on racing here, whereas the pause dialog reapplies the stored handling
        // when it is opened again outside a mission.
        Assert.Equal(HandlingPreset.Racing, garage.Host.Vehicles.Preset);
        Assert.Equal(MobileControlScheme.Gyro, garage.Host.Vehicles.MobileControlScheme);
    }

    /// <summary>
    /// Handling has the options 0 and 1 and steering 0 to 2. The rows take the first value above
    /// each range, the first below, and the extremes of int.
    /// </summary>
    [Theory]
    [InlineData(2, 3)]
    [InlineData(-1, -1)]
    [InlineData(int.MaxValue, int.MinValue)]
    public void StoredChoicesOutsideTheOptionsLeaveTheImagesAsTheSceneMadeThemAndChangeNothing(int handling, int steering)
    {
        using var garage = new GarageDialogFixture();
        // A colour unlike the selected and unselected ones reveals whether an image was written to
        // at all.
        var sceneColor = new Color(10, 20, 30, 40);
        var dialog = garage.Settings;
        UiImage[] images = [dialog.buttonControlImage!, dialog.steeringControlImage!, dialog.sensorControlImage!, dialog.driftButtonImage!, dialog.racingButtonImage!];
        foreach (var image in images)
            image.Color = sceneColor;
        garage.Preferences.SetInt(PreferenceKeys.GameControlMode, handling);
        garage.Preferences.SetInt(PreferenceKeys.MobileControl, steering);
        garage.Host.Vehicles.Preset = HandlingPreset.Fun;
        garage.Host.Vehicles.MobileControlScheme = MobileControlScheme.Joystick;

        garage.Settings.Open();
        garage.Step();

        Assert.All(images, image => Assert.Equal(sceneColor, image.Color));
        Assert.Equal(HandlingPreset.Fun, garage.Host.Vehicles.Preset);
        Assert.Equal(MobileControlScheme.Joystick, garage.Host.Vehicles.MobileControlScheme);
        // The out-of-range numbers stay in the store and are not replaced by a default.
        Assert.Equal(handling, garage.Preferences.GetInt(PreferenceKeys.GameControlMode));
        Assert.Equal(steering, garage.Preferences.GetInt(PreferenceKeys.MobileControl));
    }

    [Fact]
    public void AVideoWatchedWhileItIsOpenPaysAThousandWithTheUnlockSoundAndBothBalancesFollow()
    {
        using var garage = new GarageDialogFixture();
        garage.Preferences.SetInt(PreferenceKeys.Earning, 300);
        garage.Settings.Open();
        Assert.Equal("300", garage.Settings.earningText!.Text);

        garage.WatchVideo(garage.Settings.WatchVideoAd);

        Assert.Equal(1300, garage.Earning);
        Assert.Equal("1300", garage.Settings.earningText.Text);
        // The garage's own label carries a dollar sign, unlike the dialog's, and its myEarning
        // field must follow the payout as well.
        Assert.Equal("$1300", garage.Garage.earningText!.Text);
        Assert.Equal(1300, garage.Garage.myEarning);
        Assert.Equal(1, garage.UnlockSounds);
        Assert.Equal(1, garage.CountLog("Ad request: rewarded video show, placement 5"));
    }

    [Fact]
    public void AVideoThatEndsAfterItWasDeactivatedPaysNothingHere()
    {
        using var garage = new GarageDialogFixture();
        garage.Settings.Open();
        garage.Host.Ads.LoadRewardedVideo(0);
        garage.Step(40);
        garage.Settings.WatchVideoAd();
        // The dialog is closed while the video plays. It shrinks away and is deactivated long
        // before the video ends, so by then it no longer listens.
        garage.Settings.CloseDialog();
        garage.Step(GarageDialogFixture.VideoFrames);

        // Confirms that the video did finish, which makes the missing money and sound the effect
        // of the closed dialog.
        Assert.Contains("Ad completed: rewarded video, placement 5", garage.LogLines);
        Assert.False(garage.Settings.GameObject.ActiveSelf);
        Assert.Equal(0, garage.Earning);
        Assert.Equal(0, garage.UnlockSounds);
    }

    [Fact]
    public void ItShowsNoInterstitialAndItsRateButtonOpensTheStorePage()
    {
        using var garage = new GarageDialogFixture();
        garage.Settings.Open();
        garage.Step(12);
        garage.Settings.RateUs();

        // Unlike the pause dialog, opening this one must leave no trace of an interstitial in the
        // log, so the check looks for the word itself and not for one placement.
        Assert.DoesNotContain(garage.LogLines, l => l.Contains("interstitial", StringComparison.Ordinal));
        Assert.True(garage.OpenedStorePage);
    }
}
