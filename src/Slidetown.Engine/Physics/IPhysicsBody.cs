using System.Numerics;

namespace Slidetown.Engine.Physics;

/// <summary>A backend's own body behind a <see cref="Rigidbody"/>.</summary>
public interface IPhysicsBody
{
    bool IsKinematic { get; set; }
    Vector3 Velocity { get; set; }
    Vector3 AngularVelocity { get; set; }
}
