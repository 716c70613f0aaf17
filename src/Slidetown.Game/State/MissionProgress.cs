using Slidetown.Game.Platform;

namespace Slidetown.Game.State;

/// <summary>
/// The stage of each staged mission kind, kept under the kind's name in the preference store.
/// Progress runs from 0 to the kind's total − 1 and then stays there, so after the last stage has
/// been completed once it is offered again every time.
/// </summary>
public static class MissionProgress
{
    /// <summary>The stored stage index of a kind (0 when never stored).</summary>
    public static int CurrentStage(IPreferences preferences, string kind) => preferences.GetInt(kind);

    /// <summary>
    /// Moves a completed kind on to its next stage. Below the last stage it stores the stage + 1;
    /// at or past the last, and for the race or an unknown name, it changes nothing. The stored
    /// value is not trusted: even the largest int compares without wrapping round, so it stays.
    /// </summary>
    public static void AdvanceAfterCompletion(IPreferences preferences, string kind)
    {
        if (MyGameManager.Instance.StageTotal(kind) is not { } total)
            return;
        var stored = preferences.GetInt(kind);
        // A negative value (a hand-edited store) played the first stage: move on from that one.
        var played = Math.Max(stored, 0);
        if ((long)played + 1 < total)
            preferences.SetInt(kind, played + 1);
    }
}
