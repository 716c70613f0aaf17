using K = Slidetown.Engine.Input.BindingKeys;
using P = Slidetown.Engine.Input.BindingButtons;

namespace Slidetown.Engine.Input;

/// <summary>
/// The keys and buttons the game ships with. The sticks and triggers are analogue and stay where
/// they are (left stick steers, right trigger throttle, left trigger brake); these are the rest.
/// </summary>
internal static class InputBindingsDefaults
{
    public static void Apply(InputBindings bindings)
    {
        Set(bindings, BindingAction.Throttle, [K.W, K.Up], []);
        Set(bindings, BindingAction.Brake, [K.S, K.Down], []);
        Set(bindings, BindingAction.SteerLeft, [K.A, K.Left], []);
        Set(bindings, BindingAction.SteerRight, [K.D, K.Right], []);
        Set(bindings, BindingAction.Handbrake, [K.Space], [P.FaceDown, P.RightBumper]);
        Set(bindings, BindingAction.Nitro, [K.LeftShift, K.RightShift], [P.FaceLeft, P.LeftBumper]);
        Set(bindings, BindingAction.ChangeCamera, [K.C], [P.FaceUp]);
        Set(bindings, BindingAction.LookBack, [K.B], [P.FaceRight]);
        Set(bindings, BindingAction.Map, [K.M], [P.Back]);
        Set(bindings, BindingAction.Pause, [K.Escape, K.P], [P.Start]);
        Set(bindings, BindingAction.Submit, [K.Enter, K.KeypadEnter], [P.FaceDown]);
        Set(bindings, BindingAction.Cancel, [K.Escape], [P.FaceRight]);
        Set(bindings, BindingAction.FocusNext, [K.Tab, K.Down], [P.DpadDown]);
        Set(bindings, BindingAction.FocusPrevious, [K.Shifted(K.Tab), K.Up], [P.DpadUp]);
        Set(bindings, BindingAction.NavigateLeft, [K.Left], [P.DpadLeft]);
        Set(bindings, BindingAction.NavigateRight, [K.Right], [P.DpadRight]);
        // The pad's Back (View) opens the map, so the help list has the right stick's press.
        Set(bindings, BindingAction.Help, [K.F1], [P.RightStick]);
    }

    public static void Apply(InputBindings bindings, BindingAction action)
    {
        // The constructor calls the other overload, which fills this copy with every default;
        // calling this one there would recurse without end.
        var defaults = new InputBindings();
        for (var slot = 0; slot < InputBindings.Slots; slot++)
        {
            bindings.Put(action, BindingDevice.Keyboard, slot, defaults.Get(action, BindingDevice.Keyboard, slot));
            bindings.Put(action, BindingDevice.Gamepad, slot, defaults.Get(action, BindingDevice.Gamepad, slot));
        }
    }

    /// <summary>
    /// Writes both slots of both devices, with 0 where a list is shorter, so nothing from an
    /// earlier binding survives. Entries beyond Slots would be dropped silently.
    /// </summary>
    private static void Set(InputBindings bindings, BindingAction action, int[] keys, int[] buttons)
    {
        for (var slot = 0; slot < InputBindings.Slots; slot++)
        {
            bindings.Put(action, BindingDevice.Keyboard, slot, slot < keys.Length ? keys[slot] : 0);
            bindings.Put(action, BindingDevice.Gamepad, slot, slot < buttons.Length ? buttons[slot] : 0);
        }
    }
}
