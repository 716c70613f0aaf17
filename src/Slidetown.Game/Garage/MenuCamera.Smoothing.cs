using System.Numerics;

namespace Slidetown.Game.Garage;

// The top view's easing after its aim point.
public sealed partial class MenuCamera
{
    /// <summary>Two positions closer than this are the same position.</summary>
    public const float VectorTolerance = 1e-5f;

    /// <summary>
    /// Where the rig goes this frame when it was at <paramref name="pastPosition"/> following an aim
    /// that moved from <paramref name="pastTargetPosition"/> to <paramref name="targetPosition"/>,
    /// <paramref name="delta"/> saying how quickly it closes in. Without game time, with a
    /// <paramref name="delta"/> of 0 or not a number, with any of the positions at the world's origin
    /// (taken for one not set), or when the answer is not a finite position or is the origin, the rig
    /// stays where it is.
    /// </summary>
    public Vector3 SmoothApproach(Vector3 pastPosition, Vector3 pastTargetPosition, Vector3 targetPosition, float delta)
    {
        var current = Transform.Position;
        if (Runtime.Time.TimeScale == 0f || !float.IsFinite(delta) || delta == 0f
            || IsOrigin(pastPosition) || IsOrigin(pastTargetPosition) || IsOrigin(targetPosition))
            return current;
        var t = FrameTime * delta + 0.00001f;
        var v = (targetPosition - pastTargetPosition) / t;
        var g = pastPosition - pastTargetPosition + v;
        var result = targetPosition - v + g * MathF.Exp(-t);
        // Any component that is not finite (not only all three infinite) would stick the rig there for good.
        if (!float.IsFinite(result.X) || !float.IsFinite(result.Y) || !float.IsFinite(result.Z) || IsOrigin(result))
            return current;
        return result;
    }

    private static bool IsOrigin(Vector3 position) => position.LengthSquared() < VectorTolerance * VectorTolerance;
}
