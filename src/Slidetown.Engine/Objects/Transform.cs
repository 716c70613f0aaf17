using System.Numerics;

namespace Slidetown.Engine.Objects;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent. World values are derived
/// on demand and cached until this node or an ancestor moves. Axes: +Y up, forward is −Z, right +X.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> children = [];
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Matrix4x4 localToWorld = Matrix4x4.Identity;
    private Quaternion worldRotation = Quaternion.Identity;
    private bool worldDirty = true;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }
    public Transform? Parent { get; private set; }
    public ChildList Children => new(children);
    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set { localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; MarkDirty(); }
    }

    public Vector3 Position
    {
        get { Refresh(); return localToWorld.Translation; }
        set
        {
            if (Parent is null)
            {
                LocalPosition = value;
                return;
            }
            // A parent chain that only turns and moves is undone by the opposite turn, much
            // cheaper than inverting its matrix (a car's shadow is placed so every frame).
            if (Parent.LossyScale == Vector3.One)
            {
                LocalPosition = Vector3.Transform(value - Parent.Position, Quaternion.Conjugate(Parent.Rotation));
                return;
            }
            Matrix4x4.Invert(Parent.LocalToWorld, out var toParent);
            LocalPosition = Vector3.Transform(value, toParent);
        }
    }

    public Quaternion Rotation
    {
        get { Refresh(); return worldRotation; }
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    /// <summary>Scale in world space, ignoring any skew from rotated, unevenly scaled parents.</summary>
    public Vector3 LossyScale => Parent is null ? localScale : Parent.LossyScale * localScale;

    public Matrix4x4 LocalToWorld
    {
        get { Refresh(); return localToWorld; }
    }

    public Vector3 Forward => Vector3.Transform(-Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(LocalToWorld, out var toLocal);
        return Vector3.Transform(world, toLocal);
    }

    /// <summary>The direct child with this name, or null.</summary>
    public Transform? Find(string name)
    {
        foreach (var child in children)
        {
            if (child.SceneObject.Name == name)
                return child;
        }
        return null;
    }

    public bool IsChildOf(Transform ancestor)
    {
        for (var t = this; t is not null; t = t.Parent)
        {
            if (t == ancestor)
                return true;
        }
        return false;
    }

    /// <summary>
    /// Moves this node under <paramref name="parent"/> (null: to the top). With
    /// <paramref name="keepWorld"/> the node stays where it is in the world.
    /// </summary>
    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        if (parent == Parent)
            return;
        if (parent is not null && parent.IsChildOf(this))
            throw new InvalidOperationException($"'{SceneObject.Name}' cannot become a child of its own descendant '{parent.SceneObject.Name}'.");
        SceneObject.BeforeParentChange(parent?.SceneObject);
        var worldPosition = Position;
        var worldRotationNow = Rotation;
        var worldScale = LossyScale;
        Parent?.children.Remove(this);
        Parent = parent;
        parent?.children.Add(this);
        if (keepWorld)
        {
            Position = worldPosition;
            Rotation = worldRotationNow;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            LocalScale = worldScale / parentScale;
        }
        MarkDirty();
        SceneObject.AfterParentChange();
    }

    /// <summary>Cuts a destroyed node from its parent without the live-world bookkeeping of SetParent.</summary>
    internal void SetParentOnDestroy()
    {
        Parent?.children.Remove(this);
        Parent = null;
        MarkDirty();
    }

    private void MarkDirty()
    {
        if (worldDirty)
            return;
        worldDirty = true;
        foreach (var child in children)
            child.MarkDirty();
    }

    private void Refresh()
    {
        if (!worldDirty)
            return;
        // Scale, then rotation, then translation, built in place: the rotation's rows scaled and the
        // position set as the last row is what the three matrices multiplied give, at a fraction of
        // the cost (every moving car refreshes its transforms each physics step).
        var local = Matrix4x4.CreateFromQuaternion(localRotation);
        if (localScale != Vector3.One)
        {
            local.M11 *= localScale.X;
            local.M12 *= localScale.X;
            local.M13 *= localScale.X;
            local.M21 *= localScale.Y;
            local.M22 *= localScale.Y;
            local.M23 *= localScale.Y;
            local.M31 *= localScale.Z;
            local.M32 *= localScale.Z;
            local.M33 *= localScale.Z;
        }
        local.Translation = localPosition;
        if (Parent is null)
        {
            localToWorld = local;
            worldRotation = localRotation;
        }
        else
        {
            localToWorld = local * Parent.LocalToWorld;
            worldRotation = Quaternion.Normalize(Parent.Rotation * localRotation);
        }
        worldDirty = false;
    }
}
