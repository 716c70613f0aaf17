using System.Numerics;
using Slidetown.Engine.Objects;

namespace Slidetown.Engine.Physics;

public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;
    private float chamfer;

    /// <summary>Scene data: full size of the box in local units. A change while the collider runs reshapes its body.</summary>
    [SceneData]
    public Vector3 Size
    {
        get => size;
        set
        {
            if (size == value)
                return;
            size = value;
            Reshape();
        }
    }

    /// <summary>
    /// Scene data: how far (local units) each of the four upright edges is cut back at 45°, so that a
    /// corner that catches another one glances off it sideways instead of stopping dead. 0 is a
    /// plain box. The physics shape only: overlaps and bounds are those of the whole box.
    /// </summary>
    [SceneData]
    public float Chamfer
    {
        get => chamfer;
        set
        {
            if (chamfer == value)
                return;
            chamfer = value;
            Reshape();
        }
    }

    public OrientedBox WorldBox
    {
        get
        {
            var scale = Vector3.Abs(Transform.LossyScale);
            return new OrientedBox(Transform.TransformPoint(Center), Transform.Rotation, Size * 0.5f * scale);
        }
    }

    /// <summary>The chamfer in world units (the smaller of the two level axes' scales), at most 90 % of the shorter half side.</summary>
    public float WorldChamfer
    {
        get
        {
            if (chamfer <= 0f)
                return 0f;
            var half = WorldBox.HalfExtents;
            var scale = Vector3.Abs(Transform.LossyScale);
            return MathF.Min(chamfer * MathF.Min(scale.X, scale.Z), 0.9f * MathF.Min(half.X, half.Z));
        }
    }

    /// <summary>Straight from the object's matrix (scale included): the trigger system asks for every moving box each step.</summary>
    public override Bounds WorldBounds
    {
        get
        {
            var m = Transform.LocalToWorld;
            var h = Size * 0.5f;
            var extent = new Vector3(
                MathF.Abs(m.M11 * h.X) + MathF.Abs(m.M21 * h.Y) + MathF.Abs(m.M31 * h.Z),
                MathF.Abs(m.M12 * h.X) + MathF.Abs(m.M22 * h.Y) + MathF.Abs(m.M32 * h.Z),
                MathF.Abs(m.M13 * h.X) + MathF.Abs(m.M23 * h.Y) + MathF.Abs(m.M33 * h.Z));
            return Bounds.FromCenter(Vector3.Transform(Center, m), extent);
        }
    }
}
