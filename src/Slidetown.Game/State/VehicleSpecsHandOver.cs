using Slidetown.Engine.Components;
using Slidetown.Engine.Vehicles;
using Slidetown.Game.Garage;

namespace Slidetown.Game.State;

/// <summary>
/// Gives a car's vehicle controller the values of its specs each time the controller
/// becomes active, so garage upgrades change how the car drives. A car without a
/// <see cref="CustomPlayer"/> or specs keeps the controller's own values.
/// </summary>
public sealed class VehicleSpecsHandOver : Component, IVehicleExtension
{
    public void OnVehicleEnabled(VehicleController vehicle)
    {
        var specs = GetComponent<CustomPlayer>()?.carSpecs;
        if (specs is null)
            return;
        vehicle.MaxSpeed = specs.speed;
        vehicle.BrakeTorque = specs.brake;
        vehicle.CurrentGear = 0;
        vehicle.NitroAmount = specs.nosTime;
        vehicle.ChangingGear = false;
    }
}
