namespace Slidetown.Engine.Vehicles;

/// <summary>
/// The player's vehicle settings for the whole game, a runtime service: the handling preset every
/// car drives with, and how the player controls it. Cars register while they run, so a changed
/// preset reaches every car at once and computer drivers can see the traffic around them.
/// </summary>
public sealed class VehicleSettings
{
    private readonly List<VehicleController> vehicles = [];
    private HandlingPreset preset = HandlingPreset.SemiArcade;
    private HandlingProfile custom = HandlingPresets.SemiArcade;

    /// <summary>The handling every car takes; changing it re-applies it to every running car.</summary>
    public HandlingPreset Preset
    {
        get => preset;
        set
        {
            if (!Enum.IsDefined(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "Not a handling preset.");
            preset = value;
            ReapplyAll();
        }
    }

    /// <summary>The handling of <see cref="HandlingPreset.Custom"/>; changing it re-applies it when that preset is chosen.</summary>
    public HandlingProfile CustomProfile
    {
        get => custom;
        set
        {
            custom = value ?? throw new ArgumentNullException(nameof(value));
            if (preset == HandlingPreset.Custom)
                ReapplyAll();
        }
    }

    public ControlInput ControlInput { get; set; } = ControlInput.Keyboard;

    public MobileControlScheme MobileControlScheme { get; set; } = MobileControlScheme.TouchScreen;

    /// <summary>The profile of the current preset.</summary>
    public HandlingProfile CurrentProfile => HandlingPresets.For(preset, custom);

    /// <summary>Every car that is running, in the order they started.</summary>
    public IReadOnlyList<VehicleController> Vehicles => vehicles;

    /// <summary>Gives one car the current preset's handling.</summary>
    public void Reapply(VehicleController car) => car.ApplyHandling(CurrentProfile);

    internal void Register(VehicleController car)
    {
        if (!vehicles.Contains(car))
            vehicles.Add(car);
    }

    internal void Unregister(VehicleController car) => vehicles.Remove(car);

    private void ReapplyAll()
    {
        var profile = CurrentProfile;
        foreach (var car in vehicles)
            car.ApplyHandling(profile);
    }
}
