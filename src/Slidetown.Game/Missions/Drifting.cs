/*
 * Fills a meter from the controller's isDrifting flag, frame by frame, and completes the mission
 * when it reaches driftTarget. Activation empties the meter, holds the car and starts the clock
 * and light; StartRace then steps the light until green frees the car. Deactivation cancels
 * pending light steps and hides the meter.
 */
using System.Globalization;
using Slidetown.Engine.Components;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Ui;
using Slidetown.Game.Driving;
using Slidetown.Game.State;

namespace Slidetown.Game.Missions;

/// <summary>
/// The drift target run: a meter rises while the car drifts and sinks while it does not; reaching
/// the target within the time completes the run.
/// </summary>
public sealed class Drifting : GameBehaviour, IMissionRun, IActivated, IDeactivated, IFrameUpdate
{
    public Transform? playerStartingPosition;
    public Countdown? countdown;
    public float drfitTime = 150f;
    public float driftTarget = 100f;
    /// <summary>
    /// Meter units per second: at 7, a target of 100 takes about 14.3 s of unbroken drifting.
    /// </summary>
    public float incrementMultiplier = 7f;
    public float decrementMultiplier = 7f;
    public int reward = 500;
    public UiImage? driftProgressImage;
    /// <summary>
    /// Light steps taken: 1 is red, 2 yellow, 3 green.
    /// </summary>
    private int startRaceCount;
    public bool isPaused;
    private SceneObject? player;
    private float driftValue;

    /// <summary>The meter value now.</summary>
    public float DriftValue => driftValue;

    public void OnActivated()
    {
        // The bar's parent is switched, so whatever surrounds the bar shows and hides with it.
        driftProgressImage?.GameObject.Parent?.SetActive(true);
        driftValue = 0f;
        if (driftProgressImage is not null)
            driftProgressImage.FillAmount = 0f;
        player = MissionFrame.PlacePlayer(this, playerStartingPosition, Platform.Log);
        MissionFrame.SetDriving(player, false);
        // The clock is started here, while green comes three one-second steps later.
        MissionFrame.StartClockAndLight(this, countdown, drfitTime, "TARGET : <color=#4AFF00>" + driftTarget.ToString(CultureInfo.InvariantCulture) + "</color>", reward);
        GameController.Instance?.HideHandlers();
    }

    public void OnDeactivated()
    {
        // Must run before the count is cleared: a cleared count looks like a run that never
        // reached green.
        MissionFrame.EndRun(this, player, startRaceCount);
        startRaceCount = 0;
        driftProgressImage?.GameObject.Parent?.SetActive(false);
    }

    public void OnFrame()
    {
        if (isPaused)
            return;
        var dt = Runtime.Time.FrameTime;
        var controller = GameController.Instance;
        if (controller is not null && controller.isDrifting)
        {
            driftValue += dt * incrementMultiplier;
            if (driftValue >= driftTarget)
            {
                controller.MissionComplete();
                // The method still runs on from here, so the bar is drawn at its final value.
                GameObject.SetActive(false);
            }
        }
        else if (driftValue > 0f)
        {
            driftValue -= dt * decrementMultiplier;
        }
        // A target of zero or less shows a full bar instead of dividing by it.
        if (driftProgressImage is not null)
            driftProgressImage.FillAmount = driftTarget > 0f ? driftValue / driftTarget : 1f;
    }

    public void StartRace()
    {
        if (MissionFrame.LightStep(this, ref startRaceCount))
            MissionFrame.GoAtGreen(this, player);
    }

    /// <summary>
    /// Called by name one second after green, and directly tied to that string in MissionFrame.
    /// </summary>
    public void DeActivateStartRaceLight() => MissionFrame.HideLight();

    public void MissionDone()
    {
        GameObject.SetActive(false);
        countdown?.GameObject.SetActive(false);
    }
}
