using Raylib_cs;
using Slidetown.Engine.Input;

namespace Slidetown.Desktop.Input;

/// <summary>
/// A key pressed on one frame ("F12@120"): automation for the keys the window reads for itself
/// (F12 for a screenshot, F11 for full screen) and for any bound key (F1 for the controls help).
/// Names are the window library's key names, in any case.
/// </summary>
internal readonly record struct ScriptedKeyPress(KeyboardKey Key, long Frame)
{
    public const string Form = "KEY@FRAME";

    public static bool TryParse(string text, out ScriptedKeyPress press)
    {
        press = default;
        var at = text.Split('@');
        if (at.Length != 2 || !ScriptedInput.TryParseFrame(at[1], out var frame))
            return false;
        // By name only: Enum.TryParse would also take numbers and comma lists.
        foreach (var key in Enum.GetValues<KeyboardKey>())
        {
            if (key != KeyboardKey.Null && string.Equals(key.ToString(), at[0], StringComparison.OrdinalIgnoreCase))
            {
                press = new ScriptedKeyPress(key, frame);
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Whether <paramref name="key"/> went down on <paramref name="frame"/>, on the keyboard (a tap
    /// let go before the frame read it among them, from <paramref name="tapped"/>) or by one of
    /// <paramref name="presses"/>.
    /// </summary>
    public static bool Pressed(KeyboardKey key, long frame, IReadOnlyList<ScriptedKeyPress> presses, PressLatch tapped)
    {
        if (Raylib.IsKeyPressed(key) || tapped.WasPressed((int)key))
            return true;
        for (var i = 0; i < presses.Count; i++)
        {
            if (presses[i].Key == key && presses[i].Frame == frame)
                return true;
        }
        return false;
    }
}
