namespace Slidetown.Engine.Input;

/// <summary>Where a bound key or button is: the keyboard or a gamepad.</summary>
public enum BindingDevice
{
    Keyboard,
    Gamepad,
}
