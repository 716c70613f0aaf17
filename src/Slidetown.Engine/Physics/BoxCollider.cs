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

    public override Bounds WorldBounds => WorldBox.Bounds;
}
