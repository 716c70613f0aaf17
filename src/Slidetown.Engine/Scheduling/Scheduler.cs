/*
 * Keeps delayed calls in a binary heap, earliest due time first and schedule order breaking ties.
 * Schedule fills a pooled entry and pushes it; RunDue pops due entries, runs them through the
 * guard, then requeues repeating calls and recycles the rest. Cancelling only marks an entry,
 * which stays in the heap until it comes due.
 */
using Slidetown.Engine.Components;
using Slidetown.Engine.Timing;

namespace Slidetown.Engine.Scheduling;

/// <summary>
/// Delayed calls by name on game time. Calls due at the same time run in the order they were
/// scheduled; a call scheduled while calls are running waits at least until the next frame.
/// Calls run whether or not their object is active; destroying the object cancels them.
/// </summary>
public sealed class Scheduler
{
    private readonly GameClock clock;
    private readonly CallbackGuard guard;
    /// <summary>
    /// The children of entry i sit at 2i + 1 and 2i + 2, and no child precedes its parent, so
    /// heap[0] is next to run.
    /// </summary>
    private readonly List<DelayedCall> heap = [];
    private readonly Stack<DelayedCall> pool = new();
    private long nextSequence;

    internal Scheduler(GameClock clock, CallbackGuard guard)
    {
        this.clock = clock;
        this.guard = guard;
    }

    /// <summary>
    /// Includes cancelled entries that have not come due yet.
    /// </summary>
    public int PendingCount => heap.Count;

    internal void Schedule(Component owner, string methodName, float delay, float interval)
    {
        var call = pool.Count > 0 ? pool.Pop() : new DelayedCall();
        call.Owner = owner;
        call.MethodName = methodName;
        call.Call = MethodResolver.Resolve(owner.GetType(), methodName);
        // A negative delay counts as zero, so the call is due at once.
        call.Due = clock.GameTimeExact + Math.Max(0f, delay);
        call.Interval = interval;
        call.Sequence = nextSequence++;
        call.Cancelled = false;
        Push(call);
    }

    internal void Cancel(Component owner, string? methodName)
    {
        // Marking changes neither Due nor Sequence, so the heap order holds without a rebuild.
        foreach (var call in heap)
        {
            if (call.Owner == owner && (methodName is null || call.MethodName == methodName))
                call.Cancelled = true;
        }
    }

    internal bool IsPending(Component owner, string methodName)
    {
        foreach (var call in heap)
        {
            if (!call.Cancelled && call.Owner == owner && call.MethodName == methodName)
                return true;
        }
        return false;
    }

    /// <summary>Runs every call due by now that was scheduled before this pass began.</summary>
    internal void RunDue()
    {
        var now = clock.GameTimeExact;
        // Calls scheduled from here on get this number or a higher one, which ends the loop when
        // one reaches the top. Without it, a call that reschedules itself with zero delay would
        // keep the pass going forever.
        var passStart = nextSequence;
        while (heap.Count > 0 && heap[0].Due <= now && heap[0].Sequence < passStart)
        {
            var call = Pop();
            if (call.Cancelled)
            {
                Recycle(call);
                continue;
            }
            guard.Run(call.Owner, call.MethodName, call.Call);
            if (call.Interval > 0f && !call.Cancelled && !call.Owner.GameObject.IsDestroyed)
            {
                // Counting from the due time, not from now, keeps the rhythm free of frame delays.
                // Missed repeats are dropped: with Due 10 and Interval 0.5, a pass at 10.2 gives
                // 10.5, but one at 11.3 gives 11.8.
                call.Due += call.Interval;
                if (call.Due <= now)
                    call.Due = now + call.Interval;
                call.Sequence = nextSequence++;
                Push(call);
            }
            else
                Recycle(call);
        }
    }

    private void Recycle(DelayedCall call)
    {
        // Drops the references so the pool does not keep the component alive.
        call.Owner = null!;
        call.Call = null!;
        pool.Push(call);
    }

    private void Push(DelayedCall call)
    {
        heap.Add(call);
        var i = heap.Count - 1;
        while (i > 0)
        {
            var parent = (i - 1) / 2;
            if (!heap[i].Precedes(heap[parent]))
                break;
            (heap[i], heap[parent]) = (heap[parent], heap[i]);
            i = parent;
        }
    }

    private DelayedCall Pop()
    {
        var top = heap[0];
        var last = heap.Count - 1;
        // The last entry fills the gap at the top, then sinks below whichever child precedes it.
        heap[0] = heap[last];
        heap.RemoveAt(last);
        var i = 0;
        while (true)
        {
            var left = 2 * i + 1;
            if (left >= heap.Count)
                break;
            var right = left + 1;
            var best = right < heap.Count && heap[right].Precedes(heap[left]) ? right : left;
            if (!heap[best].Precedes(heap[i]))
                break;
            (heap[i], heap[best]) = (heap[best], heap[i]);
            i = best;
        }
        return top;
    }
}
