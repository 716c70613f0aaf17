using System.Numerics;
using Raylib_cs;
using Slidetown.Engine.Input;
using Slidetown.Engine.Storage;
using Slidetown.Engine.Ui;

namespace Slidetown.Desktop.Input;

/// <summary>
/// Reads the keyboard, the mouse and the first connected gamepad (plugged in or out at any time)
/// into the engine's input state once per frame, then lays the command line's script over it. The
/// stronger of keyboard and gamepad wins.
/// </summary>
internal sealed class DesktopInput(PreferenceStore preferences, ScriptedInput script) : IInputSource
{
    private const float TriggerRest = -1f;
    private readonly KeyboardInput keyboard = new();
    private Vector2 lastMouse;
    private int gamepad = -1;
    private bool focused = true;

    public void Fill(InputState state, long frame)
    {
        var seconds = Math.Min(Raylib.GetFrameTime(), 0.1f);
        var keys = new SteeringSettings(
            preferences.GetFloat(SteeringSettings.KeyboardSensitivityKey, SteeringSettings.KeyboardDefault.Sensitivity), 0f);
        keyboard.Fill(new WindowKeyboard(), state, keys, seconds);
        FindGamepad();
        if (gamepad >= 0)
            AddGamepad(state);

        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        var mouse = Raylib.GetMousePosition();
        state.Pointer = CanvasScaler.ScreenToCanvas(mouse, width, height);
        state.PointerDelta = frame == 0 ? Vector2.Zero : mouse - lastMouse;
        lastMouse = mouse;
        state.SetHeld(InputButton.PointerPrimary, Raylib.IsMouseButtonDown(MouseButton.Left));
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
        var stick = pad.Stick(Raylib.GetGamepadAxisMovement(gamepad, GamepadAxis.LeftX));
        if (MathF.Abs(stick) > MathF.Abs(state.GetAxis(InputAxis.Steer)))
            state.SetAxis(InputAxis.Steer, stick);
        state.SetAxis(InputAxis.Throttle, MathF.Max(state.GetAxis(InputAxis.Throttle), Trigger(GamepadAxis.RightTrigger)));
        state.SetAxis(InputAxis.Brake, MathF.Max(state.GetAxis(InputAxis.Brake), Trigger(GamepadAxis.LeftTrigger)));
        Or(state, InputButton.Handbrake, Pad(GamepadButton.RightFaceDown) || Pad(GamepadButton.RightTrigger1));
        Or(state, InputButton.Nitro, Pad(GamepadButton.RightFaceLeft) || Pad(GamepadButton.LeftTrigger1));
        Or(state, InputButton.ChangeCamera, Pad(GamepadButton.RightFaceUp));
        Or(state, InputButton.LookBack, Pad(GamepadButton.RightFaceRight));
        // B is also the menus' way back, as Esc is on the keyboard.
        Or(state, InputButton.Cancel, Pad(GamepadButton.RightFaceRight));
        Or(state, InputButton.Pause, Pad(GamepadButton.MiddleRight));
        Or(state, InputButton.FocusNext, Pad(GamepadButton.LeftFaceDown));
        Or(state, InputButton.FocusPrevious, Pad(GamepadButton.LeftFaceUp));
        Or(state, InputButton.NavigateLeft, Pad(GamepadButton.LeftFaceLeft));
        Or(state, InputButton.NavigateRight, Pad(GamepadButton.LeftFaceRight));
        Or(state, InputButton.Submit, Pad(GamepadButton.RightFaceDown));
    }

    private static void Or(InputState state, InputButton button, bool held)
    {
        if (held)
            state.SetHeld(button, true);
    }

    private bool Pad(GamepadButton button) => Raylib.IsGamepadButtonDown(gamepad, button);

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
