using System.Reflection;
using Slidetown.Engine.Components;
using Slidetown.Engine.Vehicles;

namespace Slidetown.Game.Tests.Driving;

/// <summary>
/// Stands in for the tyres: after each physics step of the car's own, the rear-right wheel's contact
/// reports <see cref="slip"/> as its sideways slide, which is what the drift detection reads next.
/// While it reports a slide it also keeps the car travelling straight ahead at <see cref="kmh"/>, as
/// a car in a drift does. Put it on the car before the drift detection, so it runs first.
/// </summary>
public sealed class ScriptedSlip : Component, IVehicleStepExtension
{
    // The wheel's contact is written by the vehicle physics only; a test stands in for it here.
    private static readonly PropertyInfo SidewaysSlip = typeof(VehicleWheel).GetProperty(nameof(VehicleWheel.SidewaysSlip))!;

    public float slip;

    /// <summary>Speed ahead, in km/h, kept while <see cref="slip"/> is not 0.</summary>
    public float kmh = 40f;

    public void OnVehiclePhysicsStep(VehicleController vehicle)
    {
        if (vehicle.RearRightWheel is { } wheel)
            SidewaysSlip.SetValue(wheel, slip);
        if (slip != 0f && vehicle.Body is { } body)
            body.Velocity = vehicle.Transform.Forward * (kmh / 3.6f);
    }
}
