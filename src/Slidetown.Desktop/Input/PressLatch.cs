namespace Slidetown.Desktop.Input;

/// <summary>
/// Presses that arrived between two frames, kept until the frame reads them: a key or button
/// pressed and let go again before the frame looked (a quick tap, a touchpad click) still counts
/// as down for that one frame, and as up the next, so it is seen as a press and a release.
/// </summary>
internal sealed class PressLatch(int size)
{
    private readonly bool[] arrived = new bool[size];
    private readonly bool[] thisFrame = new bool[size];

    /// <summary>A press event for <paramref name="code"/>; codes outside the latch are ignored.</summary>
    public void Press(int code)
    {
        if ((uint)code < (uint)arrived.Length)
            arrived[code] = true;
    }

    /// <summary>Once at the start of a frame: the presses since the last call become this frame's.</summary>
    public void BeginFrame()
    {
        Array.Copy(arrived, thisFrame, arrived.Length);
        Array.Clear(arrived);
    }

    /// <summary>Whether <paramref name="code"/> was pressed since the frame before this one.</summary>
    public bool WasPressed(int code) => (uint)code < (uint)thisFrame.Length && thisFrame[code];
}
