namespace Slidetown.Engine.Input;

/// <summary>What a key or gamepad button can be bound to: the driving actions, then the menu actions.</summary>
public enum BindingAction
{
    Throttle,
    Brake,
    SteerLeft,
    SteerRight,
    Handbrake,
    Nitro,
    ChangeCamera,
    LookBack,

    /// <summary>Opens and closes the full map of the city.</summary>
    Map,
    Pause,
    Submit,
    Cancel,
    FocusNext,
    FocusPrevious,
    NavigateLeft,
    NavigateRight,
    Help,
}
