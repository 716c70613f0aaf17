using Slidetown.Game.State;

namespace Slidetown.Game.Records;

/// <summary>
/// The kinds whose runs are recorded and replayed as ghosts: those driven along a course. The
/// drift targets and the speed run are driven anywhere, where a ghost shows nothing to beat.
/// </summary>
public static class GhostKinds
{
    public static bool Records(string kind) => kind is MissionKinds.SimpleCheckPointsMission or MissionKinds.DriftMission
        or MissionKinds.CaptureThePoint or MissionKinds.RacingMissionHandler;
}
