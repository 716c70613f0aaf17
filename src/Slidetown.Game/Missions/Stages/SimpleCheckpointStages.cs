/*
 * Supplies the racing-handling checkpoint runs as fixed data, built once when the class is first
 * used and then shared by all readers. MissionStages hands the table out as SimpleCheckpoints,
 * takes the stage count from its length and looks up a stage's clock by position in it.
 */
using static Slidetown.Game.Missions.Stages.StagePlaces;

namespace Slidetown.Game.Missions.Stages;

/// <summary>
/// The checkpoint runs with racing handling, from a few checkpoints round the west side to a tour
/// of the whole city; later stages give less clock for each metre of the way.
/// </summary>
internal static class SimpleCheckpointStages
{
    /// <summary>
    /// The position in this array is the stage number, so inserting or reordering entries changes
    /// which run a given number means, while appending leaves the earlier numbers alone. Within an
    /// entry the places are in driving order and the last one holds the final checkpoint. AddTime
    /// counts once per place, so adding or removing a place also changes the total clock: the first
    /// stage gets 24 + 4 * 23 = 116 s, the last 24 + 10 * 23 = 254 s.
    /// </summary>
    public static readonly CheckpointStage[] All =
    [
        new(Lane(2, 7, 2, 6, 0.7f),
            [Lane(2, 5, 2, 4, 0.5f), Lane(2, 4, 3, 4, 0.5f), Lane(3, 4, 3, 5, 0.5f), Lane(3, 5, 2, 5, 0.6f)],
            StartingTime: 24f, AddTime: 23f, Reward: 500),
        new(Lane(1, 7, 1, 6, 0.3f),
            [Lane(1, 6, 1, 5, 0.5f), Lane(1, 5, 2, 5, 0.5f), Lane(2, 5, 3, 5, 0.5f), Lane(4, 5, 5, 5, 0.5f), Lane(5, 5, 5, 6, 0.5f)],
            StartingTime: 22f, AddTime: 19f, Reward: 750),
        new(Lane(0, 6, 0, 5, 0.3f),
            [Lane(0, 5, 0, 4, 0.5f), Lane(0, 3, 0, 2, 0.4f), Lane(1, 2, 2, 2, 0.5f), Lane(3, 2, 4, 2, 0.5f), Lane(4, 2, 4, 3, 0.6f), Lane(4, 3, 3, 3, 0.5f)],
            StartingTime: 21f, AddTime: 23f, Reward: 1000),
        new(Lane(4, 8, 3, 8, 0.3f),
            [Lane(2, 8, 1, 8, 0.5f), Lane(1, 8, 1, 7, 0.5f), Lane(1, 6, 1, 5, 0.5f), Lane(1, 4, 1, 3, 0.5f), Lane(2, 3, 3, 3, 0.5f), Lane(4, 3, 5, 3, 0.5f), Lane(5, 3, 5, 4, 0.5f)],
            StartingTime: 27f, AddTime: 23f, Reward: 1300),
        new(Lane(2, 7, 3, 7, 0.3f),
            [Lane(4, 7, 5, 7, 0.5f), Lane(6, 7, 7, 7, 0.5f), Lane(7, 7, 7, 6, 0.5f), Lane(7, 5, 7, 4, 0.5f), Lane(7, 3, 7, 2, 0.5f), Lane(7, 1, 7, 0, 0.5f), Lane(7, 0, 6, 0, 0.5f), Lane(5, 0, 4, 0, 0.5f)],
            StartingTime: 28f, AddTime: 20f, Reward: 1600),
        new(Lane(0, 7, 0, 6, 0.3f),
            [Lane(0, 5, 0, 4, 0.5f), Lane(0, 3, 0, 2, 0.5f), Lane(0, 1, 0, 0, 0.5f), Lane(1, 0, 2, 0, 0.5f), Lane(3, 0, 4, 0, 0.5f), Lane(5, 0, 6, 0, 0.5f), Lane(6, 0, 6, 1, 0.5f), Lane(6, 2, 6, 3, 0.5f), Lane(6, 5, 6, 6, 0.5f)],
            StartingTime: 28f, AddTime: 22f, Reward: 2000),
        new(Lane(1, 8, 2, 8, 0.3f),
            [Lane(3, 8, 4, 8, 0.5f), Lane(5, 8, 6, 8, 0.5f), Lane(7, 8, 8, 8, 0.5f), Lane(8, 7, 8, 6, 0.5f), Lane(8, 5, 8, 4, 0.5f), Lane(8, 3, 8, 2, 0.5f), Lane(7, 2, 6, 2, 0.5f), Lane(5, 2, 5, 3, 0.5f), Lane(5, 4, 5, 5, 0.5f), Lane(4, 5, 3, 5, 0.5f)],
            StartingTime: 24f, AddTime: 23f, Reward: 2500),
    ];
}
