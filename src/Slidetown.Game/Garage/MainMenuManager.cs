using System.Globalization;
using Slidetown.Engine.Application;
using Slidetown.Engine.Components;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Ui;
using Slidetown.Engine.Vehicles;
using Slidetown.Game.Startup;
using Slidetown.Game.State;

namespace Slidetown.Game.Garage;

/// <summary>
/// The garage: one car of the roster at a time on the stand, browsing, buying with cash, paid
/// upgrades of speed, brake and nitro, the paint and wheel panels, the choice of city mode and the
/// way into the city. Cash lives in the store ("Earning"), the selection in the roster, each car's
/// values and ownership (a price of 0) in its specs and save file; the car copies go with the
/// scene. The garage never takes cash before what it sold is on disk. <see cref="instance"/> is the
/// current garage.
/// </summary>
public sealed partial class MainMenuManager : GameBehaviour, ICreated, IFirstFrame, IDestroyed
{
    /// <summary>Roster slots: a roster must not hold more cars.</summary>
    public const int SlotCount = 15;

    [ThreadStatic]
    public static MainMenuManager? instance;

    public CarManager? carManager;
    public Transform? carSpawnPosition;
    public SceneObject?[] spawnedCar = new SceneObject?[SlotCount];
    public SceneObject? speedImage;
    public SceneObject? maxSpeedImage;
    public SceneObject? brakeImage;
    public SceneObject? maxBrakeImage;
    public SceneObject? nosTimeImage;
    public SceneObject? maxNosTimeImage;
    public SceneObject? carGradationPanel;
    public SceneObject? buyButton;
    public SceneObject? dealDialog;
    public SceneObject? notEnoughtCashObject;
    public SceneObject? menuMode;
    public SceneObject? modeSelection;
    public TextLabel? carPrice;
    public TextLabel? earningText;
    public CarSpecs? specs;
    public int myEarning;
    public VehicleController? currentCar;
    public int lastSelectedCar;
    public SceneObject? tempCar;
    public SceneObject? tyrePanel;
    public SceneObject? carButtonPanel;
    public SceneObject? paintButtonPane;
    public SceneObject? upgradePanel;
    public SceneObject? backButton;
    public SceneObject? playButton;
    public PaintShop? paintShop;

    /// <summary>Scene data: the stance sliders of the wheel panel, bound to the shown car each time the panel opens.</summary>
    public TunningStance? tunningStance;

    /// <summary>Scene data: the shown car's name and figures and the car buttons' tags.</summary>
    public ShownCarDisplay? display;

    private CarSaveFolder? saves;

    private CarManager Roster => carManager ??= Cars.CarRoster.Shared;

    private CarSaveFolder Saves => saves ??= CarSaveFolder.For(Platform);

    /// <summary>How many roster indices have a slot (and a button).</summary>
    private int UsableCars => Math.Min(Roster.cars.Length, SlotCount);

    public void OnCreated()
    {
        instance = this;
        ApplyStoredVolume();
        if (spawnedCar.Length < SlotCount)
            Array.Resize(ref spawnedCar, SlotCount);
        if (Roster.cars.Length > SlotCount)
            Platform.Log.Write($"The roster holds {Roster.cars.Length} cars; the garage offers the first {SlotCount}.");
        for (var i = 0; i < UsableCars; i++)
            spawnedCar[i] = null;
        SelectedCar.Restore(Platform, Roster);
    }

    public void OnFirstFrame()
    {
        var preferences = Platform.Preferences;
        if (!preferences.HasKey(PreferenceKeys.Earning))
            preferences.SetInt(PreferenceKeys.Earning, PreferenceKeys.StartingEarning);
        if (Platform.Application.Platform is RuntimePlatform.Android or RuntimePlatform.IPhone
            && Vehicles is { } settings)
            settings.ControlInput = ControlInput.Mobile;
        lastSelectedCar = StartingCar();
        ShowSavedOwnership();
        if (UsableCars > 0)
            Show(lastSelectedCar);
        UpdateEarning();
        if (specs is not null)
            UpdateUI(specs);
        Platform.Ads.ShowBanner(AdPlacements.Banner);
        Platform.Ads.ShowInterstitial(AdPlacements.Interstitial);
        Platform.Ads.LoadRewardedVideo(AdPlacements.RewardedLoad);
    }

    public void OnDestroyed()
    {
        // The city must not reach this garage's cars or labels.
        if (instance == this)
            instance = null;
    }

    /// <summary>Reads the balance into <see cref="myEarning"/> and shows it as "$" and the number.</summary>
    public void UpdateEarning()
    {
        myEarning = Earning.Read(Platform.Preferences);
        if (earningText is not null)
            earningText.Text = "$" + myEarning.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Does nothing: the customization is reached through the panels.</summary>
    public void CustomizeCar()
    {
    }

    private void ApplyStoredVolume()
    {
        if (StoredVolume.TryRead(Platform.Preferences, Platform.Log, out var volume))
            Platform.Listener.Volume = volume;
    }

    // The car buttons are made from the cars as authored; after a restart a car bought before is
    // owned only in its save file until its copy is made. Each button says what the save holds.
    private void ShowSavedOwnership()
    {
        if (display is null)
            return;
        for (var i = 0; i < UsableCars; i++)
        {
            if (Roster.cars[i].GetComponent<CustomPlayer>()?.carSpecs is { } car)
                display.ShowCarTag(i, car.SavedPrice(Saves) ?? car.price);
        }
    }

    private int StartingCar()
    {
        var index = Roster.ownedCarIndex;
        if (UsableCars == 0)
        {
            Platform.Log.Write("The garage's roster has no cars to show.");
            return 0;
        }
        if (index >= 0 && index < UsableCars)
            return index;
        Platform.Log.Write($"The selected car {index} is not in the garage's {UsableCars} slots; showing car 0.");
        Roster.ownedCarIndex = 0;
        return 0;
    }
}
