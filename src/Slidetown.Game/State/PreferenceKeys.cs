namespace Slidetown.Game.State;

/// <summary>
/// Every key the game keeps in the preference store besides the five progress keys (which are the
/// staged kind names of <see cref="MissionKinds"/>).
/// </summary>
public static class PreferenceKeys
{
    /// <summary>int: the cash balance. Written 100 by the garage when absent.</summary>
    public const string Earning = "Earning";

    /// <summary>float: master volume 0..1, written when the settings dialog closes.</summary>
    public const string Volume = "Volume";

    /// <summary>int: handling mode, 0 drift handling, 1 racing handling.</summary>
    public const string GameControlMode = "GameControlMode";

    /// <summary>int: steering scheme, 0 buttons, 1 steering wheel, 2 tilt.</summary>
    public const string MobileControl = "MobileControl";

    /// <summary>
    /// int: the roster index of the last owned car the player picked in the garage, so a restart
    /// shows and drives that car again instead of the roster's first.
    /// </summary>
    public const string SelectedCar = "SelectedCar";

    /// <summary>Cash of a first start.</summary>
    public const int StartingEarning = 100;
}
