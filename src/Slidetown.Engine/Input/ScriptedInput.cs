namespace Slidetown.Engine.Input;

/// <summary>
/// Input for headless runs: axis values and held buttons over ranges of frames. Frames outside
/// every range leave the inputs released.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly List<(long From, long To, InputAxis Axis, float Value)> axes = [];
    private readonly List<(long From, long To, InputButton Button)> buttons = [];

    /// <summary>Holds <paramref name="axis"/> at <paramref name="value"/> for frames [from, to).</summary>
    public ScriptedInput Axis(InputAxis axis, float value, long from, long to)
    {
        axes.Add((from, to, axis, value));
        return this;
    }

    /// <summary>Holds <paramref name="button"/> for frames [from, to).</summary>
    public ScriptedInput Hold(InputButton button, long from, long to)
    {
        buttons.Add((from, to, button));
        return this;
    }

    public void Fill(InputState state, long frame)
    {
        state.Clear();
        foreach (var (from, to, axis, value) in axes)
        {
            if (frame >= from && frame < to)
                state.SetAxis(axis, value);
        }
        foreach (var (from, to, button) in buttons)
        {
            if (frame >= from && frame < to)
                state.SetHeld(button, true);
        }
    }
}
