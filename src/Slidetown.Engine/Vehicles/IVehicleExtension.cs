namespace Slidetown.Engine.Vehicles;

/// <summary>
/// A component on a car's root that the car's vehicle controller calls at fixed points: right
/// after the controller's own start-up each time it becomes active, and at the end of each of its
/// physics steps. This is how the game adds its own steps to the controller.
/// </summary>
public interface IVehicleExtension
{
    void OnVehicleEnabled(VehicleController vehicle);

    void OnVehiclePhysicsStep(VehicleController vehicle);
}
