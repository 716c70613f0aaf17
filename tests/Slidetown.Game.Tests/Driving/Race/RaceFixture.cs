using System.Numerics;
using Slidetown.Engine.Hosting;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Physics;
using Slidetown.Game.Driving.City;
using Slidetown.Game.Driving.Race;
using Slidetown.Game.Garage.Cars;
using Slidetown.Game.Tests.Support;

namespace Slidetown.Game.Tests.Driving.Race;

/// <summary>
/// A bare race ground on the default physics: cars are a moving root with a "Body" child that
/// carries the body collider, waypoint gates are trigger boxes across the road. Cars drive along -Z.
/// </summary>
public sealed class RaceFixture : IDisposable
{
    public GameTestHost Game { get; } = new();
    public GameRuntime Runtime => Game.Test.Runtime;

    public SceneObject Gate(string name, float z, string tag = DayScene.CheckPointTag)
    {
        var gate = new SceneObject(name, tag);
        gate.Transform.Position = new Vector3(0f, 0f, z);
        var box = gate.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(20f, 5f, 2f);
        return Runtime.Add(gate);
    }

    /// <summary>A car root with a body child tagged "Body"; not added to the world yet, so callers can put components on it first.</summary>
    public static SceneObject CarObject(string name, Vector3 position, Vector3 velocity)
    {
        var root = new SceneObject(name);
        root.Transform.Position = position;
        root.AddComponent<Rigidbody>().Velocity = velocity;
        var body = new SceneObject(CarGeometry.BodyName, CarGeometry.BodyTag);
        body.Transform.SetParent(root.Transform, keepWorld: false);
        body.AddComponent<BoxCollider>().Size = new Vector3(2f, 1.4f, 4f);
        return root;
    }

    public Car RaceCar(string name, Vector3 position, Vector3 velocity, int nbWaypoint = 5, Transform? start = null)
    {
        var root = CarObject(name, position, velocity);
        var car = root.AddComponent<Car>();
        car.nbWaypoint = nbWaypoint;
        car.lastWaypoint = start;
        Runtime.Add(root);
        return car;
    }

    public Transform Marker(string name, Vector3 position)
    {
        var marker = Runtime.Add(new SceneObject(name));
        marker.Transform.Position = position;
        return marker.Transform;
    }

    public int LogMark => Game.Test.LogLines.Count;

    public IEnumerable<string> LogSince(int mark) => Game.Test.LogLines.Skip(mark);

    public void Dispose() => Game.Dispose();
}
