using System.Numerics;

namespace Slidetown.Game.Garage.Scene;

/// <summary>
/// Where the garage's main controls sit: positions from their anchors for the builders, and the
/// centres in canvas points (top-left origin, +Y down, 1280x720) for clicking them in a window.
/// </summary>
public static class GarageLayout
{
    public static readonly Vector2 CornerButtonSize = new(280f, 64f);
    public static readonly Vector2 PlayButton = new(-30f, 12f);
    public static readonly Vector2 BackButton = new(30f, 12f);

    /// <summary>The panels' card: its bottom edge above the banner's strip, and its size.</summary>
    public const float PanelBottom = 86f;
    public static readonly Vector2 PanelSize = new(1220f, 152f);

    /// <summary>How far the panels' buttons stand above the card's bottom edge.</summary>
    public const float ButtonLift = 14f;

    /// <summary>
    /// The first-run hints: over the top of the price card, under the balance and its "+", right of
    /// every garage dialog (the settings reach x 1020), above the card's buttons.
    /// </summary>
    public static readonly Hud.HudPlace Hint = new(new Vector2(1f, 1f), new Vector2(-30f, -104f), new Vector2(228f, 108f));

    public static readonly Vector2 PlayCentre = new(1110f, 676f);
    public static readonly Vector2 BackCentre = new(170f, 676f);
    public static readonly Vector2 BuyCentre = new(1090f, 260f);
    public static readonly Vector2 UpgradesCentre = new(1090f, 250f);
    public static readonly Vector2 PaintCentre = new(1090f, 324f);
    public static readonly Vector2 WheelsCentre = new(1090f, 398f);
    public static readonly Vector2 GetCashCentre = new(920f, 50f);
    public static readonly Vector2 SettingsCentre = new(1043f, 50f);
    public static readonly Vector2 ExitCentre = new(1195f, 50f);

    /// <summary>The centre of car button <paramref name="index"/> of <paramref name="count"/> on the car panel.</summary>
    public static Vector2 CarButtonCentre(int index, int count)
    {
        var (width, gap) = CarButtonWidth(count);
        var row = count * width + (count - 1) * gap;
        var x = 640f - row * 0.5f + index * (width + gap) + width * 0.5f;
        return new Vector2(x, 720f - PanelBottom - ButtonLift - 50f);
    }

    /// <summary>Car buttons share the card's width: at most 224 wide, 12 apart.</summary>
    public static (float Width, float Gap) CarButtonWidth(int count)
    {
        const float gap = 12f;
        var width = MathF.Min(224f, (PanelSize.X - 40f - (count - 1) * gap) / Math.Max(count, 1));
        return (width, gap);
    }
}
