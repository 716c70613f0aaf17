using Slidetown.Engine.Components;
using Slidetown.Engine.Vehicles;
using Slidetown.Game.Garage.Cars;
using Slidetown.Game.State;

namespace Slidetown.Game.Garage;

/// <summary>
/// The car's own link to its specs. When a copy of the car is created it loads the car's
/// save file over the specs, so the player's purchase, upgrades and choices come back, and
/// puts on the wheels the specs name.
/// </summary>
public sealed class CustomPlayer : GameBehaviour, ICreated
{
    /// <summary>Scene data: the car's specs asset.</summary>
    public CarSpecs? carSpecs;

    public void OnCreated()
    {
        if (carSpecs is null)
            return;
        carSpecs.Load(CarSaveFolder.For(Platform));
        SetCustomization();
    }

    /// <summary>Puts the car's stored wheels on the car.</summary>
    public void SetCustomization()
    {
        if (carSpecs is null)
            return;
        // Through the controller, so whatever listens for wheel changes hears of it; its wheel
        // model source (the car's wheel looks) puts the meshes on.
        if (GetComponent<VehicleController>() is { } vehicle)
            vehicle.ChangeWheels(carSpecs.tyreIndex);
        else
            GetComponent<CarWheels>()?.Apply(carSpecs.tyreIndex);
    }
}
