using Slidetown.Engine.Components;
using Slidetown.Engine.Hosting;

namespace Slidetown.Engine.Ui;

/// <summary>
/// Handlers to call when something happens to an element (a click). Scenes built in code bind
/// them: <c>button.OnClick.Add(menu.ShowInter)</c>. Elements hold their events in readonly fields,
/// so a template copy starts with none: the template's handlers point at the template's components.
/// Adding or removing while the event runs takes effect from its next run.
/// </summary>
public sealed class UiEvent
{
    // Replaced, never changed in place, so a run keeps the handlers it started with and calling
    // allocates nothing.
    private Action[] handlers = [];

    public int Count => handlers.Length;

    public void Add(Action handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        var next = new Action[handlers.Length + 1];
        handlers.CopyTo(next, 0);
        next[^1] = handler;
        handlers = next;
    }

    /// <summary>Removes the last added copy of <paramref name="handler"/>; false when it was not there.</summary>
    public bool Remove(Action handler)
    {
        var index = Array.LastIndexOf(handlers, handler);
        if (index < 0)
            return false;
        var next = new Action[handlers.Length - 1];
        Array.Copy(handlers, 0, next, 0, index);
        Array.Copy(handlers, index + 1, next, index, next.Length - index);
        handlers = next;
        return true;
    }

    public void Clear() => handlers = [];

    /// <summary>Calls every handler in the order added. An exception goes to the caller and skips the rest.</summary>
    public void Invoke()
    {
        var current = handlers;
        for (var i = 0; i < current.Length; i++)
            current[i]();
    }

    /// <summary>Calls every handler under the runtime's guard, as callbacks of <paramref name="owner"/>: one that throws is logged and the rest still run.</summary>
    internal void Invoke(GameRuntime runtime, Component owner, string name)
    {
        var current = handlers;
        for (var i = 0; i < current.Length; i++)
            runtime.Guarded(owner, name, current[i]);
    }
}
