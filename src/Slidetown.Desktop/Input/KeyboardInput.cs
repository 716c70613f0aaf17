using Raylib_cs;
using Slidetown.Engine.Input;

namespace Slidetown.Desktop.Input;

/// <summary>
/// The keyboard's part of a frame's input: the keys of the player's bindings for driving and the
/// menus, the key that went down this frame (for a rebinding), and the window's own chords. A chord
/// the window takes (F11, Alt+Enter: full screen) never reaches the game or the interface: the
/// Enter of Alt+Enter counts for no action, not on the frame it goes down and not later while it
/// stays held after Alt is let go.
/// </summary>
internal sealed class KeyboardInput(InputBindings bindings)
{
    private readonly bool[] wasDown = new bool[BindingNames.Keys.Count];
    private float steer;
    private bool enterTakenByChord;
    private bool shift;

    public KeyboardInput()
        : this(new InputBindings())
    {
    }

    /// <summary>Writes every button and axis the keyboard drives; <paramref name="seconds"/> paces the digital steering.</summary>
    public void Fill<TKeyboard>(TKeyboard keys, InputState state, SteeringSettings settings, float seconds) where TKeyboard : IKeyboard
    {
        shift = keys.IsDown(KeyboardKey.LeftShift) || keys.IsDown(KeyboardKey.RightShift);
        var alt = keys.IsDown(KeyboardKey.LeftAlt) || keys.IsDown(KeyboardKey.RightAlt);
        var enter = keys.IsDown(KeyboardKey.Enter) || keys.IsDown(KeyboardKey.KpEnter);
        if (!enter)
            enterTakenByChord = false;
        else if (alt)
            enterTakenByChord = true;
        state.SetHeld(InputButton.ToggleFullscreen, keys.IsDown(KeyboardKey.F11) || (alt && enter));

        var left = Down(keys, BindingAction.SteerLeft);
        var right = Down(keys, BindingAction.SteerRight);
        steer = settings.KeyboardStep(steer, left, right, seconds);
        state.SetAxis(InputAxis.Steer, steer);
        state.RawSteer = (right ? 1f : 0f) - (left ? 1f : 0f);
        state.SetAxis(InputAxis.Throttle, Down(keys, BindingAction.Throttle) ? 1f : 0f);
        state.SetAxis(InputAxis.Brake, Down(keys, BindingAction.Brake) ? 1f : 0f);
        foreach (var (action, button) in BindingActions.Buttons)
            state.SetHeld(button, Down(keys, action));
        FindPressed(keys, state);
    }

    private bool Down<TKeyboard>(TKeyboard keys, BindingAction action) where TKeyboard : IKeyboard
    {
        for (var slot = 0; slot < InputBindings.Slots; slot++)
        {
            var code = bindings.Get(action, BindingDevice.Keyboard, slot);
            if (code != 0 && IsDown(keys, code))
                return true;
        }
        return false;
    }

    // A key bound with Shift counts only with Shift held; then the same key bound alone does not.
    private bool IsDown<TKeyboard>(TKeyboard keys, int code) where TKeyboard : IKeyboard
    {
        var key = BindingKeys.Unshifted(code);
        if (BindingKeys.IsReserved(key) || !keys.IsDown((KeyboardKey)key))
            return false;
        if (enterTakenByChord && key is BindingKeys.Enter or BindingKeys.KeypadEnter)
            return false;
        return BindingKeys.IsShifted(code) ? shift : !shift || !bindings.HasShiftedForm(key);
    }

    private void FindPressed<TKeyboard>(TKeyboard keys, InputState state) where TKeyboard : IKeyboard
    {
        var named = BindingNames.Keys;
        for (var i = 0; i < named.Count; i++)
        {
            var down = keys.IsDown((KeyboardKey)named[i]);
            if (down && !wasDown[i] && state.PressedThisFrame is null && !BindingKeys.IsReserved(named[i]) && !enterTakenByChord)
                state.PressedThisFrame = BindingCode.Key(named[i]);
            wasDown[i] = down;
        }
    }
}
