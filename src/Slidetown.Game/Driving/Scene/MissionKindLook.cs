/*
 * Holds one fixed look per mission kind and finds it by the kind's name. The same name also labels
 * the start zone's object and the root of the kind's stages, so zones, stages and looks are
 * matched by this string.
 */
using Slidetown.Engine.Rendering;
using Slidetown.Game.State;

namespace Slidetown.Game.Driving.Scene;

/// <summary>How a mission kind presents itself: its title, a one-line goal and its colour.</summary>
public sealed record MissionKindLook(string Kind, string Title, string Goal, Color Color)
{
    public static readonly MissionKindLook SimpleCheckpoints = new(MissionKinds.SimpleCheckPointsMission, "CHECKPOINT RUN", "Reach every checkpoint before the clock runs out.", new Color(40, 210, 180));
    public static readonly MissionKindLook DriftCheckpoints = new(MissionKinds.DriftMission, "DRIFT CHECKPOINTS", "Slide through every checkpoint in time, drift handling on.", new Color(255, 96, 150));
    /// <summary>
    /// The HUD's drift meter is built with this same colour, written out there again, so change
    /// both together.
    /// </summary>
    public static readonly MissionKindLook DriftTarget = new(MissionKinds.OnlyDriftMission, "DRIFT TARGET", "Fill the drift meter before the time is up.", new Color(170, 110, 255));
    public static readonly MissionKindLook SpeedRun = new(MissionKinds.SpeedMission, "SPEED RUN", "Stay fast until the clock runs out.", new Color(70, 150, 255));
    public static readonly MissionKindLook Capture = new(MissionKinds.CaptureThePoint, "CAPTURE THE POINT", "Hunt down each point as it appears, then the last one.", new Color(255, 176, 32));
    public static readonly MissionKindLook Race = new(MissionKinds.RacingMissionHandler, "STREET RACE", "Beat your rivals round the city loop. Only first place pays.", new Color(255, 70, 60));

    /// <summary>
    /// Must stay below the six looks: static fields are initialised from top to bottom, and further
    /// up this list would hold nulls.
    /// </summary>
    public static readonly IReadOnlyList<MissionKindLook> All = [SimpleCheckpoints, DriftCheckpoints, DriftTarget, SpeedRun, Capture, Race];

    /// <summary>
    /// Compares names exactly, case included, and throws InvalidOperationException when none
    /// matches.
    /// </summary>
    public static MissionKindLook For(string kind) => All.First(l => l.Kind == kind);
}
