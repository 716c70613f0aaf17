namespace Slidetown.Desktop.Rendering;

/// <summary>
/// Something one world renderer put on the graphics card for an engine mesh or texture. It
/// remembers the frame it was last drawn in, so uploads of objects that are gone (an unloaded
/// scene) can be freed; freeing also clears the engine object's handle, so it uploads again if it
/// comes back.
/// </summary>
internal abstract class GpuResource : IDisposable
{
    protected GpuResource(GpuResources owner)
    {
        Owner = owner;
        LastUsedFrame = owner.Frame;
        owner.Added(this);
    }

    public GpuResources Owner { get; }
    public long LastUsedFrame { get; private set; }
    public bool IsDisposed { get; private set; }

    /// <summary>Never freed for being unused: the engine releases it itself (a static batch's mesh).</summary>
    public bool Keep { get; init; }
    internal int ListIndex { get; set; } = -1;

    public void Touch() => LastUsedFrame = Owner.Frame;

    public void Dispose()
    {
        if (IsDisposed)
            return;
        IsDisposed = true;
        Free();
        Owner.Removed(this);
    }

    /// <summary>Frees the graphics card's copy and forgets it in the engine object.</summary>
    protected abstract void Free();
}
