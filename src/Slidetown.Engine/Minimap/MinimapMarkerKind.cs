namespace Slidetown.Engine.Minimap;

/// <summary>What a marker stands for; the map draws each kind with its own shape.</summary>
public enum MinimapMarkerKind
{
    /// <summary>Where a mission starts: a ring.</summary>
    StartZone,

    /// <summary>A gate to drive through: a diamond.</summary>
    CheckPoint,

    /// <summary>A place to hold: a square.</summary>
    CapturePoint,

    /// <summary>Another car: a small dot.</summary>
    Car,
}
