namespace Slidetown.Engine.Input;

/// <summary>
/// What became of a rebinding: made, or refused with a line to show the player. A change that was
/// made may still share its key with another action (<see cref="AlsoOn"/>), which is allowed.
/// </summary>
public readonly record struct BindingChange(bool Made, string Message, BindingAction? AlsoOn = null)
{
    public static BindingChange Refused(string message) => new(false, message);
}
