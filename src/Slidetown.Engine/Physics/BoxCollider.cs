using System.Numerics;

namespace Slidetown.Engine.Physics;

public sealed class BoxCollider : Collider
{
    /// <summary>Scene data: full size of the box in local units.</summary>
    public Vector3 Size = Vector3.One;

    public OrientedBox WorldBox
    {
        get
        {
            var scale = Vector3.Abs(Transform.LossyScale);
            return new OrientedBox(Transform.TransformPoint(Center), Transform.Rotation, Size * 0.5f * scale);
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
