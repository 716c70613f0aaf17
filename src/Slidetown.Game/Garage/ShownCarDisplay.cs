using System.Globalization;
using Slidetown.Engine.Components;
using Slidetown.Engine.Rendering;
using Slidetown.Engine.Ui;
using Slidetown.Game.State;
using W = Slidetown.Game.Widgets.Widgets;

namespace Slidetown.Game.Garage;

/// <summary>
/// The figures around the gauges: the shown car's name and plate, its speed, brake and nitro with
/// their caps, what each upgrade costs (or that it is maxed), and on the car buttons which car is
/// shown and which are owned.
/// </summary>
public sealed class ShownCarDisplay : Component
{
    public static readonly Color ShownFace = new(255, 176, 32);
    public static readonly Color OtherFace = new(44, 58, 92, 245);

    public TextLabel? carName;
    public TextLabel? plate;
    public TextLabel? speedText;
    public TextLabel? brakeText;
    public TextLabel? nosText;
    public TextLabel? priceCaption;
    public TextLabel? carPrice;

    /// <summary>The "$" before the price, hidden for an owned car, and how far the price stands right of it.</summary>
    public TextLabel? currency;
    public float priceShift;
    public TextLabel?[] upgradeTags = [];
    public UiImage?[] carFaces = [];
    public TextLabel?[] carNames = [];
    public TextLabel?[] carTags = [];

    public void Show(CarSpecs specs, int index)
    {
        Set(carName, specs.carName.ToUpperInvariant());
        Set(plate, specs.plateNumber ?? "");
        Set(speedText, $"{Number(specs.speed)} <color=#96A2BE>/ {Number(specs.maxSpeed)} km/h</color>");
        Set(brakeText, $"{Number(specs.brake)} <color=#96A2BE>/ {Number(specs.maxBrake)}</color>");
        Set(nosText, $"{Number(specs.nosTime)} <color=#96A2BE>/ {Number(specs.maxNosTime)} s</color>");
        var owned = specs.IsOwned;
        Set(priceCaption, owned ? "IN YOUR GARAGE" : "PRICE");
        if (carPrice is not null)
            carPrice.Color = owned ? W.Teal : W.Accent;
        currency?.GameObject.SetActive(!owned);
        if (carPrice is not null)
            carPrice.Transform.LocalPosition = new System.Numerics.Vector3(owned ? 0f : priceShift, 0f, 0f);
        Tag(0, specs.speed + MainMenuManager.SpeedStep <= specs.maxSpeed);
        Tag(1, specs.brake + MainMenuManager.BrakeStep <= specs.maxBrake);
        Tag(2, specs.nosTime + MainMenuManager.NosStep <= specs.maxNosTime);
        ShowCarTag(index, specs.price);
        for (var i = 0; i < carFaces.Length; i++)
        {
            var shown = i == index;
            if (carFaces[i] is { } face)
                face.Color = shown ? ShownFace : OtherFace;
            if (i < carNames.Length && carNames[i] is { } name)
                name.Color = shown ? W.Night : W.Text;
            if (i < carTags.Length && carTags[i] is { } tag)
                tag.Color = shown ? W.Night : tag.Text == MainMenuManager.OwnedText ? W.Teal : W.Accent;
        }
    }

    /// <summary>Writes on the button of roster car <paramref name="index"/> whether it is owned or what it costs.</summary>
    public void ShowCarTag(int index, int price)
    {
        if (index >= 0 && index < carTags.Length && carTags[index] is { } tag)
            tag.Text = CarTag(price);
    }

    /// <summary>What a car button says under the name: "OWNED" (a price of 0 or below) or the price.</summary>
    public static string CarTag(int price) => price <= 0 ? MainMenuManager.OwnedText : "$" + price.ToString(CultureInfo.InvariantCulture);

    private void Tag(int upgrade, bool open)
    {
        if (upgrade < upgradeTags.Length && upgradeTags[upgrade] is { } tag)
            tag.Text = open ? "$" + MainMenuManager.UpgradePrice.ToString(CultureInfo.InvariantCulture) : "MAXED";
    }

    private static void Set(TextLabel? label, string text)
    {
        if (label is not null)
            label.Text = text;
    }

    private static string Number(float value) => value.ToString("0.##", CultureInfo.InvariantCulture);
}
