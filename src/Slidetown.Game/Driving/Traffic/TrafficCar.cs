using Slidetown.Engine.Components;
using Slidetown.Engine.Vehicles;

namespace Slidetown.Game.Driving.Traffic;

/// <summary>
/// A car of the traffic pool: the route through the lanes its computer driver follows, and when it
/// last came onto the streets. The pool gives it a fresh route each time it is woken.
/// </summary>
public sealed class TrafficCar : Component
{
    public LaneRoute Route { get; } = new();

    /// <summary>Height of the car's origin above the road when it sits on its wheels.</summary>
    public float RideHeight { get; internal set; }

    /// <summary>When the car was last woken, game seconds.</summary>
    public float SpawnTime { get; internal set; }

    /// <summary>The car it drives; set when the pool is made.</summary>
    public VehicleController? Vehicle { get; internal set; }

    /// <summary>How long it has stood still (under 1 km/h) without a break, game seconds.</summary>
    public float StillTime { get; internal set; }

    /// <summary>The computer driver that drives it; set when the pool is made.</summary>
    public ComputerDriver? Driver { get; internal set; }

    /// <summary>How long it has stood right behind a car that stands too, game seconds.</summary>
    public float BlockedTime { get; internal set; }

    /// <summary>How much longer it keeps to the kerb after a car came at it in its lane, game seconds.</summary>
    public float DodgeTime { get; internal set; }

    /// <summary>How long it has been pulling out round a standing car, game seconds.</summary>
    public float PullOutTime { get; internal set; }

    /// <summary>How long until it looks again for room to go round the car standing ahead of it, game seconds.</summary>
    internal float PassLookTime { get; set; }

    /// <summary>How long it has been refused its way through the junction ahead, game seconds.</summary>
    internal float WaitTime { get; set; }

    /// <summary>How far it was from the end of its lane when the junctions were last sorted out this frame, metres.</summary>
    internal float Remaining { get; set; }

    /// <summary>Times it went round a standing car on the other lane since it was woken.</summary>
    public int Passes { get; internal set; }
}
