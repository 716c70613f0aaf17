using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Slidetown.Engine.Physics.Jitter;

/// <summary>
/// A box centred on its origin with its four upright edges (along Y) cut back at 45° by
/// <see cref="Chamfer"/>: an eight-sided prism. Its support point is found from the direction's
/// signs alone (two candidate corners in the direction's quarter), as cheap as a plain box's.
/// </summary>
internal sealed class ChamferedBoxShape : RigidBodyShape
{
    private readonly JVector half;
    private readonly float chamfer;

    public ChamferedBoxShape(JVector halfExtents, float chamfer)
    {
        half = halfExtents;
        this.chamfer = Math.Clamp(chamfer, 0f, MathF.Min(halfExtents.X, halfExtents.Z));
        UpdateWorldBoundingBox();
    }

    public float Chamfer => chamfer;

    public override void SupportMap(in JVector direction, out JVector result)
    {
        var sx = direction.X >= 0f ? 1f : -1f;
        var sz = direction.Z >= 0f ? 1f : -1f;
        var y = direction.Y >= 0f ? half.Y : -half.Y;
        // The two corners of the cut in this quarter: short of the side in X, or short of the end in Z.
        var ax = sx * (half.X - chamfer);
        var az = sz * half.Z;
        var bx = sx * half.X;
        var bz = sz * (half.Z - chamfer);
        result = ax * direction.X + az * direction.Z >= bx * direction.X + bz * direction.Z
            ? new JVector(ax, y, az)
            : new JVector(bx, y, bz);
    }

    public override void GetCenter(out JVector point) => point = JVector.Zero;
}
