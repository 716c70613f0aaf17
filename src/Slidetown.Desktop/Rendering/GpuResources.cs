namespace Slidetown.Desktop.Rendering;

/// <summary>
/// The meshes and textures one world renderer has put on the graphics card: disposing the
/// renderer frees them all, uploads left unused for a while are freed on the way, and a handle
/// another renderer (another window) left in a mesh is recognised as foreign.
/// </summary>
internal sealed class GpuResources
{
    private readonly List<GpuResource> live = [];

    public int Count => live.Count;

    /// <summary>The renderer's frame number, for <see cref="GpuResource.LastUsedFrame"/>.</summary>
    public long Frame { get; private set; }

    public void NextFrame() => Frame++;

    public void Added(GpuResource resource)
    {
        resource.ListIndex = live.Count;
        live.Add(resource);
    }

    public void Removed(GpuResource resource)
    {
        var index = resource.ListIndex;
        if (index < 0)
            return;
        var last = live[^1];
        live[index] = last;
        last.ListIndex = index;
        live.RemoveAt(live.Count - 1);
        resource.ListIndex = -1;
    }

    /// <summary>Frees every upload (except kept ones) not drawn in the last <paramref name="frames"/> frames.</summary>
    public void FreeUnusedFor(long frames)
    {
        // Disposing swaps the last entry into the freed slot; going backwards, that one was checked already.
        for (var i = live.Count - 1; i >= 0; i--)
        {
            var resource = live[i];
            if (!resource.Keep && Frame - resource.LastUsedFrame > frames)
                resource.Dispose();
        }
    }

    public void DisposeAll()
    {
        while (live.Count > 0)
            live[^1].Dispose();
    }
}
