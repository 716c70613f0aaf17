/*
 * Gives MissionStartZone what it needs to offer and start a drift target run.
 */
using Slidetown.Engine.Objects;
using Slidetown.Engine.Ui;
using Slidetown.Engine.Vehicles;
using Slidetown.Game.State;

namespace Slidetown.Game.Missions.StartZones;

/// <summary>The start zone of the drift target runs, driven with drift handling.</summary>
public sealed class OnlyDriftMissionHandler : StagedMissionStartZone
{
    public SceneObject[] driftMission = [];
    public UiRect? onlyDriftStartDialog;
    public TextLabel? rewardText;

    /// <summary>
    /// ActivateMission stores this in missionType before StageToPlay looks up the stage, so the
    /// index comes from this kind's progress.
    /// </summary>
    public override string KindName => MissionKinds.OnlyDriftMission;

    public override SceneObject[] Stages => driftMission;

    public override UiRect? StartDialog => onlyDriftStartDialog;

    public override HandlingPreset Preset => HandlingPreset.Drift;

    protected override TextLabel? RewardLabel => rewardText;
}
