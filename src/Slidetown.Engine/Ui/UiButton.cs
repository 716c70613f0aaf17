namespace Slidetown.Engine.Ui;

/// <summary>
/// A control clicked by pressing and releasing the pointer over it, or by Submit while it has the
/// keyboard focus. Its look is the <see cref="UiImage"/> and <see cref="TextLabel"/> on its object,
/// tinted by <see cref="UiControl.State"/>.
/// </summary>
public sealed class UiButton : UiControl
{
    public readonly UiEvent OnClick = new();

    internal override bool Focusable => true;

    internal override bool PressNeedsPointerOver => true;

    /// <summary>Runs the click handlers, each under the runtime's guard; does nothing unless running and interactable.</summary>
    public void Click()
    {
        if (!IsRunning || !Interactable)
            return;
        OnClick.Invoke(Runtime, this, nameof(OnClick));
    }

    internal override void PointerUp(bool overControl)
    {
        if (overControl)
            Click();
    }
}
