using System.Numerics;
using Slidetown.Engine.Components;
using Slidetown.Engine.Objects;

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

    /// <summary>Scene data: what a wheel on this collider rolls on (its sound).</summary>
    public GroundSurface Surface;

    private Vector3 center;
    private bool inPhysics;

    /// <summary>Scene data: offset of the shape from the object's origin, in local units. A change while the collider runs moves its shape.</summary>
    [SceneData]
    public Vector3 Center
    {
        get => center;
        set
        {
            if (center == value)
                return;
            center = value;
            Reshape();
        }
    }

    internal int Id { get; } = Interlocked.Increment(ref nextId);

    /// <summary>The body this collider moves with, found when it starts running.</summary>
    public Rigidbody? AttachedBody { get; private set; }

    public void OnActivated()
    {
        AttachedBody = GameObject.GetComponentInParent<Rigidbody>();
        Runtime.Triggers.Add(this);
        Runtime.Physics.AddCollider(this);
        inPhysics = true;
    }

    public void OnDeactivated()
    {
        inPhysics = false;
        Runtime.Triggers.Remove(this);
        Runtime.Physics.RemoveCollider(this);
    }

    /// <summary>
    /// The physics backend made its shape from the collider's settings when it started running: a
    /// shape changed since (a building's size set after it was placed) is made again, or the backend
    /// would go on colliding with the old one. Triggers read the settings every step and need nothing.
    /// </summary>
    protected void Reshape()
    {
        if (!inPhysics)
            return;
        Runtime.Physics.RemoveCollider(this);
        Runtime.Physics.AddCollider(this);
    }

    /// <summary>World-space bounding box, for the cheap first test.</summary>
    public abstract Bounds WorldBounds { get; }
}
