using Raylib_cs;

namespace Slidetown.Desktop.Input;

/// <summary>
/// The window's keyboard, with the command line's scripted key presses down on their frame (so
/// automation can press a bound key, F1 for the controls help, the way a player does), and the
/// keys pressed since the last frame down even when they were let go before it read them.
/// </summary>
internal readonly struct WindowKeyboard(long frame, IReadOnlyList<ScriptedKeyPress> presses, PressLatch tapped) : IKeyboard
{
    public bool IsDown(KeyboardKey key)
    {
        if (Raylib.IsKeyDown(key) || tapped.WasPressed((int)key))
            return true;
        for (var i = 0; i < presses.Count; i++)
        {
            if (presses[i].Key == key && presses[i].Frame == frame)
                return true;
        }
        return false;
    }
}
