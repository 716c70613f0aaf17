namespace Slidetown.Engine.Input;

/// <summary>Digital inputs: driving actions, and the keys that move and press the interface focus.</summary>
public enum InputButton
{
    Handbrake,
    Nitro,
    ChangeCamera,
    LookBack,
    Pause,
    Submit,
    Cancel,
    FocusNext,
    FocusPrevious,
    ToggleFullscreen,
    PointerPrimary,
}
