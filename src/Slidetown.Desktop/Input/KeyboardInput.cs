using Raylib_cs;
using Slidetown.Engine.Input;

namespace Slidetown.Desktop.Input;

/// <summary>
/// The keyboard's part of a frame's input: driving keys, menu keys, and the window's own chords.
/// A chord the window takes (F11, Alt+Enter: full screen) never reaches the game or the interface:
/// the Enter of Alt+Enter is no Submit, not on the frame it goes down and not later while it stays
/// held after Alt is let go.
/// </summary>
internal sealed class KeyboardInput
{
    private float steer;
    private bool enterTakenByChord;

    /// <summary>Writes every button and axis the keyboard drives; <paramref name="seconds"/> paces the digital steering.</summary>
    public void Fill<TKeyboard>(TKeyboard keys, InputState state, SteeringSettings settings, float seconds) where TKeyboard : IKeyboard
    {
        var left = keys.IsDown(KeyboardKey.A) || keys.IsDown(KeyboardKey.Left);
        var right = keys.IsDown(KeyboardKey.D) || keys.IsDown(KeyboardKey.Right);
        var up = keys.IsDown(KeyboardKey.Up);
        var down = keys.IsDown(KeyboardKey.Down);
        var shift = keys.IsDown(KeyboardKey.LeftShift) || keys.IsDown(KeyboardKey.RightShift);
        var alt = keys.IsDown(KeyboardKey.LeftAlt) || keys.IsDown(KeyboardKey.RightAlt);
        var tab = keys.IsDown(KeyboardKey.Tab);
        var escape = keys.IsDown(KeyboardKey.Escape);
        var enter = keys.IsDown(KeyboardKey.Enter) || keys.IsDown(KeyboardKey.KpEnter);

        steer = settings.KeyboardStep(steer, left, right, seconds);
        state.SetAxis(InputAxis.Steer, steer);
        state.SetAxis(InputAxis.Throttle, keys.IsDown(KeyboardKey.W) || up ? 1f : 0f);
        state.SetAxis(InputAxis.Brake, keys.IsDown(KeyboardKey.S) || down ? 1f : 0f);
        state.SetHeld(InputButton.Handbrake, keys.IsDown(KeyboardKey.Space));
        state.SetHeld(InputButton.Nitro, shift);
        state.SetHeld(InputButton.ChangeCamera, keys.IsDown(KeyboardKey.C));
        state.SetHeld(InputButton.LookBack, keys.IsDown(KeyboardKey.B));
        state.SetHeld(InputButton.Pause, escape || keys.IsDown(KeyboardKey.P));

        if (!enter)
            enterTakenByChord = false;
        else if (alt)
            enterTakenByChord = true;
        state.SetHeld(InputButton.ToggleFullscreen, keys.IsDown(KeyboardKey.F11) || (alt && enter));
        state.SetHeld(InputButton.Submit, enter && !enterTakenByChord);

        state.SetHeld(InputButton.FocusNext, (tab && !shift) || down);
        state.SetHeld(InputButton.FocusPrevious, (tab && shift) || up);
        state.SetHeld(InputButton.NavigateLeft, keys.IsDown(KeyboardKey.Left));
        state.SetHeld(InputButton.NavigateRight, keys.IsDown(KeyboardKey.Right));
        state.SetHeld(InputButton.Cancel, escape);
    }
}
