using System.Numerics;

namespace Slidetown.Engine.Physics;

/// <summary>
/// The physics of a runtime without a physics world: bodies move by their velocity and turn by
/// their angular velocity; no gravity, no collisions, and rays find nothing. Enough for triggers and
/// logic tests.
/// </summary>
public sealed class SimplePhysics : IPhysicsBackend
{
    private readonly List<Rigidbody> bodies = [];

    public void AddBody(Rigidbody body) => bodies.Add(body);

    public void RemoveBody(Rigidbody body) => bodies.Remove(body);

    public void AddCollider(Collider collider)
    {
    }

    public void RemoveCollider(Collider collider)
    {
    }

    public bool RayCast(Vector3 origin, Vector3 direction, float maxDistance, Rigidbody? ignore, out RayHit hit)
    {
        hit = default;
        return false;
    }

    public void Step(float seconds)
    {
        foreach (var body in bodies)
        {
            if (body.IsKinematic)
                continue;
            var t = body.Transform;
            t.Position += body.Velocity * seconds;
            var w = body.AngularVelocity;
            var angle = w.Length() * seconds;
            if (angle > 0f)
                t.Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.Normalize(w), angle) * t.Rotation);
        }
    }
}
