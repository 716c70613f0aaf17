/*
 * Checks that MeshRenderer.MeshAt picks FarMesh beyond FarDistance, and Mesh when nearer or when
 * there is no FarMesh.
 */
using Slidetown.Engine.Objects;
using Slidetown.Engine.Rendering;

namespace Slidetown.Engine.Tests.Rendering;

public sealed class MeshRendererTests
{
    [Theory]
    [InlineData(0f, false)]
    [InlineData(39.9f, false)]
    [InlineData(40.1f, true)]
    [InlineData(1000f, true)]
    public void TheFarShapeShowsOnlyBeyondItsDistance(float distance, bool far)
    {
        var renderer = new SceneObject("wheel").AddComponent<MeshRenderer>();
        renderer.Mesh = Primitives.Cylinder(18);
        renderer.FarMesh = Primitives.Cylinder(8);
        renderer.FarDistance = 40f;
        // MeshAt takes the squared distance: 39.9 goes in as 1592.01, just below 40 * 40 = 1600.
        Assert.Same(far ? renderer.FarMesh : renderer.Mesh, renderer.MeshAt(distance * distance));

        renderer.FarMesh = null;
        Assert.Same(renderer.Mesh, renderer.MeshAt(distance * distance));
    }
}
