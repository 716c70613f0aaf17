using Slidetown.Engine.Minimap;
using Slidetown.Engine.Rendering;
using Slidetown.Game.State;

namespace Slidetown.Game.Driving.Scene;

/// <summary>
/// How a mission kind presents itself: its title, a one-line goal, its colour and its shape on the
/// map. The zone's ring, beacon, floating name, map marker and start dialog all take the colour from
/// here. The six colours are told apart by lightness as much as by hue, so they stay apart for
/// players who do not see red and green, or blue and yellow, apart; the shapes tell the kinds apart
/// on the map without any colour at all.
/// </summary>
public sealed record MissionKindLook(string Kind, string Title, string Goal, Color Color, MinimapMarkerShape Shape)
{
    public static readonly MissionKindLook SimpleCheckpoints = new(MissionKinds.SimpleCheckPointsMission, "CHECKPOINT RUN", "Reach every checkpoint before the clock runs out.", new Color(119, 255, 218), MinimapMarkerShape.Diamond);
    public static readonly MissionKindLook DriftCheckpoints = new(MissionKinds.DriftMission, "DRIFT CHECKPOINTS", "Slide through every checkpoint in time, drift handling on.", new Color(190, 120, 145), MinimapMarkerShape.Hexagon);
    public static readonly MissionKindLook DriftTarget = new(MissionKinds.OnlyDriftMission, "DRIFT TARGET", "Fill the drift meter before the time is up.", new Color(146, 92, 243), MinimapMarkerShape.Star);
    public static readonly MissionKindLook SpeedRun = new(MissionKinds.SpeedMission, "SPEED RUN", "Stay fast until the clock runs out.", new Color(193, 190, 255), MinimapMarkerShape.Triangle);
    public static readonly MissionKindLook Capture = new(MissionKinds.CaptureThePoint, "CAPTURE THE POINT", "Hunt down each point as it appears, then the last one.", new Color(255, 220, 0), MinimapMarkerShape.Square);
    public static readonly MissionKindLook Race = new(MissionKinds.RacingMissionHandler, "STREET RACE", "Beat your rivals round the city loop. Only first place pays.", new Color(255, 0, 0), MinimapMarkerShape.Ring);
    public static readonly IReadOnlyList<MissionKindLook> All = [SimpleCheckpoints, DriftCheckpoints, DriftTarget, SpeedRun, Capture, Race];

    public static MissionKindLook For(string kind) => All.First(l => l.Kind == kind);
}
