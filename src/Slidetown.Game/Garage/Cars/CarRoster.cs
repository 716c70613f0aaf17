using Slidetown.Engine.Audio;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Rendering;
using Slidetown.Engine.Vehicles;
using Slidetown.Game.State;

namespace Slidetown.Game.Garage.Cars;

/// <summary>
/// The player's cars, cheapest first: a hatch the player starts with, then a pickup, a coupe, a
/// muscle car and a sports car. Each dearer car is quicker than the one before: the pickup has
/// the grip of all-wheel drive and more power for its weight, the coupe, the muscle car and the
/// sports car stickier tyres as well, so their power reaches the road. Each sounds like what it is: a buzzy four in the hatch, a vee six in
/// the pickup, a throbbing flat four in the coupe, a burbling cross-plane eight in the muscle car and a
/// wailing ten in the sports car. <see cref="Shared"/> is the game's one roster (its selection
/// lives as long as the process); <see cref="Create"/> makes a fresh one with fresh specs.
/// </summary>
public static class CarRoster
{
    public const string PlayerTag = "Player";

    public static readonly IReadOnlyList<RosterCar> Cars =
    [
        new("Nubo", "NB 101", 0, CarShapes.Hatch, new Color(236, 84, 52), 0, 170f, (150f, 220f), (2000f, 3200f), (5f, 12f), EngineBraking: 0.95f, Engine: EngineLayout.InlineFour),
        new("Haulby", "HB 275", 1500, CarShapes.Pickup, new Color(58, 110, 200), 3, 320f, (160f, 230f), (2200f, 3800f), (5f, 14f), AllWheelDrive: true, EngineBraking: 1.0f, Engine: EngineLayout.VeeSix),
        new("Kestrix", "KX 340", 3000, CarShapes.Coupe, new Color(246, 200, 40), 4, 380f, (175f, 260f), (2400f, 4500f), (6f, 18f), TyreGrip: 1.1f, EngineBraking: 0.6f, Engine: EngineLayout.FlatFour),
        new("Brontar", "BR 818", 5500, CarShapes.Muscle, new Color(30, 32, 38), 1, 520f, (190f, 290f), (2600f, 5500f), (7f, 22f), TyreGrip: 1.2f, EngineBraking: 0.45f, Engine: EngineLayout.CrossPlaneEight),
        new("Velivo", "VL 007", 9000, CarShapes.Sports, new Color(40, 190, 120), 2, 480f, (210f, 320f), (3000f, 7000f), (8f, 28f), AllWheelDrive: true, TyreGrip: 1.2f, EngineBraking: 0.45f, Engine: EngineLayout.VeeTen),
    ];

    [ThreadStatic]
    private static CarManager? shared;

    /// <summary>The game's roster; templates are made on first use (one roster per thread that runs a game).</summary>
    public static CarManager Shared => shared ??= Create();

    /// <summary>Forgets the roster, as a new process would start with the authored one.</summary>
    internal static void ResetForNewProcess() => shared = null;

    /// <summary>A new roster: one template per car, each with its own specs asset.</summary>
    public static CarManager Create() => new() { cars = [.. Cars.Select(Template)] };

    /// <summary>A detached template of a roster car: tagged "Player", driven by the player's input, with its own specs.</summary>
    public static SceneObject Template(RosterCar car)
    {
        var root = CarBuilder.Build(car.Name, car.Shape, car.Paint, car.WheelIndex, PlayerTag, car.AllWheelDrive);
        var vehicle = root.GetComponent<VehicleController>()!;
        vehicle.ReadsPlayerInput = true;
        vehicle.EngineTorque = car.EngineTorque;
        vehicle.EngineBraking = car.EngineBraking;
        vehicle.RollingResistance = car.RollingResistance;
        vehicle.EngineLayout = car.Engine ?? EngineLayout.InlineFour;
        vehicle.MaxSpeed = car.Speed.Value;
        vehicle.BrakeTorque = car.Brake.Value;
        vehicle.NitroAmount = car.Nitro.Value;
        var wheels = new List<VehicleWheel>();
        root.GetComponentsInChildren(wheels);
        foreach (var wheel in wheels)
            wheel.Grip = car.TyreGrip;
        root.AddComponent<CustomPlayer>().carSpecs = Specs(car);
        root.AddComponent<VehicleSpecsHandOver>();
        return root;
    }

    public static CarSpecs Specs(RosterCar car) => new()
    {
        carName = car.Name,
        plateNumber = car.Plate,
        price = car.Price,
        speed = car.Speed.Value,
        maxSpeed = car.Speed.Cap,
        brake = car.Brake.Value,
        maxBrake = car.Brake.Cap,
        nosTime = car.Nitro.Value,
        maxNosTime = car.Nitro.Cap,
        isAWD = car.AllWheelDrive,
        tyreIndex = car.WheelIndex,
        paintIndex = CarPaints.IndexOf(car.Paint),
    };
}
