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
}
