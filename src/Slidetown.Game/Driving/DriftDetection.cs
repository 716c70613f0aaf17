using System.Numerics;
using Slidetown.Engine.Components;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Vehicles;

namespace Slidetown.Game.Driving;

/// <summary>
/// The game's drift detection, added to the vehicle controller of every drivable car: it reads
/// how much the rear-right wheel slides sideways in every physics step and keeps the controller's
/// own drifting flag and drift angle. For the player's car a slide while the player may drive
/// switches the driving scene's drift display on; one second after the sliding stops it is switched
/// off again (sliding again within that second goes on with the same drift). Only a slide of a car
/// going forwards faster than 10 km/h, its body clear of walls, is a drift of the game's; a slide
/// that stops being one ends the drift like the end of the sliding. Cars driven by the computer are
/// marked and never drift for the game.
/// </summary>
public sealed class DriftDetection : Component, IVehicleStepExtension, IComputerDriverAware
{
    /// <summary>Sideways slip of the rear-right wheel above which the car slides.</summary>
    public const float SlideThreshold = 0.25f;

    /// <summary>Below this speed in km/h the drift angle is 0.</summary>
    public const float MinimumDriftSpeed = 10f;

    /// <summary>
    /// Below this speed over the ground in km/h a slide is no drift of the game's (the speed under
    /// which the drift angle is 0 too): a car creeping against a fence slips as much as one in a
    /// slide. The tightest power slide, a donut on full lock at about 17 km/h, dips to some 14 km/h
    /// and must go on as one drift.
    /// </summary>
    public const float MinimumSlideSpeed = MinimumDriftSpeed;

    /// <summary>The car is driven by the computer (race opponents, traffic).</summary>
    public bool isAIPlayer;

    /// <summary>No drift of this car is in progress: the next slide starts a new one.</summary>
    public bool driftFlag = true;

    /// <summary>
    /// Seconds the car has slid in its drift so far (the slides of one drift add up; the second
    /// after the last one does not count): what tells a drift from a slip of the tail in a corner.
    /// </summary>
    public float SlideSeconds { get; private set; }

    public void OnComputerDriverStarted(ComputerDriver driver) => isAIPlayer = true;

    public void OnVehiclePhysicsStep(VehicleController vehicle)
    {
        if (isAIPlayer)
            return;
        var slip = vehicle.RearRightWheel?.SidewaysSlip ?? 0f;
        if (MathF.Abs(slip) > SlideThreshold)
        {
            vehicle.IsDrifting = true;
            // The wheel's slip alone also rises when the car creeps, reverses with the wheel turned
            // or scrapes along a wall (the wall shoves it sideways): none of those is a drift that
            // pays. A slide that stops being one of ours ends the drift as if the sliding had stopped.
            if (!SlidesLikeADrift(vehicle))
                EndSlide();
            else
            {
                if (vehicle.CanControl && driftFlag)
                {
                    driftFlag = false;
                    SlideSeconds = 0f;
                    CancelInvoke(nameof(ResetDriftStatus));
                    DriftDisplay()?.SetActive(true);
                }
                if (!driftFlag)
                    SlideSeconds += Runtime.Time.FrameTime;
            }
        }
        else
        {
            vehicle.IsDrifting = false;
            EndSlide();
        }
        vehicle.DriftAngle = MathF.Abs(vehicle.Speed) > MinimumDriftSpeed ? 0.75f * slip : 0f;
    }

    /// <summary>
    /// A slide the game counts: the car travels faster than <see cref="MinimumSlideSpeed"/> with its
    /// nose ahead of its travel (not reversing, not spun past sideways) and its body free of walls.
    /// </summary>
    public static bool SlidesLikeADrift(VehicleController vehicle)
    {
        if (vehicle.Body is not { } body || body.TouchesFixed)
            return false;
        var velocity = body.Velocity;
        var forward = vehicle.Transform.Forward;
        var planar = new Vector2(velocity.X, velocity.Z).Length() * 3.6f;
        return planar > MinimumSlideSpeed && Vector3.Dot(velocity, forward) > 0f;
    }

    private void EndSlide()
    {
        if (driftFlag)
            return;
        driftFlag = true;
        Invoke(nameof(ResetDriftStatus), 1f);
    }

    /// <summary>Switches the drift display off, which pays the drift's bonus.</summary>
    public void ResetDriftStatus() => DriftDisplay()?.SetActive(false);

    // Only the controller of the scene this car is in: a car in the garage reaches no display.
    private SceneObject? DriftDisplay() =>
        GameController.Instance is { IsRunning: true } controller && controller.GameObject.Runtime == GameObject.Runtime
            ? controller.driftHandlerObj
            : null;
}
