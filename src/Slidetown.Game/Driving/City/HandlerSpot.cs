namespace Slidetown.Game.Driving.City;

/// <summary>Where a mission's start zone goes, named after the mission kind it suits.</summary>
public readonly record struct HandlerSpot(string Name, CityPose Pose);
