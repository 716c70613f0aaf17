using System.Numerics;
using Slidetown.Engine.Input;

namespace Slidetown.Engine.Tests.Support;

/// <summary>Input a test sets by hand between frames: it is written into the state at the start of each frame, as a window backend would.</summary>
public sealed class ManualInput : IInputSource
{
    private readonly HashSet<InputButton> held = [];

    public Vector2 Pointer { get; set; }

    /// <summary>Pointer movement reported for the next frames, until changed.</summary>
    public Vector2 PointerDelta { get; set; }

    public void Hold(InputButton button) => held.Add(button);

    public void Release(InputButton button) => held.Remove(button);

    public void Fill(InputState state, long frame)
    {
        state.Clear();
        state.Pointer = Pointer;
        state.PointerDelta = PointerDelta;
        foreach (var button in held)
            state.SetHeld(button, true);
    }
}
