using System.Numerics;
using Slidetown.Engine.Components;

namespace Slidetown.Game.Driving.City;

/// <summary>The city's plan on its root object, where driving code finds the lanes, the race loop and the start points.</summary>
public sealed class CityMap : Component
{
    /// <summary>Scene data: the plan the city was built from.</summary>
    public CityPlan? Plan;

    public LaneGraph? Lanes => Plan?.Lanes;

    /// <summary>The race loop's centre line in driving order; it closes back on its first point.</summary>
    public IReadOnlyList<Vector3> RaceLoop => Plan?.RaceLoop ?? [];
}
