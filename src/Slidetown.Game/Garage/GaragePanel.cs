namespace Slidetown.Game.Garage;

/// <summary>The garage's four sliding panels.</summary>
public enum GaragePanel
{
    Cars,
    Upgrades,
    Paint,
    Wheels,
}
