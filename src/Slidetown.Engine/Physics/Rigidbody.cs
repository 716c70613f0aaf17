using System.Numerics;
using Slidetown.Engine.Components;

namespace Slidetown.Engine.Physics;

/// <summary>
/// Makes an object move under physics. Its shape is made of the solid colliders on its object and
/// below it. A kinematic body is not moved by the simulation (pausing freezes a car by making it
/// kinematic). The physics backend owns how the body moves.
/// </summary>
public sealed class Rigidbody : Component, IActivated, IDeactivated
{
    /// <summary>Scene data: mass in kilograms.</summary>
    public float Mass = 1f;

    /// <summary>Scene data: whether gravity pulls the body (backends with gravity only).</summary>
    public bool UseGravity = true;

    /// <summary>
    /// Scene data: the centre of mass in the object's local space. A car sets it low, under its
    /// body's middle, so it leans in corners without rolling over.
    /// </summary>
    public Vector3 CenterOfMass;

    /// <summary>Scene data: share of the linear velocity lost per second to the body's own damping (air drag is the game's to add).</summary>
    public float LinearDamping;

    /// <summary>Scene data: share of the angular velocity lost per second.</summary>
    public float AngularDamping = 0.05f;

    private bool isKinematic;
    private Vector3 velocity;
    private Vector3 angularVelocity;

    /// <summary>The backend's handle, if it keeps its own body for this component.</summary>
    public IPhysicsBody? Body { get; internal set; }

    public bool IsKinematic
    {
        get => Body?.IsKinematic ?? isKinematic;
        set
        {
            isKinematic = value;
            if (Body is not null)
                Body.IsKinematic = value;
        }
    }

    /// <summary>Linear velocity in metres per second, world space.</summary>
    public Vector3 Velocity
    {
        get => Body?.Velocity ?? velocity;
        set
        {
            velocity = value;
            if (Body is not null)
                Body.Velocity = value;
        }
    }

    /// <summary>Angular velocity in radians per second, world space.</summary>
    public Vector3 AngularVelocity
    {
        get => Body?.AngularVelocity ?? angularVelocity;
        set
        {
            angularVelocity = value;
            if (Body is not null)
                Body.AngularVelocity = value;
        }
    }

    /// <summary>The centre of mass in world space.</summary>
    public Vector3 WorldCenterOfMass => Body?.CenterOfMass ?? Transform.TransformPoint(CenterOfMass);

    /// <summary>Pushes the body at a world point; the velocity changes at once. Without a backend body only the linear velocity changes.</summary>
    public void ApplyImpulse(Vector3 impulse, Vector3 worldPoint)
    {
        // Kept this small so it inlines: a car pushes its body some ten times every physics step.
        if (Body is { } body)
            body.ApplyImpulse(impulse, worldPoint);
        else
            PushWithoutBody(impulse);
    }

    private void PushWithoutBody(Vector3 impulse)
    {
        if (!isKinematic && Mass > 0f)
            velocity += impulse / Mass;
    }

    /// <summary>Pressed against something fixed (a wall, a fence) as of the last physics step; never without a backend body.</summary>
    public bool TouchesFixed => Body?.TouchesFixed ?? false;

    /// <summary>What the body met: hits begun in the physics steps so far and the slide along what it touches now (empty without collisions).</summary>
    public ContactReport Contacts { get; } = new();

    /// <summary>Velocity of the body's material at a world point.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) =>
        Body?.GetPointVelocity(worldPoint) ?? velocity + Vector3.Cross(angularVelocity, worldPoint - WorldCenterOfMass);

    public void OnActivated() => Runtime.Physics.AddBody(this);

    public void OnDeactivated() => Runtime.Physics.RemoveBody(this);

    /// <summary>Called by a backend that drops its body: the motion it had stays with the component.</summary>
    internal void DetachBody()
    {
        if (Body is null)
            return;
        var body = Body;
        velocity = body.Velocity;
        angularVelocity = body.AngularVelocity;
        isKinematic = body.IsKinematic;
        Body = null;
    }
}
