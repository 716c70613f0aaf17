/*
 * Checks that Orientation's rotations turn the forward axis, -Z, along a given direction or from
 * one place towards another.
 */
using System.Numerics;
using Slidetown.Engine.Rendering;

namespace Slidetown.Engine.Tests.Rendering;

public sealed class OrientationTests
{
    [Theory]
    [InlineData(0f, 0f, -1f)]
    [InlineData(0f, 0f, 1f)]
    [InlineData(1f, 0f, 0f)]
    [InlineData(-0.45f, -1f, -0.3f)]
    [InlineData(0f, -1f, 0f)]     // straight down, along the up direction
    [InlineData(0f, 5f, 0f)]      // straight up
    public void ForwardEndsUpAlongTheGivenDirection(float x, float y, float z)
    {
        var direction = Vector3.Normalize(new Vector3(x, y, z));
        // Gets the raw vector, not the normalised one, so (0, 5, 0) also shows that the length
        // doesn't matter.
        var rotation = Orientation.LookAlong(new Vector3(x, y, z));
        Assert.Equal(1f, rotation.Length(), 5);
        MeshChecks.Near(direction, Vector3.Transform(-Vector3.UnitZ, rotation));
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        Assert.Equal(0f, Vector3.Dot(up, direction), 5);
        // Looking straight up or down, an up axis at right angles to the direction is level, so
        // the sign of its Y says nothing.
        if (MathF.Abs(direction.Y) < 0.99f)
            Assert.True(up.Y > 0f, "Up should stay upright when not looking straight up or down.");
    }

    [Fact]
    public void LookAtPointsFromOnePlaceToAnother()
    {
        var rotation = Orientation.LookAt(new Vector3(0, 10, 10), new Vector3(0, 0, 0));
        MeshChecks.Near(Vector3.Normalize(new Vector3(0, -1, -1)), Vector3.Transform(-Vector3.UnitZ, rotation));
    }
}
