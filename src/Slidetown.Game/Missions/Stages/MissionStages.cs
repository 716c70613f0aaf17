using Slidetown.Game.State;

namespace Slidetown.Game.Missions.Stages;

/// <summary>
/// Every stage of every mission kind, in stage order, as plain data on the day city's streets.
/// The places are the same for every city seed (the street layout does not change with it). The
/// tables live one kind to a file; each place is named by its street and how far along it lies.
/// </summary>
public static class MissionStages
{
    /// <summary>Stages of "SimpleCheckPointsMission".</summary>
    public static IReadOnlyList<CheckpointStage> SimpleCheckpoints => SimpleCheckpointStages.All;

    /// <summary>Stages of "DriftMission".</summary>
    public static IReadOnlyList<CheckpointStage> DriftCheckpoints => DriftCheckpointStages.All;

    /// <summary>Stages of "OnlyDriftMission".</summary>
    public static IReadOnlyList<DriftTargetStage> DriftTargets => DriftTargetStages.All;

    /// <summary>Stages of "SpeedMission".</summary>
    public static IReadOnlyList<SpeedStage> SpeedRuns => SpeedRunStages.All;

    /// <summary>Stages of "CaptureThePoint".</summary>
    public static IReadOnlyList<CaptureStage> Captures => CaptureStages.All;

    /// <summary>The one race of "RacingMissionHandler".</summary>
    public static RaceStage Race => RaceStages.Race;

    /// <summary>Stages of <paramref name="kind"/>; 0 for a name that is no kind.</summary>
    public static int CountOf(string kind) => kind switch
    {
        MissionKinds.SimpleCheckPointsMission => SimpleCheckpoints.Count,
        MissionKinds.DriftMission => DriftCheckpoints.Count,
        MissionKinds.OnlyDriftMission => DriftTargets.Count,
        MissionKinds.SpeedMission => SpeedRuns.Count,
        MissionKinds.CaptureThePoint => Captures.Count,
        MissionKinds.RacingMissionHandler => 1,
        _ => 0,
    };

    /// <summary>Every second the stage's run gets on its clock, the additions of its points included.</summary>
    public static float ClockOf(string kind, int stage) => kind switch
    {
        MissionKinds.SimpleCheckPointsMission => SimpleCheckpoints[stage].Clock,
        MissionKinds.DriftMission => DriftCheckpoints[stage].Clock,
        MissionKinds.OnlyDriftMission => DriftTargets[stage].Time,
        MissionKinds.SpeedMission => SpeedRuns[stage].Time,
        MissionKinds.CaptureThePoint => Captures[stage].Clock,
        _ => Race.Time,
    };
}
