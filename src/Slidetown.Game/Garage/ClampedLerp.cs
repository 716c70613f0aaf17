using System.Numerics;

namespace Slidetown.Game.Garage;

/// <summary>Linear interpolation with the share clamped to 0..1 (a share that is not a number moves nothing); rotations are normalised.</summary>
internal static class ClampedLerp
{
    public static float Of(float a, float b, float t) => a + (b - a) * Share(t);

    public static Vector3 Of(Vector3 a, Vector3 b, float t) => a + (b - a) * Share(t);

    public static Quaternion Of(Quaternion a, Quaternion b, float t) => Quaternion.Lerp(a, b, Share(t));

    /// <summary><paramref name="value"/> within the two limits, whichever way round they are given.</summary>
    public static float Within(float value, float limit, float otherLimit)
    {
        var low = MathF.Min(limit, otherLimit);
        var high = MathF.Max(limit, otherLimit);
        return value < low ? low : value > high ? high : value;
    }

    private static float Share(float t) => t > 0f ? (t < 1f ? t : 1f) : 0f;
}
