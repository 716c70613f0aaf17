using System.Globalization;
using Slidetown.Engine.Diagnostics;
using Slidetown.Game.Platform;

namespace Slidetown.Game.State;

/// <summary>
/// The master volume kept under "Volume", read and written so that only a value from 0 to 1 ever
/// reaches the listener or the store. The store is a file a player can edit: a stored volume above
/// 1 or below 0 is clamped, one that is not a number is ignored as if nothing were stored, and one
/// written as a whole number (an int entry) is read as that number instead of as a silent 0.
/// </summary>
public static class StoredVolume
{
    /// <summary>The stored volume clamped to 0..1; false (with one log line) when it is not a number, false when nothing is stored.</summary>
    public static bool TryRead(IPreferences preferences, ILog log, out float volume)
    {
        volume = 0f;
        if (!preferences.HasKey(PreferenceKeys.Volume))
            return false;
        var stored = preferences.GetFloat(PreferenceKeys.Volume);
        if (stored == 0f && preferences.GetInt(PreferenceKeys.Volume) is var whole and not 0)
            stored = whole;
        if (!float.IsFinite(stored))
        {
            log.Write($"The stored volume {Format(stored)} is not a number; the volume is left as it is.");
            return false;
        }
        volume = Clamp(stored);
        if (volume != stored)
            log.Write($"The stored volume {Format(stored)} is outside 0 to 1; {Format(volume)} is used.");
        return true;
    }

    /// <summary>Stores <paramref name="volume"/> clamped to 0..1; a value that is not a number is not stored.</summary>
    public static void Write(IPreferences preferences, ILog log, float volume)
    {
        if (!float.IsFinite(volume))
        {
            log.Write($"The volume {Format(volume)} is not a number and is not stored.");
            return;
        }
        preferences.SetFloat(PreferenceKeys.Volume, Clamp(volume));
    }

    /// <summary>A volume the listener takes: 0 silent to 1 full (not a number is silence, never an unknown loudness).</summary>
    public static float Clamp(float volume) => float.IsNaN(volume) ? 0f : Math.Clamp(volume, 0f, 1f);

    private static string Format(float value) => value.ToString(CultureInfo.InvariantCulture);
}
