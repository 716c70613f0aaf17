using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Slidetown.Engine.Physics.Jitter;

/// <summary>
/// The simulation's body behind one <see cref="Rigidbody"/>: its shapes (one per solid collider on
/// the body's object and below it) and the link back to the object's transform. The simulated body's
/// origin is the centre of mass; the object's origin sits at <see cref="centerOffset"/> from it.
/// </summary>
internal sealed partial class JitterBody : IPhysicsBody
{
    public readonly RigidBody Body;
    public readonly Rigidbody Component;
    public readonly List<Collider> Colliders = [];
    public readonly List<RigidBodyShape> Shapes = [];

    /// <summary>The centre of mass in the object's frame, in world units (scale applied).</summary>
    private Vector3 centerOffset;
    private Vector3 writtenPosition;

    /// <summary>The colliders' inertia and volume at unit density, until they change.</summary>
    private (JSymmetricMatrix Inertia, float Volume)? spread;
    private Quaternion writtenRotation;

    public JitterBody(RigidBody body, Rigidbody component)
    {
        Body = body;
        Component = component;
        body.Tag = this;
        var t = component.Transform;
        centerOffset = component.CenterOfMass * Vector3.Abs(t.LossyScale);
        TakeTransformPose();
    }

    public bool IsKinematic
    {
        get => Body.MotionType == MotionType.Kinematic;
        set
        {
            if (IsKinematic == value)
                return;
            Body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            // A kinematic body keeps the velocity it had; a frozen car must stand still.
            Body.Velocity = JVector.Zero;
            Body.AngularVelocity = JVector.Zero;
            if (!value)
                Body.SetActivationState(true);
        }
    }

    public Vector3 Velocity
    {
        get => Body.Velocity;
        set
        {
            Body.Velocity = value;
            WakeFor(value);
        }
    }

    public Vector3 AngularVelocity
    {
        get => Body.AngularVelocity;
        set
        {
            Body.AngularVelocity = value;
            WakeFor(value);
        }
    }

    public bool IsSleeping => Body.MotionType == MotionType.Dynamic && !Body.IsActive;

    public bool TouchesFixed
    {
        get
        {
            HashSet<Arbiter>.Enumerator pairs = Body.Contacts.GetEnumerator();
            while (pairs.MoveNext())
            {
                var pair = pairs.Current;
                var other = pair.Body1 == Body ? pair.Body2 : pair.Body1;
                if (other.MotionType == MotionType.Static && Pushes(ref pair.Handle.Data))
                    return true;
            }
            return false;
        }
    }

    // The engine keeps a pair's record from just before the shapes meet: a point of the pair counts
    // as a touch while the shapes overlap there, or when it pushed in the last solve (which holds a
    // body off a wall it is driven against, a hair apart).
    private static bool Pushes(ref ContactData data)
    {
        var mask = data.UsageMask;
        return Pushes(mask, 0, data.Contact0.Impulse) || Pushes(mask, 1, data.Contact1.Impulse)
            || Pushes(mask, 2, data.Contact2.Impulse) || Pushes(mask, 3, data.Contact3.Impulse);
    }

    private static bool Pushes(uint mask, int slot, float impulse) =>
        (mask & (1u << slot)) != 0 || (mask & (0x10u << slot)) != 0 && impulse > 1e-4f;

    public bool Sleep()
    {
        if (Body.MotionType != MotionType.Dynamic)
            return false;
        if (!Body.IsActive)
            return true;
        // The library puts whole islands (bodies in touch) to sleep; only a lone body goes.
        var island = Body.Island;
        if (island.Bodies.Count != 1)
            return false;
        Body.World.ForceSleepIsland(island);
        return true;
    }

    public float Mass => Body.Mass;

    public Vector3 CenterOfMass
    {
        get
        {
            FollowMovedTransform();
            return Body.Position;
        }
    }

    public void ApplyImpulse(Vector3 impulse, Vector3 worldPoint)
    {
        FollowMovedTransform();
        JVector j = impulse;
        JVector p = worldPoint;
        Body.ApplyImpulse(j, p);
    }

    public Vector3 GetPointVelocity(Vector3 worldPoint)
    {
        FollowMovedTransform();
        Vector3 v = Body.Velocity;
        Vector3 w = Body.AngularVelocity;
        Vector3 c = Body.Position;
        return v + Vector3.Cross(w, worldPoint - c);
    }

    public void AddCollider(Collider collider)
    {
        if (Colliders.Contains(collider))
            return;
        var shape = JitterShapes.Relative(collider, Body.Position, Body.Orientation);
        Colliders.Add(collider);
        Shapes.Add(shape);
        Body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        spread = null;
        UpdateMass();
    }

    public void RemoveCollider(Collider collider)
    {
        var index = Colliders.IndexOf(collider);
        if (index < 0)
            return;
        Body.RemoveShape(Shapes[index], MassInertiaUpdateMode.Preserve);
        Colliders.RemoveAt(index);
        Shapes.RemoveAt(index);
        spread = null;
        UpdateMass();
    }

    /// <summary>
    /// Takes the body out of play without destroying it, shapes and all, so that a car woken from a
    /// pool comes back without a new simulated body (and without allocating one).
    /// </summary>
    public void Park(Vector3 place)
    {
        Body.Velocity = JVector.Zero;
        Body.AngularVelocity = JVector.Zero;
        Body.ClearContactCache();
        ForgetContacts();
        Body.MotionType = MotionType.Static;
        Body.Position = place;
    }

    /// <summary>Back into play where the object now stands, as a moving body.</summary>
    public void Unpark()
    {
        Body.MotionType = MotionType.Dynamic;
        Body.AffectedByGravity = Component.UseGravity;
        TakeTransformPose();
        Body.SetActivationState(true);
    }

    /// <summary>Whether the body's shapes are exactly the solid colliders now under its object.</summary>
    public bool HasShapesOf(List<Collider> solidColliders)
    {
        if (solidColliders.Count != Colliders.Count)
            return false;
        foreach (var collider in solidColliders)
        {
            if (!Colliders.Contains(collider))
                return false;
        }
        return true;
    }

    /// <summary>The collider a shape of this body was made from.</summary>
    public Collider? ColliderOf(RigidBodyShape shape)
    {
        for (var i = 0; i < Shapes.Count; i++)
        {
            if (Shapes[i] == shape)
                return Colliders[i];
        }
        return null;
    }

    /// <summary>
    /// The component's mass, spread as the colliders' whole boxes spread it (a chamfered box weighs
    /// and turns as the box it was cut from). Inertia about the centre of mass, which is the body's
    /// origin. The spread is worked out when the colliders change, so a car brought back from the
    /// pool takes its mass again without making a shape.
    /// </summary>
    public void UpdateMass()
    {
        var mass = MathF.Max(1e-3f, Component.Mass);
        if (spread is null)
        {
            var inertia = new JSymmetricMatrix();
            var volume = 0f;
            foreach (var collider in Colliders)
            {
                JitterShapes.MassShape(collider, Body.Position, Body.Orientation).CalculateMassInertia(out var shapeInertia, out _, out var shapeVolume);
                inertia += shapeInertia;
                volume += shapeVolume;
            }
            spread = (inertia, volume);
        }
        var (unit, total) = spread.Value;
        if (total <= 0f)
            Body.SetMassInertia(mass);
        else
            Body.SetMassInertia(unit * (mass / total), mass);
    }

    /// <summary>The engine damps per substep; the component gives a share per second.</summary>
    public void SetDamping(float substepSeconds)
    {
        static float PerSubstep(float perSecond, float seconds) =>
            Math.Clamp(1f - MathF.Exp(-MathF.Max(0f, perSecond) * seconds), 0f, 1f);
        Body.Damping = (PerSubstep(Component.LinearDamping, substepSeconds), PerSubstep(Component.AngularDamping, substepSeconds));
    }

    /// <summary>Before a step: a kinematic body follows its transform; a dynamic one moved by the game (placed, respawned) is moved there.</summary>
    public void BeforeStep()
    {
        var t = Component.Transform;
        if (IsKinematic)
        {
            TakeTransformPose();
            Body.Velocity = JVector.Zero;
            Body.AngularVelocity = JVector.Zero;
            RememberMotion();
            return;
        }
        if (Moved(t))
            TakeTransformPose();
        // Where and how fast it goes into the step, for the hits the step makes (after a move by the game).
        RememberMotion();
    }

    /// <summary>After a step: the object's transform takes the simulated pose.</summary>
    public void AfterStep()
    {
        if (IsKinematic || !Body.IsActive)
            return;
        Quaternion rotation = Body.Orientation;
        Vector3 center = Body.Position;
        var t = Component.Transform;
        t.SetPositionAndRotation(center - Vector3.Transform(centerOffset, rotation), rotation);
        Remember(t);
    }

    /// <summary>
    /// A body the game has just put somewhere else (a car placed at a start) is there before anyone
    /// pushes it or asks where it is: a push worked out at the new place but applied about the old
    /// centre of mass would turn the body about a lever hundreds of metres long.
    /// </summary>
    private void FollowMovedTransform()
    {
        if (Moved(Component.Transform))
            TakeTransformPose();
    }

    /// <summary>Whether the game moved the object since this body last wrote its pose.</summary>
    private bool Moved(Objects.Transform t) => t.Parent is null
        ? t.LocalPosition != writtenPosition || t.LocalRotation != writtenRotation
        : t.Position != writtenPosition || t.Rotation != writtenRotation;

    // A top-level object's local pose is its world pose: reading it back needs no matrix.
    private void Remember(Objects.Transform t)
    {
        writtenPosition = t.Parent is null ? t.LocalPosition : t.Position;
        writtenRotation = t.Parent is null ? t.LocalRotation : t.Rotation;
    }

    private void TakeTransformPose()
    {
        var t = Component.Transform;
        var rotation = t.Rotation;
        Body.Position = t.Position + Vector3.Transform(centerOffset, rotation);
        Body.Orientation = rotation;
        Remember(t);
        // A sleeping car put somewhere else (at a mission's start) must fall onto its wheels there.
        WakeFor(Vector3.One);
    }

    /// <summary>A sleeping moving body set in motion (or moved) takes part in the simulation again.</summary>
    private void WakeFor(Vector3 motion)
    {
        if (motion != Vector3.Zero && IsSleeping)
            Body.SetActivationState(true);
    }
}
