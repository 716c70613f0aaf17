namespace Slidetown.Engine.Vehicles;

/// <summary>
/// A component on a car's root that the car's vehicle controller calls at the end of each of its
/// physics steps, after its own step. A component with nothing to do then does not implement it:
/// every car calls these fifty times a second.
/// </summary>
public interface IVehicleStepExtension
{
    void OnVehiclePhysicsStep(VehicleController vehicle);
}
