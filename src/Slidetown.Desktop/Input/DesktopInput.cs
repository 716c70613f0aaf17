using System.Numerics;
using Raylib_cs;
using Slidetown.Engine.Input;
using Slidetown.Engine.Storage;
using Slidetown.Engine.Ui;

namespace Slidetown.Desktop.Input;

/// <summary>
/// Reads the keyboard, the mouse and the first connected gamepad (plugged in or out at any time)
/// into the engine's input state once per frame. The stronger of keyboard and gamepad wins.
/// </summary>
internal sealed class DesktopInput(PreferenceStore preferences, IReadOnlyList<ScriptedClick> clicks, IReadOnlyList<ScriptedHold> holds) : IInputSource
{
    private const float TriggerRest = -1f;
    private float keyboardSteer;
    private Vector2 lastMouse;
    private int gamepad = -1;

    public void Fill(InputState state, long frame)
    {
        var seconds = Math.Min(Raylib.GetFrameTime(), 0.1f);
        var keyboard = new SteeringSettings(
            preferences.GetFloat(SteeringSettings.KeyboardSensitivityKey, SteeringSettings.KeyboardDefault.Sensitivity), 0f);
        var pad = new SteeringSettings(
            preferences.GetFloat(SteeringSettings.GamepadSensitivityKey, SteeringSettings.GamepadDefault.Sensitivity),
            preferences.GetFloat(SteeringSettings.GamepadDeadZoneKey, SteeringSettings.GamepadDefault.DeadZone));

        var left = Down(KeyboardKey.A) || Down(KeyboardKey.Left);
        var right = Down(KeyboardKey.D) || Down(KeyboardKey.Right);
        keyboardSteer = keyboard.KeyboardStep(keyboardSteer, left, right, seconds);
        var throttle = Down(KeyboardKey.W) || Down(KeyboardKey.Up) ? 1f : 0f;
        var brake = Down(KeyboardKey.S) || Down(KeyboardKey.Down) ? 1f : 0f;
        var steer = keyboardSteer;
        bool handbrake = Down(KeyboardKey.Space), nitro = Down(KeyboardKey.LeftShift) || Down(KeyboardKey.RightShift);
        bool camera = Down(KeyboardKey.C), lookBack = Down(KeyboardKey.B), pause = Down(KeyboardKey.Escape) || Down(KeyboardKey.P);

        FindGamepad();
        if (gamepad >= 0)
        {
            var stick = pad.Stick(Raylib.GetGamepadAxisMovement(gamepad, GamepadAxis.LeftX));
            if (MathF.Abs(stick) > MathF.Abs(steer))
                steer = stick;
            throttle = MathF.Max(throttle, Trigger(GamepadAxis.RightTrigger));
            brake = MathF.Max(brake, Trigger(GamepadAxis.LeftTrigger));
            handbrake |= Pad(GamepadButton.RightFaceDown) || Pad(GamepadButton.RightTrigger1);
            nitro |= Pad(GamepadButton.RightFaceLeft) || Pad(GamepadButton.LeftTrigger1);
            camera |= Pad(GamepadButton.RightFaceUp);
            lookBack |= Pad(GamepadButton.RightFaceRight);
            pause |= Pad(GamepadButton.MiddleRight);
        }

        state.SetAxis(InputAxis.Throttle, throttle);
        state.SetAxis(InputAxis.Brake, brake);
        state.SetAxis(InputAxis.Steer, steer);
        state.SetHeld(InputButton.Handbrake, handbrake);
        state.SetHeld(InputButton.Nitro, nitro);
        state.SetHeld(InputButton.ChangeCamera, camera);
        state.SetHeld(InputButton.LookBack, lookBack);
        state.SetHeld(InputButton.Pause, pause);
        for (var i = 0; i < holds.Count; i++)
        {
            if (holds[i].Covers(frame))
                holds[i].Apply(state);
        }

        var shift = Down(KeyboardKey.LeftShift) || Down(KeyboardKey.RightShift);
        state.SetHeld(InputButton.FocusNext, (Down(KeyboardKey.Tab) && !shift) || Down(KeyboardKey.Down) || (gamepad >= 0 && Pad(GamepadButton.LeftFaceDown)));
        state.SetHeld(InputButton.FocusPrevious, (Down(KeyboardKey.Tab) && shift) || Down(KeyboardKey.Up) || (gamepad >= 0 && Pad(GamepadButton.LeftFaceUp)));
        state.SetHeld(InputButton.NavigateLeft, Down(KeyboardKey.Left) || (gamepad >= 0 && Pad(GamepadButton.LeftFaceLeft)));
        state.SetHeld(InputButton.NavigateRight, Down(KeyboardKey.Right) || (gamepad >= 0 && Pad(GamepadButton.LeftFaceRight)));
        state.SetHeld(InputButton.Submit, Down(KeyboardKey.Enter) || Down(KeyboardKey.KpEnter) || (gamepad >= 0 && Pad(GamepadButton.RightFaceDown)));
        state.SetHeld(InputButton.Cancel, Down(KeyboardKey.Escape));
        var alt = Down(KeyboardKey.LeftAlt) || Down(KeyboardKey.RightAlt);
        state.SetHeld(InputButton.ToggleFullscreen, Down(KeyboardKey.F11) || (alt && Down(KeyboardKey.Enter)));

        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        var mouse = Raylib.GetMousePosition();
        state.Pointer = CanvasScaler.ScreenToCanvas(mouse, width, height);
        state.PointerDelta = frame == 0 ? Vector2.Zero : mouse - lastMouse;
        lastMouse = mouse;
        state.SetHeld(InputButton.PointerPrimary, Raylib.IsMouseButtonDown(MouseButton.Left));
        foreach (var click in clicks)
        {
            // Held on the given frame, released on the next: a click where the script says.
            if (frame == click.Frame || frame == click.Frame + 1)
            {
                state.Pointer = click.Point;
                state.SetHeld(InputButton.PointerPrimary, frame == click.Frame);
            }
        }
    }

    private static bool Down(KeyboardKey key) => Raylib.IsKeyDown(key);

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
