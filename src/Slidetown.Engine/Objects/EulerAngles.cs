using System.Numerics;

namespace Slidetown.Engine.Objects;

/// <summary>
/// Rotations written as three angles in degrees, the way a scene states an aim: x tips the
/// forward down (pitch), y turns it to the right, clockwise seen from above (heading), and z rolls
/// the right side up (roll). They apply roll first, then pitch, then heading, each about the
/// world's axes, so (10, 90, 0) looks to the right and 10 degrees down.
/// </summary>
public static class EulerAngles
{
    private const float ToRadians = MathF.PI / 180f;
    private const float ToDegrees = 180f / MathF.PI;

    /// <summary>The rotation of <paramref name="degrees"/> (pitch, heading, roll).</summary>
    public static Quaternion ToRotation(Vector3 degrees)
    {
        // Our axes are right-handed with forward −Z: a positive turn about +X lifts the forward and
        // one about +Y turns it left, so pitch and heading turn the other way round their axes.
        var heading = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -Wrapped(degrees.Y) * ToRadians);
        var pitch = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -Wrapped(degrees.X) * ToRadians);
        var roll = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Wrapped(degrees.Z) * ToRadians);
        return Quaternion.Normalize(heading * pitch * roll);
    }

    /// <summary>The rotation of (<paramref name="pitch"/>, <paramref name="heading"/>, <paramref name="roll"/>) degrees.</summary>
    public static Quaternion ToRotation(float pitch, float heading, float roll) => ToRotation(new Vector3(pitch, heading, roll));

    /// <summary>
    /// The angles of <paramref name="rotation"/>, each in 0 to 360 degrees; pitch comes out within
    /// 90 of level (0 to 90 down, 270 to 360 up). Looking straight up or down, the heading takes
    /// all of the turn and the roll is 0.
    /// </summary>
    public static Vector3 FromRotation(Quaternion rotation)
    {
        var q = Quaternion.Normalize(rotation);
        // Where the local axes end up; with R = heading · pitch · roll these hold the angles:
        // back = (sin h cos p, −sin p, cos h cos p) in the right-handed angles h, p, r.
        var right = Vector3.Transform(Vector3.UnitX, q);
        var up = Vector3.Transform(Vector3.UnitY, q);
        var back = Vector3.Transform(Vector3.UnitZ, q);
        var sinPitch = Math.Clamp(-back.Y, -1f, 1f);
        var p = MathF.Asin(sinPitch);
        float h, r;
        if (MathF.Abs(sinPitch) < 0.99999f)
        {
            h = MathF.Atan2(back.X, back.Z);
            r = MathF.Atan2(right.Y, up.Y);
        }
        else
        {
            // Straight up or down the heading and the roll turn about the same axis: give it all to the heading.
            h = MathF.Atan2(-right.Z, right.X);
            r = 0f;
        }
        return new Vector3(Positive(-p * ToDegrees), Positive(-h * ToDegrees), Positive(r * ToDegrees));
    }

    /// <summary><paramref name="degrees"/> in 0 (included) to 360 (excluded).</summary>
    public static float Positive(float degrees)
    {
        var wrapped = degrees % 360f;
        if (wrapped < 0f)
            wrapped += 360f;
        // A tiny negative angle wraps to 360 in float; that is 0.
        return wrapped >= 360f ? 0f : wrapped;
    }

    // Whole turns taken off before the sine and cosine, so a heading that has been added to for a
    // long time (an orbit dragged round and round) keeps its precision.
    private static float Wrapped(float degrees) => float.IsFinite(degrees) ? MathF.IEEERemainder(degrees, 360f) : degrees;
}
