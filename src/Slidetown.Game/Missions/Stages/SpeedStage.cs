using Slidetown.Game.Driving.City;

namespace Slidetown.Game.Missions.Stages;

/// <summary>
/// One stage of the speed run: where the car starts, how long it must keep going, the speed in
/// km/h it must keep above, whether it drives with racing handling (drift handling otherwise),
/// and the cash it pays.
/// </summary>
public sealed record SpeedStage(CityPose Start, float Time, float MinSpeed, bool IsRacing, int Reward);
