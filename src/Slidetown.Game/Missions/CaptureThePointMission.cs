/*
 * Runs a timed chase of capture points from the activation of its stage object to its
 * deactivation. Activation holds the player's car still, starts the clock and the start light, and
 * shows the first point. After that, each call of EnableNextCheckPoints moves the count on, adds
 * time and shows what comes next. The light advances alongside through delayed StartRace calls,
 * which hand over the controls at green. Deactivation resets both counters, so the next activation
 * starts afresh.
 */
using System.Globalization;
using Slidetown.Engine.Components;
using Slidetown.Engine.Objects;
using Slidetown.Game.Driving;
using Slidetown.Game.State;

namespace Slidetown.Game.Missions;

/// <summary>
/// A timed hunt: points appear one at a time at places drawn at random from the spawn points, each
/// adding time; after the last of them a final point shows at its own place and completes the hunt.
/// </summary>
public sealed class CaptureThePointMission : GameBehaviour, IMissionRun, IActivated, IDeactivated
{
    public SceneObject? capturePoint;
    public SceneObject? capturePointEnd;
    public Transform[] spawnPoints = [];
    public Transform? playerStartingPosition;
    public Countdown? countdown;
    public float defaultStartingTime = 20f;
    public float checkPointAddTime = 10f;
    public int reward = 500;
    /// <summary>
    /// Rests at -1 because activation itself calls EnableNextCheckPoints, which raises it to 0 for
    /// the first point.
    /// </summary>
    private int checkPointsCounter = -1;
    /// <summary>
    /// Includes the final point: with 3, drawn points show at counts 0 and 1, and the final one at
    /// 2.
    /// </summary>
    public int totalCapturePoints = 3;
    private int startRaceCount;
    private SceneObject? player;

    /// <summary>Points captured so far in this run.</summary>
    public int PointsCaptured => checkPointsCounter;

    /// <summary>The point to capture now (one of the run or the final one), or null when none shows.</summary>
    public Transform? CurrentPoint =>
        capturePoint is { ActiveInHierarchy: true } next ? next.Transform
        : capturePointEnd is { ActiveInHierarchy: true } last ? last.Transform
        : null;

    public void OnActivated()
    {
        capturePoint?.SetActive(true);
        player = MissionFrame.PlacePlayer(this, playerStartingPosition, Platform.Log);
        MissionFrame.SetDriving(player, false);
        MissionFrame.StartClockAndLight(this, countdown, defaultStartingTime, hudLine: null, reward);
        WriteHud(Math.Max(0, checkPointsCounter));
        // Adds checkPointAddTime before anything is captured, so by default the hunt opens with 20
        // plus 10.
        EnableNextCheckPoints();
        GameController.Instance?.HideHandlers();
    }

    public void OnDeactivated()
    {
        // EndRun needs the light count as the run left it, since at 2 or less it gives the
        // controls back; reset it only afterwards.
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
        WriteHud(k);
        if (k < totalCapturePoints - 1 && spawnPoints.Length == 0)
            Platform.Log.Write(GameObject.Name + " has no spawn points: the final point is shown.");
        if (k < totalCapturePoints - 1 && spawnPoints.Length > 0 && capturePoint is not null)
        {
            var place = spawnPoints[Runtime.Random.Range(0, spawnPoints.Length)];
            capturePoint.Transform.SetPositionAndRotation(place.Position, place.Rotation);
            // A captured CheckPoint has hidden itself, so the moved point must be shown again.
            capturePoint.SetActive(true);
            return;
        }
        capturePoint?.SetActive(false);
        capturePointEnd?.SetActive(true);
    }

    /// <summary>
    /// MissionFrame invokes this by its name as a string, so renaming it stops the light.
    /// </summary>
    public void StartRace()
    {
        if (MissionFrame.LightStep(this, ref startRaceCount))
            MissionFrame.GoAtGreen(this, player);
    }

    public void DeActivateStartRaceLight() => MissionFrame.HideLight();

    public void MissionDone()
    {
        capturePoint?.SetActive(false);
        capturePointEnd?.SetActive(false);
        GameObject.SetActive(false);
        countdown?.GameObject.SetActive(false);
    }

    private void WriteHud(int captured)
    {
        if (countdown?.totalCheckPoints is { } line)
            line.Text = "Capture Points " + captured.ToString(CultureInfo.InvariantCulture) + "<color=#FF6767>/</color>" + totalCapturePoints.ToString(CultureInfo.InvariantCulture);
    }
}
