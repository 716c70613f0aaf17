using Slidetown.Engine.Vehicles;

namespace Slidetown.Game.Garage;

/// <summary>
/// A car's stance as the garage's sliders set it: one camber angle in degrees and one suspension
/// distance in metres (the ride height), the same on both axles.
/// </summary>
public readonly record struct CarStance(float Camber, float RideHeight)
{
    /// <summary>The stance <paramref name="car"/> stands on now (its first front wheel's); null for a car without wheels.</summary>
    public static CarStance? Of(VehicleController car)
    {
        foreach (var wheel in car.Wheels)
        {
            if (wheel.IsFront)
                return new CarStance(wheel.Camber, wheel.SuspensionDistance);
        }
        return null;
    }

    /// <summary>Puts this stance on both axles of <paramref name="car"/>.</summary>
    public void ApplyTo(VehicleController car)
    {
        car.SetFrontCamber(Camber);
        car.SetRearCamber(Camber);
        car.SetFrontSuspensionDistance(RideHeight);
        car.SetRearSuspensionDistance(RideHeight);
    }
}
