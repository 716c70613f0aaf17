using Slidetown.Game.Driving.City;

namespace Slidetown.Game.Missions.Stages;

/// <summary>
/// One stage of the capture hunt: where the car starts, the places a regular point may appear
/// (one drawn at random for each), the fixed place of the final point, how many points a run has
/// (the final one included), the clock at the start and the seconds each point adds, and the cash
/// it pays.
/// </summary>
public sealed record CaptureStage(CityPose Start, IReadOnlyList<CityPose> SpawnPlaces, CityPose Final, int TotalPoints, float StartingTime, float AddTime, int Reward)
{
    /// <summary>Every second the run gets: the start, and one addition per point (the first one at the start).</summary>
    public float Clock => StartingTime + TotalPoints * AddTime;
}
