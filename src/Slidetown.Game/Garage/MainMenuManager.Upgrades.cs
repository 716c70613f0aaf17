using Slidetown.Game.State;

namespace Slidetown.Game.Garage;

public sealed partial class MainMenuManager
{
    /// <summary>The price of one upgrade step of speed, brake or nitro.</summary>
    public const int UpgradePrice = 500;
    public const float SpeedStep = 10f;
    public const float BrakeStep = 100f;
    public const float NosStep = 2f;

    public void UpgradeSpeed() => Upgrade(UpgradeKind.Speed);

    public void UpgradeBrakes() => Upgrade(UpgradeKind.Brake);

    public void UpgradeNos() => Upgrade(UpgradeKind.Nitro);

    /// <summary>Whether one more step of <paramref name="kind"/> stays within the shown car's cap.</summary>
    public bool CanRaise(UpgradeKind kind)
    {
        if (specs is null)
            return false;
        var (value, step, cap) = Figures(specs, kind);
        return float.IsFinite(value) && value + step <= cap;
    }

    // One paid step: refused silently past the cap or without more than the price in cash. The
    // raised value is on disk before the cash is taken, so a crash in between costs the player
    // nothing; a car that cannot be saved is not upgraded and keeps the cash.
    private void Upgrade(UpgradeKind kind)
    {
        if (specs is not { } car || !CanRaise(kind))
            return;
        UpdateEarning();
        if ((long)myEarning - UpgradePrice < 1)
            return;
        var (value, step, _) = Figures(car, kind);
        Set(car, kind, value + step);
        if (!TrySave(car))
        {
            Set(car, kind, value);
            Platform.Log.Write($"The upgrade of car '{car.carName}' could not be saved; it is undone and the cash is kept.");
            return;
        }
        UpdateUI(car);
        Earning.Add(Platform.Preferences, -UpgradePrice);
        UpdateEarning();
        Platform.Log.Write($"Upgraded the {kind.ToString().ToLowerInvariant()} of car '{car.carName}' to {(value + step).ToString(System.Globalization.CultureInfo.InvariantCulture)} for {UpgradePrice}; the balance is {myEarning}.");
        MenuAudioManager.Instance?.PlayUpgradeAudioClip();
    }

    private static (float Value, float Step, float Cap) Figures(CarSpecs car, UpgradeKind kind) => kind switch
    {
        UpgradeKind.Speed => (car.speed, SpeedStep, car.maxSpeed),
        UpgradeKind.Brake => (car.brake, BrakeStep, car.maxBrake),
        _ => (car.nosTime, NosStep, car.maxNosTime),
    };

    private static void Set(CarSpecs car, UpgradeKind kind, float value)
    {
        switch (kind)
        {
            case UpgradeKind.Speed:
                car.speed = value;
                break;
            case UpgradeKind.Brake:
                car.brake = value;
                break;
            default:
                car.nosTime = value;
                break;
        }
    }
}
