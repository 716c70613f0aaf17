using System.Numerics;

namespace Slidetown.Engine.Vehicles;

/// <summary>
/// The next point of a route, the speed limit on the way there (km/h), and the point after it
/// (the driver reads the corner between them; the same as <paramref name="Point"/> when unknown).
/// </summary>
public readonly record struct RouteTarget(Vector3 Point, float SpeedLimit, Vector3 NextPoint);
