/*
 * Checks that MeshSplitter cuts a mesh into pieces within a vertex limit without losing, repeating
 * or altering a triangle. Every piece has its own vertices and numbers them from zero, so
 * triangles are compared by corner positions instead of indices. A mesh that fits the limit must
 * come back as a single piece in its old order.
 */
using System.Numerics;
using Slidetown.Engine.Rendering;

namespace Slidetown.Engine.Tests.Rendering;

public sealed class MeshSplitterTests
{
    /// <summary>
    /// 3 is the least that can hold a triangle; 35 and 36 lie on either side of the point where the
    /// whole mesh fits.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(10)]
    [InlineData(35)]
    [InlineData(36)]
    public void PiecesStayUnderTheLimitAndKeepEveryTriangleOnce(int maxVertices)
    {
        var mesh = Primitives.Plane(new Vector2(5, 5), subdivisions: 5);   // 36 vertices, 50 triangles
        var pieces = MeshSplitter.Split(mesh, maxVertices);

        Assert.All(pieces, p => Assert.InRange(p.Vertices.Length, 3, maxVertices));
        Assert.All(pieces, p => Assert.All(p.Indices, i => Assert.InRange(i, 0, p.Vertices.Length - 1)));
        var original = Triangles(mesh.Indices.Select(i => mesh.Positions[i]).ToList());
        var split = Triangles(pieces.SelectMany(p => p.Indices.Select(i => p.Vertices[i].Position)).ToList());
        Assert.Equal(original, split);
        if (maxVertices >= mesh.VertexCount)
            Assert.Single(pieces);
    }

    [Fact]
    public void OnePieceKeepsTheMeshAsItIs()
    {
        var colors = Enumerable.Repeat(new Color(9, 8, 7), 24).ToArray();
        var box = Primitives.Box();
        var mesh = new Mesh(box.Positions, box.Normals, box.UVs, box.Indices, colors);
        var piece = Assert.Single(MeshSplitter.Split(mesh));
        Assert.Equal(mesh.Indices, piece.Indices.Select(i => (int)i));
        Assert.Equal(mesh.Positions, piece.Vertices.Select(v => v.Position));
        Assert.All(piece.Vertices, v => Assert.Equal(new Color(9, 8, 7), v.Color));
    }

    /// <summary>
    /// Each triangle becomes one string and the list is sorted, so the order of triangles doesn't
    /// matter, but duplicates and the order of corners within a triangle do.
    /// </summary>
    private static List<string> Triangles(List<Vector3> corners) =>
        corners.Chunk(3).Select(c => string.Join(" ", c)).Order(StringComparer.Ordinal).ToList();
}
