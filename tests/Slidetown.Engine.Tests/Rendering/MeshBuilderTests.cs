/*
 * Checks how MeshBuilder bakes several placed meshes into one. Positions and normals go through
 * the transform, indices are shifted past the earlier vertices, and a material's colour and tiling
 * are folded into the vertex colours and coordinates. Each test fills a builder, calls ToMesh and
 * inspects the resulting arrays, leaving winding and normal length to MeshChecks.
 */
using System.Numerics;
using Slidetown.Engine.Rendering;

namespace Slidetown.Engine.Tests.Rendering;

public sealed class MeshBuilderTests
{
    private static readonly Quaternion Turned = Quaternion.CreateFromYawPitchRoll(0.5f, 0.3f, -0.2f);

    /// <summary>
    /// With System.Numerics the left matrix applies first, so parts are scaled before they are
    /// turned or moved. One or three negative scales turn the winding inside out and the builder
    /// must make up for it; two cancel out.
    /// </summary>
    public static TheoryData<string, Matrix4x4> Placements => new()
    {
        { "moved", Matrix4x4.CreateTranslation(3, 4, 5) },
        { "turned and stretched", Matrix4x4.CreateScale(4, 1, 0.5f) * Matrix4x4.CreateFromQuaternion(Turned) },
        { "mirrored in x", Matrix4x4.CreateScale(-2, 1, 1) * Matrix4x4.CreateTranslation(1, 0, 0) },
        { "mirrored in two axes", Matrix4x4.CreateScale(-1, -3, 1) },
        { "mirrored in all axes and turned", Matrix4x4.CreateScale(-1, -1, -2) * Matrix4x4.CreateFromQuaternion(Turned) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void PlacedPartsKeepFacingOutWithUnitNormals(string placement, Matrix4x4 transform)
    {
        Assert.NotEmpty(placement);
        var builder = new MeshBuilder();
        builder.Append(Primitives.Box(), transform);
        builder.Append(Primitives.Sphere(4, 6), transform);
        var mesh = builder.ToMesh();
        MeshChecks.NormalsAreUnit(mesh);
        MeshChecks.TrianglesFaceTheirNormals(mesh);
        // Flat faces stay flat: every box normal is at right angles to its face's edges.
        for (var t = 0; t < 36; t += 3)
        {
            // The box was appended first, so its 12 triangles fill the first 36 indices; the
            // sphere's curved normals would not pass this check.
            int a = mesh.Indices[t], b = mesh.Indices[t + 1];
            Assert.Equal(0f, Vector3.Dot(mesh.Normals[a], Vector3.Normalize(mesh.Positions[b] - mesh.Positions[a])), 4);
        }
    }

    [Fact]
    public void AppendedPartsAreMovedAndNumberedAfterTheEarlierOnes()
    {
        var builder = new MeshBuilder();
        builder.Append(Primitives.Box(), Matrix4x4.Identity);
        builder.Append(Primitives.Box(), Matrix4x4.CreateTranslation(10, 0, 0));
        var mesh = builder.ToMesh();
        // A box has 24 vertices and 12 triangles, so the second one starts at vertex 24 and at
        // index 12 * 3 = 36.
        Assert.Equal(48, mesh.VertexCount);
        Assert.Equal(24, mesh.TriangleCount);
        Assert.All(mesh.Indices.Skip(36), i => Assert.InRange(i, 24, 47));
        MeshChecks.Near(new Vector3(-0.5f, -0.5f, -0.5f), mesh.Bounds.Min);
        MeshChecks.Near(new Vector3(10.5f, 0.5f, 0.5f), mesh.Bounds.Max);
    }

    [Fact]
    public void MaterialColourTintsTheVertexColoursAndTilingMovesTheCoordinates()
    {
        var quad = new MeshBuilder();
        quad.AddVertex(Vector3.Zero, Vector3.UnitY, new Vector2(0, 0), new Color(255, 255, 255));
        quad.AddVertex(Vector3.UnitX, Vector3.UnitY, new Vector2(1, 0), new Color(128, 0, 255, 128));
        quad.AddVertex(-Vector3.UnitZ, Vector3.UnitY, new Vector2(0, 1), new Color(0, 0, 0));
        quad.AddTriangle(0, 1, 2);
        var material = new Material(new Color(255, 128, 0)) { TextureScale = new Vector2(2, 3), TextureOffset = new Vector2(0.5f, 0.25f) };

        var builder = new MeshBuilder();
        builder.Append(quad.ToMesh(), Matrix4x4.Identity, material);
        var mesh = builder.ToMesh();

        // Channels multiply as fractions of 255: (128, 0, 255) tinted by (255, 128, 0) gives (128,
        // 0, 0), and the vertex alpha of 128 is kept.
        Assert.Equal([new Color(255, 128, 0), new Color(128, 0, 0, 128), new Color(0, 0, 0)], mesh.Colors!);
        // Each coordinate is scaled and then offset: (1, 0) becomes (1 * 2 + 0.5, 0 * 3 + 0.25) =
        // (2.5, 0.25).
        Assert.Equal([new Vector2(0.5f, 0.25f), new Vector2(2.5f, 0.25f), new Vector2(0.5f, 3.25f)], mesh.UVs);
    }

    [Fact]
    public void UnlitMaterialLeavesNoNormals()
    {
        var builder = new MeshBuilder();
        builder.Append(Primitives.Box(), Matrix4x4.CreateScale(3), new Material { Unlit = true });
        Assert.All(builder.ToMesh().Normals, n => Assert.Equal(Vector3.Zero, n));
    }

    [Fact]
    public void AllWhiteMeshCarriesNoColours()
    {
        var builder = new MeshBuilder();
        builder.Append(Primitives.Box(), Matrix4x4.Identity, new Material(Color.White));
        // White changes nothing when multiplied in, so the array is dropped and readers of Colors
        // must expect null.
        Assert.Null(builder.ToMesh().Colors);
    }
}
