using Slidetown.Engine.Components;

namespace Slidetown.Engine.Ui;

/// <summary>
/// Something of the interface drawn or touched inside a <see cref="UiRect"/> on the same object;
/// an object that has none gets a default one when the element first runs.
/// </summary>
public abstract class UiElement : Component, IActivated
{
    private UiRect? rect;

    public UiRect Rect => rect ??= GameObject.GetComponent<UiRect>() ?? GameObject.AddComponent<UiRect>();

    /// <summary>Whether the pointer stops at this element (and goes to the control it belongs to) rather than passing through.</summary>
    internal virtual bool TakesPointer => false;

    public virtual void OnActivated() => _ = Rect;
}
