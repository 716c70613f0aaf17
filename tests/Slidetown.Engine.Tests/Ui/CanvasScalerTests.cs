/*
 * Checks the scaling between window pixels and canvas units over ordinary, tall, wide, odd-sized
 * and empty windows. The first test derives the canvas size from the window, then sends points
 * through both mappings; the second pins exact numbers, and the third covers windows without area.
 */
using System.Numerics;
using Slidetown.Engine.Ui;

namespace Slidetown.Engine.Tests.Ui;

public sealed class CanvasScalerTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1000, 1000)]
    [InlineData(640, 700)]
    [InlineData(3441, 1439)]
    [InlineData(801, 601)]
    [InlineData(7, 3)]
    public void TheCanvasCoversTheWindowWithTheReferenceFittedInsideAndMapsBothWays(int width, int height)
    {
        // The smaller of the two side ratios sets the scale: 1000x1000 gives 1000/1280 = 0.78125,
        // so the view is 1280x1280.
        var view = CanvasScaler.ViewSize(width, height);

        // The whole window is canvas, from its top-left corner: no band, no margins.
        Assert.Equal(Vector2.Zero, CanvasScaler.CanvasToScreen(Vector2.Zero, width, height));
        var bottomRight = CanvasScaler.CanvasToScreen(view, width, height);
        Assert.Equal(width, bottomRight.X, 2);
        Assert.Equal(height, bottomRight.Y, 2);
        // The reference fits: one side matches it, the other is at least as long.
        Assert.True(view.X >= Canvas.ReferenceWidth - 1e-3f && view.Y >= Canvas.ReferenceHeight - 1e-3f);
        Assert.True(MathF.Abs(view.X - Canvas.ReferenceWidth) < 1e-2f || MathF.Abs(view.Y - Canvas.ReferenceHeight) < 1e-2f);

        // The last point lies left of the canvas, so neither mapping may clamp to its edges.
        foreach (var point in (ReadOnlySpan<Vector2>)[new(0f, 0f), new(640f, 360f), new(1279.5f, 719.5f), new(-20f, 30f)])
        {
            var back = CanvasScaler.ScreenToCanvas(CanvasScaler.CanvasToScreen(point, width, height), width, height);
            Assert.Equal(point.X, back.X, 2);
            Assert.Equal(point.Y, back.Y, 2);
        }
    }

    [Fact]
    public void ATallWindowGetsATallCanvas()
    {
        // The scale is min(640/1280, 700/720) = 0.5, and dividing both window sides by it gives
        // 1280x1400.
        Assert.Equal(new Vector2(1280f, 1400f), CanvasScaler.ViewSize(640, 700));
        Assert.Equal(new Vector2(640f, 350f), CanvasScaler.ScreenToCanvas(new Vector2(320f, 175f), 640, 700));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(0, 720)]
    [InlineData(1280, -5)]
    public void AWindowWithoutAreaMapsEverythingOffTheCanvas(int width, int height)
    {
        // A zero scale cannot be divided by, so the way back answers with the OffCanvas marker.
        Assert.Equal(0f, CanvasScaler.Scale(width, height));
        Assert.Equal(CanvasScaler.OffCanvas, CanvasScaler.ScreenToCanvas(new Vector2(3f, 4f), width, height));
        Assert.True(float.IsFinite(CanvasScaler.CanvasToScreen(new Vector2(3f, 4f), width, height).X));
    }
}
