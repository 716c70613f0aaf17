using System.Numerics;

namespace Slidetown.Engine.Physics;

public sealed class SphereCollider : Collider
{
    /// <summary>Scene data: radius in local units (scaled by the largest axis of the object's scale).</summary>
    public float Radius = 0.5f;

    public Vector3 WorldCenter => Transform.TransformPoint(Center);

    public float WorldRadius
    {
        get
        {
            var s = Vector3.Abs(Transform.LossyScale);
            return Radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        }
    }

    public override Bounds WorldBounds => Bounds.FromCenter(WorldCenter, new Vector3(WorldRadius));
}
