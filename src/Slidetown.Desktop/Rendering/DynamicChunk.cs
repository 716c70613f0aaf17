using System.Numerics;
using System.Runtime.InteropServices;
using Slidetown.Engine.Rendering;

namespace Slidetown.Desktop.Rendering;

/// <summary>
/// Up to 65,536 vertices of merged renderers (what 16-bit indices reach) in unmanaged memory,
/// refilled every frame and sent to its own buffers on the graphics card. Memory only grows.
/// </summary>
internal sealed unsafe class DynamicChunk : IDisposable
{
    private RenderVertex* vertices;
    private ushort* indices;
    private int vertexCapacity;
    private int indexCapacity;
    private GpuMesh? gpu;
    // What last went where: a renderer appended again unchanged at the same place is not rewritten.
    private readonly List<DynamicSlot> slots = [];
    private int slot;

    public int VertexCount { get; private set; }
    public int IndexCount { get; private set; }

    public void Reset()
    {
        VertexCount = 0;
        IndexCount = 0;
        slot = 0;
    }

    /// <summary>This frame's merged vertices, as they will be uploaded.</summary>
    public ReadOnlySpan<RenderVertex> Vertices => new(vertices, VertexCount);

    public bool Fits(Mesh mesh) => VertexCount + mesh.VertexCount <= VertexWriter.MaxIndexedVertices;

    public void Append(Mesh mesh, in Matrix4x4 toWorld, Material material)
    {
        Reserve(VertexCount + mesh.VertexCount, IndexCount + mesh.Indices.Length);
        // Record equality compares the mesh and material by reference and everything else by value.
        var written = DynamicSlot.Of(mesh, toWorld, material, VertexCount, IndexCount);
        var same = slot < slots.Count && slots[slot] == written;
        if (slot < slots.Count)
            slots[slot] = written;
        else
            slots.Add(written);
        slot++;
        if (same)
        {
            VertexCount += mesh.VertexCount;
            IndexCount += mesh.Indices.Length;
            return;
        }
        VertexWriter.WriteIndexed(mesh, toWorld, material,
            new Span<RenderVertex>(vertices + VertexCount, mesh.VertexCount),
            new Span<ushort>(indices + IndexCount, mesh.Indices.Length),
            VertexCount);
        VertexCount += mesh.VertexCount;
        IndexCount += mesh.Indices.Length;
    }

    /// <summary>Sends this frame's contents to the graphics card and returns the buffers to draw.</summary>
    public GpuMesh Upload()
    {
        if (gpu is null || gpu.VertexCapacity < vertexCapacity || gpu.IndexCapacity < indexCapacity)
        {
            gpu?.Dispose();
            gpu = GpuMesh.CreateDynamic(vertexCapacity, indexCapacity);
        }
        gpu.Update(vertices, VertexCount, indices, IndexCount);
        return gpu;
    }

    public void Dispose()
    {
        gpu?.Dispose();
        gpu = null;
        NativeMemory.Free(vertices);
        NativeMemory.Free(indices);
        vertices = null;
        indices = null;
        vertexCapacity = 0;
        indexCapacity = 0;
        slots.Clear();
        Reset();
    }

    private void Reserve(int vertexNeed, int indexNeed)
    {
        if (vertexNeed > vertexCapacity)
        {
            vertexCapacity = Math.Min(VertexWriter.MaxIndexedVertices, Math.Max(vertexNeed, Math.Max(vertexCapacity * 2, 8192)));
            vertices = (RenderVertex*)NativeMemory.Realloc(vertices, (nuint)vertexCapacity * (nuint)sizeof(RenderVertex));
        }
        if (indexNeed > indexCapacity)
        {
            indexCapacity = Math.Max(indexNeed, Math.Max(indexCapacity * 2, 16384));
            indices = (ushort*)NativeMemory.Realloc(indices, (nuint)indexCapacity * sizeof(ushort));
        }
    }
}
