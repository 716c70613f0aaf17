/*
 * Checks the culling of things out of view: which boxes a camera's frustum touches, and that a
 * renderer's world bounds still enclose its mesh after a turn.
 */
using System.Numerics;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Physics;
using Slidetown.Engine.Rendering;

namespace Slidetown.Engine.Tests.Rendering;

public sealed class FrustumTests
{
    /// <summary>
    /// With a square view of 90 degrees, the edge at depth 20 is 20 to the side. A box centred at
    /// 21 still reaches in, one at 30 does not.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, -20f, true)]      // ahead
    [InlineData(0f, 0f, 20f, false)]      // behind
    [InlineData(30f, 0f, -20f, false)]    // off to the right of a 90 degree view
    [InlineData(21f, 0f, -20f, true)]     // poking in at the right edge
    [InlineData(0f, -30f, -20f, false)]   // below
    [InlineData(0f, 0f, -150f, false)]    // past the far clip
    [InlineData(0f, 0f, -100.5f, true)]   // straddling the far clip
    [InlineData(0f, 0f, 0.5f, true)]      // around the camera itself
    public void BoxesOutsideTheViewAreSkipped(float x, float y, float z, bool visible)
    {
        var eye = new SceneObject("eye");
        var camera = eye.AddComponent<Camera>();
        camera.FieldOfView = 90f;
        camera.NearClip = 0.5f;
        camera.FarClip = 100f;
        // The argument 1 is the aspect ratio, so the view is as wide as it is high.
        var frustum = Frustum.FromViewProjection(camera.ViewProjection(1f));
        Assert.Equal(visible, frustum.Intersects(Bounds.FromCenter(new Vector3(x, y, z), Vector3.One)));
    }

    [Fact]
    public void TurnedRendererBoundsGrowToHoldTheTurnedMesh()
    {
        var obj = new SceneObject("plank");
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = Primitives.Box(new Vector3(4, 1, 1));
        obj.Transform.Position = new Vector3(10, 0, 0);
        // A quarter turn lays the 4 m side along Z: z runs from −2 to 2, and x shrinks to 0.5
        // either side of 10.
        obj.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        var bounds = renderer.WorldBounds;
        MeshChecks.Near(new Vector3(9.5f, -0.5f, -2f), bounds.Min);
        MeshChecks.Near(new Vector3(10.5f, 0.5f, 2f), bounds.Max);
    }
}
