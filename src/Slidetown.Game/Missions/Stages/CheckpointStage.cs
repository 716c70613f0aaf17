using Slidetown.Game.Driving.City;

namespace Slidetown.Game.Missions.Stages;

/// <summary>
/// One stage of a checkpoint run (plain or with drift handling): where the car starts, the places
/// of the checkpoints in the order they are visited (the last one holds the final checkpoint), the
/// clock at the start and the seconds each checkpoint adds, and the cash it pays.
/// </summary>
public sealed record CheckpointStage(CityPose Start, IReadOnlyList<CityPose> Places, float StartingTime, float AddTime, int Reward)
{
    /// <summary>Every second the run gets: the start, and one addition per place (the first one at the start).</summary>
    public float Clock => StartingTime + Places.Count * AddTime;
}
