using Slidetown.Engine.Components;

namespace Slidetown.Game.Driving.Race;

/// <summary>
/// Ranks the race participants by their score every half second of game time, from half a second
/// after its first frame until it is deactivated or destroyed. Cars with equal scores share a place:
/// the later of them in <see cref="allCars"/> takes the shared slot of <see cref="carOrder"/>, and
/// the slot behind keeps what it held before.
/// </summary>
public sealed class RaceManager : Component, IFirstFrame, IDeactivated
{
    public const float RankingInterval = 0.5f;

    /// <summary>Scene data: every participant.</summary>
    public Car[] allCars = [];

    /// <summary>The participants by place, the leader first; empty until the first frame.</summary>
    public Car?[] carOrder = [];

    public void OnFirstFrame()
    {
        carOrder = new Car?[allCars.Length];
        InvokeRepeating(nameof(ManualUpdate), RankingInterval, RankingInterval);
    }

    public void OnDeactivated() => CancelInvoke(nameof(ManualUpdate));

    public void ManualUpdate()
    {
        for (var i = 0; i < allCars.Length; i++)
            carOrder[allCars[i].GetCarPosition(allCars) - 1] = allCars[i];
    }
}
