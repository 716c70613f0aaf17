using System.Numerics;

namespace Slidetown.Engine.Ads;

/// <summary>
/// Where the stand-in adverts sit on the 1280x720 interface canvas (top-left origin, +Y down).
/// The window draws them there and the input gate hit-tests the same rectangles.
/// </summary>
public static class AdOverlayLayout
{
    public static readonly (Vector2 Position, Vector2 Size) Banner = (new Vector2(320, 650), new Vector2(640, 70));
    public static readonly (Vector2 Position, Vector2 Size) InterstitialCard = (new Vector2(240, 110), new Vector2(800, 500));
    public static readonly (Vector2 Position, Vector2 Size) InterstitialClose = (new Vector2(970, 120), new Vector2(60, 60));
    public static readonly (Vector2 Position, Vector2 Size) RewardedSkip = (new Vector2(1060, 40), new Vector2(180, 60));

    public static bool Contains((Vector2 Position, Vector2 Size) rect, Vector2 point) =>
        point.X >= rect.Position.X && point.Y >= rect.Position.Y &&
        point.X < rect.Position.X + rect.Size.X && point.Y < rect.Position.Y + rect.Size.Y;
}
