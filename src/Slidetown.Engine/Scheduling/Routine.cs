using System.Collections;
using Slidetown.Engine.Components;
using Slidetown.Engine.Timing;

namespace Slidetown.Engine.Scheduling;

/// <summary>
/// A stepwise routine owned by a component. It advances at most one step per frame, after the
/// frame callbacks, and ends when it finishes, is stopped, fails, or its object is deactivated.
/// </summary>
public sealed class Routine : IPendingRequest
{
    private readonly Stack<IEnumerator> stack = new();
    private object? waiting;
    private double resumeAt;

    internal Routine(Component owner, IEnumerator steps)
    {
        Owner = owner;
        stack.Push(steps);
    }

    public Component Owner { get; }

    /// <summary>The frame in which the routine started and took its first step.</summary>
    internal long StartedFrame { get; init; }
    public bool IsDone { get; private set; }

    public void Stop()
    {
        if (IsDone)
            return;
        StopWithoutDetaching();
        Owner.routines?.Remove(this);
    }

    internal void StopWithoutDetaching()
    {
        IsDone = true;
        while (stack.Count > 0)
            (stack.Pop() as IDisposable)?.Dispose();
        waiting = null;
    }

    /// <summary>True when the current wait is over.</summary>
    internal bool IsReady(GameClock clock) => waiting switch
    {
        null => true,
        WaitSeconds => clock.GameTimeExact >= resumeAt,
        WaitUntil until => until.Condition(),
        IPendingRequest request => request.IsDone,
        _ => true,
    };

    /// <summary>Advances to the next wait. Returns false when the routine has ended.</summary>
    internal bool Step(GameClock clock)
    {
        while (!IsDone)
        {
            var top = stack.Peek();
            if (!top.MoveNext())
            {
                (stack.Pop() as IDisposable)?.Dispose();
                if (stack.Count == 0)
                {
                    IsDone = true;
                    return false;
                }
                continue;
            }
            var yielded = top.Current;
            switch (yielded)
            {
                case null:
                    waiting = null;
                    return true;
                case WaitSeconds seconds:
                    waiting = seconds;
                    resumeAt = clock.GameTimeExact + seconds.Seconds;
                    return true;
                case WaitUntil or IPendingRequest:
                    waiting = yielded;
                    return true;
                case IEnumerator nested:
                    stack.Push(nested);
                    continue;
                default:
                    throw new InvalidOperationException($"A routine of {Owner} yielded {yielded.GetType().Name}, which is not a wait the runtime knows.");
            }
        }
        return false;
    }
}
