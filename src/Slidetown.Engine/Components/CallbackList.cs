namespace Slidetown.Engine.Components;

/// <summary>
/// The running components that implement one per-frame callback, in the order they started.
/// Removal during a pass leaves a hole that is compacted after the pass; components added during a
/// pass are first called in the next pass.
/// </summary>
internal sealed class CallbackList<T>(int slot) where T : class
{
    private Component?[] owners = new Component?[64];
    private T?[] targets = new T?[64];
    private int count;
    private int live;
    private bool hasHoles;
    private int passDepth;

    /// <summary>Components in the list now (holes left by removals not counted).</summary>
    public int Count => live;

    public void Add(Component owner, T target)
    {
        if (owner.slots[slot] >= 0)
            return;
        // The holes left by removals since the last pass are closed first: pooled cars put away and
        // woken in the same frame would otherwise push the list past its room while it holds fewer
        // components than that. Closing them keeps the order the next pass would have left.
        if (count == owners.Length && hasHoles && passDepth == 0)
            Compact();
        if (count == owners.Length)
        {
            Array.Resize(ref owners, count * 2);
            Array.Resize(ref targets, count * 2);
        }
        owners[count] = owner;
        targets[count] = target;
        owner.slots[slot] = count;
        count++;
        live++;
    }

    public void Remove(Component owner)
    {
        var index = owner.slots[slot];
        if (index < 0)
            return;
        owners[index] = null;
        targets[index] = null;
        owner.slots[slot] = -1;
        live--;
        hasHoles = true;
    }

    public void Run<TInvoker>(TInvoker invoker, CallbackGuard guard) where TInvoker : struct, ICallbackInvoker<T>
    {
        var end = count;
        passDepth++;
        try
        {
            for (var i = 0; i < end; i++)
            {
                var target = targets[i];
                if (target is null)
                    continue;
                var owner = owners[i]!;
                try
                {
                    invoker.Invoke(target);
                    CallbackGuard.Succeeded(owner);
                }
                catch (Exception e)
                {
                    guard.Report(owner, invoker.Name, e);
                }
            }
        }
        finally
        {
            passDepth--;
        }
        if (hasHoles && passDepth == 0)
            Compact();
    }

    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < count; read++)
        {
            var owner = owners[read];
            if (owner is null)
                continue;
            owners[write] = owner;
            targets[write] = targets[read];
            owner.slots[slot] = write;
            write++;
        }
        Array.Clear(owners, write, count - write);
        Array.Clear(targets, write, count - write);
        count = write;
        hasHoles = false;
    }
}
