/*
 * Carries a box through a matrix by moving its centre and regrowing its half size, which gives
 * MeshRenderer its world bounds.
 */
using System.Numerics;
using Slidetown.Engine.Physics;

namespace Slidetown.Engine.Rendering;

internal static class BoundsMath
{
    /// <summary>The axis-aligned box around <paramref name="local"/> after <paramref name="transform"/> (rotation makes it grow).</summary>
    public static Bounds Transform(in Bounds local, in Matrix4x4 transform)
    {
        var center = Vector3.Transform(local.Center, transform);
        var half = local.Size * 0.5f;
        // Absolute values keep negative matrix terms from shrinking the box: a half size of (1, 2,
        // 0) turned 90° about Z gives (2, 1, 0).
        var extent = new Vector3(
            MathF.Abs(transform.M11) * half.X + MathF.Abs(transform.M21) * half.Y + MathF.Abs(transform.M31) * half.Z,
            MathF.Abs(transform.M12) * half.X + MathF.Abs(transform.M22) * half.Y + MathF.Abs(transform.M32) * half.Z,
            MathF.Abs(transform.M13) * half.X + MathF.Abs(transform.M23) * half.Y + MathF.Abs(transform.M33) * half.Z);
        return new Bounds(center - extent, center + extent);
    }
}
