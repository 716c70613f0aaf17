using Slidetown.Engine.Audio;
using Slidetown.Engine.Minimap;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Rendering;
using Slidetown.Engine.Vehicles;
using Slidetown.Game.Garage.Cars;

namespace Slidetown.Game.Driving.Traffic;

/// <summary>
/// The everyday cars that fill the streets, and the paints the traffic gives them at each spawn.
/// None is tagged "Player", none reads the player's input: a computer driver drives each along its lanes.
/// </summary>
public static class TrafficCars
{
    public const string Tag = "Traffic";

    public static readonly IReadOnlyList<Color> Paints =
    [
        new(236, 236, 232), new(30, 30, 34), new(150, 154, 160), new(180, 30, 36), new(36, 70, 150),
        new(60, 120, 80), new(214, 190, 140), new(90, 150, 200), new(220, 120, 40), new(120, 40, 90),
    ];

    /// <summary>The traffic's car templates: sedan, compact, van, pickup, taxi (always yellow) and hatch.</summary>
    public static SceneObject[] Templates() =>
    [
        Car("Traffic Sedan", CarShapes.Sedan, Paints[0], 0),
        Car("Traffic Compact", CarShapes.Compact, Paints[3], 3),
        Car("Traffic Van", CarShapes.Van, Paints[0], 3),
        Car("Traffic Pickup", CarShapes.Pickup, Paints[4], 3),
        Car("Traffic Taxi", CarShapes.Taxi, new Color(250, 196, 20), 0),
        Car("Traffic Hatch", CarShapes.Hatch, Paints[5], 0),
    ];

    private static SceneObject Car(string name, CarShape shape, Color paint, int wheels)
    {
        var car = CarBuilder.Build(name, shape, paint, wheels, Tag);
        // Traffic engines are small fours, made at lower cost: a street holds many.
        var vehicle = car.GetComponent<VehicleController>()!;
        vehicle.EngineLayout = EngineLayout.Traffic;
        vehicle.LeanEngineSound = true;
        var driver = car.AddComponent<ComputerDriver>();
        driver.CruiseSpeed = LaneRoute.StreetSpeed;
        // Far enough to see a car coming the other way in time to stop and move over.
        driver.LookAhead = 80f;
        driver.WatchesOncoming = true;
        MapMarkers.Add(car, MapMarkerKind.Car, new Color(226, 232, 240)).ClampToEdge = false;
        return car;
    }

    /// <summary>Whether a template keeps its own paint (the taxi) instead of taking one at random.</summary>
    public static bool KeepsPaint(SceneObject car) => car.Name == "Traffic Taxi";
}
