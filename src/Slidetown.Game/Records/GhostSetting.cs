using Slidetown.Game.Platform;

namespace Slidetown.Game.Records;

/// <summary>Whether ghosts are shown: the preference "ghostsEnabled", 1 on and 0 off; on until the player turns them off.</summary>
public static class GhostSetting
{
    public const string Key = "ghostsEnabled";

    public static bool Enabled(IPreferences preferences) => !preferences.HasKey(Key) || preferences.GetInt(Key) != 0;

    public static void Set(IPreferences preferences, bool enabled) => preferences.SetInt(Key, enabled ? 1 : 0);
}
