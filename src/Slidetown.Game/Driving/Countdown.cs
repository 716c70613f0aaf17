using System.Collections;
using System.Globalization;
using System.Numerics;
using Slidetown.Engine.Components;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Scheduling;
using Slidetown.Engine.Ui;
using Slidetown.Game.State;

namespace Slidetown.Game.Driving;

/// <summary>
/// The mission clock and the two lines of the mission HUD: the time label it writes itself and the
/// HUD line the missions hand it. When the clock runs out a speed run is won (surviving is its goal)
/// and every other kind has failed.
/// </summary>
public sealed class Countdown : GameBehaviour, IFrameUpdate
{
    public const string RunningCountLine = "Running Count";

    private static readonly WaitSeconds DisplayInterval = new(0.2f);
    private static readonly Vector3 PulseScale = new(1.3f, 1.3f, 0f);

    /// <summary>Seconds left; may go below 0 in the last tick.</summary>
    public float timeLeft = 300f;

    /// <summary>Not started yet, run out, or the failure dialog opened.</summary>
    public bool stop = true;

    private float minutes;
    private float seconds;

    /// <summary>Scene data: the time label.</summary>
    public TextLabel? checkPointTime;

    /// <summary>Scene data: the HUD line.</summary>
    public TextLabel? totalCheckPoints;

    /// <summary>Scene data: the mission failed dialog.</summary>
    public SceneObject? missionFailedDialog;

    /// <summary>The clock does not tick while true (the game is paused).</summary>
    public bool isPaused;

    // The label is rewritten only when what it shows changes, so a running clock allocates a
    // string once a second rather than five times.
    private int shownMinutes = -1;
    private int shownSeconds = -1;

    public void OnFrame() => Tick();

    public void startTimer(float from)
    {
        stop = false;
        timeLeft = from;
        Tick();
        // A clock that ran out in that first tick has hidden the HUD; its display would end
        // without writing anything.
        if (stop)
            return;
        if (!GameObject.ActiveInHierarchy)
        {
            Platform.Log.Write("The mission clock was started on a hidden HUD: the time label is not written.");
            return;
        }
        shownMinutes = shownSeconds = -1;
        StartRoutine(Display());
    }

    public void AddTime(float time)
    {
        if (checkPointTime is not null)
            Platform.Tweens.Scale(checkPointTime.Transform, PulseScale, 0.1f).SetPingPong(1);
        timeLeft += time;
    }

    public void UpdateCheckPoints(string checkPoints)
    {
        if (totalCheckPoints is not null)
            totalCheckPoints.Text = checkPoints;
    }

    public void EnableMissionFailedDialog()
    {
        stop = true;
        missionFailedDialog?.SetActive(true);
        GameObject.SetActive(false);
    }

    /// <summary>"{0:0}:{1:00}" of whole minutes and seconds capped at 59, rounded half away from zero.</summary>
    public static string Format(float minutes, float seconds) =>
        string.Format(CultureInfo.InvariantCulture, "{0:0}:{1:00}", minutes, seconds);

    private void Tick()
    {
        if (isPaused || stop)
            return;
        timeLeft -= Runtime.Time.FrameTime;
        minutes = MathF.Floor(timeLeft / 60f);
        seconds = MathF.Min(timeLeft % 60f, 59f);
        if (minutes >= 0f)
            return;
        stop = true;
        minutes = 0f;
        seconds = 0f;
        GameObject.SetActive(false);
        var controller = GameController.Instance;
        if (MyGameManager.Instance.missionType == MissionKinds.SpeedMission)
        {
            controller?.MissionComplete();
            return;
        }
        controller?.MissionFailed();
        EnableMissionFailedDialog();
    }

    private IEnumerator Display()
    {
        while (!stop)
        {
            Platform.Log.Trace(RunningCountLine);
            ShowTime();
            yield return DisplayInterval;
        }
    }

    private void ShowTime()
    {
        if (checkPointTime is null)
            return;
        var m = (int)minutes;
        var s = (int)MathF.Round(seconds, MidpointRounding.AwayFromZero);
        if (m == shownMinutes && s == shownSeconds)
            return;
        shownMinutes = m;
        shownSeconds = s;
        checkPointTime.Text = "TIME : " + Format(minutes, seconds);
    }
}
