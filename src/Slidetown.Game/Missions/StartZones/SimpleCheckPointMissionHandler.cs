/*
 * Describes the checkpoint kind to MissionStartZone, which shows the dialog and activates the
 * stage.
 */
using Slidetown.Engine.Objects;
using Slidetown.Engine.Ui;
using Slidetown.Engine.Vehicles;
using Slidetown.Game.State;

namespace Slidetown.Game.Missions.StartZones;

/// <summary>The start zone of the checkpoint runs, driven with racing handling.</summary>
public sealed class SimpleCheckPointMissionHandler : StagedMissionStartZone
{
    public SceneObject[] checkPointsMission = [];
    public UiRect? checkPointStartDialog;
    public TextLabel? rewardText;

    public override string KindName => MissionKinds.SimpleCheckPointsMission;

    public override SceneObject[] Stages => checkPointsMission;

    public override UiRect? StartDialog => checkPointStartDialog;

    /// <summary>
    /// ActivateMission puts this in the vehicle settings and reapplies them to the player's car
    /// before the stage object becomes active.
    /// </summary>
    public override HandlingPreset Preset => HandlingPreset.Racing;

    protected override TextLabel? RewardLabel => rewardText;
}
