namespace Slidetown.Desktop.Rendering;

/// <summary>
/// The meshes and textures one world renderer has put on the graphics card, so disposing the
/// renderer frees them all, and so a handle another renderer (another window) left in a mesh is
/// recognised as foreign.
/// </summary>
internal sealed class GpuResources
{
    private readonly HashSet<IDisposable> live = [];

    public int Count => live.Count;

    public void Added(IDisposable resource) => live.Add(resource);
    public void Removed(IDisposable resource) => live.Remove(resource);

    public void DisposeAll()
    {
        foreach (var resource in live.ToArray())
            resource.Dispose();
        live.Clear();
    }
}
