using Slidetown.Engine.Components;
using Slidetown.Engine.Input;
using Slidetown.Engine.Minimap;
using Slidetown.Engine.Objects;
using Slidetown.Game.Driving.City;
using Slidetown.Game.Driving.Traffic;
using Slidetown.Game.Garage.Cars;
using Slidetown.Game.State;

namespace Slidetown.Game.Driving;

/// <summary>
/// Driving about with nothing to do, until the game controller takes over this job: on the first
/// frame it puts the roster's selected car at the first start point (unless a car tagged "Player"
/// is already there), points the chase camera and the map at it, and lets the traffic gather round
/// it. Cancel (Esc) quits.
/// </summary>
public sealed class FreeDrive : GameBehaviour, IFirstFrame, IFrameUpdate
{
    /// <summary>Scene data: which start point the car appears at.</summary>
    public int startPoint;

    /// <summary>Scene data: the roster to take the car from; the game's shared roster when unset.</summary>
    public CarManager? roster;

    /// <summary>The car being driven.</summary>
    public SceneObject? Car { get; private set; }

    public void OnFirstFrame()
    {
        Car = Runtime.FindWithTag(CarRoster.PlayerTag) ?? SpawnCar();
        if (Car is null)
            return;
        var target = Car.Transform;
        var chase = Runtime.FindFirst<ChaseCamera>();
        if (chase is not null)
        {
            chase.Target = target;
            chase.Snap();
        }
        var map = Runtime.FindFirst<Minimap>();
        if (map is not null)
            map.Target = target;
        Runtime.FindFirst<TrafficSystem>()?.AttachTo(target);
    }

    public void OnFrame()
    {
        if (Runtime.Input.WasPressed(InputButton.Cancel))
            Platform.Application.Quit();
    }

    private SceneObject? SpawnCar()
    {
        var cars = roster ?? CarRoster.Shared;
        var points = FindStartPoints();
        if (cars.cars.Length == 0 || points is null || points.ChildCount == 0)
            return null;
        var template = cars.cars[Math.Clamp(cars.ownedCarIndex, 0, cars.cars.Length - 1)];
        var point = points.GetChild(Math.Clamp(startPoint, 0, points.ChildCount - 1));
        var height = template.GetComponent<CarWheels>()?.RideHeight ?? 0f;
        return Runtime.Instantiate(template, point.Position + new System.Numerics.Vector3(0f, height, 0f), point.Rotation);
    }

    private Transform? FindStartPoints()
    {
        foreach (var root in Runtime.Roots)
        {
            if (root.Name == DayScene.StartPointsName)
                return root.Transform;
        }
        return null;
    }
}
