using System.Numerics;

namespace Slidetown.Engine.Vehicles;

/// <summary>
/// A path a computer driver follows instead of its own waypoints: a traffic lane, a race line.
/// Given where the car is and where it heads, it answers the next point to drive to and the speed
/// limit there.
/// </summary>
public interface IRouteProvider
{
    /// <summary>False when the route has nothing more for the car: it stops.</summary>
    bool TryGetTarget(Vector3 position, Vector3 heading, out RouteTarget target);
}
