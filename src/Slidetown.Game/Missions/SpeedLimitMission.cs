using System.Globalization;
using Slidetown.Engine.Components;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Ui;
using Slidetown.Engine.Vehicles;
using Slidetown.Game.Driving;
using Slidetown.Game.State;

namespace Slidetown.Game.Missions;

/// <summary>
/// The speed run: keep above the minimum speed until the clock runs out. Time below it fills a
/// penalty meter and time above empties it; a full meter fails the run, surviving the clock wins it.
/// </summary>
public sealed class SpeedLimitMission : GameBehaviour, IMissionRun, IActivated, IDeactivated, IFrameUpdate
{
    /// <summary>Share of the meter at which the run has failed.</summary>
    public const float FailShare = 0.99f;

    public Transform? playerStartingPosition;
    public Countdown? countdown;
    public float speedLimitTime = 150f;
    public float minSpeed = 80f;
    private VehicleController? playerCarController;
    public float limitTarget = 100f;
    public float incrementMultiplier = 7f;
    public float decrementMultiplier = 7f;
    public int reward = 500;
    public UiImage? progressImage;
    public bool isRacing = true;
    private int startRaceCount;
    private SceneObject? player;
    private bool tempStart;
    private float progressValue;
    public bool isPaused;

    /// <summary>The penalty meter now, and whether it runs (from green on).</summary>
    public float ProgressValue => progressValue;

    public bool MeterRunning => tempStart;

    public void OnActivated()
    {
        if (progressImage is not null)
            progressImage.FillAmount = 0f;
        progressValue = 0f;
        tempStart = false;
        progressImage?.GameObject.Parent?.SetActive(true);
        player = MissionFrame.PlacePlayer(this, playerStartingPosition, Platform.Log);
        playerCarController = player?.GetComponent<VehicleController>();
        if (GameController.Instance?.Vehicles is { } settings)
        {
            settings.Preset = isRacing ? HandlingPreset.Racing : HandlingPreset.Drift;
            if (playerCarController is not null)
                settings.Reapply(playerCarController);
        }
        MissionFrame.SetDriving(player, false);
        MissionFrame.StartClockAndLight(this, countdown, speedLimitTime, "TARGET : <color=#4AFF00>" + minSpeed.ToString(CultureInfo.InvariantCulture) + "KM</color>", reward);
        GameController.Instance?.HideHandlers();
    }

    public void OnDeactivated()
    {
        MissionFrame.EndRun(this, player, startRaceCount);
        startRaceCount = 0;
        progressImage?.GameObject.Parent?.SetActive(false);
    }

    public void OnFrame()
    {
        if (isPaused || !tempStart)
            return;
        var dt = Runtime.Time.FrameTime;
        var speed = playerCarController?.Speed ?? 0f;
        if (speed < minSpeed)
            progressValue += dt * incrementMultiplier;
        else if (progressValue > 0f)
            progressValue -= dt * decrementMultiplier;
        var fill = limitTarget > 0f ? Math.Clamp(progressValue / limitTarget, 0f, 1f) : 1f;
        if (progressImage is not null)
        {
            progressImage.FillAmount = fill;
            fill = progressImage.FillAmount;
        }
        if (fill < FailShare)
            return;
        if (countdown is not null)
            countdown.EnableMissionFailedDialog();
        GameObject.SetActive(false);
    }

    public void StartRace()
    {
        if (!MissionFrame.LightStep(this, ref startRaceCount))
            return;
        // The meter opens before the go sound and before the car may drive.
        tempStart = true;
        MissionFrame.GoAtGreen(this, player);
    }

    public void DeActivateStartRaceLight() => MissionFrame.HideLight();

    public void MissionDone()
    {
        GameObject.SetActive(false);
        countdown?.GameObject.SetActive(false);
    }
}
