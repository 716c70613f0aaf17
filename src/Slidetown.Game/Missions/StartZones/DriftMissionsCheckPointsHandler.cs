/*
 * Plugs the drift checkpoint kind into MissionStartZone, whose trigger and key handling does the
 * work.
 */
using Slidetown.Engine.Objects;
using Slidetown.Engine.Ui;
using Slidetown.Engine.Vehicles;
using Slidetown.Game.State;

namespace Slidetown.Game.Missions.StartZones;

/// <summary>The start zone of the drift checkpoint runs, driven with drift handling.</summary>
public sealed class DriftMissionsCheckPointsHandler : StagedMissionStartZone
{
    public SceneObject[] driftMission = [];
    public UiRect? driftStartDialog;
    public TextLabel? rewardText;

    public override string KindName => MissionKinds.DriftMission;

    public override SceneObject[] Stages => driftMission;

    /// <summary>
    /// With no dialog, OnTriggerEnter returns before marking it open, so the Submit key cannot
    /// start the mission.
    /// </summary>
    public override UiRect? StartDialog => driftStartDialog;

    public override HandlingPreset Preset => HandlingPreset.Drift;

    protected override TextLabel? RewardLabel => rewardText;
}
