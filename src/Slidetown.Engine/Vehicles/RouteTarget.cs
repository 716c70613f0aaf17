using System.Numerics;

namespace Slidetown.Engine.Vehicles;

/// <summary>
/// The next point of a route, the speed limit on the way there (km/h), and the point after it
/// (the driver reads the corner between them; the same as <paramref name="Point"/> when unknown),
/// and whether the route asks for nitro now (a race line on a straight; a driver that plans its
/// own corners ignores it).
/// </summary>
public readonly record struct RouteTarget(Vector3 Point, float SpeedLimit, Vector3 NextPoint, bool Nitro = false);
