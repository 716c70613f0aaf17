using Slidetown.Engine.Objects;
using Slidetown.Engine.Vehicles;
using Slidetown.Game.Driving.Race;

namespace Slidetown.Game.Missions;

// How the opponents drive: each reacts to green after a short time of its own, and with a racing
// line each drives it at its own share of its car's grip limit.
public sealed partial class RacingMissions
{
    /// <summary>Scene data: the line the opponents drive round the loop; without one they drive from waypoint to waypoint.</summary>
    public RacingLine? racingLine;

    /// <summary>
    /// Scene data: each opponent's share of its car's grip limit, in grid order (the last one for
    /// any beyond); when empty, those of the race difficulty the player chose.
    /// </summary>
    public float[] rivalSkills = [];

    /// <summary>Shortest and longest time an opponent takes to drive off at green, seconds.</summary>
    public const float ReactionMin = 0.1f;

    public const float ReactionMax = 0.4f;

    /// <summary>Seconds a rival presses on without moving before it backs out and rejoins.</summary>
    public const float StuckSeconds = 2f;

    private void PrepareRival(SceneObject copy, ComputerDriver driver, int grid)
    {
        driver.ReactionDelay = Runtime.Random.Range(ReactionMin, ReactionMax);
        if (racingLine is null || copy.GetComponent<VehicleController>() is not { } vehicle)
            return;
        var route = RivalRoute.For(racingLine, vehicle, Personality(grid));
        driver.Route = route;
        driver.RouteSetsSpeed = true;
        driver.StuckSeconds = StuckSeconds;
        driver.CruiseSpeed = vehicle.MaxSpeed;
    }

    /// <summary>
    /// The rival at <paramref name="grid"/>: of the race difficulty the player chose, or with the
    /// scene's skill and an even temper when the scene names the skills.
    /// </summary>
    private RivalPersonality Personality(int grid)
    {
        if (rivalSkills.Length > 0)
            return new RivalPersonality(rivalSkills[Math.Min(grid, rivalSkills.Length - 1)], 1f, 0.5f);
        var rivals = RaceDifficulties.RivalsOf(RaceDifficulties.Chosen(Platform.Preferences));
        return rivals[Math.Min(grid, rivals.Length - 1)];
    }

    /// <summary>
    /// Tells every opponent's route which other cars share the streets with it: every running car
    /// (the player's, the other opponents', the traffic), or the race's own when the cars do not
    /// register anywhere.
    /// </summary>
    private void IntroduceRivals()
    {
        IReadOnlyList<VehicleController> all;
        if (Runtime.Services.TryGet<VehicleSettings>(out var settings) && settings is not null)
            all = settings.Vehicles;
        else
        {
            var cars = new List<VehicleController>();
            if (player?.GetComponent<VehicleController>() is { } own)
                cars.Add(own);
            foreach (var opponent in oponentCarsList)
            {
                if (opponent.GetComponent<VehicleController>() is { } vehicle)
                    cars.Add(vehicle);
            }
            all = cars;
        }
        foreach (var opponent in oponentCarsList)
        {
            if (opponent.GetComponent<ComputerDriver>()?.Route is RivalRoute route)
                route.Others = all;
        }
    }
}
