namespace Slidetown.Game.Driving.City;

/// <summary>A point on a lane's centre line: the lane and how far along it from its start, in metres.</summary>
public readonly record struct LanePosition(int Lane, float Along);
