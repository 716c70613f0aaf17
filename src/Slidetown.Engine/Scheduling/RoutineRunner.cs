/*
 * Starts routines and steps them under a guard, so an exception ends one routine and not the whole
 * pass. Start takes a routine's first step at once and lists it as live only if it is still
 * waiting afterwards; RunFrame then steps the ready ones and drops the finished ones. The owner's
 * own routine list is kept in step with this one.
 */
using System.Collections;
using Slidetown.Engine.Components;
using Slidetown.Engine.Timing;

namespace Slidetown.Engine.Scheduling;

/// <summary>Steps every live routine once per frame, in the order they were started.</summary>
public sealed class RoutineRunner
{
    private readonly GameClock clock;
    private readonly CallbackGuard guard;
    private readonly List<Routine> live = [];

    internal RoutineRunner(GameClock clock, CallbackGuard guard)
    {
        this.clock = clock;
        this.guard = guard;
    }

    public int LiveCount => live.Count;

    internal Routine Start(Component owner, IEnumerator steps)
    {
        if (!owner.GameObject.ActiveInHierarchy)
            throw new InvalidOperationException($"Cannot start a routine on {owner}: its object is inactive.");
        // Joins the owner's list before its first step, so StepGuarded can take it out again if
        // that step ends it.
        var routine = new Routine(owner, steps) { StartedFrame = clock.FrameCount };
        (owner.routines ??= []).Add(routine);
        // The first step runs at once, inside the caller's own step.
        if (StepGuarded(routine))
            live.Add(routine);
        return routine;
    }

    internal void RunFrame()
    {
        var end = live.Count;
        // Kept routines slide down over ended ones, preserving start order. The loop rereads Count
        // because a step may append routines; these must be moved down too, or RemoveRange would
        // cut them off.
        var write = 0;
        for (var i = 0; i < live.Count; i++)
        {
            var routine = live[i];
            var keep = !routine.IsDone;
            // A routine started during this frame has taken its step for this frame already.
            if (keep && i < end && routine.StartedFrame != clock.FrameCount && routine.IsReady(clock))
                keep = StepGuarded(routine);
            if (keep)
                live[write++] = routine;
        }
        live.RemoveRange(write, live.Count - write);
    }

    private bool StepGuarded(Routine routine)
    {
        try
        {
            var more = routine.Step(clock);
            CallbackGuard.Succeeded(routine.Owner);
            if (more)
                return true;
        }
        catch (Exception e)
        {
            guard.Report(routine.Owner, "routine", e);
            routine.StopWithoutDetaching();
        }
        routine.Owner.routines?.Remove(routine);
        return false;
    }
}
