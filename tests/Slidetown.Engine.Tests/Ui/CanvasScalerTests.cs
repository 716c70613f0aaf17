/*
 * Checks the conversion between window positions and the fixed-size reference canvas, in both
 * directions. The methods are static and take the window size with each call, so no set-up is
 * needed.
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
    [InlineData(3441, 1439)]
    [InlineData(801, 601)]
    [InlineData(7, 3)]
    public void TheCanvasFitsCentredAndMapsBothWays(int width, int height)
    {
        var topLeft = CanvasScaler.CanvasToScreen(Vector2.Zero, width, height);
        var bottomRight = CanvasScaler.CanvasToScreen(new Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight), width, height);

        // Equal margins, and the canvas touches two opposite sides of the window.
        Assert.Equal(topLeft.X, width - bottomRight.X, 3);
        Assert.Equal(topLeft.Y, height - bottomRight.Y, 3);
        // The scale is set by the tighter side, so at least one margin is zero; the other takes up
        // what is left.
        Assert.True(MathF.Abs(topLeft.X) < 1e-3f || MathF.Abs(topLeft.Y) < 1e-3f);
        Assert.Equal(Canvas.ReferenceWidth / (float)Canvas.ReferenceHeight, (bottomRight.X - topLeft.X) / (bottomRight.Y - topLeft.Y), 3);

        // The last point lies outside the canvas and must survive the round trip too, so neither
        // direction may clamp.
        foreach (var point in (ReadOnlySpan<Vector2>)[new(0f, 0f), new(640f, 360f), new(1279.5f, 719.5f), new(-20f, 30f)])
        {
            var back = CanvasScaler.ScreenToCanvas(CanvasScaler.CanvasToScreen(point, width, height), width, height);
            Assert.Equal(point.X, back.X, 2);
            Assert.Equal(point.Y, back.Y, 2);
        }
    }

    [Fact]
    public void APointInTheMarginIsOffTheCanvas()
    {
        // The height limits the scale here, 1080 / 720 = 1.5, so the spare width forms side
        // margins and 540 / 1.5 gives 360.
        var canvas = CanvasScaler.ScreenToCanvas(new Vector2(10f, 540f), 2560, 1080);
        Assert.True(canvas.X < 0f);
        Assert.Equal(360f, canvas.Y, 3);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(0, 720)]
    [InlineData(1280, -5)]
    public void AWindowWithoutAreaMapsEverythingOffTheCanvas(int width, int height)
    {
        // Converting back by dividing by a zero scale would give infinity or NaN, hence the fixed
        // OffCanvas result.
        Assert.Equal(0f, CanvasScaler.Scale(width, height));
        Assert.Equal(CanvasScaler.OffCanvas, CanvasScaler.ScreenToCanvas(new Vector2(3f, 4f), width, height));
        Assert.True(float.IsFinite(CanvasScaler.CanvasToScreen(new Vector2(3f, 4f), width, height).X));
    }
}
