using Slidetown.Engine.Components;
using Slidetown.Engine.Hosting;

namespace Slidetown.Engine.Objects;

/// <summary>
/// A node of the scene: a name, a tag, an active flag, a transform and components. An object that
/// belongs to no runtime is detached (a template, or a scene under construction): its components
/// are never called. Adding it to a runtime brings it to life.
/// </summary>
public sealed class SceneObject
{
    public const string Untagged = "Untagged";

    internal readonly List<Component> components = [];
    private bool activeSelf = true;
    private string tag = Untagged;

    public SceneObject(string name, string tag = Untagged)
    {
        Name = name;
        Tag = tag;
        Transform = new Transform(this);
    }

    public string Name { get; set; }
    public string Tag
    {
        get => tag;
        set
        {
            if (value == tag)
                return;
            Runtime?.Lifecycle.Tags.Remove(this, tag);
            tag = value;
            Runtime?.Lifecycle.Tags.Add(this, tag);
        }
    }
    public Transform Transform { get; }

    /// <summary>The runtime this object lives in, or null while it is detached.</summary>
    public GameRuntime? Runtime { get; internal set; }

    /// <summary>Kept alive when another scene is loaded (only meaningful on a top-level object).</summary>
    public bool KeepAcrossLoads { get; set; }

    public bool IsDestroyed { get; internal set; }
    internal bool DestroyPending { get; set; }

    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself and in every ancestor, and alive in a runtime.</summary>
    public bool ActiveInHierarchy { get; internal set; }

    public SceneObject? Parent => Transform.Parent?.SceneObject;

    public IReadOnlyList<Component> Components => components;

    /// <summary>Name path from the top object, for log lines.</summary>
    public string Path => Parent is null ? Name : Parent.Path + "/" + Name;

    public override string ToString() => Path;

    public void SetActive(bool active)
    {
        if (activeSelf == active)
            return;
        activeSelf = active;
        Runtime?.Lifecycle.RefreshActivation(this);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component component)
    {
        if (component.attachedObject is not null)
            throw new InvalidOperationException($"{component.GetType().Name} is already attached to '{component.attachedObject.Path}'.");
        if (IsDestroyed)
            throw new InvalidOperationException($"Cannot add a component to destroyed object '{Path}'.");
        component.attachedObject = this;
        components.Add(component);
        Runtime?.Lifecycle.ComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
        {
            if (c is T match)
                return match;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> into) where T : class
    {
        foreach (var c in components)
        {
            if (c is T match)
                into.Add(match);
        }
    }

    /// <summary>The first component of type T on this object or below it (depth first), active or not.</summary>
    public T? GetComponentInChildren<T>() where T : class
    {
        var own = GetComponent<T>();
        if (own is not null)
            return own;
        foreach (var child in Transform.Children)
        {
            var found = child.SceneObject.GetComponentInChildren<T>();
            if (found is not null)
                return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> into) where T : class
    {
        GetComponents(into);
        foreach (var child in Transform.Children)
            child.SceneObject.GetComponentsInChildren(into);
    }

    /// <summary>The first component of type T on this object or an ancestor.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o is not null; o = o.Parent)
        {
            var found = o.GetComponent<T>();
            if (found is not null)
                return found;
        }
        return null;
    }

    /// <summary>Finds a descendant by a slash-separated path of names ("Body/Wheel FL").</summary>
    public SceneObject? Find(string path)
    {
        var current = Transform;
        foreach (var part in path.Split('/'))
        {
            var next = current.Find(part);
            if (next is null)
                return null;
            current = next;
        }
        return current.SceneObject;
    }

    internal void SetActiveSelfSilently(bool active) => activeSelf = active;

    internal void BeforeParentChange(SceneObject? newParent)
    {
        if (Runtime is not null && newParent is not null && newParent.Runtime != Runtime)
            throw new InvalidOperationException($"'{Path}' is live and cannot move under '{newParent.Path}', which is not in the same runtime.");
        if (Runtime is not null && Parent is null && newParent is not null)
            Runtime.Lifecycle.RootRemoved(this);
    }

    internal void AfterParentChange()
    {
        var parentRuntime = Parent?.Runtime;
        if (Runtime is null && parentRuntime is not null)
        {
            parentRuntime.Lifecycle.Attach(this);
            return;
        }
        if (Runtime is not null && Parent is null)
            Runtime.Lifecycle.RootAdded(this);
        Runtime?.Lifecycle.RefreshActivation(this);
    }
}
