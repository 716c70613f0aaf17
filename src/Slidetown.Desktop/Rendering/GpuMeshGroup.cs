using System.Buffers;
using Slidetown.Engine.Rendering;

namespace Slidetown.Desktop.Rendering;

/// <summary>An engine <see cref="Mesh"/> on the graphics card: one <see cref="GpuMesh"/> per 16-bit piece (usually one).</summary>
internal sealed class GpuMeshGroup : GpuResource
{
    private readonly Mesh source;
    private readonly GpuMesh[] pieces;

    public GpuMeshGroup(GpuResources owner, Mesh source) : base(owner)
    {
        this.source = source;
        SourceVersion = source.Version;
        if (source.VertexCount <= VertexWriter.MaxIndexedVertices)
            pieces = [Whole(source)];
        else
        {
            var split = MeshSplitter.Split(source);
            pieces = new GpuMesh[split.Count];
            for (var i = 0; i < pieces.Length; i++)
                pieces[i] = GpuMesh.CreateStatic(split[i]);
        }
        source.BackendData = this;
    }

    // A mesh that fits one piece goes up through borrowed arrays: a batch seen in its far form for
    // the first time, or re-baked, then costs no managed copy of its vertices.
    private static GpuMesh Whole(Mesh mesh)
    {
        var vertices = ArrayPool<RenderVertex>.Shared.Rent(mesh.VertexCount);
        var indices = ArrayPool<ushort>.Shared.Rent(mesh.Indices.Length);
        try
        {
            var v = vertices.AsSpan(0, mesh.VertexCount);
            VertexWriter.WriteVertices(mesh, v);
            var i = indices.AsSpan(0, mesh.Indices.Length);
            for (var k = 0; k < i.Length; k++)
                i[k] = (ushort)mesh.Indices[k];
            return GpuMesh.CreateStatic(v, i);
        }
        finally
        {
            ArrayPool<RenderVertex>.Shared.Return(vertices);
            ArrayPool<ushort>.Shared.Return(indices);
        }
    }

    public int SourceVersion { get; }
    public ReadOnlySpan<GpuMesh> Pieces => pieces;

    protected override void Free()
    {
        foreach (var piece in pieces)
            piece.Dispose();
        // Another renderer may have stored its own handle since; that one must stay.
        if (source.BackendData == this)
            source.BackendData = null;
    }
}
