/*
 * Checks how keyboard focus travels between controls and when it is shown or dropped. Each test
 * builds buttons through UiFixture, whose Tap holds a key for one frame and releases it in the
 * next, then reads Focused and FocusVisible and, where clicks matter, the list to which the
 * buttons append their names. Focus carries over from one tap to the next, so the taps of a test
 * form a single sequence and cannot be reordered.
 */
using Slidetown.Engine.Input;
using Slidetown.Engine.Ui;

namespace Slidetown.Engine.Tests.Ui;

public sealed class FocusTests
{
    [Fact]
    public void FocusMovesAmongUsableControlsInDrawOrderAndSubmitClicks()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        var canvas = ui.Canvas();
        var play = UiFixture.Button(canvas, "play", 0f, 0f, clicks);
        // Three buttons must be passed over, each for its own reason: locked is not interactable,
        // hidden is inactive, and pause sits on a canvas that is not navigable. That leaves play
        // and quit.
        UiFixture.Button(canvas, "locked", 0f, 50f, clicks).Interactable = false;
        var hidden = UiFixture.Button(canvas, "hidden", 0f, 100f, clicks);
        hidden.GameObject.SetActive(false);
        var quit = UiFixture.Button(canvas, "quit", 0f, 150f, clicks);
        UiFixture.Button(ui.Canvas("Hud", navigable: false), "pause", 0f, 200f, clicks);

        ui.Tap(InputButton.FocusNext);
        Assert.Same(play, ui.Ui.Focused);
        Assert.True(play.IsFocused);
        ui.Tap(InputButton.FocusNext);
        Assert.Same(quit, ui.Ui.Focused);
        ui.Tap(InputButton.Submit);
        // With two usable buttons, going forward from quit wraps to play and going back from play
        // wraps to quit.
        ui.Tap(InputButton.FocusNext);
        Assert.Same(play, ui.Ui.Focused);
        ui.Tap(InputButton.FocusPrevious);
        Assert.Same(quit, ui.Ui.Focused);
        ui.Tap(InputButton.NavigateRight);
        Assert.Same(play, ui.Ui.Focused);
        ui.Tap(InputButton.Submit);
        Assert.Equal(["quit", "play"], clicks);
    }

    [Fact]
    public void FocusPreviousFromNothingStartsAtTheLast()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        UiFixture.Button(canvas, "a", 0f, 0f, []);
        var last = UiFixture.Button(canvas, "b", 0f, 50f, []);
        ui.Tap(InputButton.FocusPrevious);
        Assert.Same(last, ui.Ui.Focused);
    }

    [Fact]
    public void APointerPressFocusesHiddenSoEnterDoesNotRepeatTheClick()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        var canvas = ui.Canvas();
        var pause = UiFixture.Button(canvas, "pause", 0f, 0f, clicks);
        var next = UiFixture.Button(canvas, "next", 0f, 50f, clicks);
        ui.Click(10f, 10f);
        Assert.Same(pause, ui.Ui.Focused);
        Assert.False(ui.Ui.FocusVisible);
        ui.Tap(InputButton.Submit);
        // Had this moved the hidden focus on to next, the FocusNext below would wrap to pause and
        // the test would fail.
        ui.Tap(InputButton.NavigateRight);
        Assert.Equal(["pause"], clicks);

        ui.Tap(InputButton.FocusNext);
        Assert.Same(next, ui.Ui.Focused);
        Assert.True(ui.Ui.FocusVisible);
    }

    [Fact]
    public void FocusGivenByCodeShowsAndIsDroppedWhenTheControlStops()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        var play = UiFixture.Button(ui.Canvas(), "play", 0f, 0f, clicks);
        ui.Ui.Focus(play);
        ui.Tap(InputButton.Submit);
        Assert.Equal(["play"], clicks);

        play.Interactable = false;
        // Losing Interactable is checked after a frame, while deactivating the object further down
        // must clear the focus at once, with no step in between.
        ui.Step();
        Assert.Null(ui.Ui.Focused);
        play.Interactable = true;
        ui.Ui.Focus(play);
        play.GameObject.SetActive(false);
        Assert.Null(ui.Ui.Focused);
        Assert.False(ui.Ui.FocusVisible);
    }
}
