using Slidetown.Engine.Input;

namespace Slidetown.Game.Hints;

/// <summary>
/// The first-run hints by name (the names kept in the hints file) and their texts. The keys named in
/// them are read from the player's bindings when the hint shows, so a rebound key is the one shown.
/// </summary>
public static class FirstRunHints
{
    public const string GarageDrive = "garage-drive";
    public const string GarageCash = "garage-cash";
    public const string City = "city";
    public const string StartDialog = "start-dialog";
    public const string Failure = "failure";

    /// <summary>The garage's hints, in the order they show.</summary>
    public static readonly string[] Garage = [GarageDrive, GarageCash];

    /// <summary>The text of <paramref name="hint"/>, in short lines that fit the hint's box.</summary>
    public static string Text(string hint, InputBindings bindings) => hint switch
    {
        GarageDrive => "DRIVE takes your car\ninto the city, where\nmissions pay cash.",
        GarageCash => "The + by your cash\nplays a short video\nfor $1000.",
        City => "Drive into a glowing\nring to start a mission;\n" + KeyOf(bindings, BindingAction.Map, "the map key") + " shows the map.",
        StartDialog => AcceptLine(bindings),
        Failure => "RETRY runs it again.\nDuring a run, " + KeyOf(bindings, BindingAction.Pause, "the pause key") + "\npauses, with RETRY\nthere too.",
        _ => "",
    };

    private static string AcceptLine(InputBindings bindings)
    {
        var key = KeyOf(bindings, BindingAction.Submit, null);
        return key is null
            ? "Click START to take\nthe mission, or drive\non to pass it by."
            : "Press " + key + " or click\nSTART to take the\nmission, or drive on\nto pass it by.";
    }

    // The first key bound to the action, else its first gamepad button, else the fallback.
    private static string? KeyOf(InputBindings bindings, BindingAction action, string? fallback)
    {
        var key = BindingNames.FirstBound(bindings, action, BindingDevice.Keyboard);
        if (key.Code != 0)
            return BindingNames.Of(key).ToUpperInvariant();
        var button = BindingNames.FirstBound(bindings, action, BindingDevice.Gamepad);
        return button.Code != 0 ? BindingNames.Of(button) : fallback;
    }
}
