using Slidetown.Engine.Objects;
using Slidetown.Engine.Rendering;
using Slidetown.Engine.Vehicles;
using Slidetown.Game.Garage.Cars;

namespace Slidetown.Game.Driving;

/// <summary>The cars the player races against: quick bodies in loud paint, not the player's, driven by the computer.</summary>
public static class RaceOpponents
{
    public const string Tag = "Opponent";

    public static SceneObject[] Templates() =>
    [
        Car("Opponent Lime", CarShapes.Sports, new Color(120, 220, 40), 5, 470f),
        Car("Opponent Coral", CarShapes.Coupe, new Color(255, 100, 90), 6, 400f),
        Car("Opponent Violet", CarShapes.Muscle, new Color(90, 40, 160), 7, 500f),
    ];

    /// <summary>A quick car with a computer driver, waiting for the race to give it the loop's waypoints.</summary>
    private static SceneObject Car(string name, CarShape shape, Color paint, int wheels, float torque)
    {
        var car = CarBuilder.Build(name, shape, paint, wheels, Tag, allWheelDrive: true);
        var vehicle = car.GetComponent<VehicleController>()!;
        vehicle.MaxSpeed = 200f;
        vehicle.EngineTorque = torque;
        car.AddComponent<ComputerDriver>().CruiseSpeed = 170f;
        MapMarkers.Add(car, MapMarkerKind.Car, new Color(255, 90, 70));
        return car;
    }
}
