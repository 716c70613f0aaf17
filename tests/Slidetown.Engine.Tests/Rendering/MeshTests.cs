/*
 * Checks the rules Mesh keeps over its arrays and its backend data. The constructor must refuse
 * arrays that don't fit together, edits made in place reach Bounds and Version through
 * MarkChanged, and released backend data is disposed a single time. The refusal cases build on
 * three shared corners, the other tests on a box.
 */
using System.Numerics;
using Slidetown.Engine.Rendering;

namespace Slidetown.Engine.Tests.Rendering;

public sealed class MeshTests
{
    private static readonly Vector3[] Three = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY];
    private static readonly Vector2[] ThreeUVs = [Vector2.Zero, Vector2.UnitX, Vector2.UnitY];

    /// <summary>
    /// Each case spoils one thing in otherwise matching arrays. The meshes are built inside
    /// delegates, so the exception is raised within Assert.Throws and not while the cases are
    /// gathered.
    /// </summary>
    public static TheoryData<string, Func<Mesh>> Inconsistent => new()
    {
        { "a normal missing", () => new Mesh(Three, [Vector3.UnitZ, Vector3.UnitZ], ThreeUVs, [0, 1, 2]) },
        { "a coordinate missing", () => new Mesh(Three, [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ], [Vector2.Zero], [0, 1, 2]) },
        { "a colour missing", () => new Mesh(Three, [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ], ThreeUVs, [0, 1, 2], [Color.White]) },
        { "half a triangle", () => new Mesh(Three, [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ], ThreeUVs, [0, 1]) },
        { "an index past the end", () => new Mesh(Three, [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ], ThreeUVs, [0, 1, 3]) },
        { "a negative index", () => new Mesh(Three, [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ], ThreeUVs, [0, -1, 2]) },
    };

    [Theory]
    [MemberData(nameof(Inconsistent))]
    public void InconsistentArraysAreRefused(string what, Func<Mesh> make)
    {
        Assert.NotEmpty(what);
        // Throws wants this exact type; a derived ArgumentOutOfRangeException would fail the test.
        Assert.Throws<ArgumentException>(make);
    }

    [Fact]
    public void EditingInPlaceNeedsMarkChangedToMoveTheBoundsAndTheVersion()
    {
        var mesh = Primitives.Box();
        var version = mesh.Version;
        mesh.Positions[0] = new Vector3(5, 0, 0);
        // Still the box's old half width, as writing into the array goes unnoticed by the mesh.
        Assert.Equal(0.5f, mesh.Bounds.Max.X);
        mesh.MarkChanged();
        Assert.Equal(5f, mesh.Bounds.Max.X);
        Assert.NotEqual(version, mesh.Version);
    }

    [Fact]
    public void ReleasingBackendDataDisposesItOnce()
    {
        var handle = new CountingHandle();
        var mesh = Primitives.Box();
        mesh.BackendData = handle;
        mesh.ReleaseBackendData();
        mesh.ReleaseBackendData();
        Assert.Equal(1, handle.Disposed);
        Assert.Null(mesh.BackendData);
    }
}
