using System.Globalization;
using Slidetown.Engine.Input;

namespace Slidetown.Desktop.Input;

/// <summary>
/// A driving input held over a range of frames, for automated window runs: an axis at a value
/// ("throttle@60-600", "steer=-0.5@100-160") or a button ("lookback@300-400"). Names are those of
/// <see cref="InputAxis"/> and <see cref="InputButton"/>, in any case.
/// </summary>
internal readonly record struct ScriptedHold(InputAxis? Axis, InputButton? Button, float Value, long From, long To)
{
    public bool Covers(long frame) => frame >= From && frame < To;

    public void Apply(InputState state)
    {
        if (Axis is { } axis)
            state.SetAxis(axis, Value);
        else if (Button is { } button)
            state.SetHeld(button, true);
    }

    public static bool TryParse(string text, out ScriptedHold hold)
    {
        hold = default;
        var at = text.Split('@');
        if (at.Length != 2)
            return false;
        var range = at[1].Split('-');
        var culture = CultureInfo.InvariantCulture;
        if (range.Length != 2 || !long.TryParse(range[0], NumberStyles.None, culture, out var from) || !long.TryParse(range[1], NumberStyles.None, culture, out var to) || to <= from)
            return false;
        var named = at[0].Split('=');
        var value = 1f;
        if (named.Length > 2 || (named.Length == 2 && !float.TryParse(named[1], NumberStyles.Float, culture, out value)))
            return false;
        if (Enum.TryParse<InputAxis>(named[0], ignoreCase: true, out var axis))
        {
            hold = new ScriptedHold(axis, null, value, from, to);
            return true;
        }
        if (Enum.TryParse<InputButton>(named[0], ignoreCase: true, out var button) && named.Length == 1)
        {
            hold = new ScriptedHold(null, button, 1f, from, to);
            return true;
        }
        return false;
    }
}
