namespace Slidetown.Game.State;

/// <summary>
/// The mission kind names. Each is at once the value of <c>missionType</c> while a mission of that
/// kind runs and, for the five staged kinds, the preference key of its progress. Compared exactly,
/// case included. The race kind is named after its start zone and has no progress key.
/// </summary>
public static class MissionKinds
{
    public const string SimpleCheckPointsMission = "SimpleCheckPointsMission";
    public const string DriftMission = "DriftMission";
    public const string OnlyDriftMission = "OnlyDriftMission";
    public const string SpeedMission = "SpeedMission";
    public const string CaptureThePoint = "CaptureThePoint";
    public const string RacingMissionHandler = "RacingMissionHandler";

    /// <summary>The kinds whose progress is stored, in the order the game lists them.</summary>
    public static readonly IReadOnlyList<string> Staged = [SimpleCheckPointsMission, DriftMission, OnlyDriftMission, SpeedMission, CaptureThePoint];

    public static bool IsStaged(string? kind) => kind is not null && Staged.Contains(kind, StringComparer.Ordinal);
}
