using Slidetown.Engine.Hosting;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Vehicles;
using Slidetown.Game.Driving;

namespace Slidetown.Game.Hud;

/// <summary>
/// The player's car as a gauge reads it: the car the running game controller of the gauge's own
/// runtime has put on the road, looked up again whenever that is another car. Nothing while there is
/// no such controller (a controller of a scene that is gone, or of another runtime, is not it), or
/// while its car is destroyed or switched off, so a gauge never reads a car of an earlier scene.
/// </summary>
public sealed class PlayerCarLink
{
    private SceneObject? car;
    private VehicleController? vehicle;

    /// <summary>The car's object, once <see cref="Resolve"/> has found one.</summary>
    public SceneObject? Car => car;

    /// <summary>
    /// The controller of the player's car now, or null. <paramref name="changed"/> says the car is
    /// another than at the last call (a gauge starts its readings afresh then).
    /// </summary>
    public VehicleController? Resolve(GameRuntime runtime, out bool changed)
    {
        var controller = GameController.Instance;
        var next = controller is { IsRunning: true } && controller.GameObject.Runtime == runtime ? controller.playerCar : null;
        if (next is { IsDestroyed: true })
            next = null;
        changed = !ReferenceEquals(next, car);
        if (changed)
        {
            car = next;
            vehicle = next?.GetComponent<VehicleController>();
        }
        return car is { ActiveInHierarchy: true } ? vehicle : null;
    }
}
