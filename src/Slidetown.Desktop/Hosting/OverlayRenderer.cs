/*
 * Draws straight from the host's state on each call: it reads what the ads service shows and
 * whether a scene is loading, and keeps nothing between frames. An advert pass runs Begin, which
 * works out the canvas and pushes a scale, then draws in canvas units at the places
 * AdOverlayLayout gives, then runs End to take the scale off. The loading screen goes without that
 * pair and scales its own numbers in window pixels. All text uses the font of the UiRenderer
 * passed in, so that renderer must still be alive when this draws.
 */
using System.Numerics;
using Raylib_cs;
using Slidetown.Desktop.Ui;
using Slidetown.Engine.Ads;
using Slidetown.Engine.Hosting;
using Slidetown.Engine.Ui;

namespace Slidetown.Desktop.Hosting;

/// <summary>
/// What the host draws of the stand-in adverts and the loading screen, placed and sized like the
/// interface (<see cref="AdOverlayLayout"/>, at the interface size). The banner strip is drawn
/// under the interface, with the world's minimap, so a dialog or the black screen covers it; the
/// interstitial card, the rewarded video with its countdown and skip control, and the loading
/// screen over everything.
/// </summary>
internal sealed class OverlayRenderer(UiRenderer ui)
{
    private static readonly Color Shade = new(10, 14, 24, 235);
    private static readonly Color Card = new(246, 248, 252, 255);
    private static readonly Color Accent = new(255, 176, 32, 255);
    private static readonly Color Ink = new(24, 30, 44, 255);
    /// <summary>
    /// Indexed by whole seconds left; DrawRewarded clamps to this array's length, so more than five
    /// seconds left still reads 5.
    /// </summary>
    private readonly string[] countdown = ["0", "1", "2", "3", "4", "5"];

    /// <summary>The banner strip, when one is shown; call before the interface.</summary>
    public void DrawBanner(EngineHost host, int width, int height)
    {
        // A false Begin has pushed no matrix, so leaving without End keeps the matrix stack
        // balanced.
        if (!host.Ads.BannerShown || !Begin(host, width, height, out var canvas))
            return;
        DrawBanner(AdOverlayLayout.For(canvas));
        End();
    }

    /// <summary>The interstitial, the rewarded video and the loading screen; call after the interface.</summary>
    public void Draw(EngineHost host, int width, int height)
    {
        var ads = host.Ads;
        if (ads.CoversScreen && Begin(host, width, height, out var canvas))
        {
            var layout = AdOverlayLayout.For(canvas);
            if (ads.InterstitialShown)
                DrawInterstitial(layout, canvas, ads.InterstitialPlacement);
            if (ads.RewardedShowing)
                DrawRewarded(layout, canvas, ads.RewardedRemaining);
            End();
        }
        // Comes after End, because DrawLoading works in window pixels and the canvas scale would
        // enlarge it twice.
        if (host.Runtime.Scenes.IsLoading)
            DrawLoading(width, height);
    }

    // Canvas units onto the window at the interface size, as the interface itself is drawn.
    private static bool Begin(EngineHost host, int width, int height, out Vector2 canvas)
    {
        var ui = host.Runtime.Ui;
        canvas = ui.CanvasSize;
        var scale = CanvasScaler.Scale(width, height, ui.InterfaceScale);
        // Returns before anything is pushed; the caller must then skip both its drawing and End.
        if (scale <= 0f)
            return false;
        Rlgl.DrawRenderBatchActive();
        Rlgl.PushMatrix();
        // At a scale of 1.5, canvas point (80, 60) lands on window pixel (120, 90).
        Rlgl.Scalef(scale, scale, 1f);
        return true;
    }

    private static void End()
    {
        // Flushes this pass before its scale is popped. Each Begin that returned true needs one
        // End, or the scale would carry over into whatever is drawn next.
        Rlgl.DrawRenderBatchActive();
        Rlgl.PopMatrix();
    }

    private void DrawBanner(AdOverlayLayout layout)
    {
        var (position, size) = layout.Banner;
        Raylib.DrawRectangleRounded(new Rectangle(position, size), 0.2f, 8, new Color(32, 40, 64, 240));
        Raylib.DrawRectangleRoundedLinesEx(new Rectangle(position, size), 0.2f, 8, 2f, Accent);
        Text("AD", position + new Vector2(18, 20), 28, Accent);
        Text("PRO TYRES  -  grip when you want it, slide when you don't", position + new Vector2(80, 26), 17, Color.White);
    }

    private void DrawInterstitial(AdOverlayLayout layout, Vector2 canvas, int placement)
    {
        Raylib.DrawRectangleV(Vector2.Zero, canvas, new Color(0, 0, 0, 170));
        var (position, size) = layout.InterstitialCard;
        Raylib.DrawRectangleRounded(new Rectangle(position, size), 0.06f, 8, Card);
        Raylib.DrawRectangleRec(new Rectangle(position + new Vector2(0, 80), new Vector2(size.X, 220)), Accent);
        Text("ADVERTISEMENT", position + new Vector2(40, 28), 28, Ink);
        Text("Summer Drift Cup", position + new Vector2(60, 130), 64, Ink);
        Text("Sign up at your local garage", position + new Vector2(64, 215), 30, Ink);
        Text("Close with X or Esc", position + new Vector2(60, 330), 26, new Color(70, 78, 96, 255));
        Text($"Placement {placement}", position + new Vector2(40, size.Y - 60), 22, new Color(110, 118, 136, 255));
        var (closeAt, closeSize) = layout.InterstitialClose;
        Raylib.DrawCircleV(closeAt + closeSize / 2, closeSize.X / 2, Ink);
        Text("X", closeAt + new Vector2(19, 13), 34, Color.White);
    }

    private void DrawRewarded(AdOverlayLayout layout, Vector2 canvas, float remaining)
    {
        Raylib.DrawRectangleV(Vector2.Zero, canvas, Shade);
        // Rounds up, so 4.2 s left shows 5, 0.3 s shows 1, and 0 appears only once no time is
        // left.
        var seconds = Math.Clamp((int)MathF.Ceiling(remaining), 0, countdown.Length - 1);
        Text("REWARDED VIDEO", new Vector2(80, 60), 34, Accent);
        Text("Watch to the end for your reward", new Vector2(80, 110), 26, Color.White);
        var centre = canvas / 2f + new Vector2(0, 20);
        // Runs from 0 to 1 as the time runs out. The ring starts at the top (-90 degrees) and
        // fills clockwise: with half the time left it ends at 90, the bottom.
        var progress = 1f - remaining / StandInAdService.RewardedVideoSeconds;
        Raylib.DrawRing(centre, 108, 120, -90, -90 + 360 * progress, 64, Accent);
        Raylib.DrawCircleV(centre, 100, new Color(30, 38, 60, 255));
        Text(countdown[seconds], centre - new Vector2(24, 56), 110, Color.White);
        var (skipAt, skipSize) = layout.RewardedSkip;
        Raylib.DrawRectangleRounded(new Rectangle(skipAt, skipSize), 0.4f, 8, new Color(255, 255, 255, 40));
        Text("Skip", skipAt + new Vector2(58, 14), 30, Color.White);
    }

    private void DrawLoading(int width, int height)
    {
        Raylib.DrawRectangle(0, 0, width, height, new Color(12, 16, 26, 255));
        // Leaves out the InterfaceScale that Begin passes, so the player's interface size is not
        // applied here.
        var scale = CanvasScaler.Scale(width, height);
        var middle = new Vector2(width, height) / 2f;
        // With no matrix pushed, each offset and size is multiplied by hand. The bar below runs
        // from -120 to 120 units, centred on the window.
        Raylib.DrawTextEx(ui.Font, "LOADING", middle + new Vector2(-120, -40) * scale, 64 * scale, 4 * scale, Color.White);
        Raylib.DrawRectangleV(middle + new Vector2(-120, 40) * scale, new Vector2(240, 6) * scale, Accent);
    }

    /// <summary>
    /// Letter spacing follows the size: 64 gives 4, the same proportion as the loading text.
    /// </summary>
    private void Text(string text, Vector2 position, float size, Color color) =>
        Raylib.DrawTextEx(ui.Font, text, position, size, size / 16f, color);
}
