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
        log.Write(mission.GameObject.Name + " set-up");
        var player = mission.Runtime.FindWithTag(CarRoster.PlayerTag);
        if (player is null)
        {
            log.Write("No car tagged " + CarRoster.PlayerTag + " for " + mission.GameObject.Name);
            return null;
        }
        log.Write(player.Name);
        if (start is not null)
        {
            player.Transform.Position = start.Position;
            player.Transform.Rotation = start.Rotation;
        }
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
        mission.CancelInvoke("StartRace");
        var lightPending = mission.IsInvoking("DeActivateStartRaceLight");
        mission.CancelInvoke("DeActivateStartRaceLight");
        if (startRaceCount > 0 || lightPending)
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
