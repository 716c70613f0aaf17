using System.Numerics;
using Slidetown.Engine.Components;
using Slidetown.Engine.Diagnostics;
using Slidetown.Engine.Input;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Physics;
using Slidetown.Engine.Rendering;
using Slidetown.Engine.Scenes;
using Slidetown.Engine.Scheduling;
using Slidetown.Engine.Timing;
using Slidetown.Engine.Ui;

namespace Slidetown.Engine.Hosting;

/// <summary>
/// The live world: objects, their components, the clock, delayed calls, routines, triggers and
/// services, all on one thread. A host calls <see cref="RunFrame"/> once per frame; the order of a
/// frame is:
/// <list type="number">
/// <item>a scene load asked for in the previous frame replaces the scene;</item>
/// <item>the clock advances by the frame time (clamped, then scaled);</item>
/// <item>first-frame calls of components that started running since the last frame;</item>
/// <item>the interface handles the frame's pointer and focus keys (<see cref="UiSystem.ProcessInput"/>): hover, presses,
/// clicks, slider and drag changes, focus moves;</item>
/// <item>fixed physics steps of 0.02 s of game time, as many as the accumulated time holds (at most
/// <see cref="MaxPhysicsStepsPerFrame"/>): physics-step callbacks, the physics backend, trigger events;</item>
/// <item>frame callbacks;</item>
/// <item>delayed calls that are due, then one step of every routine whose wait is over;</item>
/// <item>frame services (tweens, adverts, audio);</item>
/// <item>after-frame callbacks;</item>
/// <item>objects asked to be destroyed during the frame are destroyed.</item>
/// </list>
/// The host reads input before calling and draws after.
/// </summary>
public sealed class GameRuntime
{
    public const int MaxPhysicsStepsPerFrame = 5;

    private readonly CallbackGuard guard;
    private readonly List<IFrameService> frameServices = [];
    private double physicsAccumulator;

    public GameRuntime(ILog log, int seed = 1)
    {
        Log = log;
        guard = new CallbackGuard(log);
        Time = new GameClock();
        Random = new RandomSource(seed);
        Lifecycle = new Lifecycle(this, guard);
        Scheduler = new Scheduler(Time, guard);
        Routines = new RoutineRunner(Time, guard);
        Triggers = new TriggerSystem(guard);
        Scenes = new SceneManager(this);
        Ui = new UiSystem(this);
    }

    public ILog Log { get; }
    public GameClock Time { get; }
    public RandomSource Random { get; }
    public InputState Input { get; } = new();
    public ServiceRegistry Services { get; } = new();
    public SceneManager Scenes { get; }
    public Scheduler Scheduler { get; }
    public RoutineRunner Routines { get; }
    public TriggerSystem Triggers { get; }
    public IPhysicsBackend Physics { get; set; } = new SimplePhysics();

    /// <summary>The interface: canvases, pointer and focus state.</summary>
    public UiSystem Ui { get; }
    /// <summary>What there is to draw: running renderers, static batches, cameras, lights, environments.</summary>
    public RenderWorld Rendering { get; } = new();
    internal Lifecycle Lifecycle { get; }

    /// <summary>Top-level live objects, in the order they came to life.</summary>
    public IReadOnlyList<SceneObject> Roots => Lifecycle.Roots;

    /// <summary>Number of components with a frame callback that are running.</summary>
    public int FrameCallbackCount => Lifecycle.Frame.Count;

    /// <summary>Adds a service that advances once per frame, in the order added.</summary>
    public void AddFrameService(IFrameService service) => frameServices.Add(service);

    /// <summary>Brings a detached object (with its children) to life as a top-level object.</summary>
    public SceneObject Add(SceneObject obj)
    {
        Lifecycle.Attach(obj);
        return obj;
    }

    /// <summary>
    /// Creates a copy of <paramref name="template"/> at a world position and rotation, optionally as
    /// a child of <paramref name="parent"/>. The copy's components have been created and activated
    /// when this returns.
    /// </summary>
    public SceneObject Instantiate(SceneObject template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Place(ObjectCloner.Clone(template), position, rotation, parent);

    /// <summary>Like the other overload, with a builder that makes a fresh detached object each call.</summary>
    public SceneObject Instantiate(Func<SceneObject> builder, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Place(builder(), position, rotation, parent);

    /// <summary>Destroys the object and its children at the end of this frame.</summary>
    public void Destroy(SceneObject obj) => Lifecycle.RequestDestroy(obj);

    /// <summary>The first active object with this tag, searching top-level objects in order, depth first.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        if (Lifecycle.Tags.TryFindOnlyActive(tag, out var only))
            return only;
        foreach (var root in Lifecycle.Roots)
        {
            var found = FindWithTag(root, tag);
            if (found is not null)
                return found;
        }
        return null;
    }

    /// <summary>The first running component of type T, searching like <see cref="FindWithTag(string)"/>.</summary>
    public T? FindFirst<T>() where T : class
    {
        foreach (var root in Lifecycle.Roots)
        {
            var found = FindFirst<T>(root);
            if (found is not null)
                return found;
        }
        return null;
    }

    /// <summary>Every running component of type T, in search order.</summary>
    public void FindAll<T>(List<T> into) where T : class
    {
        foreach (var root in Lifecycle.Roots)
            FindAll(root, into);
    }

    /// <summary>Runs one frame of <paramref name="frameSeconds"/> real seconds. See the class comment for the order.</summary>
    public void RunFrame(float frameSeconds)
    {
        Scenes.RunPendingLoad();
        Time.Advance(frameSeconds);
        Lifecycle.RunFirstFrames();
        Ui.ProcessInput();
        RunPhysics();
        Lifecycle.Frame.Run(new FrameInvoker(), guard);
        Scheduler.RunDue();
        Routines.RunFrame();
        foreach (var service in frameServices)
        {
            try
            {
                service.Tick();
            }
            catch (Exception e)
            {
                Log.Write($"{DiagnosticLog.ExceptionPrefix}{service.GetType().Name}.Tick: {e.GetType().Name}: {e.Message}");
            }
        }
        Lifecycle.AfterFrame.Run(new AfterFrameInvoker(), guard);
        Lifecycle.RunPendingDestroys();
    }

    /// <summary>
    /// Runs <paramref name="action"/> as a callback of <paramref name="owner"/>: what it throws is
    /// logged and counted like a failing component callback, and ends only this call.
    /// </summary>
    internal void Guarded(Component owner, string callback, Action action)
    {
        try
        {
            action();
            CallbackGuard.Succeeded(owner);
        }
        catch (Exception e)
        {
            guard.Report(owner, callback, e);
        }
    }

    /// <summary>Like the other overload, for a handler that takes a value (no closure needed to pass it).</summary>
    internal void Guarded<T>(Component owner, string callback, Action<T> action, T argument)
    {
        try
        {
            action(argument);
            CallbackGuard.Succeeded(owner);
        }
        catch (Exception e)
        {
            guard.Report(owner, callback, e);
        }
    }

    private void RunPhysics()
    {
        physicsAccumulator += Time.FrameTime;
        var steps = 0;
        while (physicsAccumulator >= GameClock.PhysicsStep - 1e-7 && steps < MaxPhysicsStepsPerFrame)
        {
            physicsAccumulator -= GameClock.PhysicsStep;
            steps++;
            Time.PhysicsStepCount++;
            Time.InPhysicsStep = true;
            try
            {
                Lifecycle.PhysicsStep.Run(new PhysicsStepInvoker(), guard);
                Physics.Step(GameClock.PhysicsStep);
                Triggers.Step();
            }
            finally
            {
                Time.InPhysicsStep = false;
            }
        }
        // After a long stall, drop the backlog rather than spiral.
        if (steps == MaxPhysicsStepsPerFrame && physicsAccumulator > GameClock.PhysicsStep)
            physicsAccumulator = 0;
    }

    private SceneObject Place(SceneObject copy, Vector3 position, Quaternion rotation, Transform? parent)
    {
        // Placed before it comes to life, so its creation callbacks already see where it stands.
        copy.Transform.LocalPosition = parent is null ? position : parent.InverseTransformPoint(position);
        copy.Transform.LocalRotation = parent is null ? rotation : Quaternion.Inverse(parent.Rotation) * rotation;
        if (parent is not null)
            copy.Transform.SetParent(parent, keepWorld: false);
        else
            Lifecycle.Attach(copy);
        return copy;
    }

    private static SceneObject? FindWithTag(SceneObject obj, string tag)
    {
        if (!obj.ActiveInHierarchy)
            return null;
        if (obj.Tag == tag)
            return obj;
        foreach (var child in obj.Transform.Children)
        {
            var found = FindWithTag(child.SceneObject, tag);
            if (found is not null)
                return found;
        }
        return null;
    }

    private static T? FindFirst<T>(SceneObject obj) where T : class
    {
        if (!obj.ActiveInHierarchy)
            return null;
        foreach (var c in obj.components)
        {
            if (c.IsRunning && c is T match)
                return match;
        }
        foreach (var child in obj.Transform.Children)
        {
            var found = FindFirst<T>(child.SceneObject);
            if (found is not null)
                return found;
        }
        return null;
    }

    private static void FindAll<T>(SceneObject obj, List<T> into) where T : class
    {
        if (!obj.ActiveInHierarchy)
            return;
        foreach (var c in obj.components)
        {
            if (c.IsRunning && c is T match)
                into.Add(match);
        }
        foreach (var child in obj.Transform.Children)
            FindAll(child.SceneObject, into);
    }
}
