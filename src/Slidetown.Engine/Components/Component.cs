using System.Collections;
using Slidetown.Engine.Hosting;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Scheduling;

namespace Slidetown.Engine.Components;

/// <summary>
/// A piece of behaviour attached to a scene object. A component opts into callbacks by implementing
/// their interfaces (<see cref="IFrameUpdate"/> and the others); the runtime calls, in this order:
/// <list type="number">
/// <item><see cref="ICreated.OnCreated"/> once, when the object is first active in a live runtime (all components
/// of the object are created before any of them is activated);</item>
/// <item><see cref="IActivated.OnActivated"/> each time the component starts running;</item>
/// <item><see cref="IFirstFrame.OnFirstFrame"/> once, at the start of the next frame, before any physics step or frame callback;</item>
/// <item>then every frame: <see cref="IPhysicsStep.OnPhysicsStep"/> (0 or more fixed steps, each followed by trigger
/// enter/exit events), <see cref="IFrameUpdate.OnFrame"/>, due delayed calls and routine steps, <see cref="IAfterFrame.OnAfterFrame"/>;</item>
/// <item><see cref="IDeactivated.OnDeactivated"/> each time it stops running;</item>
/// <item><see cref="IDestroyed.OnDestroyed"/> once, when the object is destroyed (at the end of the frame it was asked for).</item>
/// </list>
/// Public fields are scene data: they are copied when a template is instantiated. Private fields
/// are the code's own: a copy starts with the values its constructor gives.
/// An exception thrown in any callback is logged and ends only that call.
/// </summary>
public abstract class Component
{
    internal SceneObject? attachedObject;
    internal bool created;
    internal bool running;
    internal bool firstFrameDone;
    internal bool firstFrameQueued;
    internal int failureStreak;
    internal readonly int[] slots = CallbackSlots.CreateEmpty();
    internal List<Routine>? routines;
    private bool enabled = true;

    public SceneObject GameObject => attachedObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");
    public Transform Transform => GameObject.Transform;

    /// <summary>The live runtime of the object; fails on a detached template.</summary>
    public GameRuntime Runtime => GameObject.Runtime ?? throw new InvalidOperationException($"'{GameObject.Path}' is not in a live runtime.");

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
                return;
            enabled = value;
            attachedObject?.Runtime?.Lifecycle.RefreshComponent(this);
        }
    }

    /// <summary>True while the component receives callbacks: enabled, on an active object, alive.</summary>
    public bool IsRunning => running;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    /// <summary>
    /// Calls this component's own parameterless operation <paramref name="methodName"/> once after
    /// <paramref name="delay"/> seconds of game time, whether or not the object is active then.
    /// Use <c>nameof</c>: a name that does not exist fails here, naming it.
    /// </summary>
    public void Invoke(string methodName, float delay) => Runtime.Scheduler.Schedule(this, methodName, delay, 0f);

    /// <summary>Like <see cref="Invoke"/>, then again every <paramref name="interval"/> seconds until cancelled.</summary>
    public void InvokeRepeating(string methodName, float delay, float interval)
    {
        if (interval <= 0f)
            throw new ArgumentOutOfRangeException(nameof(interval), interval, "A repeating call needs an interval above 0.");
        Runtime.Scheduler.Schedule(this, methodName, delay, interval);
    }

    /// <summary>Cancels this component's pending delayed calls of <paramref name="methodName"/>.</summary>
    public void CancelInvoke(string methodName) => Runtime.Scheduler.Cancel(this, methodName);

    /// <summary>Cancels every pending delayed call of this component.</summary>
    public void CancelInvoke() => Runtime.Scheduler.Cancel(this, null);

    public bool IsInvoking(string methodName) => Runtime.Scheduler.IsPending(this, methodName);

    /// <summary>
    /// Starts a stepwise routine owned by this component. Its first step runs at once; it ends when
    /// it finishes, when it is stopped, or when the object is deactivated.
    /// </summary>
    public Routine StartRoutine(IEnumerator steps) => Runtime.Routines.Start(this, steps);

    public void StopRoutine(Routine routine) => routine.Stop();

    public void StopAllRoutines()
    {
        if (routines is null)
            return;
        foreach (var routine in routines)
            routine.StopWithoutDetaching();
        routines.Clear();
    }

    public override string ToString() => attachedObject is null ? GetType().Name : $"{attachedObject.Path} ({GetType().Name})";
}
