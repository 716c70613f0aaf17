using System.Numerics;

namespace Slidetown.Engine.Vehicles;

/// <summary>Where a running car was, which way it faced and how fast it went, as of the start of its last physics step.</summary>
internal readonly record struct TrafficEntry(Vector3 Position, Vector3 Velocity, Vector3 Forward);
