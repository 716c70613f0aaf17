/*
 * Compares the hint's box with the place the layout gives it, then with the buttons found under
 * the runtime's roots, once in the city and once in the garage. Both tests share one helper and
 * differ in the scene and in the layout place they pass. The garage's settings are opened first
 * and given 30 frames.
 */
using Slidetown.Engine.Hosting;
using Slidetown.Engine.Ui;
using Slidetown.Game.Garage.Scene;
using Slidetown.Game.Hints;
using Slidetown.Game.Hud;
using Slidetown.Game.Tests.Driving;
using Slidetown.Game.Tests.Garage;

namespace Slidetown.Game.Tests.Hints;

/// <summary>The hint's box sits in its place of the HUD's layout and covers none of the buttons it can show with.</summary>
public sealed class HintPlaceTests
{
    [Fact]
    public void InTheCityTheHintCoversNoButtonOfAnyDialog()
    {
        using var day = new DayFixture(traffic: false);
        AssertClearOfEveryButton(day.Runtime, HudLayout.Hint);
    }

    [Fact]
    public void InTheGarageTheHintCoversNoButtonOfItsScreenOrItsOpenDialogs()
    {
        using var garage = new GarageFixture();
        // Opened the way the player opens them, so each is at its full size.
        garage.Manager.Runtime.FindFirst<Slidetown.Game.Garage.GarageMenuControl>()!.settingsDialog!.GetComponent<Slidetown.Game.Dialogs.SettingDialog>()!.Open();
        garage.Test.Step(30);
        AssertClearOfEveryButton(garage.Runtime, GarageLayout.Hint);
    }

    private static void AssertClearOfEveryButton(GameRuntime runtime, HudPlace own)
    {
        var box = HintNotice.Of(runtime).box!.GetComponent<UiRect>()!.GetCanvasRect();
        var place = own.ReferenceRect;
        // The match is exact, with no tolerance, so moving the box means changing the layout's
        // place with it.
        Assert.Equal((place.X, place.Y, place.Width, place.Height), (box.X, box.Y, box.Width, box.Height));
        var buttons = new List<UiButton>();
        foreach (var root in runtime.Roots)
            root.GetComponentsInChildren(buttons);
        // Guards against an empty pass: with few or no buttons found, the loop below would prove
        // nothing.
        Assert.True(buttons.Count > 20, $"only {buttons.Count} buttons found");
        foreach (var button in buttons)
        {
            var rect = button.GameObject.GetComponent<UiRect>()!.GetCanvasRect();
            // Boxes overlap only if they do so on both axes; the strict comparisons let edges
            // touch.
            var overlaps = box.X < rect.X + rect.Width && rect.X < box.X + box.Width && box.Y < rect.Y + rect.Height && rect.Y < box.Y + box.Height;
            Assert.False(overlaps, $"the hint covers {button.GameObject.Path} at {rect}");
        }
    }
}
