using static Slidetown.Game.Missions.Stages.StagePlaces;

namespace Slidetown.Game.Missions.Stages;

/// <summary>
/// The capture hunts. Each stage's points appear in one district: the streets round a block or a
/// few blocks, wider and with more points as the stages go on. The clock covers the worst luck of
/// the draw, every point appearing as far as it can from the last, and leaves less to spare than
/// the stage before it for the worst of several real draws.
/// </summary>
internal static class CaptureStages
{
    public static readonly CaptureStage[] All =
    [
        // Round the block east of the plaza's south-east corner.
        new(Lane(6, 1, 6, 2, 0.3f),
            [Lane(6, 2, 7, 2, 0.5f), Lane(7, 2, 7, 3, 0.5f), Lane(7, 3, 6, 3, 0.5f), Lane(6, 3, 6, 2, 0.5f)],
            Final: Lane(5, 3, 5, 4, 0.5f), TotalPoints: 3, StartingTime: 21f, AddTime: 62f, Reward: 600),
        // Round two blocks at the east edge.
        new(Lane(6, 4, 7, 4, 0.3f),
            [Lane(7, 4, 8, 4, 0.5f), Lane(8, 4, 8, 5, 0.5f), Lane(8, 5, 8, 6, 0.5f), Lane(8, 6, 7, 6, 0.5f), Lane(7, 6, 7, 5, 0.5f), Lane(7, 5, 7, 4, 0.5f)],
            Final: Lane(6, 5, 6, 6, 0.5f), TotalPoints: 3, StartingTime: 22f, AddTime: 75f, Reward: 750),
        // Two blocks north-east of the plaza.
        new(Lane(5, 4, 5, 5, 0.3f),
            [Lane(5, 5, 6, 5, 0.6f), Lane(6, 5, 7, 5, 0.5f), Lane(7, 5, 7, 6, 0.5f), Lane(7, 6, 6, 6, 0.5f), Lane(6, 6, 5, 6, 0.5f), Lane(5, 6, 5, 5, 0.5f)],
            Final: Lane(6, 6, 6, 7, 0.5f), TotalPoints: 4, StartingTime: 22f, AddTime: 63f, Reward: 900),
        // Four blocks in the south-east corner.
        new(Lane(5, 0, 6, 0, 0.2f),
            [Lane(6, 0, 7, 0, 0.5f), Lane(8, 0, 8, 1, 0.5f), Lane(8, 2, 7, 2, 0.5f), Lane(6, 2, 6, 1, 0.5f), Lane(7, 1, 7, 0, 0.5f), Lane(6, 1, 7, 1, 0.5f)],
            Final: Lane(5, 1, 5, 2, 0.5f), TotalPoints: 4, StartingTime: 26f, AddTime: 70f, Reward: 1100),
        // Four blocks on the west side.
        new(Lane(3, 2, 2, 2, 0.3f),
            [Lane(0, 2, 1, 2, 0.5f), Lane(1, 2, 2, 2, 0.5f), Lane(2, 2, 2, 3, 0.5f), Lane(2, 3, 2, 4, 0.5f), Lane(2, 4, 1, 4, 0.5f), Lane(1, 4, 0, 4, 0.5f), Lane(0, 4, 0, 3, 0.5f), Lane(1, 3, 1, 2, 0.5f)],
            Final: Lane(3, 2, 3, 3, 0.5f), TotalPoints: 4, StartingTime: 22f, AddTime: 76f, Reward: 1300),
        // Four blocks north of the plaza.
        new(Lane(2, 6, 3, 6, 0.3f),
            [Lane(3, 6, 4, 6, 0.5f), Lane(4, 6, 5, 6, 0.5f), Lane(5, 6, 5, 7, 0.5f), Lane(5, 7, 5, 8, 0.5f), Lane(5, 8, 4, 8, 0.5f), Lane(4, 8, 3, 8, 0.5f), Lane(3, 8, 3, 7, 0.5f), Lane(3, 7, 3, 6, 0.5f), Lane(4, 7, 4, 6, 0.5f)],
            Final: Lane(2, 8, 3, 8, 0.5f), TotalPoints: 5, StartingTime: 24f, AddTime: 63f, Reward: 1500),
        // Six blocks south of the plaza.
        new(Lane(2, 0, 2, 1, 0.3f),
            [Lane(2, 1, 3, 1, 0.5f), Lane(4, 1, 5, 1, 0.5f), Lane(5, 1, 5, 2, 0.5f), Lane(5, 2, 5, 3, 0.5f), Lane(5, 3, 4, 3, 0.5f), Lane(3, 3, 2, 3, 0.5f), Lane(2, 3, 2, 2, 0.5f), Lane(2, 2, 2, 1, 0.5f), Lane(3, 2, 4, 2, 0.5f), Lane(4, 2, 4, 1, 0.5f)],
            Final: Lane(1, 2, 1, 3, 0.5f), TotalPoints: 5, StartingTime: 23f, AddTime: 67f, Reward: 1750),
        // Nine blocks in the north-east.
        new(Lane(5, 3, 5, 4, 0.2f),
            [Lane(5, 4, 6, 4, 0.5f), Lane(7, 4, 8, 4, 0.5f), Lane(8, 4, 8, 5, 0.5f), Lane(8, 6, 8, 7, 0.5f), Lane(8, 7, 7, 7, 0.5f), Lane(6, 7, 5, 7, 0.5f), Lane(5, 7, 5, 6, 0.5f), Lane(5, 6, 5, 5, 0.5f), Lane(6, 5, 7, 5, 0.5f), Lane(7, 6, 7, 5, 0.5f)],
            Final: Lane(4, 7, 3, 7, 0.5f), TotalPoints: 5, StartingTime: 22f, AddTime: 70f, Reward: 2000),
        // Round the park in the north-west.
        new(Lane(1, 3, 1, 4, 0.3f),
            [Lane(0, 5, 0, 6, 0.5f), Lane(0, 7, 0, 8, 0.5f), Lane(0, 8, 1, 8, 0.5f), Lane(2, 8, 3, 8, 0.5f), Lane(3, 8, 3, 7, 0.5f), Lane(3, 6, 3, 5, 0.5f), Lane(3, 5, 2, 5, 0.5f), Lane(1, 5, 1, 4, 0.5f), Lane(1, 6, 1, 7, 0.5f), Lane(2, 7, 2, 6, 0.3f), Lane(1, 4, 2, 4, 0.5f)],
            Final: Lane(3, 4, 3, 3, 0.5f), TotalPoints: 5, StartingTime: 24f, AddTime: 73f, Reward: 2300),
        // Four blocks east of the plaza, crowded with points.
        new(Lane(4, 3, 5, 3, 0.3f),
            [Lane(5, 3, 6, 3, 0.5f), Lane(6, 3, 7, 3, 0.7f), Lane(7, 3, 7, 4, 0.5f), Lane(7, 4, 7, 5, 0.5f), Lane(7, 5, 6, 5, 0.5f), Lane(6, 5, 5, 5, 0.5f), Lane(5, 5, 5, 4, 0.5f), Lane(5, 4, 5, 3, 0.5f), Lane(6, 3, 6, 4, 0.5f)],
            Final: Lane(7, 6, 6, 6, 0.5f), TotalPoints: 7, StartingTime: 31f, AddTime: 53f, Reward: 2700),
    ];
}
