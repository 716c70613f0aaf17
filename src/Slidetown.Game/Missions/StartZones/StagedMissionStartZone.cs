namespace Slidetown.Game.Missions.StartZones;

/// <summary>A start zone of a kind with stages and a stored progress, which can retry its run.</summary>
public abstract class StagedMissionStartZone : MissionStartZone
{
    public void RetryMission() => Restart();
}
