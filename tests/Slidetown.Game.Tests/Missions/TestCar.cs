using Slidetown.Engine.Vehicles;

namespace Slidetown.Game.Tests.Missions;

/// <summary>
/// A vehicle controller that does no driving of its own: a car with a body moves only by the
/// velocity the test gives it, and one without a body reports whatever speed the test holds.
/// </summary>
public sealed class TestCar : VehicleController
{
    /// <summary>Reports <paramref name="kmh"/> as the current speed (for a car without a body, which nothing else sets).</summary>
    public void Hold(float kmh) => Speed = kmh;

    protected override void Simulate()
    {
    }
}
