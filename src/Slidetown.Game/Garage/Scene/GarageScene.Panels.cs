/*
 * Builds the garage's four bottom panels: car choice, upgrades, paint and wheels with stance.
 * Panels runs once from Build and needs parts.Menu and parts.Display set beforehand, since both
 * start as null and are used here without a check. Each builder gets a canvas and card from Panel,
 * fills the card with controls wired to the manager or to a shop component, and hands the canvas
 * back for the manager to keep. Along the way the builders fill the label arrays that
 * ShownCarDisplay updates later, and record in parts the first control of each panel.
 */
using System.Numerics;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Ui;
using Slidetown.Game.Garage.Cars;
using G = Slidetown.Game.Garage.Scene.GarageWidgets;
using W = Slidetown.Game.Widgets.Widgets;

namespace Slidetown.Game.Garage.Scene;

public static partial class GarageScene
{
    /// <summary>
    /// The camber slider runs from minus to plus this value, so its start of 0 lies in the middle.
    /// </summary>
    public const float CamberRange = 8f;
    /// <summary>
    /// Lower end of the ride height slider; CarShape.SuspensionDistance is its starting value and
    /// has to lie between this and HighestRide.
    /// </summary>
    public const float LowestRide = 0.1f;
    public const float HighestRide = 0.4f;

    // The four panels slide up and down at the bottom: each is a canvas of its own over the menu,
    // so a panel that is down takes no keyboard focus (PanelNavigation).
    private static void Panels(GarageParts parts)
    {
        var manager = parts.Manager;
        manager.carButtonPanel = CarPanel(parts);
        manager.upgradePanel = UpgradePanel(parts);
        manager.paintButtonPane = PaintPanel(parts);
        manager.tyrePanel = WheelPanel(parts);
    }

    /// <summary>
    /// Returns both objects because they have different roles: the panel canvas carries the
    /// components and is what the manager holds, while the card is the parent for the visible
    /// controls.
    /// </summary>
    private static (SceneObject Panel, SceneObject Card) Panel(GarageParts parts, string name, string caption, GaragePanel which)
    {
        var panel = W.Canvas(parts.Menu, name, sortOrder: 1);
        var navigation = panel.AddComponent<PanelNavigation>();
        navigation.garage = parts.Manager;
        navigation.panel = which;
        // The car panel starts in the shown position and the other three start in the hidden one,
        // so the garage opens on the car choice.
        panel.Transform.LocalPosition = new Vector3(0f, which == GaragePanel.Cars ? MainMenuManager.PanelShownY : MainMenuManager.PanelHiddenY, 0f);
        var card = G.Card(panel, "Card", G.Bottom, new Vector2(0f, GarageLayout.PanelBottom), GarageLayout.PanelSize);
        G.Caption(card, "Caption", caption, G.TopLeft, new Vector2(22f, -6f), 600f, 18f);
        return (panel, card);
    }

    private static SceneObject CarPanel(GarageParts parts)
    {
        var (panel, card) = Panel(parts, "Car Panel", "CHOOSE A CAR", GaragePanel.Cars);
        var cars = parts.Roster.cars;
        // Cars beyond SlotCount get no button. The display arrays take this same length, so a
        // car's roster index is also its index in them, which ShownCarDisplay.Show relies on.
        var count = Math.Min(cars.Length, MainMenuManager.SlotCount);
        var (width, _) = GarageLayout.CarButtonWidth(count);
        var display = parts.Display;
        display.carFaces = new UiImage?[count];
        display.carNames = new TextLabel?[count];
        display.carTags = new TextLabel?[count];
        for (var i = 0; i < count; i++)
        {
            // A for loop has one variable for all its passes, so the click handler needs this
            // copy; capturing i itself would make every button ask for car number count.
            var index = i;
            // A car without a CustomPlayer or specs still gets a button: it shows the object's
            // name, and its price falls back to 0, which CarTag words as owned.
            var specs = cars[i].GetComponent<CustomPlayer>()?.carSpecs;
            var centre = GarageLayout.CarButtonCentre(i, count);
            // The layout's X is turned into an offset from the card's bottom centre by taking off
            // 640, so a centre of 640 gives 0 and one of 500 gives -140.
            var button = W.Button(card, "Car " + (i + 1), (specs?.carName ?? cars[i].Name).ToUpperInvariant(), G.Bottom, new Vector2(centre.X - 640f, GarageLayout.ButtonLift), new Vector2(width, 100f), ShownCarDisplay.OtherFace, () => parts.Manager.ChangeCar(index), 26f);
            var name = G.LabelOf(button);
            name.Transform.LocalPosition = new Vector3(0f, 16f, 0f);
            display.carNames[i] = name;
            display.carFaces[i] = button.GameObject.GetComponent<UiImage>();
            // The tag is worded here for each car because Show rewrites the text only for the car
            // being shown; the others keep this wording until their turn.
            display.carTags[i] = W.Label(button.GameObject, "Tag", ShownCarDisplay.CarTag(specs?.price ?? 0), G.Centre, new Vector2(0f, -22f), new Vector2(width - 16f, 28f), 20f, W.Accent, bold: true);
            // Only the first pass assigns this; with an empty roster it stays null.
            parts.CarsFirst ??= button;
        }
        return panel;
    }

    private static SceneObject UpgradePanel(GarageParts parts)
    {
        var (panel, card) = Panel(parts, "Upgrade Panel", "UPGRADES  \u2022  EACH STEP COSTS $" + MainMenuManager.UpgradePrice, GaragePanel.Upgrades);
        var manager = parts.Manager;
        (string Text, Action Press)[] upgrades =
        [
            ("TOP SPEED  +10 km/h", manager.UpgradeSpeed),
            ("BRAKES  +100", manager.UpgradeBrakes),
            ("NITRO  +2 s", manager.UpgradeNos),
        ];
        // The order of the entries is a contract with ShownCarDisplay.Show, which writes tag 0 for
        // speed, 1 for brakes and 2 for nitro.
        parts.Display.upgradeTags = new TextLabel?[upgrades.Length];
        for (var i = 0; i < upgrades.Length; i++)
        {
            // Subtracting 1 centres exactly three buttons, at -390, 0 and 390, with gaps of 20
            // between them; a fourth entry would need another formula.
            var button = G.DarkButton(card, "Upgrade " + (i + 1), upgrades[i].Text, G.Bottom, new Vector2((i - 1) * 390f, GarageLayout.ButtonLift), new Vector2(370f, 100f), upgrades[i].Press, 24f);
            G.LabelOf(button).Transform.LocalPosition = new Vector3(0f, 16f, 0f);
            // Left empty because Show fills in the price or "MAXED".
            parts.Display.upgradeTags[i] = W.Label(button.GameObject, "Cost", "", G.Centre, new Vector2(0f, -22f), new Vector2(340f, 28f), 22f, W.Accent, bold: true);
            parts.UpgradesFirst ??= button;
        }
        return panel;
    }

    private static SceneObject PaintPanel(GarageParts parts)
    {
        var (panel, card) = Panel(parts, "Paint Panel", "PAINT  \u2022  FREE", GaragePanel.Paint);
        var shop = panel.AddComponent<PaintShop>();
        // The spread makes a new collection, so replacing a colour in the shop leaves
        // CarPaints.Colors as it was.
        shop.carBodyColors = [.. CarPaints.Colors];
        parts.Manager.paintShop = shop;
        var count = shop.carBodyColors.Length;
        const float step = 96f;
        for (var i = 0; i < count; i++)
        {
            var index = i;
            // Centres the row for any count: five swatches stand at -192, -96, 0, 96 and 192, and
            // four at -144, -48, 48 and 144.
            var x = (i - (count - 1) * 0.5f) * step;
            var swatch = W.Button(card, "Colour " + (i + 1), "", G.Bottom, new Vector2(x, 34f), new Vector2(80f, 72f), shop.carBodyColors[i], () => shop.ChangeBodyColor(index));
            // A colour with no matching name gets a blank label instead of an index error.
            var name = i < CarPaints.Names.Count ? CarPaints.Names[i] : "";
            W.Label(card, "Colour Name " + (i + 1), name, G.Bottom, new Vector2(x, 10f), new Vector2(92f, 20f), 13f, W.Muted, bold: true);
            parts.PaintFirst ??= swatch;
        }
        return panel;
    }

    private static SceneObject WheelPanel(GarageParts parts)
    {
        var (panel, card) = Panel(parts, "Wheel Panel", "WHEELS  \u2022  FREE", GaragePanel.Wheels);
        var shop = panel.AddComponent<TyreShop>();
        for (var i = 0; i < WheelCatalogue.Count; i++)
        {
            var index = i;
            // Designs fill rows of four from the top: index 5 is column 1, row 1, so it lands at x
            // 182, y 12. A third row would fall to y -42, below the card's bottom edge, so eight
            // designs fit.
            var column = i % 4;
            var row = i / 4;
            var button = G.DarkButton(card, "Wheel " + (i + 1), WheelCatalogue.Designs[i].Name.ToUpperInvariant(), G.BottomLeft, new Vector2(22f + column * 160f, 66f - row * 54f), new Vector2(150f, 46f), () => shop.ChangeTyre(index), 18f);
            parts.WheelsFirst ??= button;
        }
        G.Caption(card, "Stance Caption", "STANCE", G.TopLeft, new Vector2(690f, -6f), 300f, 18f);
        // The stance component has an object of its own while its sliders sit on the card, so
        // switching this object off leaves the sliders in view.
        var stanceObject = W.Child(panel, "Stance");
        var stance = stanceObject.AddComponent<TunningStance>();
        stance.camberSlider = Slider(card, "Camber", "CAMBER", 80f, -CamberRange, CamberRange, 0f, stance.OnCamberValueChange);
        stance.suspensionSlider = Slider(card, "Ride Height", "RIDE HEIGHT", 28f, LowestRide, HighestRide, CarShape.SuspensionDistance, stance.OnSuspensionValueChange);
        stanceObject.SetActive(false);
        parts.Manager.tunningStance = stance;
        return panel;
    }

    private static UiSlider Slider(SceneObject card, string name, string caption, float y, float min, float max, float value, Action changed)
    {
        G.Caption(card, name + " Caption", caption, G.BottomLeft, new Vector2(690f, y + 2f), 170f);
        var obj = W.Child(card, name + " Slider");
        W.Rect(obj, G.BottomLeft, new Vector2(860f, y), new Vector2(330f, 32f));
        var slider = obj.AddComponent<UiSlider>();
        slider.Min = min;
        slider.Max = max;
        slider.Value = value;
        slider.KeyStep = 0.05f;
        // Added after the starting value is set, so building the slider does not call the handler
        // before the stance field holds it. The new value is dropped here, and the handler gets no
        // argument.
        slider.OnValueChanged.Add(_ => changed());
        return slider;
    }
}
