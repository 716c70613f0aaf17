using static Slidetown.Game.Missions.Stages.StagePlaces;

namespace Slidetown.Game.Missions.Stages;

/// <summary>
/// The speed runs, all with racing handling. Each starts at the end of a street that runs straight
/// across the whole city, so the car has the length of the city to get up to speed and empty the
/// meter before its first turn. The minimum speed and the clock rise together.
/// </summary>
internal static class SpeedRunStages
{
    public static readonly SpeedStage[] All =
    [
        new(Lane(0, 1, 0, 2, 0.2f), Time: 40f, MinSpeed: 50f, IsRacing: true, Reward: 500),
        new(Lane(8, 7, 8, 6, 0.2f), Time: 50f, MinSpeed: 60f, IsRacing: true, Reward: 650),
        new(Lane(1, 0, 2, 0, 0.2f), Time: 60f, MinSpeed: 60f, IsRacing: true, Reward: 800),
        new(Lane(7, 8, 6, 8, 0.2f), Time: 65f, MinSpeed: 65f, IsRacing: true, Reward: 1000),
        new(Lane(2, 1, 2, 2, 0.2f), Time: 70f, MinSpeed: 75f, IsRacing: true, Reward: 1200),
        new(Lane(6, 7, 6, 6, 0.2f), Time: 80f, MinSpeed: 77f, IsRacing: true, Reward: 1400),
        new(Lane(0, 6, 1, 6, 0.2f), Time: 90f, MinSpeed: 80f, IsRacing: true, Reward: 1650),
        new(Lane(8, 2, 7, 2, 0.2f), Time: 100f, MinSpeed: 85f, IsRacing: true, Reward: 1900),
        new(Lane(0, 7, 1, 7, 0.1f), Time: 110f, MinSpeed: 90f, IsRacing: true, Reward: 2200),
        new(Lane(0, 0, 1, 0, 0.1f), Time: 120f, MinSpeed: 95f, IsRacing: true, Reward: 2600),
    ];
}
