namespace Slidetown.Game.Garage.Cars;

/// <summary>Pieces some bodies have on top of the basic shape.</summary>
[Flags]
public enum CarExtras
{
    None = 0,
    Spoiler = 1,
    HoodScoop = 2,

    /// <summary>An open load bed behind the cabin (a pickup).</summary>
    Bed = 4,

    /// <summary>A lit sign on the roof (a taxi).</summary>
    RoofSign = 8,
    Ducktail = 16,
    RoofRack = 32,
}
