/*
 * Supplies the capture-the-point kind's values to MissionStartZone, which runs the dialog, fade
 * and stage activation.
 */
using Slidetown.Engine.Objects;
using Slidetown.Engine.Ui;
using Slidetown.Engine.Vehicles;
using Slidetown.Game.State;

namespace Slidetown.Game.Missions.StartZones;

/// <summary>The start zone of the capture-the-point hunts, driven with racing handling.</summary>
public sealed class CaptureThePointMissionHandler : StagedMissionStartZone
{
    /// <summary>
    /// Order matters: stored progress picks the index. While empty, accepting only logs that there
    /// are no stages.
    /// </summary>
    public SceneObject[] capturePointsMission = [];
    public UiRect? captureThePointStartDialog;
    public TextLabel? rewardText;

    public override string KindName => MissionKinds.CaptureThePoint;

    public override SceneObject[] Stages => capturePointsMission;

    public override UiRect? StartDialog => captureThePointStartDialog;

    public override HandlingPreset Preset => HandlingPreset.Racing;

    /// <summary>
    /// When null, entering the zone skips the reward text.
    /// </summary>
    protected override TextLabel? RewardLabel => rewardText;
}
