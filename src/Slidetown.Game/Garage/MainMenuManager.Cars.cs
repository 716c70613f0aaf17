using System.Globalization;
using System.Numerics;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Rendering;
using Slidetown.Engine.Vehicles;
using Slidetown.Game.Garage.Cars;
using Slidetown.Game.State;

namespace Slidetown.Game.Garage;

public sealed partial class MainMenuManager
{
    public const float GaugeSeconds = 0.3f;
    public const string OwnedText = "OWNED";

    /// <summary>Shows the car of roster index <paramref name="index"/>: one button per car passes its index.</summary>
    public void ChangeCar(int index)
    {
        if (index == lastSelectedCar)
            return;
        if (index < 0 || index >= UsableCars)
        {
            Platform.Log.Write($"There is no car {index} in the garage's {UsableCars} slots; the shown car stays.");
            return;
        }
        MenuAudioManager.Instance?.PlayNextAudioClip();
        if (lastSelectedCar >= 0 && lastSelectedCar < spawnedCar.Length && spawnedCar[lastSelectedCar] is { } shown)
        {
            shown.SetActive(false);
            if (carSpawnPosition is not null)
                shown.Transform.Position = carSpawnPosition.Position;
        }
        lastSelectedCar = index;
        Show(index);
        Roster.ownedCarIndex = index;
        if (specs is not null)
        {
            UpdateUI(specs);
            if (specs.IsOwned)
                SelectedCar.Remember(Platform.Preferences, index);
        }
    }

    /// <summary>Refreshes the gauges, the price and the buttons for <paramref name="specs"/>, and saves it.</summary>
    public void UpdateUI(CarSpecs specs)
    {
        var roster = Roster;
        Gauge(speedImage, specs.speed, roster.maxCarSpeed);
        Gauge(maxSpeedImage, specs.maxSpeed, roster.maxCarSpeed);
        Gauge(brakeImage, specs.brake, roster.maxCarBrake);
        Gauge(maxBrakeImage, specs.maxBrake, roster.maxCarBrake);
        Gauge(nosTimeImage, specs.nosTime, roster.maxCarNos);
        Gauge(maxNosTimeImage, specs.maxNosTime, roster.maxCarNos);
        // A price below 0 reads as owned, as the purchase reads it: never "-100" and a buy button.
        var owned = specs.IsOwned;
        if (carPrice is not null)
            carPrice.Text = owned ? OwnedText : specs.price.ToString(CultureInfo.InvariantCulture);
        carGradationPanel?.SetActive(owned);
        playButton?.SetActive(owned && InCarSelection);
        buyButton?.SetActive(!owned);
        display?.Show(specs, lastSelectedCar);
        TrySave(specs);
    }

    /// <summary>Saves the shown car's specs; false (with a log line) when they did not reach the disk.</summary>
    public bool SaveShown() => specs is not null && TrySave(specs);

    /// <summary>The body of the shown car: <paramref name="candidate"/> when it is the shown copy's, otherwise the shown copy's own.</summary>
    public MeshRenderer? ShownBody(MeshRenderer? candidate)
    {
        if (tempCar is null)
            return candidate;
        if (candidate is not null && candidate.GameObject.Transform.IsChildOf(tempCar.Transform))
            return candidate;
        return BodyOf(tempCar);
    }

    internal static MeshRenderer? BodyOf(SceneObject car) =>
        car.Find(CarGeometry.BodyName) is { } body && body.Tag == CarGeometry.BodyTag ? body.GetComponent<MeshRenderer>() : null;

    // Puts the copy of roster index `index` on the stand: the one made before, or a new one.
    private void Show(int index)
    {
        if (spawnedCar[index] is { IsDestroyed: false } copy)
        {
            tempCar = copy;
            copy.SetActive(true);
        }
        else
        {
            var (position, rotation) = carSpawnPosition is null ? (Vector3.Zero, Quaternion.Identity) : (carSpawnPosition.Position, carSpawnPosition.Rotation);
            tempCar = Runtime.Instantiate(Roster.cars[index], position, rotation);
            spawnedCar[index] = tempCar;
        }
        currentCar = tempCar.GetComponent<VehicleController>();
        Park(currentCar);
        specs = tempCar.GetComponent<CustomPlayer>()?.carSpecs;
        if (specs is null)
            Platform.Log.Write($"Car {index} ('{tempCar.Name}') has no specs; the garage shows it without figures.");
    }

    // On the stand the car stands still and silent, whatever keys the menus take.
    private static void Park(VehicleController? car)
    {
        if (car is null)
            return;
        car.StopEngine();
        car.CanControl = false;
    }

    private void Gauge(SceneObject? bar, float value, float fullScale)
    {
        if (bar is null)
            return;
        var share = fullScale > 0f && float.IsFinite(value) ? Math.Clamp(value / fullScale, 0f, 1f) : 0f;
        Platform.Tweens.ScaleX(bar.Transform, share, GaugeSeconds);
    }

    private bool TrySave(CarSpecs car)
    {
        try
        {
            return car.Save(Saves);
        }
        // A record too large to be read back (an overlong plate) is refused before anything is written.
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Platform.Log.Write($"Cannot save car '{car.carName}' ({e.Message}).");
            return false;
        }
    }
}
