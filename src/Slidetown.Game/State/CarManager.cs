using Slidetown.Engine.Objects;

namespace Slidetown.Game.State;

/// <summary>
/// The car roster: the drivable car templates in roster order, the full scale of the garage's
/// gauges and the selected car. The selection lives in memory only; a restart starts again from
/// the authored value.
/// </summary>
public sealed class CarManager
{
    /// <summary>Car templates; each carries a vehicle controller and a <c>CustomPlayer</c> with its <see cref="CarSpecs"/>.</summary>
    public SceneObject[] cars = [];

    public float maxCarSpeed = 400f;
    public float maxCarBrake = 10000f;
    public float maxCarNos = 30f;

    /// <summary>Index into <see cref="cars"/> of the car the garage shows last and the driving scene spawns.</summary>
    public int ownedCarIndex;
}
