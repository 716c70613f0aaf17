using Raylib_cs;

namespace Slidetown.Desktop.Input;

/// <summary>The window's keyboard.</summary>
internal readonly struct WindowKeyboard : IKeyboard
{
    public bool IsDown(KeyboardKey key) => Raylib.IsKeyDown(key);
}
