using Slidetown.Engine.Components;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Vehicles;

namespace Slidetown.Game.Driving;

/// <summary>
/// The game's drift detection, added to the vehicle controller of every drivable car: it reads
/// how much the rear-right wheel slides sideways in every physics step and keeps the controller's
/// own drifting flag and drift angle. For the player's car a slide while the player may drive
/// switches the driving scene's drift display on; one second after the sliding stops it is switched
/// off again (sliding again within that second goes on with the same drift). Cars driven by the
/// computer are marked and never drift for the game.
/// </summary>
public sealed class DriftDetection : Component, IVehicleExtension, IComputerDriverAware
{
    /// <summary>Sideways slip of the rear-right wheel above which the car slides.</summary>
    public const float SlideThreshold = 0.25f;

    /// <summary>Below this speed in km/h the drift angle is 0.</summary>
    public const float MinimumDriftSpeed = 10f;

    /// <summary>The car is driven by the computer (race opponents, traffic).</summary>
    public bool isAIPlayer;

    /// <summary>No drift of this car is in progress: the next slide starts a new one.</summary>
    public bool driftFlag = true;

    public void OnComputerDriverStarted(ComputerDriver driver) => isAIPlayer = true;

    public void OnVehicleEnabled(VehicleController vehicle)
    {
    }

    public void OnVehiclePhysicsStep(VehicleController vehicle)
    {
        if (isAIPlayer)
            return;
        var slip = vehicle.RearRightWheel?.SidewaysSlip ?? 0f;
        if (MathF.Abs(slip) > SlideThreshold)
        {
            if (vehicle.CanControl && driftFlag)
            {
                driftFlag = false;
                CancelInvoke(nameof(ResetDriftStatus));
                DriftDisplay()?.SetActive(true);
            }
            vehicle.IsDrifting = true;
        }
        else
        {
            vehicle.IsDrifting = false;
            if (!driftFlag)
            {
                driftFlag = true;
                Invoke(nameof(ResetDriftStatus), 1f);
            }
        }
        vehicle.DriftAngle = MathF.Abs(vehicle.Speed) > MinimumDriftSpeed ? 0.75f * slip : 0f;
    }

    /// <summary>Switches the drift display off, which pays the drift's bonus.</summary>
    public void ResetDriftStatus() => DriftDisplay()?.SetActive(false);

    // Only the controller of the scene this car is in: a car in the garage reaches no display.
    private SceneObject? DriftDisplay() =>
        GameController.Instance is { IsRunning: true } controller && controller.GameObject.Runtime == GameObject.Runtime
            ? controller.driftHandlerObj
            : null;
}
