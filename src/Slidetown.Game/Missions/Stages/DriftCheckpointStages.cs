using static Slidetown.Game.Missions.Stages.StagePlaces;

namespace Slidetown.Game.Missions.Stages;

/// <summary>
/// The checkpoint runs with drift handling: round the plaza's edges, where the open tarmac lets a
/// car slide wide through the corners, and out into the streets beside it. A little more clock
/// than the racing runs of the same length, for the sliding.
/// </summary>
internal static class DriftCheckpointStages
{
    public static readonly CheckpointStage[] All =
    [
        new(Lane(3, 3, 4, 3, 0.3f),
            [Lane(4, 3, 5, 3, 0.5f), Lane(5, 3, 5, 4, 0.5f), Lane(5, 5, 4, 5, 0.5f), Lane(4, 5, 3, 5, 0.6f)],
            StartingTime: 23f, AddTime: 25f, Reward: 600),
        new(Lane(6, 5, 5, 5, 0.3f),
            [Lane(5, 5, 4, 5, 0.5f), Lane(3, 5, 3, 4, 0.5f), Lane(3, 3, 4, 3, 0.5f), Lane(4, 3, 5, 3, 0.5f), Lane(5, 3, 5, 4, 0.6f)],
            StartingTime: 24f, AddTime: 26f, Reward: 850),
        new(Lane(2, 4, 3, 4, 0.3f),
            [Lane(3, 4, 3, 3, 0.5f), Lane(3, 3, 4, 3, 0.5f), Lane(5, 3, 6, 3, 0.5f), Lane(6, 3, 6, 4, 0.5f), Lane(6, 4, 5, 4, 0.5f), Lane(5, 5, 4, 5, 0.5f)],
            StartingTime: 22f, AddTime: 25f, Reward: 1100),
        new(Lane(7, 5, 6, 5, 0.3f),
            [Lane(5, 5, 4, 5, 0.5f), Lane(4, 5, 3, 5, 0.5f), Lane(3, 5, 3, 4, 0.5f), Lane(3, 3, 2, 3, 0.5f), Lane(2, 3, 2, 2, 0.5f), Lane(2, 2, 3, 2, 0.5f), Lane(4, 2, 4, 3, 0.5f)],
            StartingTime: 21f, AddTime: 22f, Reward: 1400),
        new(Lane(4, 1, 4, 2, 0.3f),
            [Lane(4, 2, 4, 3, 0.6f), Lane(4, 3, 5, 3, 0.5f), Lane(5, 3, 5, 4, 0.5f), Lane(5, 4, 6, 4, 0.5f), Lane(6, 5, 6, 6, 0.5f), Lane(6, 6, 5, 6, 0.5f), Lane(4, 6, 4, 5, 0.5f), Lane(3, 5, 3, 4, 0.5f)],
            StartingTime: 23f, AddTime: 21f, Reward: 1750),
        new(Lane(1, 3, 2, 3, 0.3f),
            [Lane(2, 3, 3, 3, 0.5f), Lane(3, 3, 3, 4, 0.5f), Lane(3, 5, 4, 5, 0.5f), Lane(4, 5, 5, 5, 0.5f), Lane(5, 5, 5, 4, 0.5f), Lane(5, 3, 6, 3, 0.5f), Lane(6, 3, 6, 2, 0.5f), Lane(6, 1, 5, 1, 0.5f), Lane(4, 1, 4, 2, 0.5f)],
            StartingTime: 29f, AddTime: 18f, Reward: 2150),
        new(Lane(7, 4, 6, 4, 0.3f),
            [Lane(6, 4, 5, 4, 0.5f), Lane(5, 4, 5, 3, 0.5f), Lane(5, 3, 4, 3, 0.5f), Lane(3, 3, 3, 4, 0.5f), Lane(3, 5, 2, 5, 0.5f), Lane(2, 5, 2, 6, 0.5f), Lane(2, 6, 3, 6, 0.5f), Lane(4, 6, 5, 6, 0.5f), Lane(5, 6, 5, 5, 0.5f), Lane(5, 3, 6, 3, 0.5f)],
            StartingTime: 27f, AddTime: 17f, Reward: 2600),
    ];
}
