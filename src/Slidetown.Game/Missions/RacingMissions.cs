using Slidetown.Engine.Components;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Vehicles;
using Slidetown.Game.Driving;
using Slidetown.Game.State;

namespace Slidetown.Game.Missions;

/// <summary>
/// The race: the player on the start line beside computer-driven opponents, an intro while the
/// light counts, everyone released together at green. Its set-up is split in two steps 1 s apart.
/// After its laps the player's place decides the result; the race and its opponents are removed
/// when it ends in any way (won, lost, run out of time, left, retried or replaced by another run).
/// </summary>
public sealed partial class RacingMissions : GameBehaviour, IMissionRun, IActivated, IDeactivated, IFrameUpdate
{
    public SceneObject[] oponentCars = [];
    public Transform[] spawnPositions = [];
    private readonly List<SceneObject> oponentCarsList = [];
    public Transform? playerStartingPosition;
    public Countdown? countdown;
    public float defaultStartingTime = 20f;
    public int reward = 500;
    private int startRaceCount;
    public SceneObject? timeLineObj;
    public ChaseCamera? chaseCam;
    private SceneObject? player;

    /// <summary>Scene data: the waypoints the opponents drive, in order.</summary>
    public Transform[] opponentRoute = [];

    /// <summary>The opponents of this run, in creation order.</summary>
    public IReadOnlyList<SceneObject> Opponents => oponentCarsList;

    public void OnActivated()
    {
        if (chaseCam is not null)
            chaseCam.Enabled = false;
        if (spawnPositions.Length < oponentCars.Length)
            Platform.Log.Write($"{GameObject.Name} has {oponentCars.Length} opponents but {spawnPositions.Length} start places: only those with a place race.");
        for (var i = 0; i < oponentCars.Length && i < spawnPositions.Length; i++)
        {
            var at = spawnPositions[i];
            var copy = Runtime.Instantiate(oponentCars[i], at.Position, at.Rotation);
            var driver = copy.GetComponent<ComputerDriver>() ?? copy.AddComponent<ComputerDriver>();
            // The copy is running already: the route is handed over so that it starts at the
            // driver's start waypoint, ahead of the grid, not at the first one behind it.
            driver.DriveWaypoints(opponentRoute);
            PrepareRival(copy, driver, i);
            if (copy.GetComponent<VehicleController>() is { } vehicle)
                vehicle.CanControl = false;
            oponentCarsList.Add(copy);
        }
        player = MissionFrame.PlacePlayer(this, playerStartingPosition, Platform.Log);
        MissionFrame.SetDriving(player, false);
        IntroduceRivals();
        BeginStandings();
        Invoke(nameof(EnableRace), 1f);
    }

    public void EnableRace()
    {
        timeLineObj?.SetActive(true);
        // The race writes no HUD line: the mission line keeps whatever it showed.
        MissionFrame.StartClockAndLight(this, countdown, defaultStartingTime, hudLine: null, reward);
        clockStarted = true;
    }

    public void StartRace()
    {
        if (!MissionFrame.LightStep(this, ref startRaceCount))
            return;
        if (chaseCam is not null)
            chaseCam.Enabled = true;
        timeLineObj?.SetActive(false);
        MissionFrame.GoAtGreen(this, player);
        foreach (var opponent in oponentCarsList)
            MissionFrame.SetDriving(opponent, true);
    }

    public void DeActivateStartRaceLight() => MissionFrame.HideLight();

    public void MissionDone()
    {
        GameObject.SetActive(false);
        countdown?.GameObject.SetActive(false);
    }

    public void OnDeactivated()
    {
        CancelInvoke(nameof(EnableRace));
        if (handedOver)
        {
            CancelInvoke(nameof(StartRace));
            CancelInvoke(nameof(DeActivateStartRaceLight));
            handedOver = false;
        }
        else
        {
            MissionFrame.EndRun(this, player, startRaceCount);
        }
        startRaceCount = 0;
        clockStarted = false;
        if (chaseCam is not null)
            chaseCam.Enabled = true;
        timeLineObj?.SetActive(false);
        EndStandings();
        foreach (var opponent in oponentCarsList)
        {
            if (!opponent.IsDestroyed)
                Runtime.Destroy(opponent);
        }
        oponentCarsList.Clear();
    }

    public void OnFrame()
    {
        WatchRivals();
        CheckFinish();
    }
}
