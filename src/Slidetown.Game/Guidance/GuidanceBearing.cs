using System.Numerics;

namespace Slidetown.Game.Guidance;

/// <summary>Which way a place lies from a car, seen from above.</summary>
public static class GuidanceBearing
{
    /// <summary>
    /// The angle from the car's heading to <paramref name="target"/> on the ground, in radians:
    /// 0 straight ahead, positive to the right (clockwise from above), ±π behind.
    /// </summary>
    public static float Relative(Vector3 position, Vector3 forward, Vector3 target)
    {
        var ahead = new Vector2(forward.X, forward.Z);
        var to = new Vector2(target.X - position.X, target.Z - position.Z);
        if (ahead.LengthSquared() < 1e-10f || to.LengthSquared() < 1e-10f)
            return 0f;
        // The right of a ground direction (x, z) is (−z, x): facing −Z, right is +X.
        var right = new Vector2(-ahead.Y, ahead.X);
        return MathF.Atan2(Vector2.Dot(to, right), Vector2.Dot(to, ahead));
    }
}
