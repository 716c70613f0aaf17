using Slidetown.Game.Missions;
using Slidetown.Game.Missions.StartZones;
using Slidetown.Game.State;

namespace Slidetown.Game.Driving;

// What the controller does to the running mission, by the kind name in the game state.
public sealed partial class GameController
{
    /// <summary>
    /// Only the field of the current kind is written; the others keep what they held. Checkpoint
    /// and drift missions share scpm, so a drift mission is also driven through
    /// SimpleCheckPointsMission.
    /// </summary>
    public void SetMissionType()
    {
        switch (MyGameManager.Instance.missionType)
        {
            case MissionKinds.SimpleCheckPointsMission:
            case MissionKinds.DriftMission:
                scpm = Runtime.FindFirst<SimpleCheckPointsMission>();
                break;
            case MissionKinds.OnlyDriftMission:
                driftMission = Runtime.FindFirst<Drifting>();
                break;
            case MissionKinds.RacingMissionHandler:
                rm = Runtime.FindFirst<RacingMissions>();
                break;
            case MissionKinds.SpeedMission:
                slm = Runtime.FindFirst<SpeedLimitMission>();
                break;
            case MissionKinds.CaptureThePoint:
                ctmp = Runtime.FindFirst<CaptureThePointMission>();
                break;
        }
    }

    /// <summary>
    /// A race, an empty kind or an unknown name gives 0.
    /// </summary>
    public int GetReward(string name) => name switch
    {
        MissionKinds.SimpleCheckPointsMission => simpleCheckPointMissionReward,
        MissionKinds.DriftMission => simpleDriftCheckPointMissionReward,
        MissionKinds.OnlyDriftMission => driftTargetReward,
        MissionKinds.SpeedMission => speedLimitReward,
        MissionKinds.CaptureThePoint => captureThePointReward,
        _ => 0,
    };

    public float GetSpeedLimit() => minSpeedLimit;

    /// <summary>
    /// Only kinds with checkpoints to step through react; for the rest this does nothing.
    /// </summary>
    public void Next()
    {
        switch (MyGameManager.Instance.missionType)
        {
            case MissionKinds.SimpleCheckPointsMission:
            case MissionKinds.DriftMission:
                scpm?.EnableNextCheckPoints();
                break;
            case MissionKinds.CaptureThePoint:
                ctmp?.EnableNextCheckPoints();
                break;
        }
    }

    public void MissionComplete()
    {
        Records.RunRecords.Of(Runtime)?.Completed();
        playerCarAudioSource?.SetActive(false);
        // The dialog pays the reward as it opens and the progress moves on after it: both go to the
        // disk in one write, flushed before the player sees the count-up, so a kill can neither
        // lose the pay nor keep the pay and replay the stage for it again.
        using (Platform.Preferences.HoldWrites())
        {
            mssionCompleteDialog?.SetActive(true);
            var kind = MyGameManager.Instance.missionType;
            if (EndRunningMission(kind))
            {
                EnableOthersPauseButtons(false);
                MissionProgress.AdvanceAfterCompletion(Platform.Preferences, kind);
            }
        }
        Platform.Preferences.Flush();
        SetMissionReward();
    }

    /// <summary>
    /// Countdown calls this when time runs out on any kind but a speed run, then opens the failure
    /// dialog itself.
    /// </summary>
    public void MissionFailed()
    {
        playerCarAudioSource?.SetActive(false);
        if (EndRunningMission(MyGameManager.Instance.missionType))
            EnableOthersPauseButtons(false);
    }

    public void Retry()
    {
        switch (MyGameManager.Instance.missionType)
        {
            case MissionKinds.SimpleCheckPointsMission:
                scpmHandler?.RetryMission();
                break;
            case MissionKinds.DriftMission:
                dmcpHandler?.RetryMission();
                break;
            case MissionKinds.OnlyDriftMission:
                odmHandler?.RetryMission();
                break;
            case MissionKinds.SpeedMission:
                slmHanlder?.RetryMission();
                break;
            case MissionKinds.CaptureThePoint:
                ctpmHandler?.RetryMission();
                break;
            case MissionKinds.RacingMissionHandler:
                // A race that was lost or left is run again from its start line; its old
                // opponents go with the old run.
                rmHandler?.RetryRace();
                // Returns rather than breaks, so ResumeGame below is not called for a race; an
                // unknown or empty kind leaves the same way.
                return;
            default:
                return;
        }
        ResumeGame();
    }

    public void LeaveGame()
    {
        if (EndRunningMission(MyGameManager.Instance.missionType))
            ResumeGame();
        // Left behind the black screen, before the accepted (or retried) stage was set up: that
        // start is called off and the cover lifts, instead of the mission starting anyway.
        if (CancelPendingStarts())
            BlackScreenOff();
        ShowHandlers();
        MyGameManager.Instance.missionType = "";
    }

    private bool CancelPendingStarts()
    {
        var cancelled = false;
        foreach (var zone in (ReadOnlySpan<MissionStartZone?>)[scpmHandler, dmcpHandler, odmHandler, slmHanlder, ctpmHandler, rmHandler])
            cancelled |= zone?.CancelStart() == true;
        return cancelled;
    }

    public void ShowHandlers() => handlers?.SetActive(true);

    public void HideHandlers() => handlers?.SetActive(false);

    private void EnableOthersPauseButtons(bool isEnable)
    {
        leaveChallengeButton?.SetActive(isEnable);
        retryButton?.SetActive(isEnable);
    }

    /// <summary>Calls the running staged mission's MissionDone; false for the race and free driving.</summary>
    private bool EndRunningMission(string kind)
    {
        // The result depends on the kind alone: with a null mission field nothing is called, yet a
        // staged kind still returns true and its callers carry on as if it had ended.
        switch (kind)
        {
            case MissionKinds.SimpleCheckPointsMission:
            case MissionKinds.DriftMission:
                scpm?.MissionDone();
                return true;
            case MissionKinds.OnlyDriftMission:
                driftMission?.MissionDone();
                return true;
            case MissionKinds.SpeedMission:
                slm?.MissionDone();
                return true;
            case MissionKinds.CaptureThePoint:
                ctmp?.MissionDone();
                return true;
            default:
                return false;
        }
    }
}
