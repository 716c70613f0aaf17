/*
 * Checks the arithmetic that turns anchors, pivots, positions and scales into canvas rectangles,
 * and how alpha combines down the tree. Most tests build a detached canvas with the local Canvas
 * and Child helpers, since the results are computed on request from the object tree without
 * stepping a frame. The fade test needs running tweens and therefore uses UiFixture. Expected
 * numbers assume a canvas of 1280x720 units.
 */
using System.Numerics;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Ui;

namespace Slidetown.Engine.Tests.Ui;

public sealed class UiRectTests
{
    // Anchor and pivot have (0, 0) at the bottom-left and local position is +Y up; the result is
    // top-left origin, +Y down. Every element is 100x50.
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 590f, 335f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0f, 100f, 590f, 235f)]
    [InlineData(0f, 0f, 0f, 0f, 10f, 20f, 10f, 650f)]
    [InlineData(1f, 1f, 1f, 1f, -10f, -10f, 1170f, 10f)]
    [InlineData(0.5f, 1f, 0.5f, 0f, 0f, 0f, 590f, -50f)]
    [InlineData(0f, 0.5f, 1f, 0.5f, 0f, 0f, -100f, 335f)]
    public void PlacesThePivotAtTheAnchorPlusThePosition(float anchorX, float anchorY, float pivotX, float pivotY, float x, float y, float left, float top)
    {
        var canvas = Canvas();
        var rect = Child(canvas, new Vector2(anchorX, anchorY), new Vector2(pivotX, pivotY), new Vector2(100f, 50f));
        // Left is anchorX * 1280 + x - pivotX * 100, and top is (1 - anchorY) * 720 - y - (1 -
        // pivotY) * 50. The third case gives left 10 and top 720 - 20 - 50 = 650. Rectangles may
        // lie outside the canvas, as the last two cases do.
        rect.Transform.LocalPosition = new Vector3(x, y, 0f);
        Assert.Equal(new CanvasRect(left, top, 100f, 50f), rect.GetCanvasRect());
    }

    [Fact]
    public void ScaleAppliesAroundThePivotAndToEverythingInside()
    {
        var canvas = Canvas();
        var panel = Child(canvas, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(400f, 200f));
        panel.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        var corner = Child(panel.GameObject, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(100f, 50f));
        corner.Transform.LocalPosition = new Vector3(-10f, 0f, 0f);

        // Doubled around its centre at (640, 360), the panel is 800x400 and starts at (240, 160).
        Assert.Equal(new CanvasRect(240f, 160f, 800f, 400f), panel.GetCanvasRect());
        // The panel's scale applies to the child's offset as well as its size: the right edge is
        // 1040 - 10 * 2 = 1020, and a width of 200 puts the left edge at 820.
        Assert.Equal(new CanvasRect(820f, 160f, 200f, 100f), corner.GetCanvasRect());
        Assert.Equal(new Vector2(2f, 2f), corner.GetCanvasScale());

        // Growing from a bottom-left pivot keeps that corner where it is.
        var grow = Child(canvas, Vector2.Zero, Vector2.Zero, new Vector2(100f, 50f));
        grow.Transform.LocalScale = new Vector3(2f, 3f, 1f);
        Assert.Equal(new CanvasRect(0f, 570f, 200f, 150f), grow.GetCanvasRect());
    }

    [Fact]
    public void ObjectsWithoutARectangleInBetweenAreSkipped()
    {
        var canvas = Canvas();
        var panel = Child(canvas, Vector2.Zero, Vector2.Zero, new Vector2(300f, 300f));
        var group = new SceneObject("group");
        group.Transform.SetParent(panel.Transform, keepWorld: false);
        // This offset and scale must have no effect, because the group has no UiRect. The inner
        // element is laid out straight against the panel, at its bottom-left corner: 720 - 10 =
        // 710.
        group.Transform.LocalPosition = new Vector3(500f, 500f, 0f);
        group.Transform.LocalScale = new Vector3(3f, 3f, 1f);
        var inner = Child(group, Vector2.Zero, Vector2.Zero, new Vector2(10f, 10f));

        Assert.Same(panel, inner.ParentRect);
        Assert.Equal(new CanvasRect(0f, 710f, 10f, 10f), inner.GetCanvasRect());
    }

    [Fact]
    public void AlphaMultipliesDownTheTreeAndClampsEachLevel()
    {
        var canvas = Canvas();
        var panel = Child(canvas, Vector2.Zero, Vector2.Zero, Vector2.One);
        var row = Child(panel.GameObject, Vector2.Zero, Vector2.Zero, Vector2.One);
        var icon = Child(row.GameObject, Vector2.Zero, Vector2.Zero, Vector2.One);
        panel.Alpha = 0.5f;
        // Each level is limited to 0 to 1 before multiplying, so 3 counts as 1 and the product is
        // 0.5 * 1 * 0.5 = 0.25. Without that, the row could cancel out its parent's fade.
        row.Alpha = 3f;
        icon.Alpha = 0.5f;
        Assert.Equal(0.25f, icon.GetGroupAlpha());
        row.Alpha = -1f;
        Assert.Equal(0f, icon.GetGroupAlpha());
    }

    [Fact]
    public void FadeTweensTheGroupAlpha()
    {
        using var ui = new UiFixture();
        var panel = UiFixture.Box(ui.Canvas(), "panel", 0f, 0f, 10f, 10f).GetComponent<UiRect>()!;
        ui.Test.Host.Tweens.FadeAlpha(panel, 0f, 0.1f);
        // Ten frames are meant to outlast the 0.1 second tween, so the end value must be reached
        // exactly.
        ui.Step(10);
        Assert.Equal(0f, panel.Alpha);
    }

    private static SceneObject Canvas()
    {
        var obj = new SceneObject("canvas");
        obj.AddComponent<Canvas>();
        return obj;
    }

    private static UiRect Child(SceneObject parent, Vector2 anchor, Vector2 pivot, Vector2 size)
    {
        var obj = new SceneObject("element");
        // Passing keepWorld as false keeps the local position at zero, so the element starts with
        // its pivot on the anchor.
        obj.Transform.SetParent(parent.Transform, keepWorld: false);
        var rect = obj.AddComponent<UiRect>();
        rect.Anchor = anchor;
        rect.Pivot = pivot;
        rect.Size = size;
        return rect;
    }
}
