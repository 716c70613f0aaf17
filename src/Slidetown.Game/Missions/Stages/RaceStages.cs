using static Slidetown.Game.Missions.Stages.StagePlaces;

namespace Slidetown.Game.Missions.Stages;

/// <summary>
/// The race round the city's loop. The grid stands on the loop's first street, short of
/// checkpoint "1" in its middle: the player at the front by the kerb, the opponents behind in
/// alternate lanes, each slot 6.5 m behind the one before.
/// </summary>
internal static class RaceStages
{
    public static readonly RaceStage Race = new(
        Start: Lane(1, 1, 2, 1, 0.45f),
        OpponentStarts: [Inner(1, 1, 2, 1, 0.4f), Lane(1, 1, 2, 1, 0.35f), Inner(1, 1, 2, 1, 0.3f)],
        Laps: 2,
        Time: 560f,
        Reward: 3000);
}
