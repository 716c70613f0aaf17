using System.Globalization;
using System.Numerics;
using Slidetown.Engine.Components;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Physics;
using Slidetown.Game.Driving.City;

namespace Slidetown.Game.Driving.Race;

/// <summary>
/// A race participant's progress: counts the numbered waypoint triggers (tagged "CheckPoint", named
/// "1", "2", ... in lap order) the car drives through and the laps it completes, and turns them with
/// the distance from the waypoint passed last into one score. A lap counts only when all of it was
/// driven in order; a waypoint entered out of order still sets <see cref="currentWaypoint"/>.
/// </summary>
public sealed class Car : GameBehaviour, ITriggerEnter
{
    /// <summary>The number of the waypoint trigger entered last, in order or not.</summary>
    public int currentWaypoint;

    /// <summary>Laps completed.</summary>
    public int currentLap;

    /// <summary>Scene data (the start waypoint), then the waypoint passed last in order: the distance is measured from it.</summary>
    public Transform? lastWaypoint;

    /// <summary>Scene data: waypoints in one lap.</summary>
    public int nbWaypoint;

    private static readonly int WAYPOINT_VALUE = 100;
    private static readonly int LAP_VALUE = 10000;

    /// <summary>Waypoints passed in order in the current lap.</summary>
    private int cpt_waypoint;

    /// <summary>Waypoints passed in order in the current lap: the next one to drive for is the one after them.</summary>
    public int WaypointsPassedInLap => cpt_waypoint;

    public void Initialize()
    {
        currentWaypoint = 0;
        currentLap = 0;
        cpt_waypoint = 0;
    }

    public void OnTriggerEnter(Collider other)
    {
        var trigger = other.GameObject;
        if (trigger.Tag != DayScene.CheckPointTag)
            return;
        Platform.Log.Trace(trigger.Name);
        if (!int.TryParse(trigger.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number))
        {
            Platform.Log.Write($"Waypoint '{trigger.Path}' is not numbered in decimal; {GameObject.Name} does not count it.");
            return;
        }
        currentWaypoint = number;
        if (number == 1 && cpt_waypoint == nbWaypoint)
        {
            cpt_waypoint = 0;
            currentLap++;
        }
        // After the lap check, so the "1" that ends a lap also starts the next one.
        if (number == cpt_waypoint + 1)
        {
            lastWaypoint = other.Transform;
            cpt_waypoint++;
        }
    }

    /// <summary>
    /// The car's score, higher further ahead: laps before waypoints (while a lap has fewer than 100),
    /// waypoints before the distance from the last one (while they are less than 100 units apart).
    /// A car with no last waypoint yet is at distance 0.
    /// </summary>
    public float GetDistance()
    {
        var distance = lastWaypoint is null ? 0f : Vector3.Distance(Transform.Position, lastWaypoint.Position);
        return distance + currentWaypoint * WAYPOINT_VALUE + LAP_VALUE * currentLap;
    }

    /// <summary>1 for the leader; one more for every car in <paramref name="allCars"/> with a strictly higher score, so equal scores share a place.</summary>
    public int GetCarPosition(Car[] allCars)
    {
        var own = GetDistance();
        var place = 1;
        foreach (var car in allCars)
        {
            if (car.GetDistance() > own)
                place++;
        }
        return place;
    }
}
