using Jitter2.Collision;
using Jitter2.DataStructures;

namespace Slidetown.Engine.Physics.Jitter;

/// <summary>Collects the proxies a tree query finds into a buffer kept between queries, so a query allocates nothing once the buffer is big enough.</summary>
internal struct ProxySink(ProxySink.Buffer buffer) : ISink<IDynamicTreeProxy>
{
    public readonly void Add(in IDynamicTreeProxy item) => buffer.Add(item);

    internal sealed class Buffer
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
}
