using System.Runtime.CompilerServices;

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
        if (!ReferenceEquals(owner, target))
            throw new ArgumentException("A callback's target is the component itself.", nameof(target));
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
        var next = 0;
        T? running = null;
        passDepth++;
        try
        {
            // The guard stands round the whole loop rather than round each call: a handler inside
            // the loop keeps the loop's values in memory instead of registers, a cost every call
            // pays. A callback that throws is reported, and the pass goes on with the one after it.
            while (next < end)
            {
                try
                {
                    RunFrom(invoker, ref next, end, ref running);
                }
                catch (Exception e)
                {
                    guard.Report(Unsafe.As<Component>(running!), invoker.Name, e);
                    next++;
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

    /// <summary>Calls the targets from <paramref name="next"/> to <paramref name="end"/>, leaving in the two refs the one being called.</summary>
    private void RunFrom<TInvoker>(TInvoker invoker, ref int next, int end, ref T? running) where TInvoker : struct, ICallbackInvoker<T>
    {
        for (var i = next; i < end; i++)
        {
            // Read from the field each time: a callback may remove a component (a hole here) or
            // grow the list (a new array).
            var target = targets[i];
            if (target is null)
                continue;
            next = i;
            running = target;
            invoker.Invoke(target);
            // Every target is its own owner (Add makes sure), so the owner is the object in hand.
            CallbackGuard.Succeeded(Unsafe.As<Component>(target));
        }
        next = end;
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
