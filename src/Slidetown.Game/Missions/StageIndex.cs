using Slidetown.Game.Platform;
using Slidetown.Game.State;

namespace Slidetown.Game.Missions;

/// <summary>
/// Which stage object a kind plays: its stored progress, kept inside the stages the scene has. A
/// hand-edited or damaged store can hold any number; such a value plays the nearest valid stage
/// and says so in the log instead of indexing past the stages.
/// </summary>
public static class StageIndex
{
    public static int For(GamePlatform platform, string kind, int stageCount)
    {
        var stored = platform.Preferences.GetInt(kind);
        var limit = Math.Min(stageCount, MyGameManager.Instance.StageTotal(kind) ?? stageCount);
        if (limit <= 0)
            return 0;
        if (stored >= 0 && stored < limit)
            return stored;
        var nearest = Math.Clamp(stored, 0, limit - 1);
        platform.Log.Write($"Stored progress {stored} of {kind} is outside 0..{limit - 1}: playing stage {nearest}.");
        return nearest;
    }
}
