/*
 * Drives the display panel by simulated clicks and by direct changes to the settings store, then
 * checks the stored settings, the interface scale, the saved bytes and the colours of the choice
 * buttons. Each test builds its own GarageDialogFixture and steps it so the interface can react
 * before anything is read. Controls are reached by path through Find, which starts at the root
 * named "UI" and throws on a missing path, so a renamed control stops the test with that path in
 * the message.
 */
using Slidetown.Engine.Input;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Ui;
using Slidetown.Game.Display;
using Slidetown.Game.Tests.Dialogs;
using Slidetown.Game.Tests.Support;

namespace Slidetown.Game.Tests.Display;

public sealed class DisplayPanelTests
{
    private const string Panel = DisplayPanelBuilder.Name + "/Panel/";

    [Fact]
    public void ClickingTheOptionsStoresThemAndShowsTheChoice()
    {
        using var fixture = new GarageDialogFixture();
        fixture.Settings.Open();
        fixture.Step(30);
        PointerClicks.Click(fixture.Host, Find(fixture, "Setting Dialog/Panel/Screen/Display"));
        var panel = fixture.Runtime.FindFirst<DisplayPanel>()!;
        Assert.True(panel.IsOpen);

        // The order doesn't affect the other choices, but the 85 % click comes last because it
        // shrinks the canvas, after which a click at an unscaled point would miss its target.
        foreach (var option in new[] { "Screen/FULL SCREEN", "VSync/OFF", "Frame Cap/144", "Interface/85 %" })
            PointerClicks.Click(fixture.Host, Find(fixture, Panel + option));

        var expected = new DisplaySettings(true, false, 144, 85);
        Assert.Equal(expected, DisplaySettingsStore.Of(fixture.Runtime).Current);
        Assert.Equal(0.85f, fixture.Runtime.Ui.InterfaceScale);
        var file = Path.Combine(fixture.Host.Application.DataFolder, DisplaySettingsStore.FileName);
        Assert.Equal(DisplaySettingsFile.Encode(expected), File.ReadAllBytes(file));
        // Index 3 is the 144 button just clicked; its neighbour at 4 must have the unselected
        // colour, so a panel that lights both fails.
        Assert.Equal(Game.Dialogs.ControlSelectors.SelectedColor, panel.frameCapImages[3]!.Color);
        Assert.Equal(Game.Dialogs.ControlSelectors.UnselectedColor, panel.frameCapImages[4]!.Color);

        // The pointer comes in reference-canvas units, as the window maps it: at 85 % an element
        // laid out at a canvas point is drawn, and clicked, at 0.85 times that point.
        var full = Find(fixture, Panel + "Interface/100 %").GetComponent<UiRect>()!.GetCanvasRect().Center;
        ((ScriptedInput)fixture.Host.Input!).Click(full * 0.85f, fixture.Runtime.Time.FrameCount);
        fixture.Step(2);
        Assert.Equal(100, DisplaySettingsStore.Of(fixture.Runtime).Current.InterfaceScalePercent);
    }

    [Fact]
    public void AChangeMadeElsewhereShowsOnTheOpenPanel()
    {
        using var fixture = new GarageDialogFixture();
        var panel = Find(fixture, DisplayPanelBuilder.Name).GetComponent<DisplayPanel>()!;
        panel.Open();
        fixture.Step();
        // Set goes straight to the store and no button is clicked, so the new colours can come
        // just from the panel following the store.
        DisplaySettingsStore.Of(fixture.Runtime).Set(DisplaySettings.Default with { Fullscreen = true });
        fixture.Step();
        Assert.Equal(Game.Dialogs.ControlSelectors.SelectedColor, panel.screenImages[1]!.Color);
        Assert.Equal(Game.Dialogs.ControlSelectors.UnselectedColor, panel.screenImages[0]!.Color);
    }

    private static SceneObject Find(GarageDialogFixture fixture, string path)
    {
        var ui = fixture.Runtime.Roots.First(r => r.Name == "UI");
        return ui.Find(path) ?? throw new InvalidOperationException($"No '{path}' under UI.");
    }
}
