using Slidetown.Engine.Diagnostics;
using Slidetown.Game.Platform;

namespace Slidetown.Game.State;

/// <summary>
/// Changes of the cash balance, read from the store and written back at once. A balance never
/// wraps and never goes below 0: adding to a balance near the integer limit stops at the limit,
/// and a negative stored balance (a hand-edited file) reads as 0, so a video on it pays the full
/// amount instead of leaving the player in debt.
/// </summary>
public static class Earning
{
    public static int Read(IPreferences preferences) => Math.Max(0, preferences.GetInt(PreferenceKeys.Earning));

    /// <summary>Adds <paramref name="amount"/> and returns the new balance.</summary>
    public static int Add(IPreferences preferences, int amount)
    {
        var balance = (int)Math.Clamp((long)Read(preferences) + amount, 0, int.MaxValue);
        preferences.SetInt(PreferenceKeys.Earning, balance);
        return balance;
    }

    /// <summary>
    /// Run once when the game is installed: a stored balance below 0 is written back as 0, with
    /// one log line, so the store and every label agree from the first frame.
    /// </summary>
    public static void ClampStored(IPreferences preferences, ILog log)
    {
        var stored = preferences.GetInt(PreferenceKeys.Earning);
        if (stored >= 0)
            return;
        preferences.SetInt(PreferenceKeys.Earning, 0);
        log.Write($"The stored cash {stored} is below 0; set it to 0.");
    }
}
