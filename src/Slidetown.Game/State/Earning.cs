using Slidetown.Game.Platform;

namespace Slidetown.Game.State;

/// <summary>
/// Changes of the cash balance, read from the store and written back at once. A balance never
/// wraps: adding to a balance near the integer limit stops at the limit.
/// </summary>
public static class Earning
{
    public static int Read(IPreferences preferences) => preferences.GetInt(PreferenceKeys.Earning);

    /// <summary>Adds <paramref name="amount"/> and returns the new balance.</summary>
    public static int Add(IPreferences preferences, int amount)
    {
        var balance = (int)Math.Clamp((long)Read(preferences) + amount, int.MinValue, int.MaxValue);
        preferences.SetInt(PreferenceKeys.Earning, balance);
        return balance;
    }
}
