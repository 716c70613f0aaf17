using Slidetown.Game.Platform;

namespace Slidetown.Game.Missions;

/// <summary>
/// Which stage object a kind plays: its stored progress, whenever the scene has a stage there. A
/// hand-edited or damaged store can hold any number; a value with no stage plays the nearest
/// stage and says so in the log instead of indexing past the stages.
/// </summary>
public static class StageIndex
{
    public static int For(GamePlatform platform, string kind, int stageCount)
    {
        var stored = platform.Preferences.GetInt(kind);
        if (stageCount <= 0)
            return 0;
        if (stored >= 0 && stored < stageCount)
            return stored;
        var nearest = Math.Clamp(stored, 0, stageCount - 1);
        platform.Log.Write($"Stored progress {stored} of {kind} is outside 0..{stageCount - 1}: playing stage {nearest}.");
        return nearest;
    }
}
