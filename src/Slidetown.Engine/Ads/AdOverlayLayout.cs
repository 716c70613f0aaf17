using System.Numerics;
using Slidetown.Engine.Ui;

namespace Slidetown.Engine.Ads;

/// <summary>
/// Where the stand-in adverts sit on the interface canvas (top-left origin, +Y down), laid out
/// like the interface: the banner along the bottom edge in the middle, the interstitial card in
/// the middle with its close control at its top-right corner, the skip control at the top-right
/// corner, so they keep to their edges on a window of any shape and shrink with the interface
/// size. The window draws them there and the input gate hit-tests the same rectangles.
/// </summary>
public readonly record struct AdOverlayLayout(
    (Vector2 Position, Vector2 Size) Banner,
    (Vector2 Position, Vector2 Size) InterstitialCard,
    (Vector2 Position, Vector2 Size) InterstitialClose,
    (Vector2 Position, Vector2 Size) RewardedSkip)
{
    private static readonly Vector2 BannerSize = new(640, 70);
    private static readonly Vector2 CardSize = new(800, 500);
    private static readonly Vector2 ButtonSize = new(60, 60);
    private static readonly Vector2 SkipSize = new(180, 60);

    /// <summary>The layout on the 1280x720 reference canvas.</summary>
    public static AdOverlayLayout Reference { get; } = For(new Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight));

    /// <summary>The layout on a canvas of <paramref name="canvas"/> units (<see cref="UiSystem.CanvasSize"/>).</summary>
    public static AdOverlayLayout For(Vector2 canvas)
    {
        var card = (canvas - CardSize) / 2f;
        return new AdOverlayLayout(
            (new Vector2((canvas.X - BannerSize.X) / 2f, canvas.Y - BannerSize.Y), BannerSize),
            (card, CardSize),
            (card + new Vector2(CardSize.X - 70f, 10f), ButtonSize),
            (new Vector2(canvas.X - 40f - SkipSize.X, 40f), SkipSize));
    }

    public static bool Contains((Vector2 Position, Vector2 Size) rect, Vector2 point) =>
        point.X >= rect.Position.X && point.Y >= rect.Position.Y &&
        point.X < rect.Position.X + rect.Size.X && point.Y < rect.Position.Y + rect.Size.Y;
}
