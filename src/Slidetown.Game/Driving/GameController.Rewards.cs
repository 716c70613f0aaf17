using System.Collections;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Scheduling;
using Slidetown.Game.Missions;
using Slidetown.Game.State;

namespace Slidetown.Game.Driving;

// What the start zones show: the reward of the stage each kind plays next, read one frame after it
// is asked for (at start, and after every completion once the progress has moved on).
public sealed partial class GameController
{
    public void SetMissionReward() => StartRoutine(RefreshRewards());

    private IEnumerator RefreshRewards()
    {
        yield return Wait.NextFrame;
        if (Stage<SimpleCheckPointsMission>(scpmHandler?.checkPointsMission, MissionKinds.SimpleCheckPointsMission) is { } simple)
            simpleCheckPointMissionReward = simple.reward;
        if (Stage<SimpleCheckPointsMission>(dmcpHandler?.driftMission, MissionKinds.DriftMission) is { } drift)
            simpleDriftCheckPointMissionReward = drift.reward;
        if (Stage<Drifting>(odmHandler?.driftMission, MissionKinds.OnlyDriftMission) is { } target)
            driftTargetReward = target.reward;
        if (Stage<SpeedLimitMission>(slmHanlder?.speedLimitMission, MissionKinds.SpeedMission) is { } speed)
        {
            speedLimitReward = speed.reward;
            minSpeedLimit = speed.minSpeed;
        }
        if (Stage<CaptureThePointMission>(ctpmHandler?.capturePointsMission, MissionKinds.CaptureThePoint) is { } capture)
            captureThePointReward = capture.reward;
    }

    /// <summary>The mission component on the stage a kind plays next, or null when the scene lacks it.</summary>
    private T? Stage<T>(SceneObject[]? stages, string kind) where T : class
    {
        if (stages is null || stages.Length == 0)
            return null;
        var index = StageIndex.For(Platform, kind, stages.Length);
        return stages[index]?.GetComponent<T>();
    }
}
