namespace Slidetown.Engine.Vehicles;

/// <summary>
/// A component on a car's root that the car's vehicle controller calls right after the
/// controller's own start-up, each time it becomes active. This is how the game hands the
/// controller its values (the garage's upgrades, a stored stance).
/// </summary>
public interface IVehicleExtension
{
    void OnVehicleEnabled(VehicleController vehicle);
}
