using System.Numerics;
using Raylib_cs;
using Slidetown.Engine.Input;
using Slidetown.Engine.Storage;
using Slidetown.Engine.Ui;

namespace Slidetown.Desktop.Input;

/// <summary>
/// Reads the keyboard, the mouse and the first connected gamepad (plugged in or out at any time)
/// into the engine's input state once per frame, keys and buttons through the player's bindings,
/// then lays the command line's script over it. The stronger of keyboard and gamepad wins. A key or
/// mouse button pressed since the last frame is down for this frame even if it was let go before
/// the frame read it (<see cref="PressLatch"/>), so a quick tap or click is never lost.
/// </summary>
internal sealed class DesktopInput(PreferenceStore preferences, ScriptedInput script, InputBindings bindings, IReadOnlyList<ScriptedKeyPress> presses) : IInputSource
{
    private const float TriggerRest = -1f;
    private readonly KeyboardInput keyboard = new(bindings);
    private readonly bool[] buttonWasDown = new bool[BindingButtons.Last + 1];
    private readonly PressLatch keysTapped = new(512);
    private readonly PressLatch mouseTapped = new(8);
    private Vector2 lastMouse;
    private int gamepad = -1;
    private bool focused = true;

    /// <summary>The keys pressed since the frame before this one, let go again or not: for the keys the window reads itself (F11, F12).</summary>
    public PressLatch KeysTapped => keysTapped;

    /// <summary>Starts hearing the window's mouse-button events (once the window is open); false where they cannot be reached.</summary>
    public bool HearMouseEvents(Action<string> log) => MouseButtonEvents.Install(mouseTapped, log);

    public void Fill(InputState state, long frame)
    {
        var seconds = Math.Min(Raylib.GetFrameTime(), 0.1f);
        var keys = new SteeringSettings(
            preferences.GetFloat(SteeringSettings.KeyboardSensitivityKey, SteeringSettings.KeyboardDefault.Sensitivity), 0f);
        for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
            keysTapped.Press(key);
        keysTapped.BeginFrame();
        mouseTapped.BeginFrame();
        keyboard.Fill(new WindowKeyboard(frame, presses, keysTapped), state, keys, seconds);
        FindGamepad();
        if (gamepad >= 0)
            AddGamepad(state);

        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        var mouse = Raylib.GetMousePosition();
        state.Pointer = CanvasScaler.ScreenToCanvas(mouse, width, height);
        state.PointerDelta = frame == 0 ? Vector2.Zero : mouse - lastMouse;
        lastMouse = mouse;
        state.SetHeld(InputButton.PointerPrimary, Raylib.IsMouseButtonDown(MouseButton.Left) || mouseTapped.WasPressed((int)MouseButton.Left));
        // Switching away from the window pauses the game; a scripted run (automation on a virtual
        // display, where focus comes and goes by itself) is never paused that way.
        var focusedNow = Raylib.IsWindowFocused();
        state.FocusLost = focused && !focusedNow && script.Holds.Count == 0 && script.Clicks.Count == 0;
        focused = focusedNow;
        script.Apply(state, frame);
    }

    private void AddGamepad(InputState state)
    {
        var pad = new SteeringSettings(
            preferences.GetFloat(SteeringSettings.GamepadSensitivityKey, SteeringSettings.GamepadDefault.Sensitivity),
            preferences.GetFloat(SteeringSettings.GamepadDeadZoneKey, SteeringSettings.GamepadDefault.DeadZone));
        var raw = Raylib.GetGamepadAxisMovement(gamepad, GamepadAxis.LeftX);
        var stick = pad.Stick(raw);
        var digital = (Pad(BindingAction.SteerRight) ? 1f : 0f) - (Pad(BindingAction.SteerLeft) ? 1f : 0f);
        if (digital != 0f)
            (raw, stick) = (digital, digital);
        if (MathF.Abs(stick) > MathF.Abs(state.GetAxis(InputAxis.Steer)))
        {
            state.SetAxis(InputAxis.Steer, stick);
            state.RawSteer = raw;
        }
        else if (MathF.Abs(raw) > MathF.Abs(state.RawSteer))
        {
            // A stick inside its dead zone steers nothing, but the input tester still shows where it is.
            state.RawSteer = raw;
        }
        var throttle = Pad(BindingAction.Throttle) ? 1f : Trigger(GamepadAxis.RightTrigger);
        var brake = Pad(BindingAction.Brake) ? 1f : Trigger(GamepadAxis.LeftTrigger);
        state.SetAxis(InputAxis.Throttle, MathF.Max(state.GetAxis(InputAxis.Throttle), throttle));
        state.SetAxis(InputAxis.Brake, MathF.Max(state.GetAxis(InputAxis.Brake), brake));
        foreach (var (action, button) in BindingActions.Buttons)
            Or(state, button, Pad(action));
        FindPressedButton(state);
    }

    private void FindPressedButton(InputState state)
    {
        for (var button = 1; button <= BindingButtons.Last; button++)
        {
            var down = Raylib.IsGamepadButtonDown(gamepad, (GamepadButton)button);
            if (down && !buttonWasDown[button] && state.PressedThisFrame is null)
                state.PressedThisFrame = BindingCode.Button(button);
            buttonWasDown[button] = down;
        }
    }

    private bool Pad(BindingAction action)
    {
        for (var slot = 0; slot < InputBindings.Slots; slot++)
        {
            var button = bindings.Get(action, BindingDevice.Gamepad, slot);
            if (button != 0 && Raylib.IsGamepadButtonDown(gamepad, (GamepadButton)button))
                return true;
        }
        return false;
    }

    private static void Or(InputState state, InputButton button, bool held)
    {
        if (held)
            state.SetHeld(button, true);
    }

    /// <summary>Triggers rest at −1 and travel to 1; 0 means not pressed.</summary>
    private float Trigger(GamepadAxis axis)
    {
        var raw = Raylib.GetGamepadAxisMovement(gamepad, axis);
        return raw <= TriggerRest ? 0f : Math.Clamp((raw - TriggerRest) / 2f, 0f, 1f);
    }

    private void FindGamepad()
    {
        if (gamepad >= 0 && Raylib.IsGamepadAvailable(gamepad))
            return;
        gamepad = -1;
        for (var i = 0; i < 4; i++)
        {
            if (Raylib.IsGamepadAvailable(i))
            {
                gamepad = i;
                return;
            }
        }
    }
}
