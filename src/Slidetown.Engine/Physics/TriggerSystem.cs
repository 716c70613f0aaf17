using Slidetown.Engine.Components;

namespace Slidetown.Engine.Physics;

/// <summary>
/// Finds, after every physics step, which moving colliders overlap which triggers, and raises enter
/// and exit on both sides: on the trigger's object and on the moving collider's object (and its
/// body's object when that is another one). Each side is told the other collider. Events are raised
/// after detection, so callbacks may switch colliders on and off freely. A collider that stops
/// running leaves its overlaps silently. The events of one step were all found where the colliders
/// stood before the first of them ran: a collider switched off by one of them hears none of the rest
/// of that step, even when it is switched on again at once (a checkpoint that hides itself and
/// reappears at its next place is not reached there by a second collider of the same car).
/// </summary>
public sealed class TriggerSystem
{
    private readonly List<Collider> triggers = [];
    private readonly List<Collider> movers = [];
    private Dictionary<long, (Collider Trigger, Collider Mover)> previous = [];
    private Dictionary<long, (Collider Trigger, Collider Mover)> current = [];
    private readonly List<(Collider Trigger, Collider Mover, bool Enter)> events = [];
    private Bounds[] moverBounds = [];
    private int reservedPairs;
    // Colliders switched off while this step's events run; their remaining events of the step are stale.
    private readonly HashSet<Collider> leftDuringEvents = new(8);
    private bool raisingEvents;
    private readonly CallbackGuard guard;

    /// <summary>
    /// Overlaps the pair tables hold without growing. Growing one mid-game allocates, and the two
    /// tables swap every step, so each would grow in turn; they are sized up front for this many.
    /// </summary>
    private const int PairReserve = 256;

    internal TriggerSystem(CallbackGuard guard) => this.guard = guard;

    public int TriggerCount => triggers.Count;
    public int MoverCount => movers.Count;

    internal void Add(Collider collider)
    {
        if (collider.IsTrigger)
            triggers.Add(collider);
        else if (collider.AttachedBody is not null)
            movers.Add(collider);
    }

    internal void Remove(Collider collider)
    {
        if (raisingEvents)
            leftDuringEvents.Add(collider);
        triggers.Remove(collider);
        movers.Remove(collider);
    }

    internal void Step()
    {
        ReservePairs();
        current.Clear();
        // Each mover's box once per step, not once per trigger: a city has many of both.
        if (moverBounds.Length < movers.Count)
            moverBounds = new Bounds[Math.Max(movers.Count, moverBounds.Length * 2)];
        if (triggers.Count > 0)
        {
            for (var i = 0; i < movers.Count; i++)
                moverBounds[i] = movers[i].WorldBounds;
        }
        var moverCount = movers.Count;
        foreach (var trigger in triggers)
        {
            var bounds = trigger.WorldBounds;
            var body = trigger.AttachedBody;
            // The boxes first: they sit side by side in one array, and almost every pair ends there
            // without reaching into the mover itself.
            for (var i = 0; i < moverCount; i++)
            {
                if (!bounds.Overlaps(moverBounds[i]))
                    continue;
                var mover = movers[i];
                if ((body is not null && mover.AttachedBody == body) || !Overlap.Test(trigger, mover))
                    continue;
                var key = ((long)trigger.Id << 32) | (uint)mover.Id;
                current[key] = (trigger, mover);
                if (!previous.ContainsKey(key))
                    events.Add((trigger, mover, true));
            }
        }
        foreach (var (key, pair) in previous)
        {
            if (!current.ContainsKey(key) && pair.Trigger.IsRunning && pair.Mover.IsRunning)
                events.Add((pair.Trigger, pair.Mover, false));
        }
        (previous, current) = (current, previous);
        // Index loop: a callback may add or remove colliders, never events of this step.
        raisingEvents = true;
        try
        {
            for (var i = 0; i < events.Count; i++)
            {
                var (trigger, mover, enter) = events[i];
                if (leftDuringEvents.Count > 0 && (leftDuringEvents.Contains(trigger) || leftDuringEvents.Contains(mover)))
                    continue;
                Dispatch(trigger, mover, enter);
            }
        }
        finally
        {
            raisingEvents = false;
            leftDuringEvents.Clear();
            events.Clear();
        }
    }

    /// <summary>Room in both pair tables and the event list for every pair there can be (up to <see cref="PairReserve"/>), set aside once the counts change.</summary>
    private void ReservePairs()
    {
        var pairs = (int)Math.Min((long)triggers.Count * movers.Count, PairReserve);
        if (pairs <= reservedPairs)
            return;
        reservedPairs = pairs;
        previous.EnsureCapacity(pairs);
        current.EnsureCapacity(pairs);
        events.EnsureCapacity(pairs * 2);
    }

    private void Dispatch(Collider trigger, Collider mover, bool enter)
    {
        Notify(trigger.GameObject, mover, enter);
        Notify(mover.GameObject, trigger, enter);
        var bodyObject = mover.AttachedBody?.GameObject;
        if (bodyObject is not null && bodyObject != mover.GameObject)
            Notify(bodyObject, trigger, enter);
    }

    private void Notify(Objects.SceneObject target, Collider other, bool enter)
    {
        var components = target.components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsRunning)
                continue;
            try
            {
                if (enter && c is ITriggerEnter onEnter)
                {
                    onEnter.OnTriggerEnter(other);
                    CallbackGuard.Succeeded(c);
                }
                else if (!enter && c is ITriggerExit onExit)
                {
                    onExit.OnTriggerExit(other);
                    CallbackGuard.Succeeded(c);
                }
            }
            catch (Exception e)
            {
                guard.Report(c, enter ? nameof(ITriggerEnter.OnTriggerEnter) : nameof(ITriggerExit.OnTriggerExit), e);
            }
        }
    }
}
