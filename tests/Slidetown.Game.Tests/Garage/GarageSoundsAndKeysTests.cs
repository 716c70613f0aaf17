/*
 * Covers the garage's sounds and stored volume, the choice of touch controls, and the keys that
 * step back, close dialogs and move the focus. Preferences and services that the garage reads as
 * it starts are set before the scene loads, through the fixture's callback or by holding back
 * Start. The key tests press a key for one frame and then step until animations end, since the
 * next key acts on whatever is open at that moment.
 */
using Slidetown.Engine.Application;
using Slidetown.Engine.Audio;
using Slidetown.Engine.Input;
using Slidetown.Engine.Ui;
using Slidetown.Engine.Vehicles;
using Slidetown.Game.Garage;
using Slidetown.Game.Platform.Engine;
using Slidetown.Game.State;

namespace Slidetown.Game.Tests.Garage;

public sealed class GarageSoundsAndKeysTests
{
    /// <summary>
    /// Names come from nameof, so a rename carries through to the reflection call in the test. Each
    /// method has to be public and take no arguments.
    /// </summary>
    public static TheoryData<string, string> Sounds() => new()
    {
        { nameof(MenuAudioManager.PlayBackAudioClip), GarageClips.Back.Name },
        { nameof(MenuAudioManager.PlayNextAudioClip), GarageClips.Next.Name },
        { nameof(MenuAudioManager.PlayUnlockItemAudioClip), GarageClips.Unlock.Name },
        { nameof(MenuAudioManager.PlayButtonAudioClip), GarageClips.Play.Name },
        { nameof(MenuAudioManager.PlayDialogEnableAudioClip), GarageClips.DialogOpen.Name },
        { nameof(MenuAudioManager.PlayDialogDisableAudioClip), GarageClips.DialogClose.Name },
        { nameof(MenuAudioManager.PlayUpgradeAudioClip), GarageClips.Upgrade.Name },
    };

    [Theory]
    [MemberData(nameof(Sounds))]
    public void EachSoundPlaysItsClipOnceAsAOneShot(string operation, string clip)
    {
        using var garage = new GarageFixture();
        var sounds = MenuAudioManager.Instance!;
        // Gives the source a clip of its own, so the last assertion can show that a one-shot plays
        // over it without replacing it.
        sounds.audioSource!.Clip = new AudioClip("main", 1f);
        typeof(MenuAudioManager).GetMethod(operation)!.Invoke(sounds, null);
        // Filtered by source object, because the garage's start may have recorded sounds from
        // elsewhere.
        var played = Assert.Single(garage.Sounds, e => e.Source == sounds.GameObject);
        Assert.Equal((AudioEventKind.OneShot, clip), (played.Kind, played.Clip));
        Assert.Equal("main", sounds.audioSource.Clip.Name);
    }

    /// <summary>
    /// Zero is a valid volume and passes without a message. Only values outside the range are both
    /// clamped and logged: 3 becomes 1, and -2 becomes 0.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.25f, false)]
    [InlineData(0f, 0f, false)]
    [InlineData(3f, 1f, true)]
    [InlineData(-2f, 0f, true)]
    public void AStoredVolumeIsAppliedAtCreationClampedToZeroToOne(float stored, float applied, bool logged)
    {
        using var garage = new GarageFixture(p => p.SetFloat(PreferenceKeys.Volume, stored));
        Assert.Equal(applied, garage.Host.Audio.ListenerVolume);
        Assert.Equal(logged, garage.Test.LogLines.Any(l => l.StartsWith("The stored volume", StringComparison.Ordinal)));
    }

    [Fact]
    public void WithTheVolumeAtZeroTheGarageIsSilent()
    {
        using var garage = new GarageFixture(p => p.SetFloat(PreferenceKeys.Volume, 0f));
        garage.Manager.ChangeCar(1);
        // Silence here means that the backend's listener volume is zero, not that no sound was
        // requested: changing the car may still record an event.
        Assert.Equal(0f, ((RecordingAudioBackend)garage.Host.AudioBackend).ListenerVolume);
    }

    [Fact]
    public void OnAPhoneTheControlsBecomeTheTouchControls()
    {
        // The start is held back because the control scheme is chosen as the garage starts; a
        // platform replaced later would come too late.
        using var garage = new GarageFixture(start: false);
        var platform = garage.Game.Platform;
        var phone = new ApplicationInfo("1.0", "phone", garage.Test.DataFolder, new RecordingLinkOpener(), garage.Host.Log, RuntimePlatform.Android);
        // Only the application is exchanged. The store, ads, scenes and the rest are taken from
        // the fixture's platform, so the garage otherwise runs as in the other tests.
        garage.Runtime.Services.Set(new Slidetown.Game.Platform.GamePlatform(platform.Preferences, new EngineApplication(phone), platform.Tweens, platform.Ads, platform.Scenes, platform.Listener, platform.Records, platform.Log));
        garage.Start();
        Assert.Equal(ControlInput.Mobile, garage.Host.Vehicles.ControlInput);
    }

    [Fact]
    public void EscStepsBackOneThingAtATimeThenAsksForTheExitDialog()
    {
        using var garage = new GarageFixture();
        var manager = garage.Manager;
        var control = garage.Runtime.FindFirst<GarageMenuControl>()!;
        // A bare object stands where the exit dialog would be, so the test sees only whether it is
        // activated. It has no closing behaviour of its own, which is why a further Esc leaves it
        // active at the end.
        var exit = new Slidetown.Engine.Objects.SceneObject("Exit Dialog");
        garage.Runtime.Add(exit).SetActive(false);
        control.exitDialog = exit;

        manager.UpgradeCar();
        // The cash dialog lies over the upgrade panel. The first Esc must close only the dialog
        // and leave the panel, so InCarSelection is still false; the second one leads back to the
        // cars.
        manager.OpenCashDialog();
        // Twelve frames are 0.2 s, enough for the dialog's 0.15 s opening and, after the key, for
        // the 0.17 s before it is hidden.
        garage.Test.Step(12);
        garage.Press(InputButton.Cancel);
        garage.Test.Step(12);
        Assert.False(manager.dealDialog!.ActiveSelf);
        Assert.False(manager.InCarSelection);

        garage.Press(InputButton.Cancel);
        Assert.True(manager.InCarSelection);
        Assert.False(exit.ActiveSelf);

        manager.LoadGamePlayScene();
        // Going to the mode selection brings up an interstitial, which has to be gone before Esc
        // can act on the menu.
        garage.Host.Ads.CloseInterstitial();
        garage.Test.Step(1);
        garage.Press(InputButton.Cancel);
        Assert.True(manager.menuMode!.ActiveSelf);
        Assert.False(manager.modeSelection!.ActiveSelf);

        garage.Press(InputButton.Cancel);
        Assert.True(exit.ActiveSelf);
        garage.Press(InputButton.Cancel);
        Assert.True(exit.ActiveSelf);
    }

    [Fact]
    public void SettingsOpensItsDialogAndEscClosesItAsEscOnTheCarsOpensAndClosesTheExitDialog()
    {
        using var garage = new GarageFixture();
        var control = garage.Runtime.FindFirst<GarageMenuControl>()!;
        garage.Click("Garage Interface/Menu/Settings");
        Assert.True(control.settingsDialog!.ActiveSelf);
        garage.Press(InputButton.Cancel);
        // Closing is animated, so the dialog is still active right after the key. Half a second is
        // left for it to finish.
        garage.Test.Step(30);
        Assert.False(control.settingsDialog.ActiveSelf);

        garage.Press(InputButton.Cancel);
        Assert.True(control.exitDialog!.ActiveSelf);
        // The exit dialog shows an interstitial as it opens; the player closes it first.
        garage.Test.Host.Ads.CloseInterstitial();
        garage.Press(InputButton.Cancel);
        garage.Test.Step(30);
        Assert.False(control.exitDialog.ActiveSelf);
        // Esc on the exit dialog must count as staying: it closes the dialog and requests no quit.
        Assert.False(garage.Test.Host.Application.QuitRequested);
    }

    [Fact]
    public void TheKeyboardReachesTheOpenPanelOnlyAndFollowsItWhenItChanges()
    {
        using var garage = new GarageFixture(p => p.SetInt(PreferenceKeys.Earning, 5000));
        var ui = garage.Runtime.Ui;
        var focused = new List<string>();
        // Thirty steps walk the focus well through the menu. The paths are collected so that both
        // sides can be checked: the open car panel is reached, the hidden panels are not.
        for (var i = 0; i < 30; i++)
        {
            garage.Press(InputButton.FocusNext);
            focused.Add(ui.Focused!.GameObject.Path);
        }
        Assert.Contains(focused, p => p.Contains("/Car Panel/", StringComparison.Ordinal));
        Assert.DoesNotContain(focused, p => p.Contains("/Upgrade Panel/", StringComparison.Ordinal) || p.Contains("/Paint Panel/", StringComparison.Ordinal));

        // Focus is placed directly on the button, so the test does not depend on how many steps
        // lead there. Submit then opens the panel, and the focus must move into it by itself.
        ui.Focus(garage.Find("Garage Interface/Menu/Price Card/Owned Car Controls/Upgrades").GetComponent<UiButton>());
        garage.Press(InputButton.Submit);
        garage.Test.Step(2);
        Assert.EndsWith("Upgrade Panel/Card/Upgrade 1", ui.Focused!.GameObject.Path, StringComparison.Ordinal);
        var speed = garage.Manager.specs!.speed;
        // Works on the upgrade that received the focus, without any pointer: one step adds 10 to
        // the speed and costs 500, so 5000 becomes 4500.
        garage.Press(InputButton.Submit);
        Assert.Equal(speed + 10f, garage.Manager.specs.speed);
        Assert.Equal(4500, garage.Earning);
    }
}
