using Jitter2.Collision;

namespace Slidetown.Engine.Physics.Jitter;

/// <summary>The proxies a tree query found, in a buffer kept between queries, so a query allocates nothing once the buffer is big enough.</summary>
internal sealed class ProxyBuffer
{
    private IDynamicTreeProxy[] items = new IDynamicTreeProxy[16];

    public int Count { get; private set; }

    public IDynamicTreeProxy this[int index] => items[index];

    public void Add(IDynamicTreeProxy item)
    {
        if (Count == items.Length)
            Array.Resize(ref items, items.Length * 2);
        items[Count++] = item;
    }

    public void Clear()
    {
        Array.Clear(items, 0, Count);
        Count = 0;
    }
}
