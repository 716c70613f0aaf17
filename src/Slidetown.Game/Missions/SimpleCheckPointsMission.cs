using System.Globalization;
using Slidetown.Engine.Components;
using Slidetown.Engine.Objects;
using Slidetown.Game.Driving;
using Slidetown.Game.State;

namespace Slidetown.Game.Missions;

/// <summary>
/// A timed run through checkpoints, one shown at a time: reaching it adds time and moves it to the
/// next place; the last place shows the final checkpoint, which completes the run. Serves both the
/// checkpoint kind (racing handling) and the drift checkpoint kind (drift handling).
/// </summary>
public sealed class SimpleCheckPointsMission : GameBehaviour, IMissionRun, IActivated, IDeactivated
{
    public SceneObject? startingCheckPoint;
    public SceneObject? endingCheckPoint;
    public Transform? playerStartingPosition;
    public Transform[] checkPointPositions = [];
    public Countdown? countdown;
    public float defaultStartingTime = 20f;
    public float checkPointAddTime = 10f;
    public int reward = 500;
    private int checkPointsCounter = -1;
    private int startRaceCount;
    private SceneObject? player;

    public void OnActivated()
    {
        startingCheckPoint?.SetActive(true);
        player = MissionFrame.PlacePlayer(this, playerStartingPosition, Platform.Log);
        MissionFrame.SetDriving(player, false);
        MissionFrame.StartClockAndLight(this, countdown, defaultStartingTime, HudLine(Math.Max(0, checkPointsCounter)), reward);
        EnableNextCheckPoints();
        GameController.Instance?.HideHandlers();
    }

    public void OnDeactivated()
    {
        MissionFrame.EndRun(this, player, startRaceCount);
        startRaceCount = 0;
        checkPointsCounter = -1;
    }

    public void EnableNextCheckPoints()
    {
        checkPointsCounter++;
        var k = checkPointsCounter;
        Platform.Log.Trace("c    " + k.ToString(CultureInfo.InvariantCulture));
        countdown?.AddTime(checkPointAddTime);
        countdown?.UpdateCheckPoints(HudLine(k));
        var n = checkPointPositions.Length;
        if (n == 0)
        {
            Platform.Log.Write(GameObject.Name + " has no checkpoint places.");
            return;
        }
        var place = checkPointPositions[Math.Min(k, n - 1)];
        if (k < n - 1)
        {
            if (startingCheckPoint is null)
                return;
            startingCheckPoint.Transform.SetPositionAndRotation(place.Position, place.Rotation);
            startingCheckPoint.SetActive(true);
            return;
        }
        startingCheckPoint?.SetActive(false);
        if (endingCheckPoint is null)
            return;
        endingCheckPoint.SetActive(true);
        endingCheckPoint.Transform.SetPositionAndRotation(place.Position, place.Rotation);
    }

    public void StartRace()
    {
        if (MissionFrame.LightStep(this, ref startRaceCount))
            MissionFrame.GoAtGreen(this, player);
    }

    public void DeActivateStartRaceLight() => MissionFrame.HideLight();

    public void MissionDone()
    {
        startingCheckPoint?.SetActive(false);
        endingCheckPoint?.SetActive(false);
        GameObject.SetActive(false);
        countdown?.GameObject.SetActive(false);
    }

    /// <summary>The checkpoint to reach now (an intermediate one or the final one), or null when none shows.</summary>
    public Transform? CurrentCheckPoint =>
        startingCheckPoint is { ActiveInHierarchy: true } next ? next.Transform
        : endingCheckPoint is { ActiveInHierarchy: true } last ? last.Transform
        : null;

    /// <summary>Checkpoints reached so far and how many there are, for the HUD line.</summary>
    public int CheckPointsPassed => checkPointsCounter;

    private string HudLine(int passed) =>
        "CHECKPOINT " + passed.ToString(CultureInfo.InvariantCulture) + "<color=#FF6767>/</color>" + checkPointPositions.Length.ToString(CultureInfo.InvariantCulture);
}
