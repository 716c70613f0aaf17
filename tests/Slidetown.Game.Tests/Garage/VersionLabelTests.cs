/*
 * Checks, in a garage built by the fixture, that the version label shows the build version and
 * that its rectangle on the canvas overlaps none of the buttons found under the menu.
 */
using Slidetown.Engine.Application;
using Slidetown.Engine.Ui;

namespace Slidetown.Game.Tests.Garage;

public sealed class VersionLabelTests
{
    [Fact]
    public void TheGarageShowsTheBuildsVersionInACornerClearOfEveryButton()
    {
        using var garage = new GarageFixture();
        var label = garage.Find("Garage Interface/Menu/Version").GetComponent<TextLabel>()!;
        Assert.Equal("v" + ApplicationInfo.BuildVersion, label.Text);
        Assert.Equal(ApplicationInfo.BuildVersion, garage.Host.Application.Version);

        // Every button of the menu and its panels, those hidden now (BACK, the panels' own) too.
        var buttons = new List<UiButton>();
        garage.Find("Garage Interface/Menu").GetComponentsInChildren(buttons);
        Assert.NotEmpty(buttons);
        var shown = label.Rect.GetCanvasRect();
        foreach (var button in buttons)
        {
            var rect = button.Rect.GetCanvasRect();
            // Two rectangles are apart when one ends at or before the other's start on either
            // axis, so edges that only touch pass.
            var apart = rect.Right <= shown.Left || shown.Right <= rect.Left || rect.Bottom <= shown.Top || shown.Bottom <= rect.Top;
            Assert.True(apart, $"the version line {shown} covers the button {button.GameObject.Name} {rect}");
        }
    }
}
