using Slidetown.Engine.Rendering;

namespace Slidetown.Desktop.Rendering;

/// <summary>An engine <see cref="Mesh"/> on the graphics card: one <see cref="GpuMesh"/> per 16-bit piece (usually one).</summary>
internal sealed class GpuMeshGroup : IDisposable
{
    private readonly GpuMesh[] pieces;

    public GpuMeshGroup(GpuResources owner, Mesh source)
    {
        Owner = owner;
        SourceVersion = source.Version;
        var split = MeshSplitter.Split(source);
        pieces = new GpuMesh[split.Count];
        for (var i = 0; i < pieces.Length; i++)
            pieces[i] = GpuMesh.CreateStatic(split[i]);
        owner.Added(this);
    }

    public GpuResources Owner { get; }
    public int SourceVersion { get; }
    public bool IsDisposed { get; private set; }
    public ReadOnlySpan<GpuMesh> Pieces => pieces;

    public void Dispose()
    {
        if (IsDisposed)
            return;
        IsDisposed = true;
        foreach (var piece in pieces)
            piece.Dispose();
        Owner.Removed(this);
    }
}
