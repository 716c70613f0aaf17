using System.Numerics;
using Slidetown.Engine.Components;

namespace Slidetown.Engine.Physics;

/// <summary>
/// Makes an object move under physics. A kinematic body is not moved by the simulation (pausing
/// freezes a car by making it kinematic). The physics backend owns how the body moves.
/// </summary>
public sealed class Rigidbody : Component, IActivated, IDeactivated
{
    /// <summary>Scene data: mass in kilograms.</summary>
    public float Mass = 1f;

    /// <summary>Scene data: whether gravity pulls the body (backends with gravity only).</summary>
    public bool UseGravity = true;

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

    public void OnActivated() => Runtime.Physics.AddBody(this);

    public void OnDeactivated() => Runtime.Physics.RemoveBody(this);
}
