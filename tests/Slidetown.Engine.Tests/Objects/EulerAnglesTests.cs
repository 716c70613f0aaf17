/*
 * Checks the conversion between angles in degrees and quaternions, in both directions. Angles are
 * held as (pitch, heading, roll) in X, Y and Z, and forward is −Z. The first tests pin the sign
 * and order of the turns by looking at where the forward and right vectors end up; the others
 * convert to a rotation and back, or compare two rotations that should aim alike.
 */
using System.Numerics;
using Slidetown.Engine.Objects;

namespace Slidetown.Engine.Tests.Objects;

public sealed class EulerAnglesTests
{
    private static readonly Vector3 Forward = -Vector3.UnitZ;

    /// <summary>
    /// Following two vectors pins the whole rotation, since roll leaves the forward vector where it
    /// is. 450 degrees has to act like 90.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> Turns() => new()
    {
        // angles, where the forward ends up, where the right ends up
        { new Vector3(0f, 90f, 0f), Vector3.UnitX, Vector3.UnitZ },
        { new Vector3(0f, -90f, 0f), -Vector3.UnitX, -Vector3.UnitZ },
        { new Vector3(90f, 0f, 0f), -Vector3.UnitY, Vector3.UnitX },
        { new Vector3(-90f, 0f, 0f), Vector3.UnitY, Vector3.UnitX },
        { new Vector3(0f, 0f, 90f), Forward, Vector3.UnitY },
        { new Vector3(0f, 180f, 0f), Vector3.UnitZ, -Vector3.UnitX },
        { new Vector3(0f, 450f, 0f), Vector3.UnitX, Vector3.UnitZ },
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void PitchTipsDownHeadingTurnsRightRollLiftsTheRightSide(Vector3 angles, Vector3 forward, Vector3 right)
    {
        var rotation = EulerAngles.ToRotation(angles);
        AssertNear(forward, Vector3.Transform(Forward, rotation));
        AssertNear(right, Vector3.Transform(Vector3.UnitX, rotation));
    }

    [Fact]
    public void AHeadingAndAPitchAimLikeAHeadingThenAPitch()
    {
        // (45, 45, 0): looking half right and half down, level sideways.
        var rotation = EulerAngles.ToRotation(45f, 45f, 0f);
        var forward = Vector3.Transform(Forward, rotation);
        // Heading 45 and pitch 45 give x = sin 45 · cos 45 = 0.5, y = −sin 45 = −0.707 and z =
        // −0.5.
        AssertNear(Vector3.Normalize(new Vector3(0.5f, -MathF.Sqrt(0.5f), -0.5f)), forward);
        Assert.Equal(0f, Vector3.Transform(Vector3.UnitX, rotation).Y, 5);
    }

    public static TheoryData<Vector3> Angles() => new()
    {
        new Vector3(0f, 0f, 0f),
        new Vector3(10f, 20f, 30f),
        new Vector3(350f, 200f, 5f),
        new Vector3(45f, 45f, 0f),
        new Vector3(80f, 300f, 340f),
        new Vector3(275f, 10f, 180f),
    };

    [Theory]
    [MemberData(nameof(Angles))]
    public void AnglesReadBackAsWritten(Vector3 angles)
    {
        var read = EulerAngles.FromRotation(EulerAngles.ToRotation(angles));
        // The tolerance is in degrees here, looser than for the unit vectors elsewhere in the
        // class.
        AssertNear(angles, read, 1e-2f);
    }

    [Theory]
    [InlineData(-7f)]
    [InlineData(-7f - 3600f)]
    public void AnglesReadBackBetweenZeroAnd360(float pitch)
    {
        // −7 − 3600 is ten whole turns further and must read the same: 353. The tiny negative roll
        // has to read as about 0, not as just under 360.
        var read = EulerAngles.FromRotation(EulerAngles.ToRotation(pitch, -30f, -1e-6f));
        AssertNear(new Vector3(353f, 330f, 0f), read, 1e-2f);
    }

    [Theory]
    [InlineData(90f, 30f, 20f)]
    [InlineData(-90f, 30f, 20f)]
    public void StraightUpOrDownTheReadAnglesMakeTheSameRotation(float pitch, float heading, float roll)
    {
        var rotation = EulerAngles.ToRotation(pitch, heading, roll);
        var read = EulerAngles.FromRotation(rotation);
        // Looking straight up or down, heading and roll turn about the same axis, so the original
        // pair cannot be recovered. The reading puts the whole turn into the heading and leaves
        // roll at exactly 0.
        Assert.Equal(0f, read.Z);
        var again = EulerAngles.ToRotation(read);
        // A quaternion and its negative are the same rotation, hence the absolute value of the dot
        // product.
        Assert.True(MathF.Abs(Quaternion.Dot(rotation, again)) > 0.99999f, $"{read} is another rotation than ({pitch}, {heading}, {roll})");
    }

    [Fact]
    public void AHeadingDraggedRoundForAGreatWhileKeepsItsAim()
    {
        // 3600030 is 10000 turns plus 30 degrees. In radians that is about 62832, where
        // neighbouring floats lie about 0.004 apart, too coarse for the tolerance of 1e-4.
        var far = EulerAngles.ToRotation(0f, 3600030f, 0f);
        AssertNear(Vector3.Transform(Forward, EulerAngles.ToRotation(0f, 30f, 0f)), Vector3.Transform(Forward, far), 1e-4f);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-5f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}
