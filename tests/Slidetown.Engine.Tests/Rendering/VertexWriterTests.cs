/*
 * Checks the code that writes a mesh's vertices and indices straight into buffers in the layout
 * the graphics card reads. One test compares its output with what MeshBuilder bakes from the same
 * mesh, transform and material. The others pin the index range, the buffer sizes and the byte
 * layout of RenderVertex.
 */
using System.Numerics;
using Slidetown.Engine.Rendering;

namespace Slidetown.Engine.Tests.Rendering;

public sealed class VertexWriterTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void IndexedWriteMatchesTheBakedShapeWhereverItStarts(float mirror)
    {
        var sphere = Primitives.Sphere(3, 5);
        // Scales, then turns, then moves. With mirror at -1 the X scale is negative, which
        // reverses the facing of triangles, and the uneven scale bends normals away from a plain
        // rotation; both writers must handle these alike.
        var transform = Matrix4x4.CreateScale(mirror * 2f, 1f, 3f) * Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateTranslation(5, 1, -2);
        var material = new Material(new Color(200, 100, 50)) { TextureScale = new Vector2(4, 4) };
        // MeshBuilder supplies the expected values, so this test shows that the two paths agree. A
        // change to one has to be made in the other.
        var builder = new MeshBuilder();
        builder.Append(sphere, transform, material);
        var baked = builder.ToMesh();

        // The offset applies to index values only; the vertices still land at the start of the
        // buffer given.
        const int first = 1000;
        var vertices = new RenderVertex[sphere.VertexCount];
        var indices = new ushort[sphere.Indices.Length];
        VertexWriter.WriteIndexed(sphere, transform, material, vertices, indices, first);

        for (var i = 0; i < vertices.Length; i++)
        {
            MeshChecks.Near(baked.Positions[i], vertices[i].Position);
            MeshChecks.Near(baked.Normals[i], vertices[i].Normal);
            Assert.Equal(baked.UVs[i], vertices[i].UV);
            Assert.Equal(baked.Colors![i], vertices[i].Color);
        }
        Assert.Equal(baked.Indices.Select(i => i + first), indices.Select(i => (int)i));
    }

    /// <summary>
    /// A box has 24 vertices: starting at the maximum less 24 fills the range exactly, and one
    /// later overruns it by one. A negative start is refused as well.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(VertexWriter.MaxIndexedVertices - 24, true)]
    [InlineData(VertexWriter.MaxIndexedVertices - 23, false)]
    [InlineData(-1, false)]
    public void IndexedWriteStaysWithinSixteenBitIndices(int first, bool fits)
    {
        var box = Primitives.Box();
        void Write() => VertexWriter.WriteIndexed(box, Matrix4x4.Identity, new Material(), new RenderVertex[24], new ushort[36], first);
        if (fits)
            Write();
        else
            Assert.Throws<ArgumentOutOfRangeException>(Write);
    }

    [Fact]
    public void TooSmallBuffersAreRefused()
    {
        // Each buffer is one element short of the box's 24 vertices or 36 indices.
        var box = Primitives.Box();
        Assert.Throws<ArgumentException>(() => VertexWriter.WriteIndexed(box, Matrix4x4.Identity, new Material(), new RenderVertex[23], new ushort[36], 0));
        Assert.Throws<ArgumentException>(() => VertexWriter.WriteIndexed(box, Matrix4x4.Identity, new Material(), new RenderVertex[24], new ushort[35], 0));
        Assert.Throws<ArgumentException>(() => VertexWriter.WriteVertices(box, new RenderVertex[23]));
    }

    [Fact]
    public void VertexLayoutIsWhatTheBackendUploads()
    {
        // The graphics card reads these offsets; a change of field order or size would scramble every vertex.
        Assert.Equal(RenderVertex.Stride, System.Runtime.CompilerServices.Unsafe.SizeOf<RenderVertex>());
        Assert.Equal(RenderVertex.PositionOffset, (int)System.Runtime.InteropServices.Marshal.OffsetOf<RenderVertex>(nameof(RenderVertex.Position)));
        Assert.Equal(RenderVertex.NormalOffset, (int)System.Runtime.InteropServices.Marshal.OffsetOf<RenderVertex>(nameof(RenderVertex.Normal)));
        Assert.Equal(RenderVertex.UVOffset, (int)System.Runtime.InteropServices.Marshal.OffsetOf<RenderVertex>(nameof(RenderVertex.UV)));
        Assert.Equal(RenderVertex.ColorOffset, (int)System.Runtime.InteropServices.Marshal.OffsetOf<RenderVertex>(nameof(RenderVertex.Color)));
        // Four different values, so swapped channels would show in the bytes.
        var vertex = new RenderVertex { Color = new Color(1, 2, 3, 4) };
        var bytes = System.Runtime.InteropServices.MemoryMarshal.AsBytes(new ReadOnlySpan<RenderVertex>(in vertex));
        Assert.Equal([1, 2, 3, 4], bytes.Slice(RenderVertex.ColorOffset, 4).ToArray());
    }
}
