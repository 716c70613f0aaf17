using Slidetown.Game.Driving.City;

namespace Slidetown.Game.Missions.Stages;

/// <summary>
/// The race round the city's loop: the player's place on the grid, one place per opponent, the
/// laps to drive, the clock and the cash it pays.
/// </summary>
public sealed record RaceStage(CityPose Start, IReadOnlyList<CityPose> OpponentStarts, int Laps, float Time, int Reward);
