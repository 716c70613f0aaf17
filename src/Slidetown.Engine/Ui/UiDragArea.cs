using System.Numerics;

namespace Slidetown.Engine.Ui;

/// <summary>
/// A region that reports pointer movement while the primary pointer is held after a press inside
/// it, wherever the pointer goes meanwhile: turning the car on the garage stand.
/// </summary>
public sealed class UiDragArea : UiControl
{
    /// <summary>Raised on every frame of a drag in which the pointer moved, with the movement in screen pixels.</summary>
    public readonly UiEvent<Vector2> OnDrag = new();

    public bool IsDragging => attachedObject?.Runtime?.Ui.Pressed == this;

    internal override void PointerHeld(Vector2 pointer, Vector2 delta)
    {
        if (delta != Vector2.Zero)
            OnDrag.Invoke(Runtime, this, nameof(OnDrag), delta);
    }
}
