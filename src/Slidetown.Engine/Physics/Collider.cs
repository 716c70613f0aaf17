using System.Numerics;
using Slidetown.Engine.Components;

namespace Slidetown.Engine.Physics;

/// <summary>
/// A collision shape on an object. A trigger collider reports moving colliders (those with a
/// <see cref="Rigidbody"/> on their object or above) that enter and leave it. A solid collider is
/// part of the body above it, or static geometry (a building, the ground) when there is none.
/// </summary>
public abstract class Collider : Component, IActivated, IDeactivated
{
    private static int nextId;

    /// <summary>Scene data: a trigger reports overlaps instead of blocking.</summary>
    public bool IsTrigger;

    /// <summary>Scene data: offset of the shape from the object's origin, in local units.</summary>
    public Vector3 Center;

    internal int Id { get; } = Interlocked.Increment(ref nextId);

    /// <summary>The body this collider moves with, found when it starts running.</summary>
    public Rigidbody? AttachedBody { get; private set; }

    public void OnActivated()
    {
        AttachedBody = GameObject.GetComponentInParent<Rigidbody>();
        Runtime.Triggers.Add(this);
        Runtime.Physics.AddCollider(this);
    }

    public void OnDeactivated()
    {
        Runtime.Triggers.Remove(this);
        Runtime.Physics.RemoveCollider(this);
    }

    /// <summary>World-space bounding box, for the cheap first test.</summary>
    public abstract Bounds WorldBounds { get; }
}
