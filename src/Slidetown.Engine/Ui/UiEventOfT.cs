using Slidetown.Engine.Components;
using Slidetown.Engine.Hosting;

namespace Slidetown.Engine.Ui;

/// <summary>Like <see cref="UiEvent"/>, for handlers that take the new value (a slider's value, a drag's movement).</summary>
public sealed class UiEvent<T>
{
    private Action<T>[] handlers = [];

    public int Count => handlers.Length;

    public void Add(Action<T> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        var next = new Action<T>[handlers.Length + 1];
        handlers.CopyTo(next, 0);
        next[^1] = handler;
        handlers = next;
    }

    /// <summary>Removes the last added copy of <paramref name="handler"/>; false when it was not there.</summary>
    public bool Remove(Action<T> handler)
    {
        var index = Array.LastIndexOf(handlers, handler);
        if (index < 0)
            return false;
        var next = new Action<T>[handlers.Length - 1];
        Array.Copy(handlers, 0, next, 0, index);
        Array.Copy(handlers, index + 1, next, index, next.Length - index);
        handlers = next;
        return true;
    }

    public void Clear() => handlers = [];

    /// <summary>Calls every handler in the order added. An exception goes to the caller and skips the rest.</summary>
    public void Invoke(T value)
    {
        var current = handlers;
        for (var i = 0; i < current.Length; i++)
            current[i](value);
    }

    internal void Invoke(GameRuntime runtime, Component owner, string name, T value)
    {
        var current = handlers;
        for (var i = 0; i < current.Length; i++)
            runtime.Guarded(owner, name, current[i], value);
    }
}
