using Slidetown.Engine.Objects;
using Slidetown.Engine.Ui;
using Slidetown.Game.State;

namespace Slidetown.Game.Missions.StartZones;

/// <summary>The start zone of the race: one stage, no reward label, racing handling.</summary>
public sealed class RacingMissionHandler : MissionStartZone
{
    public SceneObject[] checkPointsMission = [];
    public UiRect? raceStartDialog;

    public override string KindName => MissionKinds.RacingMissionHandler;

    public override SceneObject[] Stages => checkPointsMission;

    public override UiRect? StartDialog => raceStartDialog;

    protected override int StageToPlay => 0;

    // The grid of a race under way is no place to start it again.
    protected override bool Offers => checkPointsMission.Length == 0 || checkPointsMission[0] is not { ActiveSelf: true };

    /// <summary>Runs the race again from its start line (a lost or abandoned race).</summary>
    public void RetryRace() => Restart();
}
