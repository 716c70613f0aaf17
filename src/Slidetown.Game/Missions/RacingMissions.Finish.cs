using Slidetown.Engine.Objects;
using Slidetown.Engine.Ui;
using Slidetown.Game.Driving;
using Slidetown.Game.Driving.Race;
using Slidetown.Game.State;

namespace Slidetown.Game.Missions;

// How a race ends: after its laps the player's place decides (first wins and pays the reward, any
// other place fails); the clock running out fails it; leaving the mission ends it. The standings
// count every car's gates and rank them every half second; the HUD shows the player's place.
public sealed partial class RacingMissions
{
    /// <summary>Scene data: laps to drive.</summary>
    public int laps = 1;

    /// <summary>Scene data: the numbered gates of the track in lap order; the last one is behind the start line.</summary>
    public Transform[] gates = [];

    /// <summary>Scene data: where the player's place is shown during the race.</summary>
    public TextLabel? placeText;

    private readonly List<Car> racers = [];

    // Every racer of this run, the player first: what places are counted among.
    private Car[] racersInRun = [];
    private Car? playerRacer;
    private RaceManager? standings;
    private int shownPlace;
    private PlaceSprite[] places = [];

    // Whether this run was seen as the running mission: only then does a change of the running
    // kind mean that the player left it.
    private bool runAsMission;

    // The race's clock runs from its second set-up step on: from then its running out ends the race.
    private bool clockStarted;

    // Another kind's run took over: the clock, the light and the car's controls are that run's now.
    private bool handedOver;

    // The place label sits in a box of its own when there is one; that is what shows and hides.
    private SceneObject? PlaceDisplay => placeText is null ? null : placeText.GameObject.Parent ?? placeText.GameObject;

    /// <summary>The player's place now (1 leads), from the last ranking.</summary>
    public int PlayerPlace => playerRacer is null || racersInRun.Length == 0 ? 1 : Math.Clamp(playerRacer.GetCarPosition(racersInRun), 1, racersInRun.Length);

    /// <summary>The gate the player drives for next, in lap order; null outside a race with gates.</summary>
    public Transform? NextGate => playerRacer is null || gates.Length == 0 ? null : gates[playerRacer.WaypointsPassedInLap % gates.Length];

    private void BeginStandings()
    {
        runAsMission = false;
        racers.Clear();
        playerRacer = player is null ? null : Enter(player);
        foreach (var opponent in oponentCarsList)
            Enter(opponent);
        racersInRun = [.. racers];
        if (racers.Count == 0)
            return;
        var manager = new SceneObject("Race Standings");
        manager.Transform.SetParent(Transform, keepWorld: false);
        standings = manager.AddComponent<RaceManager>();
        standings.allCars = racersInRun;
        shownPlace = 0;
        places = PlaceSprite.Ordinals(racers.Count);
        PlaceDisplay?.SetActive(true);
    }

    private Car Enter(SceneObject car)
    {
        var racer = car.GetComponent<Car>() ?? car.AddComponent<Car>();
        racer.Initialize();
        racer.nbWaypoint = gates.Length;
        racer.lastWaypoint = gates.Length > 0 ? gates[^1] : Transform;
        racers.Add(racer);
        return racer;
    }

    private void EndStandings()
    {
        runAsMission = false;
        if (standings is not null && !standings.GameObject.IsDestroyed)
            Runtime.Destroy(standings.GameObject);
        standings = null;
        if (playerRacer is not null && !playerRacer.GameObject.IsDestroyed)
            playerRacer.Initialize();
        playerRacer = null;
        racers.Clear();
        racersInRun = [];
        PlaceDisplay?.SetActive(false);
    }

    private void CheckFinish()
    {
        var running = MyGameManager.Instance.missionType == MissionKinds.RacingMissionHandler;
        runAsMission |= running;
        if (runAsMission && !running)
        {
            if (MyGameManager.Instance.missionType.Length == 0)
            {
                // Left: the race goes with its clock.
                MissionDone();
                return;
            }
            // The start zones stay open during a race, so the player can start another mission:
            // the race goes and leaves the shared clock, light and controls to the new run.
            handedOver = true;
            GameObject.SetActive(false);
            return;
        }
        if (clockStarted && countdown is not null && countdown.stop && !countdown.GameObject.ActiveSelf)
        {
            // Run out of time, during the light too: the clock has opened the failure dialog
            // already, and the light must not count on to a green nobody drives.
            MissionDone();
            return;
        }
        ShowPlace();
        if (startRaceCount > 2 && playerRacer is not null && playerRacer.currentLap >= laps)
            Finish(PlayerPlace);
    }

    private void ShowPlace()
    {
        if (placeText is null || playerRacer is null)
            return;
        var place = PlayerPlace;
        if (place == shownPlace)
            return;
        shownPlace = place;
        places[place].ShowOn(placeText);
    }

    /// <summary>Ends the race on its result: first place completes it, any other fails it.</summary>
    internal void Finish(int place)
    {
        Records.RunRecords.Of(Runtime)?.RaceFinished(place);
        var controller = GameController.Instance;
        if (place == 1)
        {
            controller?.MissionComplete();
            MissionDone();
            return;
        }
        controller?.MissionFailed();
        countdown?.EnableMissionFailedDialog();
        MissionDone();
    }
}
