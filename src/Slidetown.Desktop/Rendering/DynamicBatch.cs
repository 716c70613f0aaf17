using System.Numerics;
using Slidetown.Engine.Rendering;

namespace Slidetown.Desktop.Rendering;

/// <summary>
/// Moving untextured renderers, merged every frame in world space with their material colours as
/// vertex colours: one draw per 65,536 vertices. Chunks are kept between frames, so a steady
/// frame allocates nothing.
/// </summary>
internal sealed class DynamicBatch : IDisposable
{
    private readonly List<DynamicChunk> chunks = [];
    private int used;

    /// <summary>Chunks filled this frame.</summary>
    public int ChunkCount => used;

    public void Begin()
    {
        for (var i = 0; i < used; i++)
            chunks[i].Reset();
        used = 0;
    }

    /// <summary>Whether a mesh this large can be merged at all (a larger one is drawn by itself).</summary>
    public static bool CanMerge(Mesh mesh) => mesh.VertexCount <= VertexWriter.MaxIndexedVertices;

    public void Append(Mesh mesh, in Matrix4x4 toWorld, Material material)
    {
        if (used == 0 || !chunks[used - 1].Fits(mesh))
        {
            if (used == chunks.Count)
                chunks.Add(new DynamicChunk());
            used++;
        }
        chunks[used - 1].Append(mesh, toWorld, material);
    }

    public GpuMesh UploadChunk(int index) => chunks[index].Upload();

    public void Dispose()
    {
        foreach (var chunk in chunks)
            chunk.Dispose();
        chunks.Clear();
        used = 0;
    }
}
