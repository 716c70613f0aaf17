/*
 * Builds the garage's menu canvas: the top bar, the shown car's stats, the price card and the
 * DRIVE and BACK buttons. Menu creates the ShownCarDisplay first, because StatsCard and BuyCard
 * fill its labels, and the manager receives the objects it works with along the way. Buttons that
 * lead to another panel or dialog run the manager's action first and then pass the control to
 * focus to parts.Control. Those controls are read from the shared GarageParts on the click, so
 * they may be filled in after this menu is built.
 */
using System.Numerics;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Rendering;
using Slidetown.Engine.Ui;
using G = Slidetown.Game.Garage.Scene.GarageWidgets;
using W = Slidetown.Game.Widgets.Widgets;

namespace Slidetown.Game.Garage.Scene;

public static partial class GarageScene
{
    public const string MenuName = "Menu";
    /// <summary>
    /// The stats card's width of 400 less a margin of 24 on either side; a gauge's track and both
    /// its bars use it.
    /// </summary>
    public const float GaugeWidth = 352f;

    private static readonly Color SpeedColor = W.Accent;
    private static readonly Color BrakeColor = W.Coral;
    private static readonly Color NosColor = W.Sky;

    private static void Menu(SceneObject ui, GarageParts parts)
    {
        var manager = parts.Manager;
        // The manager and the parts hold this same object, so switching it off hides the cards and
        // the corner buttons together.
        var menu = W.Canvas(ui, MenuName);
        parts.Menu = menu;
        manager.menuMode = menu;
        var display = menu.AddComponent<ShownCarDisplay>();
        parts.Display = display;
        manager.display = display;
        TopBar(menu, parts);
        StatsCard(menu, manager, display);
        BuyCard(menu, parts, display);

        // Over the sliding panels, so a panel on its way down never hides them.
        var corners = W.Canvas(menu, "Corner Buttons", sortOrder: 2);
        manager.playButton = W.Button(corners, "Play", "DRIVE  \u2192", G.BottomRight, GarageLayout.PlayButton, GarageLayout.CornerButtonSize, W.Accent, () =>
        {
            manager.LoadGamePlayScene();
            parts.Control.FollowWithFocus(parts.Control.modeSelectionFirst);
        }, 30f).GameObject;
        // BACK returns the focus to the UPGRADES button, which BuyCard stores in CustomizeFirst.
        var back = G.DarkButton(corners, "Back", "\u2190  BACK", G.BottomLeft, GarageLayout.BackButton, GarageLayout.CornerButtonSize, () =>
        {
            manager.Back();
            parts.Control.FollowWithFocus(parts.CustomizeFirst);
        }, 28f);
        manager.backButton = back.GameObject;
        back.GameObject.SetActive(false);
    }

    private static void TopBar(SceneObject menu, GarageParts parts)
    {
        W.Label(menu, "Brand", "SLIDETOWN", G.TopLeft, new Vector2(40f, -22f), new Vector2(300f, 28f), 22f, W.Accent, TextAlignment.MiddleLeft, bold: true);
        // Small, beside the name and clear of every button: the version a player reports.
        var version = W.Label(menu, "Version", "", G.TopLeft, new Vector2(176f, -24f), new Vector2(100f, 26f), 15f, W.Muted, TextAlignment.MiddleLeft);
        menu.AddComponent<VersionLabel>().label = version;
        W.Label(menu, "Title", "GARAGE", G.TopLeft, new Vector2(38f, -46f), new Vector2(300f, 48f), 44f, W.Text, TextAlignment.MiddleLeft, bold: true);

        // Laid out from the right edge with gaps of 12: EXIT ends 140 in, SETTINGS starts at 152
        // and ends at 322, the balance starts at 334. GarageLayout repeats the resulting centres
        // as fixed numbers (EXIT: 1280 - 30 - 55 = 1195), so a move here needs one there. OpenExit
        // and OpenSettings are bound now, not on the click, so parts.Control must already be set.
        G.DarkButton(menu, "Exit", "EXIT", G.TopRight, new Vector2(-30f, -24f), new Vector2(110f, 52f), parts.Control.OpenExit, 22f);
        G.DarkButton(menu, "Settings", "SETTINGS", G.TopRight, new Vector2(-152f, -24f), new Vector2(170f, 52f), parts.Control.OpenSettings, 22f);
        var pill = W.Image(menu, "Balance", G.TopRight, new Vector2(-334f, -24f), new Vector2(250f, 52f), W.Panel, 18f).GameObject;
        // Spans 6 to 196 of the pill's 250, which keeps long amounts clear of the "+" that starts
        // at 202.
        parts.Manager.earningText = W.Label(pill, "Cash", "$0", G.Centre, new Vector2(-24f, 0f), new Vector2(190f, 48f), 32f, W.Accent, TextAlignment.MiddleLeft, bold: true);
        W.Button(pill, "Get Cash", "+", G.Right, new Vector2(-4f, 0f), new Vector2(44f, 44f), W.Teal, () =>
        {
            // A player who found the "+" needs no hint about it.
            Hints.HintBook.Of(parts.Manager.Runtime).MarkSeen(Hints.FirstRunHints.GarageCash);
            parts.Manager.OpenCashDialog();
            parts.Control.FollowWithFocus(parts.Control.dealDialogFirst);
        }, 32f);
    }

    /// <summary>
    /// Each gauge hands back its value bar, its cap bar and its figures, in that order. Both bars
    /// are plain scene objects, so swapping them would still compile and would give the manager the
    /// wrong one. Gauges stand 72 apart; the last track ends 306 down the card's 330.
    /// </summary>
    private static void StatsCard(SceneObject menu, MainMenuManager manager, ShownCarDisplay display)
    {
        var card = G.Card(menu, "Stats", G.TopLeft, new Vector2(30f, -100f), new Vector2(400f, 330f));
        display.carName = W.Label(card, "Car Name", "", G.TopLeft, new Vector2(24f, -14f), new Vector2(352f, 50f), 40f, W.Text, TextAlignment.MiddleLeft, bold: true);
        var plate = W.Image(card, "Plate", G.TopLeft, new Vector2(24f, -66f), new Vector2(120f, 28f), new Color(236, 238, 230), 6f);
        G.Silent(plate);
        display.plate = W.Label(plate.GameObject, "Text", "", G.Centre, Vector2.Zero, new Vector2(116f, 26f), 18f, W.Night, bold: true);
        (manager.speedImage, manager.maxSpeedImage, display.speedText) = Gauge(card, "Speed", "TOP SPEED", -110f, SpeedColor);
        (manager.brakeImage, manager.maxBrakeImage, display.brakeText) = Gauge(card, "Brake", "BRAKES", -182f, BrakeColor);
        (manager.nosTimeImage, manager.maxNosTimeImage, display.nosText) = Gauge(card, "Nitro", "NITRO", -254f, NosColor);
    }

    // A caption with the figures on the right, then the track, the cap's pale bar and the value's bar.
    private static (SceneObject Value, SceneObject Cap, TextLabel Figures) Gauge(SceneObject card, string name, string caption, float y, Color color)
    {
        G.Caption(card, name + " Caption", caption, G.TopLeft, new Vector2(24f, y), 200f);
        var figures = W.Label(card, name + " Figures", "", G.TopRight, new Vector2(-24f, y), new Vector2(230f, 28f), 20f, W.Text, TextAlignment.MiddleRight, bold: true);
        // The track starts 34 under the caption's top, 6 below the figures, which are 28 tall.
        // Both bars take the same rectangle.
        var track = W.Image(card, name + " Track", G.TopLeft, new Vector2(24f, y - 34f), new Vector2(GaugeWidth, 18f), G.Track, 6f);
        G.Silent(track);
        // The value's own colour at an alpha of 70 out of 255, so the cap reads as a pale
        // extension of the value's bar. Both bars are built at full length.
        var cap = G.Bar(card, name + " Max Bar", new Vector2(24f, y - 34f), new Vector2(GaugeWidth, 18f), new Color(color.R, color.G, color.B, 70));
        var value = G.Bar(card, name + " Bar", new Vector2(24f, y - 34f), new Vector2(GaugeWidth, 18f), color);
        return (value, cap, figures);
    }

    private static void BuyCard(SceneObject menu, GarageParts parts, ShownCarDisplay display)
    {
        var manager = parts.Manager;
        var card = G.Card(menu, "Price Card", G.TopRight, new Vector2(-30f, -100f), new Vector2(320f, 344f));
        display.priceCaption = G.Caption(card, "Price Caption", "PRICE", G.TopLeft, new Vector2(24f, -18f), 272f);
        var price = W.Child(card, "Price Line");
        W.Rect(price, G.TopLeft, new Vector2(24f, -46f), new Vector2(272f, 58f));
        // The sign and the price both start at the line's left edge; priceShift below equals this
        // label's width of 30, the distance that moves the price clear of the sign. Change the two
        // together.
        display.currency = W.Label(price, "Currency", "$", G.Left, Vector2.Zero, new Vector2(30f, 58f), 40f, W.Accent, TextAlignment.MiddleLeft, bold: true);
        manager.carPrice = W.Label(price, "Price", "", G.Left, Vector2.Zero, new Vector2(272f, 58f), 48f, W.Accent, TextAlignment.MiddleLeft, bold: true);
        display.carPrice = manager.carPrice;
        display.priceShift = 30f;
        // The hint is a child of the button, so hiding the button for an owned car takes the hint
        // along.
        manager.buyButton = W.Button(card, "Buy", "BUY CAR", G.Top, new Vector2(0f, -126f), new Vector2(272f, 68f), W.Accent, manager.BuyCar, 30f).GameObject;
        W.Label(manager.buyButton, "Hint", "Buy it to upgrade, paint\nand drive it in the city", G.Centre, new Vector2(0f, -96f), new Vector2(272f, 60f), 19f, W.Muted);

        var owned = W.Child(card, "Owned Car Controls");
        // Covers the same area of the card as the BUY button, so the two are alternatives and the
        // manager gets both objects. Three buttons 60 tall and 74 apart need 208 of the 210. Their
        // centres, and BUY's, are repeated in GarageLayout (UPGRADES: 100 + 120 + 30 = 250).
        W.Rect(owned, G.Top, new Vector2(0f, -120f), new Vector2(272f, 210f));
        manager.carGradationPanel = owned;
        parts.CustomizeFirst = W.Button(owned, "Upgrades", "UPGRADES", G.Top, Vector2.Zero, new Vector2(272f, 60f), W.Sky, () => Open(parts, manager.UpgradeCar, parts.UpgradesFirst), 26f);
        W.Button(owned, "Paint", "PAINT", G.Top, new Vector2(0f, -74f), new Vector2(272f, 60f), W.Coral, () => Open(parts, manager.UpgradePaint, parts.PaintFirst), 26f);
        W.Button(owned, "Wheels", "WHEELS & STANCE", G.Top, new Vector2(0f, -148f), new Vector2(272f, 60f), W.Teal, () => Open(parts, manager.UpgradeTyres, parts.WheelsFirst), 26f);
    }

    /// <summary>
    /// Opens a panel and then hands over the focus. The order matters: a panel's canvas takes the
    /// focus only while it is the garage's chosen panel, so the manager has to choose it first. The
    /// control may be null when the panel has none to offer.
    /// </summary>
    private static void Open(GarageParts parts, Action open, UiControl? first)
    {
        open();
        parts.Control.FollowWithFocus(first);
    }
}
