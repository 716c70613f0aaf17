namespace Slidetown.Game.Garage.Cars;

/// <summary>
/// The proportions of a car body, in metres in the car's own space (origin on the chassis floor
/// between the axles, front towards −Z): the lower body from its sill to its belt line, the glass
/// house from the belt line to the roof (its top shorter than its bottom for raked screens), the
/// wheels, and the driving weight. Z ranges run front (smaller) to back.
/// </summary>
public sealed record CarShape(
    string Name,
    float Length,
    float Width,
    float BeltHeight,
    float RoofHeight,
    (float Front, float Back) CabinBase,
    (float Front, float Back) CabinTop,
    float NoseSlope,
    float TailSlope,
    float WheelBase,
    float WheelRadius,
    float Mass,
    CarExtras Extras = CarExtras.None)
{
    /// <summary>
    /// Bottom of the bumpers, the body's ends beyond the wheels: a little above the axles, so the
    /// tyres show under them from behind and in front, as they do on a road car.
    /// </summary>
    public const float BumperHeight = 0.26f;

    /// <summary>Bottom of the skirts between the wheels (and of the chassis collider).</summary>
    public const float SkirtHeight = 0.14f;

    /// <summary>Where the suspension is mounted, above the root's origin.</summary>
    public const float MountHeight = 0.35f;

    public const float SuspensionDistance = 0.25f;

    public float HalfLength => Length * 0.5f;
    public float HalfWidth => Width * 0.5f;

    /// <summary>Wheel centres sit this far either side of the middle: just inside the body's flanks.</summary>
    public float HalfTrack => HalfWidth - WheelRadius * 0.28f;
}
