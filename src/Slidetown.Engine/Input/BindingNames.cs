using System.Collections.Concurrent;

namespace Slidetown.Engine.Input;

/// <summary>
/// What a key or gamepad button is called on screen: "W", "Space", "Left Shift", "A (gamepad)".
/// The names are made once, so showing them costs nothing. <see cref="Keys"/> lists every key the
/// game names, the keys a rebinding can take.
/// </summary>
public static class BindingNames
{
    private static readonly Dictionary<int, string> KeyNames = BuildKeyNames();
    // Filled as names are asked for, by every game in the process (tests and the start-up rehearsal run games side by side).
    private static readonly ConcurrentDictionary<int, string> ShiftedNames = new();

    private static readonly string[] ButtonNames =
    [
        "",
        "D-pad Up", "D-pad Right", "D-pad Down", "D-pad Left",
        "Y", "B", "A", "X",
        "LB", "LT", "RB", "RT",
        "Back", "Guide", "Start", "Left Stick", "Right Stick",
    ];

    private static readonly string[] LongButtonNames = Array.ConvertAll(ButtonNames, name => name.Length == 0 ? "" : name + " (gamepad)");

    /// <summary>Every key with a name, in a fixed order.</summary>
    public static IReadOnlyList<int> Keys { get; } = [.. KeyNames.Keys];

    /// <summary>The name with the device said for a gamepad button: "A (gamepad)", and a key as it is ("W").</summary>
    public static string Of(BindingCode code) =>
        code.Device == BindingDevice.Gamepad ? Button(code.Code, LongButtonNames) : Key(code.Code);

    /// <summary>The name alone, for a column that already says its device: "A", "W".</summary>
    public static string Short(BindingCode code) =>
        code.Device == BindingDevice.Gamepad ? Button(code.Code, ButtonNames) : Key(code.Code);

    /// <summary>The first slot of <paramref name="device"/> bound to <paramref name="action"/>; code 0 when none is.</summary>
    public static BindingCode FirstBound(InputBindings bindings, BindingAction action, BindingDevice device)
    {
        for (var slot = 0; slot < InputBindings.Slots; slot++)
        {
            var code = bindings.CodeAt(action, device, slot);
            if (code.Code != 0)
                return code;
        }
        return new BindingCode(device, 0);
    }

    /// <summary>
    /// The gamepad's analogue input of a driving action, which is always there and not rebound:
    /// "RT" for the throttle, "LT" for the brake, "Left Stick" for steering; null for the rest.
    /// </summary>
    public static string? PadAxis(BindingAction action) => action switch
    {
        BindingAction.Throttle => "RT",
        BindingAction.Brake => "LT",
        BindingAction.SteerLeft or BindingAction.SteerRight => "Left Stick",
        _ => null,
    };

    private static string Key(int code)
    {
        if (code == 0)
            return "";
        if (!BindingKeys.IsShifted(code))
            return KeyNames.TryGetValue(code, out var name) ? name : "Key " + code;
        if (!ShiftedNames.TryGetValue(code, out var shifted))
            shifted = ShiftedNames.GetOrAdd(code, "Shift+" + Key(BindingKeys.Unshifted(code)));
        return shifted;
    }

    private static string Button(int code, string[] names) =>
        code > 0 && code < names.Length ? names[code] : code == 0 ? "" : "Button " + code;

    private static Dictionary<int, string> BuildKeyNames()
    {
        var names = new Dictionary<int, string>();
        for (var c = 'A'; c <= 'Z'; c++)
            names[c] = c.ToString();
        for (var d = 0; d <= 9; d++)
            names[BindingKeys.Zero + d] = d.ToString(System.Globalization.CultureInfo.InvariantCulture);
        (int, string)[] others =
        [
            (32, "Space"), (39, "'"), (44, ","), (45, "-"), (46, "."), (47, "/"), (59, ";"), (61, "="),
            (91, "["), (92, "\\"), (93, "]"), (96, "`"),
            (256, "Esc"), (257, "Enter"), (258, "Tab"), (259, "Backspace"), (260, "Insert"), (261, "Delete"),
            (262, "Right"), (263, "Left"), (264, "Down"), (265, "Up"),
            (266, "Page Up"), (267, "Page Down"), (268, "Home"), (269, "End"),
            (280, "Caps Lock"), (281, "Scroll Lock"), (282, "Num Lock"), (284, "Pause Key"),
            (335, "Keypad Enter"), (330, "Keypad ."), (331, "Keypad /"), (332, "Keypad *"), (333, "Keypad -"), (334, "Keypad +"),
            (340, "Left Shift"), (341, "Left Ctrl"), (342, "Left Alt"),
            (344, "Right Shift"), (345, "Right Ctrl"), (346, "Right Alt"),
        ];
        foreach (var (code, name) in others)
            names[code] = name;
        for (var f = 1; f <= 12; f++)
            names[BindingKeys.F1 + f - 1] = "F" + f.ToString(System.Globalization.CultureInfo.InvariantCulture);
        for (var k = 0; k <= 9; k++)
            names[320 + k] = "Keypad " + k.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return names;
    }
}
