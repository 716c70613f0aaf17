using Slidetown.Engine.Physics;
using Slidetown.Engine.Vehicles;

namespace Slidetown.Game.Missions;

/// <summary>
/// Who may set off a start zone or a checkpoint. Traffic and race opponents (cars with a computer
/// driver) would otherwise open start dialogs and take the player's checkpoints; every other
/// collider counts, as the zones and checkpoints were made to react to whatever arrives.
/// </summary>
public static class MissionTriggers
{
    public static bool IsComputerCar(Collider other) => other.GameObject.GetComponentInParent<ComputerDriver>() is not null;
}
