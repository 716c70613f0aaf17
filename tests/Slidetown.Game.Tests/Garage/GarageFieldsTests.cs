/*
 * Uses reflection to pin the garage components' field names and order, the two static singletons,
 * and the default values and constants. No scene or host is needed: the types are inspected or
 * constructed directly. A renamed, moved or retuned member fails here first.
 */
using System.Reflection;
using Slidetown.Game.Garage;
using Slidetown.Game.Tests.Support;

namespace Slidetown.Game.Tests.Garage;

public sealed class GarageFieldsTests
{
    /// <summary>
    /// Each row pairs a type with its expected names in declaration order. The spellings are those
    /// of the code, "dialogEnableAudiClip" included, so tidying up a name means changing its row as
    /// well.
    /// </summary>
    public static TheoryData<Type, string[]> Layouts() => new()
    {
        {
            typeof(MainMenuManager),
            ["carManager", "carSpawnPosition", "spawnedCar", "speedImage", "maxSpeedImage", "brakeImage", "maxBrakeImage", "nosTimeImage", "maxNosTimeImage",
                "carGradationPanel", "buyButton", "dealDialog", "notEnoughtCashObject", "menuMode", "modeSelection", "carPrice", "earningText", "specs",
                "myEarning", "currentCar", "lastSelectedCar", "tempCar", "tyrePanel", "carButtonPanel", "paintButtonPane", "upgradePanel", "backButton",
                "playButton", "paintShop"]
        },
        { typeof(DealDialog), ["earningText", "notEnoughtCashObject"] },
        { typeof(PaintShop), ["carBodyColors", "body"] },
        { typeof(TunningStance), ["camberSlider", "suspensionSlider", "playerCar"] },
        { typeof(CustomPlayer), ["carSpecs"] },
        {
            typeof(MenuAudioManager),
            ["backAudioClip", "nextAudioClip", "itemUnlockAudioClip", "playButtonAudioClip", "dialogEnableAudiClip", "dialogDisableAudiClip", "upgradeClip", "audioSource"]
        },
        { typeof(ScrollDirectionArrow), ["scrollSpeed", "scaleX", "rend"] },
        { typeof(RotateAround), ["target", "speed"] },
    };

    /// <summary>
    /// The sequences are compared element by element, so two swapped fields fail just as a missing
    /// one does.
    /// </summary>
    [Theory]
    [MemberData(nameof(Layouts))]
    public void FieldsAreDeclaredUnderTheirNamesInTheirOrder(Type type, string[] names) =>
        Assert.Equal(names, DeclaredFields.InOrder(type, names));

    /// <summary>
    /// GetField is case-sensitive and does not find properties, so "instance" and "Instance" must
    /// stay as they are and must remain fields; otherwise the lookup gives null.
    /// </summary>
    [Theory]
    [InlineData(typeof(MainMenuManager), "instance")]
    [InlineData(typeof(MenuAudioManager), "Instance")]
    public void TheSingletonIsAPublicStaticFieldOfItsOwnType(Type type, string name)
    {
        var field = type.GetField(name, BindingFlags.Public | BindingFlags.Static);
        Assert.NotNull(field);
        Assert.Equal(type, field.FieldType);
    }

    [Fact]
    public void ConstructionGivesTheDefaults()
    {
        // Made with new, outside any scene, so the values seen are those of the field initialisers
        // and not those the scene's setup assigns.
        var garage = new MainMenuManager();
        Assert.Equal(15, garage.spawnedCar.Length);
        Assert.All(garage.spawnedCar, Assert.Null);
        var arrow = new ScrollDirectionArrow();
        Assert.Equal((0.5f, 1f), (arrow.scrollSpeed, arrow.scaleX));
        Assert.Equal(20f, new RotateAround().speed);
        Assert.Empty(new PaintShop().carBodyColors);
        // Expected and actual values are matched by position in the tuple; a new constant has to
        // be added at the same place in both.
        Assert.Equal(
            (500, 10f, 100f, 2f, 0.3f, 0.5f, 0f, -250f, 0f, 500f, 0.3f),
            (MainMenuManager.UpgradePrice, MainMenuManager.SpeedStep, MainMenuManager.BrakeStep, MainMenuManager.NosStep, MainMenuManager.GaugeSeconds,
                MainMenuManager.PanelSeconds, MainMenuManager.PanelShownY, MainMenuManager.PanelHiddenY, MainMenuManager.ModeSelectionShownX,
                MainMenuManager.ModeSelectionHiddenX, MainMenuManager.ModeSelectionSeconds));
        // DeactivateDelay (0.17) is longer than CloseSeconds (0.15), so the dialog finishes
        // shrinking before it is hidden. Keep that order when changing either.
        Assert.Equal((0.15f, 0.15f, 0.17f, 1000), (DealDialog.OpenSeconds, DealDialog.CloseSeconds, DealDialog.DeactivateDelay, DealDialog.RewardedVideoPayment));
    }
}
