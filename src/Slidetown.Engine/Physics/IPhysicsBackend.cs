using System.Numerics;

namespace Slidetown.Engine.Physics;

/// <summary>
/// Moves rigid bodies. The runtime calls <see cref="Step"/> once per fixed physics step, after the
/// components' physics-step callbacks and before trigger detection. Bodies and colliders tell the
/// backend when they start and stop running; triggers stay with the runtime's trigger system.
/// </summary>
public interface IPhysicsBackend
{
    void AddBody(Rigidbody body);
    void RemoveBody(Rigidbody body);

    /// <summary>A collider started running: a solid one under a body becomes part of it, one without a body is static geometry.</summary>
    void AddCollider(Collider collider);

    void RemoveCollider(Collider collider);

    void Step(float seconds);

    /// <summary>
    /// The nearest solid shape along a ray from <paramref name="origin"/> in <paramref name="direction"/>
    /// (normalised by the backend) within <paramref name="maxDistance"/>, skipping the shapes of
    /// <paramref name="ignore"/>. A backend without collision geometry finds nothing.
    /// </summary>
    bool RayCast(Vector3 origin, Vector3 direction, float maxDistance, Rigidbody? ignore, out RayHit hit);

    /// <summary>
    /// Casts rays that share a direction and lie close together (a car's wheels), all skipping
    /// <paramref name="ignore"/>: ray i starts at <paramref name="origins"/>[i] and reaches
    /// <paramref name="maxDistances"/>[i]; <paramref name="found"/>[i] tells whether it hit and
    /// <paramref name="hits"/>[i] what. A backend may answer the group together, for less than the rays one by one.
    /// </summary>
    void RayCastGroup(ReadOnlySpan<Vector3> origins, ReadOnlySpan<float> maxDistances, Vector3 direction, Rigidbody? ignore, Span<RayHit> hits, Span<bool> found)
    {
        for (var i = 0; i < origins.Length; i++)
            found[i] = RayCast(origins[i], direction, maxDistances[i], ignore, out hits[i]);
    }
}
