using System.Numerics;
using Slidetown.Engine.Input;

namespace Slidetown.Engine.Tests.Support;

/// <summary>Input a test sets by hand between frames: it is written into the state at the start of each frame, as a window backend would.</summary>
public sealed class ManualInput : IInputSource
{
    private readonly HashSet<InputButton> held = [];
    private readonly Dictionary<InputAxis, float> axes = [];
    private bool focusLost;

    public Vector2 Pointer { get; set; }

    /// <summary>Pointer movement reported for the next frames, until changed.</summary>
    public Vector2 PointerDelta { get; set; }

    public void Hold(InputButton button) => held.Add(button);

    /// <summary>The window loses the focus on the next frame (once).</summary>
    public void LoseFocus() => focusLost = true;

    public void Release(InputButton button) => held.Remove(button);

    public void Set(InputButton button, bool isHeld)
    {
        if (isHeld)
            Hold(button);
        else
            Release(button);
    }

    /// <summary>Holds an axis at a value for the next frames, until changed.</summary>
    public void SetAxis(InputAxis axis, float value) => axes[axis] = value;

    /// <summary>Lets go of every axis and button.</summary>
    public void ReleaseAll()
    {
        held.Clear();
        axes.Clear();
    }

    public void Fill(InputState state, long frame)
    {
        state.Clear();
        state.Pointer = Pointer;
        state.PointerDelta = PointerDelta;
        state.FocusLost = focusLost;
        focusLost = false;
        foreach (var button in held)
            state.SetHeld(button, true);
        foreach (var (axis, value) in axes)
            state.SetAxis(axis, value);
    }
}
