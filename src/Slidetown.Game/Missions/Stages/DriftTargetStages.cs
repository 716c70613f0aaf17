using static Slidetown.Game.Missions.Stages.StagePlaces;

namespace Slidetown.Game.Missions.Stages;

/// <summary>
/// The drift target runs, each starting on a street at the plaza's edge, facing along it with the
/// open tarmac beside the car. Targets rise faster than the clock, and a break in the slide costs
/// more the further the stages go.
/// </summary>
internal static class DriftTargetStages
{
    public static readonly DriftTargetStage[] All =
    [
        new(Lane(3, 3, 4, 3, 0.5f), Time: 45f, Target: 100f, IncrementMultiplier: 7f, DecrementMultiplier: 5f, Reward: 500),
        new(Lane(5, 3, 5, 4, 0.5f), Time: 55f, Target: 150f, IncrementMultiplier: 7f, DecrementMultiplier: 6f, Reward: 650),
        new(Lane(5, 5, 4, 5, 0.5f), Time: 65f, Target: 200f, IncrementMultiplier: 7f, DecrementMultiplier: 7f, Reward: 800),
        new(Lane(3, 5, 3, 4, 0.5f), Time: 76f, Target: 260f, IncrementMultiplier: 7f, DecrementMultiplier: 8f, Reward: 1000),
        new(Lane(4, 3, 5, 3, 0.5f), Time: 90f, Target: 330f, IncrementMultiplier: 7f, DecrementMultiplier: 9f, Reward: 1200),
        new(Lane(5, 4, 5, 5, 0.5f), Time: 101f, Target: 400f, IncrementMultiplier: 7f, DecrementMultiplier: 10f, Reward: 1400),
        new(Lane(4, 5, 3, 5, 0.5f), Time: 115f, Target: 480f, IncrementMultiplier: 7f, DecrementMultiplier: 11f, Reward: 1650),
        new(Lane(3, 4, 3, 3, 0.5f), Time: 125f, Target: 560f, IncrementMultiplier: 7f, DecrementMultiplier: 12f, Reward: 1900),
        new(Lane(3, 3, 4, 3, 0.7f), Time: 140f, Target: 650f, IncrementMultiplier: 7f, DecrementMultiplier: 13f, Reward: 2200),
        new(Lane(5, 3, 5, 4, 0.7f), Time: 150f, Target: 750f, IncrementMultiplier: 7f, DecrementMultiplier: 14f, Reward: 2600),
    ];
}
