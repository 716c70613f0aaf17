/*
 * Describes a turned box and answers two questions about it: which world-aligned bounds enclose
 * it, and which of its points lies nearest to a given one.
 */
using System.Numerics;

namespace Slidetown.Engine.Physics;

/// <summary>A box in world space: centre, rotation and half extents.</summary>
public readonly record struct OrientedBox(Vector3 Center, Quaternion Rotation, Vector3 HalfExtents)
{
    public Bounds Bounds
    {
        get
        {
            var m = Matrix4x4.CreateFromQuaternion(Rotation);
            // The matrix rows are the box's axes in world space, so each column sums their reach
            // along one world axis. Half extents (2, 1, 1) turned 45 degrees about Y reach 0.707 *
            // 2 + 0.707 * 1 = 2.12 along X.
            var extent = new Vector3(
                MathF.Abs(m.M11) * HalfExtents.X + MathF.Abs(m.M21) * HalfExtents.Y + MathF.Abs(m.M31) * HalfExtents.Z,
                MathF.Abs(m.M12) * HalfExtents.X + MathF.Abs(m.M22) * HalfExtents.Y + MathF.Abs(m.M32) * HalfExtents.Z,
                MathF.Abs(m.M13) * HalfExtents.X + MathF.Abs(m.M23) * HalfExtents.Y + MathF.Abs(m.M33) * HalfExtents.Z);
            return Bounds.FromCenter(Center, extent);
        }
    }

    /// <summary>The point of the box nearest to <paramref name="point"/>.</summary>
    public Vector3 ClosestPoint(Vector3 point)
    {
        var inverse = Quaternion.Inverse(Rotation);
        var local = Vector3.Transform(point - Center, inverse);
        // A point inside the box passes unchanged, so its distance to the result is zero but for
        // rounding.
        local = Vector3.Clamp(local, -HalfExtents, HalfExtents);
        return Center + Vector3.Transform(local, Rotation);
    }
}
