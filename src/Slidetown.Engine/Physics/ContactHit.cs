using System.Numerics;

namespace Slidetown.Engine.Physics;

/// <summary>
/// A body meeting something in one physics step: where (world point), which way it was pushed (the
/// normal, pointing away from what it met), how much of its closing speed along that normal the
/// contact took away (m/s) and whether what it met is fixed (a wall, a kerb) or another body.
/// </summary>
public readonly record struct ContactHit(Vector3 Point, Vector3 Normal, float SpeedLost, bool AgainstFixed);
