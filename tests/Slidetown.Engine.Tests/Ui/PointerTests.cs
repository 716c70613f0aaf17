/*
 * Checks which element receives the pointer and what a press, release or drag over it does. Tests
 * place buttons and covers with UiFixture in units from the top-left, then drive frames through
 * Press, Release and Click, each of which sets the pointer and steps once per button change.
 * Results are read from the click list, in which order matters, and from the hover, press and
 * control state kept by the UI. A default button at (100, 100) covers x 100 to 200 and y 100 to
 * 140, so (150, 120) is its centre.
 */
using System.Numerics;
using Slidetown.Engine.Input;
using Slidetown.Engine.Ui;

namespace Slidetown.Engine.Tests.Ui;

public sealed class PointerTests
{
    /// <summary>
    /// Both buttons cover the same spot, so the canvas order alone decides. On a tie, as in the
    /// first case, the canvas added later wins.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "second")]
    [InlineData(1, 0, "first")]
    [InlineData(0, -1, "first")]
    public void TheTopmostCanvasTakesTheClick(int firstOrder, int secondOrder, string expected)
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        UiFixture.Button(ui.Canvas("A", firstOrder), "first", 100f, 100f, clicks);
        UiFixture.Button(ui.Canvas("B", secondOrder), "second", 100f, 100f, clicks);
        ui.Click(150f, 120f);
        Assert.Equal([expected], clicks);
    }

    [Fact]
    public void LaterSiblingsAndChildrenAreOnTop()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        var canvas = ui.Canvas();
        var under = UiFixture.Button(canvas, "under", 0f, 0f, clicks, 300f, 300f);
        UiFixture.Button(under.GameObject, "child", 0f, 0f, clicks, 50f, 50f);
        UiFixture.Button(canvas, "over", 200f, 0f, clicks, 100f, 100f);

        // The point (10, 10) lies in both under and child, (250, 10) in both under and over, and
        // (100, 200) in under alone, so each click tests one layering rule.
        ui.Click(10f, 10f);
        ui.Click(250f, 10f);
        ui.Click(100f, 200f);
        Assert.Equal(["child", "over", "under"], clicks);
    }

    [Theory]
    [InlineData(150f, 120f, 150f, 120f, 1)]
    [InlineData(150f, 120f, 199f, 139f, 1)]
    [InlineData(150f, 120f, 400f, 120f, 0)]
    [InlineData(400f, 120f, 150f, 120f, 0)]
    [InlineData(150f, 120f, 200f, 120f, 0)] // the right edge belongs to what is beyond it
    public void AClickIsAPressAndAReleaseOverTheSameButton(float pressX, float pressY, float releaseX, float releaseY, int expected)
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        UiFixture.Button(ui.Canvas(), "play", 100f, 100f, clicks);
        ui.Press(pressX, pressY);
        ui.PointAt(releaseX, releaseY);
        // The button stays held for several frames at the new position, so the outcome depends on
        // where press and release happen and not on their being in adjacent frames.
        ui.Step(3);
        ui.Release(releaseX, releaseY);
        ui.Step(2);
        Assert.Equal(expected, clicks.Count);
    }

    [Theory]
    [InlineData("not interactable")]
    [InlineData("object inactive")]
    [InlineData("parent inactive")]
    [InlineData("component disabled")]
    public void ButtonsThatCannotBeUsedIgnoreClicks(string how)
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        var panel = UiFixture.Box(ui.Canvas(), "panel", 0f, 0f, 400f, 400f);
        var button = UiFixture.Button(panel, "play", 100f, 100f, clicks);
        switch (how)
        {
            case "not interactable": button.Interactable = false; break;
            case "object inactive": button.GameObject.SetActive(false); break;
            case "parent inactive": panel.SetActive(false); break;
            default: button.Enabled = false; break;
        }
        ui.Click(150f, 120f);
        Assert.Empty(clicks);
        // An unusable button must not be hovered either, even though the pointer still rests on it
        // after the click.
        Assert.Null(ui.Ui.Hovered);
    }

    [Fact]
    public void ADisabledButtonStillStopsThePointer()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        var canvas = ui.Canvas();
        UiFixture.Button(canvas, "below", 100f, 100f, clicks);
        UiFixture.Button(canvas, "greyed", 100f, 100f, clicks).Interactable = false;
        ui.Click(150f, 120f);
        Assert.Empty(clicks);
        // The greyed button lies on top and swallows the click. Game code that asks PointerOverUi
        // must still be told that the pointer is on the interface.
        Assert.True(ui.Ui.PointerOverUi);
    }

    [Fact]
    public void LabelsAndIconsOnAButtonPassTheClickToIt()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        var button = UiFixture.Button(ui.Canvas(), "play", 100f, 100f, clicks, 200f, 60f);
        // The label is made a raycast target so that it really is hit, and it covers the whole
        // button. The click at (120, 120) lands on the icon and the one at (250, 120) on the
        // label; both must reach the parent button.
        UiFixture.Box(button.GameObject, "label", 0f, 0f, 200f, 60f).AddComponent<TextLabel>().RaycastTarget = true;
        UiFixture.Box(button.GameObject, "icon", 10f, 10f, 40f, 40f).AddComponent<UiImage>();
        ui.Click(120f, 120f);
        ui.Click(250f, 120f);
        Assert.Equal(["play", "play"], clicks);
    }

    [Theory]
    [InlineData("opaque panel", 0)]
    [InlineData("faded panel", 1)]
    [InlineData("panel that lets the pointer through", 1)]
    [InlineData("label", 1)]
    public void WhatLiesOverAButtonDecidesWhetherItIsReached(string cover, int expected)
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        var canvas = ui.Canvas();
        UiFixture.Button(canvas, "play", 100f, 100f, clicks);
        var over = UiFixture.Box(canvas, "cover", 0f, 0f, 1280f, 720f);
        // The label keeps its default RaycastTarget here, and by default text lets the pointer
        // through to a sibling beneath it.
        if (cover == "label")
            over.AddComponent<TextLabel>();
        else
        {
            var image = over.AddComponent<UiImage>();
            image.RaycastTarget = cover != "panel that lets the pointer through";
            // The fade is set on the rectangle and not on the image, so a group alpha of 0 must
            // also take its graphic out of hit testing.
            over.GetComponent<UiRect>()!.Alpha = cover == "faded panel" ? 0f : 1f;
        }
        ui.Click(150f, 120f);
        Assert.Equal(expected, clicks.Count);
    }

    [Fact]
    public void StatesFollowThePointer()
    {
        using var ui = new UiFixture();
        var button = UiFixture.Button(ui.Canvas(), "play", 100f, 100f, []);
        ui.PointAt(10f, 10f);
        ui.Step();
        Assert.Equal(UiControlState.Normal, button.State);
        Assert.False(ui.Ui.PointerOverUi);
        ui.PointAt(150f, 120f);
        ui.Step();
        Assert.Equal(UiControlState.Hovered, button.State);
        ui.Press(150f, 120f);
        Assert.Equal(UiControlState.Pressed, button.State);
        // Still held, but no longer over the button: a release here would not click, and the state
        // shows that by leaving Pressed.
        ui.PointAt(10f, 10f);
        ui.Step();
        Assert.Equal(UiControlState.Normal, button.State);
        button.Interactable = false;
        // No step comes before this check, so the state has to reflect Interactable immediately.
        Assert.Equal(UiControlState.Disabled, button.State);
    }

    [Fact]
    public void AButtonSwitchedOffWhilePressedForgetsThePress()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        var button = UiFixture.Button(ui.Canvas(), "play", 100f, 100f, clicks);
        ui.Press(150f, 120f);
        button.GameObject.SetActive(false);
        ui.Step();
        // The button is usable again and under the pointer before the release, so only a forgotten
        // press keeps this from counting as a click.
        button.GameObject.SetActive(true);
        ui.Release(150f, 120f);
        Assert.Empty(clicks);
        Assert.Null(ui.Ui.Pressed);
    }

    [Fact]
    public void AThrowingClickHandlerIsLoggedAndTheOthersStillRun()
    {
        using var ui = new UiFixture();
        // The throwing handler runs once for each of the two clicks below.
        ui.Test.ExpectedExceptions = 2;
        var clicks = new List<string>();
        var button = UiFixture.Button(ui.Canvas(), "play", 100f, 100f, clicks);
        // Handlers run in the order they were added: the fixture's own, this one, then the one
        // adding "after". The last proves that the exception does not end the round.
        button.OnClick.Add(() => throw new InvalidOperationException("no scene"));
        button.OnClick.Add(() => clicks.Add("after"));
        ui.Click(150f, 120f);
        ui.Click(150f, 120f);
        Assert.Equal(["play", "after", "play", "after"], clicks);
        Assert.Contains("Exception in Canvas/play (UiButton).OnClick: InvalidOperationException: no scene", ui.Test.LogLines);
    }

    [Fact]
    public void AModalCanvasKeepsThePointerAndFocusFromTheCanvasesBelow()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        UiFixture.Button(ui.Canvas("Menu"), "garage", 0f, 0f, clicks);
        var dialog = ui.Canvas("Dialog", sortOrder: 1, modal: true);
        UiFixture.Button(dialog, "ok", 600f, 400f, clicks);
        UiFixture.Button(ui.Canvas("Toast", sortOrder: 2), "toast", 0f, 680f, clicks);

        // The dialog has nothing at this point, since its button starts at (600, 400), yet being
        // modal it still keeps the click from the menu.
        ui.Click(50f, 20f);
        Assert.Empty(clicks);
        Assert.True(ui.Ui.PointerOverUi);
        ui.Tap(InputButton.FocusNext);
        ui.Tap(InputButton.Submit);
        // Canvases above the modal one stay reachable, so this tap goes from ok to toast and the
        // next one returns to ok.
        ui.Tap(InputButton.FocusNext);
        ui.Tap(InputButton.FocusNext); // wraps round to the dialog, never to the menu
        ui.Tap(InputButton.Submit);
        ui.Click(50f, 700f);
        Assert.Equal(["ok", "ok", "toast"], clicks);

        dialog.SetActive(false);
        ui.Click(50f, 20f);
        Assert.Equal("garage", clicks[^1]);
    }

    [Fact]
    public void ADragAreaReportsMovementWhileHeldAfterAPressInsideIt()
    {
        using var ui = new UiFixture();
        var area = UiFixture.Box(ui.Canvas(), "stand", 0f, 0f, 640f, 720f).AddComponent<UiDragArea>();
        var moves = new List<Vector2>();
        area.OnDrag.Add(moves.Add);

        // The delta is already non-zero when the presses happen, so a drag that counted the press
        // frame would add (5, 0) to the list.
        ui.Input.PointerDelta = new Vector2(5f, 0f);
        ui.Press(900f, 100f); // outside: no drag
        ui.Step();
        ui.Release(900f, 100f);
        ui.Press(100f, 100f); // movement before the press is not part of the drag
        Assert.True(area.IsDragging);
        ui.Input.PointerDelta = new Vector2(12f, -3f);
        ui.PointAt(1000f, 100f); // leaving the area does not end it
        ui.Step();
        // A held frame without movement must not call the handlers; the expected list has no zero
        // entry.
        ui.Input.PointerDelta = Vector2.Zero;
        ui.Step();
        ui.Input.PointerDelta = new Vector2(-4f, 0f);
        ui.Step();
        // The release frame adds nothing either, so (-4, 0) appears only once.
        ui.Release(1000f, 100f);
        ui.Step();

        Assert.Equal([new Vector2(12f, -3f), new Vector2(-4f, 0f)], moves);
        Assert.False(area.IsDragging);
    }
}
