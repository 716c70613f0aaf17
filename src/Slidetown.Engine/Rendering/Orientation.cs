using System.Numerics;

namespace Slidetown.Engine.Rendering;

/// <summary>Rotations that point an object (its forward, −Z) somewhere: cameras at their subject, the sun down at the ground.</summary>
public static class Orientation
{
    /// <summary>
    /// The rotation whose forward is <paramref name="forward"/> and whose up leans towards
    /// <paramref name="up"/> (+Y by default). Looking straight along the up direction picks another up.
    /// </summary>
    public static Quaternion LookAlong(Vector3 forward, Vector3? up = null)
    {
        if (forward.LengthSquared() < 1e-12f)
            return Quaternion.Identity;
        var back = -Vector3.Normalize(forward);
        var upHint = up ?? Vector3.UnitY;
        var right = Vector3.Cross(upHint, back);
        if (right.LengthSquared() < 1e-8f)
            right = Vector3.Cross(MathF.Abs(back.Z) < 0.9f ? Vector3.UnitZ : Vector3.UnitX, back);
        right = Vector3.Normalize(right);
        var trueUp = Vector3.Cross(back, right);
        // Rows are where the local axes end up (row-vector style).
        var basis = new Matrix4x4(
            right.X, right.Y, right.Z, 0f,
            trueUp.X, trueUp.Y, trueUp.Z, 0f,
            back.X, back.Y, back.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
    }

    /// <summary>The rotation that makes an object at <paramref name="from"/> look at <paramref name="target"/>.</summary>
    public static Quaternion LookAt(Vector3 from, Vector3 target, Vector3? up = null) => LookAlong(target - from, up);
}
