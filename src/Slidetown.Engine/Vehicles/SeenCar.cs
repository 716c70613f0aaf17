using System.Numerics;

namespace Slidetown.Engine.Vehicles;

/// <summary>A running car as another driver sees it: where it was, how fast it went and which way it faced at the start of its last physics step.</summary>
public readonly record struct SeenCar(VehicleController Car, Vector3 Position, Vector3 Velocity, Vector3 Forward);
