using System.Numerics;
using Slidetown.Engine.Components;

namespace Slidetown.Engine.Ui;

/// <summary>
/// An element the player works with the pointer (and, for buttons and sliders, the keyboard focus).
/// The pointer reaches the control on the topmost element under it that takes the pointer, or on
/// the nearest ancestor of that element, so a button's label and icon do not swallow its clicks.
/// </summary>
public abstract class UiControl : UiElement, IDeactivated
{
    /// <summary>Scene data: false greys the control out; it still stops the pointer but does nothing.</summary>
    public bool Interactable = true;

    public UiControlState State
    {
        get
        {
            if (!Interactable)
                return UiControlState.Disabled;
            var ui = attachedObject?.Runtime?.Ui;
            if (ui is null)
                return UiControlState.Normal;
            if (ui.Pressed == this)
                return ui.Hovered == this || !PressNeedsPointerOver ? UiControlState.Pressed : UiControlState.Normal;
            return ui.Hovered == this ? UiControlState.Hovered : UiControlState.Normal;
        }
    }

    public bool IsFocused => attachedObject?.Runtime?.Ui.Focused == this;

    internal override bool TakesPointer => true;

    /// <summary>Takes keyboard focus (buttons, sliders).</summary>
    internal virtual bool Focusable => false;

    /// <summary>A press shows as pressed only while the pointer is over the control (a button); otherwise for the whole drag (a slider).</summary>
    internal virtual bool PressNeedsPointerOver => false;

    internal virtual void PointerDown(Vector2 pointer)
    {
    }

    /// <summary>Every frame after the press while the pointer stays held, wherever it is.</summary>
    internal virtual void PointerHeld(Vector2 pointer, Vector2 delta)
    {
    }

    internal virtual void PointerUp(bool overControl)
    {
    }

    /// <summary>Left (−1) or right (+1) while focused; returns whether the control used it.</summary>
    internal virtual bool Step(int direction) => false;

    public virtual void OnDeactivated() => attachedObject?.Runtime?.Ui.Forget(this);
}
