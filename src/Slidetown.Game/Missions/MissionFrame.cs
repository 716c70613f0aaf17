using System.Numerics;
using Slidetown.Engine.Components;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Physics;
using Slidetown.Engine.Rendering;
using Slidetown.Engine.Vehicles;
using Slidetown.Game.Driving;
using Slidetown.Game.Garage.Cars;

namespace Slidetown.Game.Missions;

/// <summary>
/// The steps every mission kind wraps its goal in: the car put at the start with driving disabled,
/// and the three-step start light (white, red, yellow, then green and go), each step 1 s apart.
/// </summary>
internal static class MissionFrame
{
    // Every mission kind has these two steps of the light, called by name.
    private const string StartRaceName = "StartRace";
    private const string HideLightName = "DeActivateStartRaceLight";

    public static readonly Color White = new(255, 255, 255, 255);
    public static readonly Color Red = new(255, 0, 0, 255);
    public static readonly Color Yellow = new(255, 235, 4, 255);
    public static readonly Color Green = new(0, 255, 0, 255);

    /// <summary>
    /// Finds the player's car by its tag and puts it at the start, at rest: a car that arrived at
    /// speed must not carry that speed into the start light.
    /// </summary>
    public static SceneObject? PlacePlayer(GameBehaviour mission, Transform? start, Slidetown.Engine.Diagnostics.ILog log)
    {
        log.Trace(mission.GameObject.Name + " set-up");
        var player = mission.Runtime.FindWithTag(CarRoster.PlayerTag);
        if (player is null)
        {
            log.Write("No car tagged " + CarRoster.PlayerTag + " for " + mission.GameObject.Name);
            return null;
        }
        log.Trace(player.Name);
        if (start is not null)
            player.Transform.SetPositionAndRotation(start.Position, start.Rotation);
        if (player.GetComponent<Rigidbody>() is { } body)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        return player;
    }

    public static void SetDriving(SceneObject? car, bool canDrive)
    {
        if (car?.GetComponent<VehicleController>() is { } vehicle)
            vehicle.CanControl = canDrive;
    }

    /// <summary>
    /// The run's clock started at <paramref name="time"/> with the kind's HUD line, the light white,
    /// the reward stored for the complete dialog, and the light's first step due in a second.
    /// </summary>
    public static void StartClockAndLight(Component mission, Countdown? countdown, float time, string? hudLine, int reward)
    {
        if (countdown is not null)
        {
            countdown.GameObject.SetActive(true);
            countdown.startTimer(time);
            if (hudLine is not null)
                countdown.UpdateCheckPoints(hudLine);
        }
        ShowWhiteLight();
        State.MyGameManager.Instance.missionReward = reward;
        mission.Invoke(StartRaceName, 1f);
    }

    /// <summary>One step of the light from the mission's <c>StartRace</c>; true at green, else the next step is due in a second.</summary>
    public static bool LightStep(Component mission, ref int startRaceCount)
    {
        if (NextLight(ref startRaceCount))
            return true;
        mission.Invoke(StartRaceName, 1f);
        return false;
    }

    /// <summary>Green: the start-end sound, the player may drive, and the light goes a second later.</summary>
    public static void GoAtGreen(Component mission, SceneObject? player)
    {
        Go(player);
        Records.RunRecords.Of(mission.Runtime)?.Green(mission, player);
        mission.Invoke(HideLightName, 1f);
    }

    /// <summary>Light white, the start-count sound, the light panel shown.</summary>
    public static void ShowWhiteLight()
    {
        SetLight(White);
        MyAudioManager.Instance?.PlayRaceStartAudio();
        LightPanel()?.SetActive(true);
    }

    /// <summary>
    /// One step of the light; <paramref name="startRaceCount"/> counts them. Red and yellow play the
    /// start-count sound; returns true at green, which the caller finishes with <see cref="Go"/>.
    /// </summary>
    public static bool NextLight(ref int startRaceCount)
    {
        startRaceCount++;
        if (startRaceCount > 2)
        {
            SetLight(Green);
            return true;
        }
        SetLight(startRaceCount == 1 ? Red : Yellow);
        MyAudioManager.Instance?.PlayRaceStartAudio();
        return false;
    }

    /// <summary>Green: the start-end sound and the player may drive.</summary>
    public static void Go(SceneObject? player)
    {
        MyAudioManager.Instance?.PlayRaceStartEndAudio();
        SetDriving(player, true);
    }

    public static void HideLight() => LightPanel()?.SetActive(false);

    /// <summary>
    /// A run that ends before its light reached green (left, retried or failed at the start)
    /// must not leave the car frozen or the light up, and its pending light steps must not run
    /// into the next run.
    /// </summary>
    public static void EndRun(Component mission, SceneObject? player, int startRaceCount)
    {
        // The light is this run's from white on: white shows with the first step already due, so
        // a run ended in its white second hides the panel as well as one ended later.
        var lightShown = startRaceCount > 0 || mission.IsInvoking(StartRaceName) || mission.IsInvoking(HideLightName);
        mission.CancelInvoke(StartRaceName);
        mission.CancelInvoke(HideLightName);
        if (lightShown)
            HideLight();
        if (startRaceCount <= 2 && player is not null && !player.IsDestroyed)
            SetDriving(player, true);
    }

    private static void SetLight(Color color)
    {
        if (GameController.Instance?.raceStartLight is { } light)
            light.Color = color;
    }

    private static SceneObject? LightPanel() => GameController.Instance?.raceStartLight?.GameObject.Parent;
}
