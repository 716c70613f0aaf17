namespace Slidetown.Engine.Input;

/// <summary>
/// One key or gamepad button as a plain number: the window library's own key and button numbers,
/// which are stable (see <see cref="BindingKeys"/> and <see cref="BindingButtons"/>). Code 0 is no
/// key and no button.
/// </summary>
public readonly record struct BindingCode(BindingDevice Device, int Code)
{
    public static BindingCode Key(int code) => new(BindingDevice.Keyboard, code);

    public static BindingCode Button(int code) => new(BindingDevice.Gamepad, code);
}
