namespace Slidetown.Engine.Vehicles;

/// <summary>How cars handle, chosen by the player. The numbers are stored in preferences: keep them.</summary>
public enum HandlingPreset
{
    Simulator = 0,
    Racing = 1,
    SemiArcade = 2,
    Drift = 3,
    Fun = 4,
    Custom = 5,
}
