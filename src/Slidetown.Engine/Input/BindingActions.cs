namespace Slidetown.Engine.Input;

/// <summary>
/// What the game says about each action: its name on screen, its name in the bindings file, when
/// it is listened for, and whether it must always keep a key or a button (without Pause or Submit
/// a player could be stuck).
/// </summary>
public static class BindingActions
{
    public static readonly int Count = Enum.GetValues<BindingAction>().Length;

    private static readonly string[] Names =
    [
        "Throttle", "Brake / Reverse", "Steer left", "Steer right", "Handbrake", "Nitro", "Change camera", "Look back", "Map",
        "Pause", "Accept", "Back", "Next item", "Previous item", "Menu left", "Menu right", "Controls help",
    ];

    private static readonly string[] FileNames =
    [
        "throttle", "brake", "steerLeft", "steerRight", "handbrake", "nitro", "changeCamera", "lookBack", "map",
        "pause", "submit", "cancel", "focusNext", "focusPrevious", "navigateLeft", "navigateRight", "help",
    ];

    /// <summary>The actions held as buttons (not the pedals or the steering), each with the input button it holds.</summary>
    public static readonly (BindingAction Action, InputButton Button)[] Buttons =
    [
        (BindingAction.Handbrake, InputButton.Handbrake), (BindingAction.Nitro, InputButton.Nitro),
        (BindingAction.ChangeCamera, InputButton.ChangeCamera), (BindingAction.LookBack, InputButton.LookBack),
        (BindingAction.Map, InputButton.Map),
        (BindingAction.Pause, InputButton.Pause), (BindingAction.Submit, InputButton.Submit), (BindingAction.Cancel, InputButton.Cancel),
        (BindingAction.FocusNext, InputButton.FocusNext), (BindingAction.FocusPrevious, InputButton.FocusPrevious),
        (BindingAction.NavigateLeft, InputButton.NavigateLeft), (BindingAction.NavigateRight, InputButton.NavigateRight),
        (BindingAction.Help, InputButton.Help),
    ];

    public static string NameOf(BindingAction action) => Names[(int)action];

    public static string FileNameOf(BindingAction action) => FileNames[(int)action];

    public static bool TryParseFileName(string name, out BindingAction action)
    {
        var i = Array.IndexOf(FileNames, name);
        action = (BindingAction)Math.Max(i, 0);
        return i >= 0;
    }

    /// <summary>Pause is pressed while driving (the pause dialog's own Esc is Back), help everywhere.</summary>
    public static BindingContext ContextOf(BindingAction action) => action switch
    {
        <= BindingAction.Pause => BindingContext.Driving,
        BindingAction.Help => BindingContext.Driving | BindingContext.Menus,
        _ => BindingContext.Menus,
    };

    /// <summary>Whether the action is on the driving list (or else on the menus' list) of the screens.</summary>
    public static bool IsDriving(BindingAction action) => action <= BindingAction.Map;

    /// <summary>The actions that may never be left without a key and a button.</summary>
    public static bool MustStayReachable(BindingAction action) =>
        action is BindingAction.Pause or BindingAction.Submit or BindingAction.Cancel;
}
