using System.Globalization;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Ui;
using Slidetown.Game.Driving;
using Slidetown.Game.State;

namespace Slidetown.Game.Missions.StartZones;

/// <summary>
/// The start zone of the speed runs: its dialog also says how fast to keep. The zone applies racing
/// handling; the run then applies its own choice.
/// </summary>
public sealed class SpeedLimitMissionHandler : StagedMissionStartZone
{
    public SceneObject[] speedLimitMission = [];
    public UiRect? speedLimitDialog;
    public TextLabel? rewardText;
    public TextLabel? infoText;

    public override string KindName => MissionKinds.SpeedMission;

    public override SceneObject[] Stages => speedLimitMission;

    public override UiRect? StartDialog => speedLimitDialog;

    protected override TextLabel? RewardLabel => rewardText;

    /// <summary>"KEEP YOUR SPEED ABOVE 80KM/H" with the speed and unit coloured.</summary>
    public static string SpeedLine(float minSpeed) =>
        "KEEP YOUR SPEED ABOVE <color=#FF6767>" + minSpeed.ToString(CultureInfo.InvariantCulture) + "KM/H</color>";

    protected override void OnEntered()
    {
        if (infoText is not null)
            infoText.Text = SpeedLine(GameController.Instance?.minSpeedLimit ?? 0f);
    }
}
