using Slidetown.Game.Platform;

namespace Slidetown.Game.State;

/// <summary>
/// Keeps the garage's choice of car across restarts under <see cref="PreferenceKeys.SelectedCar"/>.
/// The roster's <c>ownedCarIndex</c> lives in memory; the first scene of a process that uses the
/// roster (the garage, or the city started directly) takes the stored index into it once, and from
/// then on the roster's own value rules. Only owned cars are remembered, so the city never starts
/// with a car the player has not bought.
/// </summary>
public static class SelectedCar
{
    [ThreadStatic]
    private static CarManager? restored;

    /// <summary>Puts the stored choice into <paramref name="roster"/>, the first time this process asks for that roster.</summary>
    public static void Restore(GamePlatform platform, CarManager roster)
    {
        if (ReferenceEquals(restored, roster))
            return;
        restored = roster;
        var preferences = platform.Preferences;
        if (!preferences.HasKey(PreferenceKeys.SelectedCar))
            return;
        var index = preferences.GetInt(PreferenceKeys.SelectedCar);
        if (index < 0 || index >= roster.cars.Length)
        {
            platform.Log.Write($"The stored selected car {index} is not in the roster of {roster.cars.Length}; starting with car {roster.ownedCarIndex}.");
            return;
        }
        roster.ownedCarIndex = index;
    }

    /// <summary>Stores <paramref name="index"/> as the car to start with next time.</summary>
    public static void Remember(IPreferences preferences, int index)
    {
        if (preferences.GetInt(PreferenceKeys.SelectedCar) != index || !preferences.HasKey(PreferenceKeys.SelectedCar))
            preferences.SetInt(PreferenceKeys.SelectedCar, index);
    }

    /// <summary>Forgets which roster was restored, as a new process would.</summary>
    internal static void ResetForNewProcess() => restored = null;
}
