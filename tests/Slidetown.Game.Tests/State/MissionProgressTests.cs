/*
 * Checks how MissionProgress moves the stored stage of a mission kind, and what a first start
 * reads. The kind's own name is the preference key, so the tests seed and read the store directly
 * around AdvanceAfterCompletion. Each case builds its own GameTestHost, which resets the process
 * state, so stages and the MyGameManager singleton don't carry over between cases.
 */
using Slidetown.Game.State;
using Slidetown.Game.Tests.Support;

namespace Slidetown.Game.Tests.State;

public sealed class MissionProgressTests
{
    /// <summary>
    /// Stages count from 0, so a kind with 7 stages ends at 6 and one with 10 at 9: 5 becomes 6,
    /// while 6 stays. The null case stores nothing, reads as stage 0 and so ends at 1.
    /// </summary>
    [Theory]
    [InlineData(MissionKinds.SimpleCheckPointsMission, null, 1)]
    [InlineData(MissionKinds.SimpleCheckPointsMission, 5, 6)]
    [InlineData(MissionKinds.SimpleCheckPointsMission, 6, 6)]   // the last of 7 stages is offered again
    [InlineData(MissionKinds.DriftMission, 6, 6)]
    [InlineData(MissionKinds.OnlyDriftMission, 8, 9)]
    [InlineData(MissionKinds.OnlyDriftMission, 9, 9)]
    [InlineData(MissionKinds.CaptureThePoint, 12, 12)]          // a stored value past the total stays
    [InlineData(MissionKinds.SpeedMission, int.MaxValue, int.MaxValue)] // a hand-edited store: stays, never wraps round
    [InlineData(MissionKinds.DriftMission, -3, 1)]             // a negative store played the first stage: on to the second
    public void CompletionMovesAStagedKindOnUntilItsLastStage(string kind, int? stored, int expected)
    {
        using var game = new GameTestHost();
        var prefs = game.Platform.Preferences;
        if (stored is { } value)
            prefs.SetInt(kind, value);
        MissionProgress.AdvanceAfterCompletion(prefs, kind);
        Assert.Equal(expected, prefs.GetInt(kind));
    }

    [Theory]
    [InlineData(MissionKinds.RacingMissionHandler)]
    [InlineData("simplecheckpointsmission")]
    [InlineData("")]
    public void RacesAndNamesThatAreNotKindsChangeNoKey(string kind)
    {
        using var game = new GameTestHost();
        MissionProgress.AdvanceAfterCompletion(game.Platform.Preferences, kind);
        Assert.False(game.Platform.Preferences.HasKey(kind));
        // A name that is no staged kind must not advance some other kind either, so the staged
        // keys are checked too. HasKey is used because GetInt gives 0 for an absent key and would
        // hide a stored 0.
        foreach (var staged in MissionKinds.Staged)
            Assert.False(game.Platform.Preferences.HasKey(staged));
    }

    [Fact]
    public void FirstStartReadsZeroForEveryKeyAndTheStateHasItsConstructionValues()
    {
        using var game = new GameTestHost();
        var prefs = game.Platform.Preferences;
        Assert.All(MissionKinds.Staged, kind => Assert.Equal(0, MissionProgress.CurrentStage(prefs, kind)));
        Assert.Equal(0, prefs.GetInt(PreferenceKeys.GameControlMode));
        Assert.False(prefs.HasKey(PreferenceKeys.Volume));
        var state = MyGameManager.Instance;
        Assert.Same(state, MyGameManager.Instance);
        Assert.Equal((7, 7, 10, 10, 10), (state.totalSimpleCheckPointMissions, state.totalSimpleCheckPointDriftMissions,
            state.totalDirftingTargetMissions, state.totalSpeedLimitMissions, state.totalCaptureThePointMission));
    }
}
