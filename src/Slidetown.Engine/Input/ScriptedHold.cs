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

    public static bool TryParse(string text, out ScriptedHold hold) => TryParse(text, out hold, out _);

    /// <summary>Reads a hold; <paramref name="problem"/> says in a few words what is wrong with one that does not read.</summary>
    public static bool TryParse(string text, out ScriptedHold hold, out string? problem)
    {
        hold = default;
        var at = text.Split('@');
        var range = at.Length == 2 ? at[1].Split('-') : [];
        if (range.Length != 2 || !ScriptedInput.TryParseFrame(range[0], out var from) || !ScriptedInput.TryParseFrame(range[1], out var to) || to <= from)
        {
            problem = $"FROM and TO must be whole numbers of frames from 0 to {ScriptedInput.LastFrame}, FROM below TO";
            return false;
        }
        var named = at[0].Split('=');
        var isAxis = TryName<InputAxis>(named[0], out var axis);
        var isButton = TryName<InputButton>(named[0], out var button) && !isAxis;
        if (named.Length > 2 || (!isAxis && !isButton))
        {
            problem = "NAME must be one of " + string.Join(", ", Enum.GetNames<InputAxis>().Concat(Enum.GetNames<InputButton>()).Select(n => n.ToLowerInvariant()));
            return false;
        }
        if (isButton)
        {
            problem = named.Length == 1 ? null : $"{named[0]} is a button and takes no value";
            hold = problem is null ? OfButton(button, from, to) : default;
            return problem is null;
        }
        var min = axis == InputAxis.Steer ? -1f : 0f;
        var value = 1f;
        // NaN, infinities and values off the axis's range would be clamped or zeroed without a word.
        if (named.Length == 2 && !(float.TryParse(named[1], NumberStyles.Float, CultureInfo.InvariantCulture, out value) && value >= min && value <= 1f))
        {
            problem = $"{named[0]} takes a number from {min.ToString(CultureInfo.InvariantCulture)} to 1";
            return false;
        }
        hold = OfAxis(axis, value, from, to);
        problem = null;
        return true;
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
