using System.Numerics;

namespace Slidetown.Engine.Input;

/// <summary>
/// What the player does this frame, read once per frame before the physics steps. A backend (the
/// window's keyboard and gamepads, or a script) writes it; components only read it.
/// </summary>
public sealed class InputState
{
    private static readonly int ButtonCount = Enum.GetValues<InputButton>().Length;
    private readonly float[] axes = new float[Enum.GetValues<InputAxis>().Length];
    private readonly bool[] held = new bool[ButtonCount];
    private readonly bool[] heldBefore = new bool[ButtonCount];
    private readonly bool[] swallowed = new bool[ButtonCount];

    /// <summary>
    /// Pointer position in reference canvas units (the 1280x720 reference fitted into the window),
    /// origin at the window's top-left corner, +Y down (the host maps window pixels with
    /// <c>CanvasScaler.ScreenToCanvas</c>; on a window of another shape the positions run past 1280
    /// or 720, up to <c>UiSystem.ViewSize</c>).
    /// </summary>
    public Vector2 Pointer { get; set; }

    /// <summary>Pointer movement since the last frame, in screen pixels.</summary>
    public Vector2 PointerDelta { get; set; }

    /// <summary>The window lost the keyboard focus this frame (the player switched away).</summary>
    public bool FocusLost { get; set; }

    /// <summary>
    /// The key or gamepad button that went down this frame (the first one read, when several did),
    /// or null: what a rebinding waits for. Reported whatever it is bound to.
    /// </summary>
    public BindingCode? PressedThisFrame { get; set; }

    /// <summary>
    /// The steering device's own reading before its response curve: the stick's position, or the
    /// direction of the held steering keys. <see cref="InputAxis.Steer"/> is the shaped value.
    /// </summary>
    public float RawSteer { get; set; }

    public float GetAxis(InputAxis axis) => axes[(int)axis];
    public bool IsHeld(InputButton button) => held[(int)button];
    public bool WasPressed(InputButton button) => held[(int)button] && !heldBefore[(int)button];
    public bool WasReleased(InputButton button) => !held[(int)button] && heldBefore[(int)button];

    public void SetAxis(InputAxis axis, float value)
    {
        var min = axis == InputAxis.Steer ? -1f : 0f;
        axes[(int)axis] = float.IsFinite(value) ? Math.Clamp(value, min, 1f) : 0f;
    }

    public void SetHeld(InputButton button, bool isHeld) => held[(int)button] = isHeld;

    /// <summary>
    /// After the input source has written this frame: a button taken away earlier (an advert's
    /// close key) reads as up until it really is let go, so one press never reaches the game a
    /// frame later as a new one.
    /// </summary>
    public void EndFill()
    {
        for (var i = 0; i < held.Length; i++)
        {
            if (!swallowed[i])
                continue;
            if (held[i])
                held[i] = false;
            else
                swallowed[i] = false;
        }
    }

    /// <summary>Takes this frame's press of <paramref name="button"/> away from the game, for as long as it stays down.</summary>
    public void Swallow(InputButton button)
    {
        var i = (int)button;
        swallowed[i] = held[i];
        held[i] = false;
    }

    /// <summary>Starts a new frame: this frame's buttons become last frame's, the values stay until rewritten.</summary>
    public void BeginFrame()
    {
        Array.Copy(held, heldBefore, held.Length);
        PointerDelta = Vector2.Zero;
        FocusLost = false;
        PressedThisFrame = null;
    }

    public void Clear()
    {
        Array.Clear(axes);
        Array.Clear(held);
        RawSteer = 0f;
    }
}
