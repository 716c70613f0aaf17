using System.Globalization;

namespace Slidetown.Engine.Input;

/// <summary>
/// A driving input held over the frames [<see cref="From"/>, <see cref="To"/>): an axis at a value
/// ("throttle@60-600", "steer=-0.5@100-160") or a button ("lookback@300-400"). Names are those of
/// <see cref="InputAxis"/> and <see cref="InputButton"/>, in any case; a button takes no value.
/// </summary>
public readonly record struct ScriptedHold(InputAxis? Axis, InputButton? Button, float Value, long From, long To)
{
    /// <summary>The text form, for messages about text that does not parse.</summary>
    public const string Form = "NAME[=VALUE]@FROM-TO";

    public static ScriptedHold OfAxis(InputAxis axis, float value, long from, long to) => new(axis, null, value, from, to);

    public static ScriptedHold OfButton(InputButton button, long from, long to) => new(null, button, 1f, from, to);

    public bool Covers(long frame) => frame >= From && frame < To;

    public void Apply(InputState state)
    {
        if (Axis is { } axis)
        {
            state.SetAxis(axis, Value);
            // A script steers with the value it names, as a stick with no response curve would.
            if (axis == InputAxis.Steer)
                state.RawSteer = state.GetAxis(axis);
        }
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
        if (TryName<InputAxis>(named[0], out var axis))
        {
            hold = OfAxis(axis, value, from, to);
            return true;
        }
        if (TryName<InputButton>(named[0], out var button) && named.Length == 1)
        {
            hold = OfButton(button, from, to);
            return true;
        }
        return false;
    }

    // By name only: Enum.TryParse would also take numbers and comma lists.
    private static bool TryName<T>(string name, out T value) where T : struct, Enum
    {
        foreach (var candidate in Enum.GetValues<T>())
        {
            if (string.Equals(candidate.ToString(), name, StringComparison.OrdinalIgnoreCase))
            {
                value = candidate;
                return true;
            }
        }
        value = default;
        return false;
    }
}
