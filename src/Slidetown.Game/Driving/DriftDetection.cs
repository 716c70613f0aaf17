using Slidetown.Engine.Components;
using Slidetown.Engine.Vehicles;

namespace Slidetown.Game.Driving;

/// <summary>
/// The game's drift detection, added to the vehicle controller of every drivable car: it reads
/// how much the rear-right wheel slides sideways in every physics step and keeps the controller's
/// own drifting flag and drift angle. Cars driven by the computer are marked and never drift for
/// the game. Switching the drift display on and off belongs to the driving scene's controller.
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
        vehicle.IsDrifting = MathF.Abs(slip) > SlideThreshold;
        vehicle.DriftAngle = vehicle.Speed > MinimumDriftSpeed ? 0.75f * slip : 0f;
    }
}
