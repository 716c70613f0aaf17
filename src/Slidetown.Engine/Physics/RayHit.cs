using System.Numerics;

namespace Slidetown.Engine.Physics;

/// <summary>Where a ray met a shape: the point, the surface normal there, how far along the ray, and what it hit when known.</summary>
public readonly record struct RayHit(Vector3 Point, Vector3 Normal, float Distance, Collider? Collider, Rigidbody? Body);
