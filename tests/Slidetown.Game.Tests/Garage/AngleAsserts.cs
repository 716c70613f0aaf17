using System.Numerics;

namespace Slidetown.Game.Tests.Garage;

internal static class AngleAsserts
{
    /// <summary>The two angles, in degrees, point the same way within <paramref name="tolerance"/>.</summary>
    public static void Near(float expected, float actual, float tolerance = 0.05f)
    {
        var off = MathF.Abs(MathF.IEEERemainder(actual - expected, 360f));
        Assert.True(off <= tolerance, $"expected {expected} degrees, got {actual}");
    }

    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>The angle between two rotations, in degrees.</summary>
    public static float Between(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 0f, 1f)) * 180f / MathF.PI;
}
