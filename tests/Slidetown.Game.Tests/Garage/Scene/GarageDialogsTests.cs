/*
 * Plays the garage's settings and exit dialogs as a player would, through pointer clicks and
 * scripted keys, and checks what reaches the host, the preferences and the dialogs' own active
 * state. Each test opens a dialog on a GarageDialogFixture, steps frames where the dialog needs
 * time to open or close, and then acts on its controls. Controls the fixture doesn't expose are
 * looked up by name with Find, which walks the object tree through Descendants.
 */
using System.Numerics;
using Slidetown.Engine.Input;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Ui;
using Slidetown.Engine.Vehicles;
using Slidetown.Game.Dialogs;
using Slidetown.Game.State;
using Slidetown.Game.Tests.Dialogs;
using Slidetown.Game.Tests.Support;
using W = Slidetown.Game.Widgets.Widgets;

namespace Slidetown.Game.Tests.Garage.Scene;

public sealed class GarageDialogsTests
{
    [Fact]
    public void ThePlayerSetsVolumeAndControlsWithThePointerAndClosingKeepsTheVolume()
    {
        using var garage = new GarageDialogFixture();
        garage.Settings.Open();
        garage.Step(12);

        // The click lands in the middle of the slider, hence the volume of 0.5 below.
        PointerClicks.Click(garage.Host, garage.Slider.GameObject);
        PointerClicks.Click(garage.Host, Find(garage.Settings.GameObject, "Tilt"));
        PointerClicks.Click(garage.Host, Find(garage.Settings.GameObject, "Racing"));
        Assert.Equal(0.5f, garage.ListenerVolume, 0.01f);
        Assert.Equal(MobileControlScheme.Gyro, garage.Host.Vehicles.MobileControlScheme);
        Assert.Equal(2, garage.Preferences.GetInt(PreferenceKeys.MobileControl));
        Assert.Equal(HandlingPreset.Racing, garage.Host.Vehicles.Preset);
        // The control scheme is stored as soon as it is chosen, but the volume is heard at once
        // and stored only on closing. This check must therefore come before the close button is
        // pressed.
        Assert.False(garage.Preferences.HasKey(PreferenceKeys.Volume));

        PointerClicks.Click(garage.Host, garage.Dialogs.SettingsCloseButton.GameObject);
        garage.Step(12);

        Assert.False(garage.Settings.GameObject.ActiveSelf);
        Assert.Equal(garage.ListenerVolume, garage.Preferences.GetFloat(PreferenceKeys.Volume));
    }

    [Fact]
    public void TheKeyboardStepsTheVolumeFromTheFirstControlAndEnterClosesFromTheCloseButton()
    {
        using var garage = new GarageDialogFixture();
        garage.Settings.Open();
        garage.Step(12);
        garage.Runtime.Ui.Focus(garage.Dialogs.SettingsFirstControl);
        var script = new ScriptedInput();
        garage.Host.Input = script;
        var frame = garage.Runtime.Time.FrameCount;
        // Each press is held for one frame and released for the next, at offsets 0, 2 and 4.
        // Without the gap the three would merge into one long hold.
        for (var press = 0; press < 3; press++)
            script.Hold(InputButton.NavigateLeft, frame + 2 * press, frame + 2 * press + 1);
        garage.Step(8);
        Assert.Equal(0.7f, garage.ListenerVolume, 0.001f);

        garage.Runtime.Ui.Focus(garage.Dialogs.SettingsCloseButton);
        // The counter has moved on by the eight frames stepped above, so it is read again; the old
        // number would script a press in the past.
        frame = garage.Runtime.Time.FrameCount;
        script.Hold(InputButton.Submit, frame, frame + 1);
        garage.Step(14);
        Assert.False(garage.Settings.GameObject.ActiveSelf);
        Assert.Equal(0.7f, garage.Preferences.GetFloat(PreferenceKeys.Volume), 0.001f);
    }

    [Fact]
    public void WhileADialogIsOpenTheGarageUnderneathTakesNoClick()
    {
        using var garage = new GarageDialogFixture();
        var clicks = 0;
        var menu = W.Canvas(garage.Runtime.Add(new SceneObject("Garage UI")), "Menu", sortOrder: 0);
        // The button is 1280 by 720 and centred, so it lies underneath whatever the dialogs show
        // in the middle of the screen.
        var play = W.Button(menu, "Play", "PLAY", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1280f, 720f), W.Teal, () => clicks++);
        garage.Step();
        PointerClicks.Click(garage.Host, play.GameObject);
        // This first click proves that the button works when nothing covers it. Without it, a
        // count that never rose would prove nothing about the dialogs.
        Assert.Equal(1, clicks);

        garage.Settings.Open();
        garage.Step(12);
        PointerClicks.Click(garage.Host, play.GameObject);
        garage.Settings.Deactivae();
        garage.Exit.GameObject.SetActive(true);
        // The ad is closed first, so that the exit dialog is what has to stop the next click.
        garage.Host.Ads.CloseInterstitial();
        PointerClicks.Click(garage.Host, play.GameObject);

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void TheExitDialogsButtonsAnswerThePointer()
    {
        using var garage = new GarageDialogFixture();
        garage.Exit.GameObject.SetActive(true);
        garage.Host.Ads.CloseInterstitial();
        garage.Step();
        PointerClicks.Click(garage.Host, garage.Dialogs.ExitNoButton.GameObject);
        garage.Step(11);
        // No closes the dialog without asking to quit, so the same dialog can be opened again for
        // the other two buttons.
        Assert.False(garage.Exit.GameObject.ActiveSelf);
        Assert.False(garage.Host.Application.QuitRequested);

        garage.Exit.GameObject.SetActive(true);
        garage.Host.Ads.CloseInterstitial();
        PointerClicks.Click(garage.Host, Find(garage.Exit.GameObject, "Rate Us"));
        // Yes is pressed after Rate Us in the same opening, which shows that going to the store
        // page leaves the dialog usable.
        PointerClicks.Click(garage.Host, Find(garage.Exit.GameObject, "Yes"));
        Assert.True(garage.OpenedStorePage);
        Assert.True(garage.Host.Application.QuitRequested);
    }

    /// <summary>
    /// Asking for a UiButton passes over labels or other objects that share the name. First throws
    /// if there is no match, so a renamed button fails the test here.
    /// </summary>
    private static SceneObject Find(SceneObject root, string name) =>
        Descendants(root).First(o => o.Name == name && o.GetComponent<UiButton>() is not null);

    /// <summary>
    /// Yields the root, then each child's whole subtree in order. Inactive objects are included, so
    /// a match need not be visible.
    /// </summary>
    private static IEnumerable<SceneObject> Descendants(SceneObject root)
    {
        yield return root;
        for (var i = 0; i < root.Transform.ChildCount; i++)
        {
            foreach (var obj in Descendants(root.Transform.GetChild(i).SceneObject))
                yield return obj;
        }
    }
}
