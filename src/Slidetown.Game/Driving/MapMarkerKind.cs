namespace Slidetown.Game.Driving;

/// <summary>What a marker on the map stands for; <see cref="MapMarkers"/> gives each kind its look.</summary>
public enum MapMarkerKind
{
    /// <summary>Where a mission starts: a ring, or the shape of its mission kind.</summary>
    StartZone,

    /// <summary>A gate to drive through: a diamond.</summary>
    CheckPoint,

    /// <summary>A place to hold: a square.</summary>
    CapturePoint,

    /// <summary>Another car: a small dot.</summary>
    Car,
}
