/*
 * Uploads a mesh as one or more static pieces and stores itself in the mesh's BackendData, where
 * the world renderer looks for it before drawing.
 */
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
        // The renderer compares this with the mesh's current version and replaces the group when
        // they differ.
        SourceVersion = source.Version;
        var split = MeshSplitter.Split(source);
        pieces = new GpuMesh[split.Count];
        for (var i = 0; i < pieces.Length; i++)
            pieces[i] = GpuMesh.CreateStatic(split[i]);
        source.BackendData = this;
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
