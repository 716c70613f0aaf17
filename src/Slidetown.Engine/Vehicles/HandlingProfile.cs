namespace Slidetown.Engine.Vehicles;

/// <summary>
/// How a car handles, as plain numbers: the tyres' grip, the assists and the steering. A preset is
/// one of these; the player's custom handling is another. Grip values multiply the tyre's own friction
/// (1 is a road tyre on dry tarmac).
/// </summary>
public sealed record HandlingProfile
{
    /// <summary>Sideways grip of the front tyres.</summary>
    public float FrontGrip { get; init; } = 1f;

    /// <summary>Sideways grip of the rear tyres; below the front, the rear lets go first and the car slides.</summary>
    public float RearGrip { get; init; } = 1f;

    /// <summary>Grip along the tyre's rolling direction: how hard it can accelerate and brake.</summary>
    public float LongitudinalGrip { get; init; } = 1f;

    /// <summary>Sideways slip (lateral over forward speed) at which a tyre grips hardest.</summary>
    public float PeakSlip { get; init; } = 0.12f;

    /// <summary>Share of the peak grip a tyre keeps when it slides well past its peak.</summary>
    public float SlideGrip { get; init; } = 0.75f;

    /// <summary>Sideways grip left at the rear while the handbrake is held (1 keeps it all).</summary>
    public float HandbrakeRearGrip { get; init; } = 0.35f;

    /// <summary>
    /// Counter-steer help: once the rear slides, the front wheels turn by themselves by this share of
    /// the angle the front axle travels at. 1 points them where the front goes (the front stops pulling
    /// the nose in); a little more catches a slide; 0 leaves it all to the driver.
    /// </summary>
    public float CounterSteerAssist { get; init; }

    /// <summary>
    /// Widest slide (degrees, at the rear axle) the car lets itself turn into: past it the yaw that
    /// widens the slide is taken out, so a slide that goes too far is caught instead of spinning. 0: no limit.
    /// </summary>
    public float MaxSlideAngle { get; init; }

    /// <summary>0..1: how firmly a yaw beyond what the steering asks for is taken out.</summary>
    public float StabilityAssist { get; init; }

    /// <summary>0..1: how much drive is held back so a driven tyre keeps sideways grip.</summary>
    public float TractionControl { get; init; }

    /// <summary>Yaw damping per second; low keeps a slide alive, high settles the car at once.</summary>
    public float YawDamping { get; init; } = 0.3f;

    /// <summary>Whether hard braking stops at the tyres' limit instead of locking them.</summary>
    public bool AntiLockBrakes { get; init; } = true;

    /// <summary>Steering lock at walking pace, in degrees.</summary>
    public float MaxSteerAngle { get; init; } = 35f;

    /// <summary>Steering lock at high speed (from 120 km/h), in degrees.</summary>
    public float HighSpeedSteerAngle { get; init; } = 10f;

    /// <summary>How fast the front wheels turn, in degrees per second.</summary>
    public float SteerSpeed { get; init; } = 160f;

    /// <summary>Multiplies the engine's torque.</summary>
    public float PowerScale { get; init; } = 1f;

    /// <summary>Downward aerodynamic force per (m/s)², in newtons: more grip the faster the car goes.</summary>
    public float Downforce { get; init; }

    /// <summary>
    /// 0..1: share of the speed a sideways-sliding rear loses that the throttle gives back, so a
    /// slide can be held instead of dying away.
    /// </summary>
    public float SlideDrive { get; init; }
}
