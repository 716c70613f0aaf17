/*
 * Fixed, immutable body proportions, built once when the class is first used and shared by whoever
 * reads them; two are copies of another body with some values replaced.
 */
namespace Slidetown.Game.Garage.Cars;

/// <summary>The bodies cars are built on: the roster's five, and the everyday ones of the traffic.</summary>
public static class CarShapes
{
    public static readonly CarShape Hatch = new("Hatch", 3.9f, 1.76f, 0.92f, 1.5f, (-0.55f, 1.85f), (-0.05f, 1.7f), 0.16f, 0.08f, 2.45f, 0.32f, 1050f);

    public static readonly CarShape Coupe = new("Coupe", 4.4f, 1.84f, 0.86f, 1.32f, (-0.45f, 1.45f), (0.15f, 0.95f), 0.2f, 0.12f, 2.6f, 0.34f, 1280f, CarExtras.Ducktail);

    public static readonly CarShape Muscle = new("Muscle", 4.8f, 1.94f, 0.94f, 1.36f, (-0.05f, 1.65f), (0.45f, 1.25f), 0.12f, 0.06f, 2.8f, 0.36f, 1560f, CarExtras.HoodScoop | CarExtras.Ducktail);

    /// <summary>
    /// The cabin ends at 0.55 and the tail lies at 5.1 / 2 = 2.55, leaving 2 m behind it.
    /// </summary>
    public static readonly CarShape Pickup = new("Pickup", 5.1f, 1.98f, 1.1f, 1.8f, (-0.85f, 0.55f), (-0.5f, 0.45f), 0.14f, 0.02f, 3.1f, 0.4f, 1850f, CarExtras.Bed);

    public static readonly CarShape Sports = new("Sports", 4.5f, 1.96f, 0.78f, 1.16f, (-0.65f, 1.2f), (-0.05f, 0.75f), 0.24f, 0.1f, 2.62f, 0.35f, 1320f, CarExtras.Spoiler);

    public static readonly CarShape Sedan = new("Sedan", 4.6f, 1.8f, 0.9f, 1.44f, (-0.75f, 1.25f), (-0.25f, 0.85f), 0.16f, 0.1f, 2.7f, 0.33f, 1350f);

    /// <summary>
    /// Base and top both end at 2.45, so the back stands upright.
    /// </summary>
    public static readonly CarShape Van = new("Van", 5.0f, 1.95f, 1.05f, 2.15f, (-1.55f, 2.45f), (-1.2f, 2.45f), 0.2f, 0.02f, 3.0f, 0.36f, 1900f, CarExtras.RoofRack);

    /// <summary>
    /// Must stay below Sedan: static fields initialise in textual order, and copying a null record
    /// throws.
    /// </summary>
    public static readonly CarShape Taxi = Sedan with { Name = "Taxi", Extras = CarExtras.RoofSign };

    /// <summary>
    /// Width, wheel radius and mass still follow Hatch.
    /// </summary>
    public static readonly CarShape Compact = Hatch with { Name = "Compact", Length = 3.6f, WheelBase = 2.3f, RoofHeight = 1.52f, CabinBase = (-0.5f, 1.7f), CabinTop = (0f, 1.6f) };
}
