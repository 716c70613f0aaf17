using Slidetown.Engine.Rendering;
using Rlgl = Raylib_cs.Rlgl;

namespace Slidetown.Desktop.Rendering;

/// <summary>
/// Vertices and 16-bit indices on the graphics card: one interleaved vertex buffer of
/// <see cref="RenderVertex"/>, an index buffer, and the vertex array that ties them together.
/// </summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    private uint vertexArray;
    private uint vertexBuffer;
    private uint indexBuffer;

    /// <summary>
    /// Capacities count elements, not bytes. Null pointers reserve storage without filling it,
    /// which is how the dynamic buffers begin. The order matters: the vertex array is bound first,
    /// and each attribute then records the vertex buffer bound at that moment.
    /// </summary>
    private GpuMesh(RenderVertex* vertices, int vertexCapacity, ushort* indices, int indexCapacity, bool dynamic)
    {
        VertexCapacity = vertexCapacity;
        IndexCapacity = indexCapacity;
        vertexArray = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vertexArray);
        vertexBuffer = Rlgl.LoadVertexBuffer(vertices, vertexCapacity * RenderVertex.Stride, dynamic);
        Attribute(0, 3, Rlgl.FLOAT, false, RenderVertex.PositionOffset);
        Attribute(1, 2, Rlgl.FLOAT, false, RenderVertex.UVOffset);
        Attribute(2, 3, Rlgl.FLOAT, false, RenderVertex.NormalOffset);
        // Normalised, so a colour byte of 255 reaches the shader as 1.0 and 0 as 0.0.
        Attribute(3, 4, Rlgl.UNSIGNED_BYTE, true, RenderVertex.ColorOffset);
        // Loaded while the vertex array is bound, so the array remembers it.
        indexBuffer = Rlgl.LoadVertexBufferElement(indices, indexCapacity * sizeof(ushort), dynamic);
        Rlgl.DisableVertexArray();
    }

    public int VertexCapacity { get; }
    public int IndexCapacity { get; }
    public int VertexCount { get; private set; }
    public int IndexCount { get; private set; }
    /// <summary>
    /// OpenGL never hands out 0 as an object name, so the zero that Dispose writes marks the mesh
    /// as released.
    /// </summary>
    public bool IsDisposed => vertexArray == 0;

    /// <summary>Buffers filled once from <paramref name="piece"/>.</summary>
    public static GpuMesh CreateStatic(MeshPiece piece) => CreateStatic(piece.Vertices, piece.Indices);

    /// <summary>Buffers filled once from <paramref name="vertices"/> and <paramref name="indices"/>.</summary>
    public static GpuMesh CreateStatic(ReadOnlySpan<RenderVertex> vertices, ReadOnlySpan<ushort> indices)
    {
        fixed (RenderVertex* v = vertices)
        fixed (ushort* i = indices)
            return new GpuMesh(v, vertices.Length, i, indices.Length, dynamic: false)
            {
                VertexCount = vertices.Length,
                IndexCount = indices.Length,
            };
    }

    /// <summary>Empty buffers, refilled with <see cref="Update"/>.</summary>
    public static GpuMesh CreateDynamic(int vertexCapacity, int indexCapacity) => new(null, vertexCapacity, null, indexCapacity, dynamic: true);

    /// <summary>
    /// Overwrites both buffers from their start and sets the counts. A smaller refill leaves old
    /// data past the new end, which Draw does not reach because it stops at IndexCount.
    /// </summary>
    public void Update(RenderVertex* vertices, int vertexCount, ushort* indices, int indexCount)
    {
        // Checked before any buffer is touched, so a refused update leaves the old contents and
        // counts intact.
        if (vertexCount > VertexCapacity || indexCount > IndexCapacity)
            throw new ArgumentOutOfRangeException(nameof(vertexCount), $"{vertexCount} vertices and {indexCount} indices do not fit buffers of {VertexCapacity} and {IndexCapacity}.");
        // Binding an index buffer attaches it to whichever vertex array is bound: bind ours first.
        Rlgl.EnableVertexArray(vertexArray);
        Rlgl.UpdateVertexBuffer(vertexBuffer, vertices, vertexCount * RenderVertex.Stride, 0);
        Rlgl.UpdateVertexBufferElements(indexBuffer, indices, indexCount * sizeof(ushort), 0);
        VertexCount = vertexCount;
        IndexCount = indexCount;
    }

    /// <summary>
    /// Needs the shader and its uniforms set beforehand. The null pointer means that indices come
    /// from the buffer attached to the vertex array, starting at its first one.
    /// </summary>
    public void Draw()
    {
        Rlgl.EnableVertexArray(vertexArray);
        Rlgl.DrawVertexArrayElements(0, IndexCount, null);
    }

    public void Dispose()
    {
        if (IsDisposed)
            return;
        Rlgl.UnloadVertexArray(vertexArray);
        Rlgl.UnloadVertexBuffer(vertexBuffer);
        Rlgl.UnloadVertexBuffer(indexBuffer);
        vertexArray = 0;
        vertexBuffer = 0;
        indexBuffer = 0;
    }

    /// <summary>
    /// Describes one field of the interleaved vertex: the offset is its byte position inside a
    /// vertex, and the stride steps to the next one.
    /// </summary>
    private static void Attribute(uint index, int components, int type, bool normalized, int offset)
    {
        Rlgl.SetVertexAttribute(index, components, type, normalized, RenderVertex.Stride, offset);
        Rlgl.EnableVertexAttribute(index);
    }
}
