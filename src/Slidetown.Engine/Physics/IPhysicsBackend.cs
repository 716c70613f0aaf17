namespace Slidetown.Engine.Physics;

/// <summary>
/// Moves rigid bodies. The runtime calls <see cref="Step"/> once per fixed physics step, after the
/// components' physics-step callbacks and before trigger detection.
/// </summary>
public interface IPhysicsBackend
{
    void AddBody(Rigidbody body);
    void RemoveBody(Rigidbody body);
    void Step(float seconds);
}
