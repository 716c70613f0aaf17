using Slidetown.Engine.Components;
using Slidetown.Engine.Vehicles;
using Slidetown.Game.Garage.Cars;
using Slidetown.Game.State;

namespace Slidetown.Game.Garage;

/// <summary>
/// The car's own link to its specs. When a copy of the car is created it loads the car's save file
/// over the specs, so the player's purchase, upgrades and choices come back, and checks what it
/// read: a figure that is not a number or below zero, or a wheel or paint index outside its list (a
/// hand-edited save, or one written with a longer list) goes back to the value the car had before,
/// and a price below zero becomes 0 (owned), each with one log line, so nothing indexes out of
/// range. In the garage it then paints the body in the stored colour; elsewhere the body keeps the
/// colour its material got in the garage, or takes the stored colour when no garage of this run has
/// painted it. The stored wheels go on at once and again at the copy's first frame.
/// </summary>
public sealed class CustomPlayer : GameBehaviour, ICreated, IFirstFrame, IVehicleExtension
{
    /// <summary>Scene data: the car's specs asset.</summary>
    public CarSpecs? carSpecs;

    private bool stanceTaken;

    public void OnCreated()
    {
        if (carSpecs is null)
            return;
        var before = SpecsCheck.Take(carSpecs);
        carSpecs.Load(CarSaveFolder.For(Platform));
        var garage = Runtime.Scenes.CurrentScene == Scene.GarageScene.Name ? MainMenuManager.instance : null;
        var paints = garage?.paintShop?.carBodyColors.Length ?? CarPaints.Colors.Count;
        if (SpecsCheck.Repair(carSpecs, before, WheelCatalogue.Count, paints) is { } repaired)
            Platform.Log.Write($"Car save of '{carSpecs.carName}' holds {repaired}; the car uses its own values there.");
        var body = MainMenuManager.BodyOf(GameObject)?.SharedMaterial;
        if (garage?.paintShop is { } shop)
        {
            if (body is not null && carSpecs.paintIndex < shop.carBodyColors.Length)
                GaragePaint.Paint(body, shop.carBodyColors[carSpecs.paintIndex]);
        }
        else if (body is not null && !GaragePaint.HasPainted(body) && carSpecs.paintIndex < CarPaints.Colors.Count)
        {
            // Elsewhere the body shows the colour the garage gave it. A car no garage has painted
            // in this run (the city started straight away) would show its factory colour instead
            // of the player's: it takes its stored paint from the colours the garage offers.
            body.Color = CarPaints.Colors[carSpecs.paintIndex];
        }
        SetCustomization();
    }

    public void OnFirstFrame() => SetCustomization();

    /// <summary>
    /// The first time the copy's controller starts (it knows its wheels then), the stance stored for
    /// the car goes on, in the garage and in the city alike: the stance the player set stays with
    /// the car across visits and restarts, like its paint and wheels. Later starts (a copy shown
    /// again) keep the stance the copy has.
    /// </summary>
    public void OnVehicleEnabled(VehicleController vehicle)
    {
        if (stanceTaken || carSpecs is null)
            return;
        stanceTaken = true;
        if (CarStance.Of(vehicle) is { } own && CarStanceFile.Load(CarSaveFolder.For(Platform), carSpecs.carName, own) is { } stored)
            stored.ApplyTo(vehicle);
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
