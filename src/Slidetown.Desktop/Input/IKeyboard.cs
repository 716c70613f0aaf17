using Raylib_cs;

namespace Slidetown.Desktop.Input;

/// <summary>Which keys are down this frame: the window's keyboard, or a test's set of keys.</summary>
internal interface IKeyboard
{
    bool IsDown(KeyboardKey key);
}
