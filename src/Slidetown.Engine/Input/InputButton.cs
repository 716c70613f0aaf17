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

    /// <summary>Left in menus: steps a focused slider down, otherwise moves the focus back.</summary>
    NavigateLeft,

    /// <summary>Right in menus: steps a focused slider up, otherwise moves the focus on.</summary>
    NavigateRight,

    /// <summary>Shows and hides the list of the controls.</summary>
    Help,

    /// <summary>Opens and closes the full map of the city.</summary>
    Map,
}
