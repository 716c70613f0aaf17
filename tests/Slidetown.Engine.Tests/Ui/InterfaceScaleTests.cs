/*
 * Checks that layout and pointer hits agree when the interface scale and the view size change. The
 * scale divides the view to give the canvas its size, while pointers stay in unscaled reference
 * units. The test lays out two rectangles, compares their edges, then clicks one through
 * UiFixture.
 */
using System.Numerics;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Ui;

namespace Slidetown.Engine.Tests.Ui;

public sealed class InterfaceScaleTests
{
    [Theory]
    [InlineData(1f, 1280f, 720f)]
    [InlineData(0.75f, 1280f, 720f)]
    [InlineData(1.25f, 1280f, 720f)]
    [InlineData(1f, 1280f, 1400f)] // a tall window: 640x700
    [InlineData(0.75f, 1280f, 1400f)]
    [InlineData(1f, 1720f, 720f)] // a wide one
    public void EdgesFollowTheScaledCanvasAndPointersInReferenceUnitsHitWhatIsDrawnThere(float scale, float viewWidth, float viewHeight)
    {
        using var ui = new UiFixture();
        ui.Ui.InterfaceScale = scale;
        ui.Ui.ViewSize = new Vector2(viewWidth, viewHeight);
        var canvas = ui.Canvas();
        var corner = Rect(canvas, "corner", new Vector2(1f, 0f), new Vector2(40f, 20f));
        var shade = Rect(canvas, "shade", new Vector2(0.5f, 0.5f), new Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight));
        shade.Stretch = true;
        // At scale 0.75 a 1280x720 view becomes a canvas of about 1706.67x960.
        var size = new Vector2(viewWidth, viewHeight) / scale;

        var rect = corner.GetCanvasRect();
        Assert.Equal(size.X, rect.Right, 3);
        Assert.Equal(size.Y, rect.Bottom, 3);
        Assert.Equal(new CanvasRect(0f, 0f, size.X, size.Y), shade.GetCanvasRect());

        var clicks = new List<string>();
        corner.GameObject.AddComponent<UiImage>();
        corner.GameObject.AddComponent<UiButton>().OnClick.Add(() => clicks.Add("corner"));
        // Canvas units go back to pointer units: at 0.75 the centre (1686.67, 950) is clicked at
        // (1265, 712.5).
        var at = rect.Center * scale;
        ui.Click(at.X, at.Y);
        Assert.Equal(["corner"], clicks);
    }

    /// <summary>
    /// Using the anchor as pivot too, with no local offset, sets the rectangle flush against that
    /// edge of its parent.
    /// </summary>
    private static UiRect Rect(SceneObject parent, string name, Vector2 anchor, Vector2 size)
    {
        var obj = new SceneObject(name);
        var rect = obj.AddComponent<UiRect>();
        rect.Anchor = anchor;
        rect.Pivot = anchor;
        rect.Size = size;
        obj.Transform.SetParent(parent.Transform, keepWorld: false);
        return rect;
    }
}
