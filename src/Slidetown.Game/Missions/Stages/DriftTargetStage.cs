using Slidetown.Game.Driving.City;

namespace Slidetown.Game.Missions.Stages;

/// <summary>
/// One stage of the drift target run: where the car starts, the clock, the meter value to reach,
/// how fast the meter rises per second of drifting and sinks per second of not drifting, and the
/// cash it pays.
/// </summary>
public sealed record DriftTargetStage(CityPose Start, float Time, float Target, float IncrementMultiplier, float DecrementMultiplier, int Reward)
{
    /// <summary>Seconds of unbroken drifting that fill the meter.</summary>
    public float DriftSeconds => Target / IncrementMultiplier;
}
