using System.Numerics;

namespace Slidetown.Engine.Vehicles;

/// <summary>
/// The next point of a route, the speed limit on the way there (km/h), and the point after it
/// (the driver reads the corner between them; the same as <paramref name="Point"/> when unknown),
/// whether the route asks for nitro now (a race line on a straight; a driver that plans its own
/// corners ignores it), and whether it asks the driver to back up now (a rival turning round in a
/// street too narrow for one sweep; likewise only for a driver whose route sets its speed).
/// </summary>
public readonly record struct RouteTarget(Vector3 Point, float SpeedLimit, Vector3 NextPoint, bool Nitro = false, bool Reverse = false);
