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
}
