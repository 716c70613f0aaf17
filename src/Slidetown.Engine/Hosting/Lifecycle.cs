/*
 * Moves scene objects and components between detached, active, running and destroyed, keeping the
 * root list, tag index and callback lists in step. Attach gives a subtree its runtime, then
 * RefreshActivation walks down it, creating components and letting RefreshComponent decide which
 * run. A component running for the first time waits in firstFrameQueue until RunFirstFrames
 * registers it in the lists that GameRuntime.RunFrame runs. Destroy requests wait in destroyQueue
 * until that frame's last step. Callbacks can re-enter these methods midway, so the state flags
 * are set before the callbacks run.
 */
using Slidetown.Engine.Components;
using Slidetown.Engine.Objects;

namespace Slidetown.Engine.Hosting;

/// <summary>
/// Brings objects to life and back: activation, the running state of components, the first-frame
/// queue, the per-frame lists and deferred destruction. Activation changes take effect at once;
/// destruction at the end of the frame.
/// </summary>
internal sealed class Lifecycle(GameRuntime runtime, CallbackGuard guard)
{
    /// <summary>
    /// These casts hold only because callers test for the interface before passing the delegate to
    /// the guard.
    /// </summary>
    private static readonly Action<Component> CallCreated = static c => ((ICreated)c).OnCreated();
    private static readonly Action<Component> CallActivated = static c => ((IActivated)c).OnActivated();
    private static readonly Action<Component> CallFirstFrame = static c => ((IFirstFrame)c).OnFirstFrame();
    private static readonly Action<Component> CallDeactivated = static c => ((IDeactivated)c).OnDeactivated();
    private static readonly Action<Component> CallDestroyed = static c => ((IDestroyed)c).OnDestroyed();

    private readonly List<Component> firstFrameQueue = [];
    private readonly List<SceneObject> destroyQueue = [];

    public readonly List<SceneObject> Roots = [];
    public readonly TagIndex Tags = new();
    public readonly CallbackList<IFrameUpdate> Frame = new(CallbackSlots.Frame);
    public readonly CallbackList<IAfterFrame> AfterFrame = new(CallbackSlots.AfterFrame);
    public readonly CallbackList<IPhysicsStep> PhysicsStep = new(CallbackSlots.PhysicsStep);

    /// <summary>Puts a detached object (and everything below it) into the live world.</summary>
    public void Attach(SceneObject obj)
    {
        if (obj.IsDestroyed)
            throw new InvalidOperationException($"'{obj.Path}' was destroyed and cannot come back.");
        if (obj.Runtime is not null)
            throw new InvalidOperationException($"'{obj.Path}' is already live.");
        // Must come before RefreshActivation, which treats an object without a runtime as
        // inactive.
        SetRuntime(obj, runtime);
        if (obj.Parent is null)
            Roots.Add(obj);
        RefreshActivation(obj);
    }

    public void RootAdded(SceneObject obj) => Roots.Add(obj);
    public void RootRemoved(SceneObject obj) => Roots.Remove(obj);

    public void RefreshActivation(SceneObject obj)
    {
        var active = obj.Runtime is not null && !obj.IsDestroyed && obj.ActiveSelf && (obj.Parent is null || obj.Parent.ActiveInHierarchy);
        // Children derive their state from this one, so no change here means the subtree needs no
        // visit: switching on a child of an inactive parent stops at this line.
        if (active == obj.ActiveInHierarchy)
            return;
        obj.ActiveInHierarchy = active;
        var components = obj.components;
        if (active)
        {
            // Every component of the object is created before any of them activates, so an
            // activation step sees what its neighbours set up when they were created.
            for (var i = 0; i < components.Count; i++)
            {
                if (!components[i].created)
                    Create(components[i]);
            }
        }
        // Indexed rather than foreach, because a callback may add components to this list while it
        // is being walked.
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (active && !c.created)
                Create(c);
            RefreshComponent(c);
            // A callback may have switched the object back; then the rest follows that state.
            if (obj.ActiveInHierarchy != active)
                return;
        }
        if (!active)
        {
            // Routines stop when the object goes inactive; RefreshComponent does not stop them
            // when only the component is disabled.
            for (var i = 0; i < components.Count; i++)
                components[i].StopAllRoutines();
        }
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
            RefreshActivation(children[i].SceneObject);
    }

    public void ComponentAdded(Component c)
    {
        // Creation is put off until the object first becomes active, when RefreshActivation does
        // it.
        if (!c.GameObject.ActiveInHierarchy)
            return;
        Create(c);
        RefreshComponent(c);
    }

    public void RefreshComponent(Component c)
    {
        var run = c.created && c.Enabled && c.attachedObject is { ActiveInHierarchy: true };
        if (run == c.running)
            return;
        c.running = run;
        if (run)
        {
            if (c.firstFrameDone)
                Register(c);
            else if (!c.firstFrameQueued)
            {
                // The flag keeps one queue entry per component: enabled, disabled and enabled
                // again before the next frame, it is still queued once.
                c.firstFrameQueued = true;
                firstFrameQueue.Add(c);
            }
            if (c is IActivated)
                guard.Run(c, nameof(IActivated.OnActivated), CallActivated);
        }
        else
        {
            Unregister(c);
            if (c is IDeactivated)
                guard.Run(c, nameof(IDeactivated.OnDeactivated), CallDeactivated);
        }
    }

    /// <summary>First-frame calls of everything that started running before this frame, then joins them to the frame lists.</summary>
    public void RunFirstFrames()
    {
        // Components activated by a first-frame call are handled in the same pass.
        for (var i = 0; i < firstFrameQueue.Count; i++)
        {
            var c = firstFrameQueue[i];
            c.firstFrameQueued = false;
            // A component that stopped while waiting is dropped with firstFrameDone still false,
            // so its next start queues it again.
            if (!c.running || c.firstFrameDone)
                continue;
            c.firstFrameDone = true;
            // Registered before OnFirstFrame, so that if the callback disables its own component,
            // Unregister takes it off the lists again.
            Register(c);
            if (c is IFirstFrame)
                guard.Run(c, nameof(IFirstFrame.OnFirstFrame), CallFirstFrame);
        }
        firstFrameQueue.Clear();
    }

    public void RequestDestroy(SceneObject obj)
    {
        if (obj.IsDestroyed || obj.DestroyPending)
            return;
        obj.DestroyPending = true;
        destroyQueue.Add(obj);
    }

    public void RunPendingDestroys()
    {
        // Requests made by callbacks during this loop join the end of the queue and are handled in
        // the same pass.
        for (var i = 0; i < destroyQueue.Count; i++)
            DestroyNow(destroyQueue[i]);
        destroyQueue.Clear();
    }

    public void DestroyNow(SceneObject obj)
    {
        // With a parent and then its child queued, destroying the parent marks the child too, so
        // the child's own entry ends here.
        if (obj.IsDestroyed)
            return;
        // Set first so that RefreshActivation computes inactive: OnDeactivated then runs before
        // OnDestroyed, and both still see the object's runtime, which is cleared last.
        obj.IsDestroyed = true;
        RefreshActivation(obj);
        MarkDestroyed(obj);
        if (obj.Parent is null)
            Roots.Remove(obj);
        else
            obj.Transform.SetParentOnDestroy();
        SetRuntime(obj, null);
    }

    private void MarkDestroyed(SceneObject obj)
    {
        obj.IsDestroyed = true;
        // Children go first, so their OnDestroyed calls precede the parent's.
        foreach (var child in obj.Transform.Children)
            MarkDestroyed(child.SceneObject);
        foreach (var c in obj.components)
        {
            runtime.Scheduler.Cancel(c, null);
            // Components of an object that was never active were not created, so they get no
            // OnDestroyed.
            if (c.created && c is IDestroyed)
                guard.Run(c, nameof(IDestroyed.OnDestroyed), CallDestroyed);
        }
    }

    private void Create(Component c)
    {
        c.created = true;
        if (c is ICreated)
            guard.Run(c, nameof(ICreated.OnCreated), CallCreated);
    }

    private void Register(Component c)
    {
        if (c is IFrameUpdate frame)
            Frame.Add(c, frame);
        if (c is IAfterFrame after)
            AfterFrame.Add(c, after);
        if (c is IPhysicsStep physics)
            PhysicsStep.Add(c, physics);
    }

    private void Unregister(Component c)
    {
        Frame.Remove(c);
        AfterFrame.Remove(c);
        PhysicsStep.Remove(c);
    }

    private void SetRuntime(SceneObject obj, GameRuntime? value)
    {
        // TagIndex.Add does not check for duplicates, so setting a runtime twice would list the
        // object twice under its tag; Attach refuses an object that is already live.
        if (value is null)
            Tags.Remove(obj, obj.Tag);
        else
            Tags.Add(obj, obj.Tag);
        obj.Runtime = value;
        foreach (var child in obj.Transform.Children)
            SetRuntime(child.SceneObject, value);
    }
}
