namespace Slidetown.Engine.Vehicles;

/// <summary>The handling of each preset. Custom starts as semi-arcade until the player changes it.</summary>
public static class HandlingPresets
{
    /// <summary>No assists, locking brakes, a rear that steps out when provoked and has to be caught.</summary>
    public static readonly HandlingProfile Simulator = new()
    {
        FrontGrip = 1.0f,
        RearGrip = 1.0f,
        LongitudinalGrip = 1.0f,
        PeakSlip = 0.12f,
        SlideGrip = 0.7f,
        HandbrakeRearGrip = 0.3f,
        CounterSteerAssist = 0f,
        StabilityAssist = 0f,
        TractionControl = 0f,
        YawDamping = 0.2f,
        AntiLockBrakes = false,
        MaxSteerAngle = 33f,
        HighSpeedSteerAngle = 8f,
        SteerSpeed = 120f,
    };

    /// <summary>Grip and stability: the car goes where it points and shrugs off a slide.</summary>
    public static readonly HandlingProfile Racing = new()
    {
        FrontGrip = 1.3f,
        RearGrip = 1.45f,
        LongitudinalGrip = 1.2f,
        PeakSlip = 0.1f,
        SlideGrip = 0.85f,
        HandbrakeRearGrip = 0.6f,
        CounterSteerAssist = 0.15f,
        MaxSlideAngle = 25f,
        StabilityAssist = 0.9f,
        TractionControl = 0.9f,
        YawDamping = 1.5f,
        MaxSteerAngle = 32f,
        HighSpeedSteerAngle = 7f,
        SteerSpeed = 170f,
        Downforce = 0.8f,
    };

    /// <summary>Between the two: forgiving grip, some help, slides when asked.</summary>
    public static readonly HandlingProfile SemiArcade = new()
    {
        FrontGrip = 1.15f,
        RearGrip = 1.15f,
        LongitudinalGrip = 1.1f,
        PeakSlip = 0.12f,
        SlideGrip = 0.8f,
        HandbrakeRearGrip = 0.3f,
        CounterSteerAssist = 0.3f,
        MaxSlideAngle = 35f,
        StabilityAssist = 0.4f,
        TractionControl = 0.5f,
        YawDamping = 0.6f,
        MaxSteerAngle = 35f,
        HighSpeedSteerAngle = 10f,
        SteerSpeed = 180f,
        Downforce = 0.3f,
    };

    /// <summary>
    /// A rear that breaks loose under power and on the handbrake and holds a slide the player steers
    /// with the throttle: low rear grip that drops little past its peak, wheels that counter-steer
    /// by themselves, little yaw damping, a handbrake that takes most of the rear's grip.
    /// </summary>
    public static readonly HandlingProfile Drift = new()
    {
        FrontGrip = 1.2f,
        RearGrip = 0.85f,
        LongitudinalGrip = 1.0f,
        PeakSlip = 0.14f,
        SlideGrip = 0.8f,
        HandbrakeRearGrip = 0.12f,
        CounterSteerAssist = 1.1f,
        MaxSlideAngle = 50f,
        StabilityAssist = 0f,
        TractionControl = 0f,
        YawDamping = 0.3f,
        MaxSteerAngle = 45f,
        HighSpeedSteerAngle = 18f,
        SteerSpeed = 240f,
        PowerScale = 1.15f,
        SlideDrive = 0.6f,
    };

    /// <summary>Lively and quick: more power, quick steering, slides that are easy to start and to catch.</summary>
    public static readonly HandlingProfile Fun = new()
    {
        FrontGrip = 1.25f,
        RearGrip = 1.05f,
        LongitudinalGrip = 1.15f,
        PeakSlip = 0.13f,
        SlideGrip = 0.8f,
        HandbrakeRearGrip = 0.2f,
        CounterSteerAssist = 0.45f,
        MaxSlideAngle = 45f,
        StabilityAssist = 0.25f,
        TractionControl = 0.3f,
        YawDamping = 0.4f,
        MaxSteerAngle = 40f,
        HighSpeedSteerAngle = 14f,
        SteerSpeed = 260f,
        PowerScale = 1.3f,
        Downforce = 0.4f,
        SlideDrive = 0.4f,
    };

    /// <summary>The fixed profile of a preset; <see cref="HandlingPreset.Custom"/> gives <paramref name="custom"/>.</summary>
    public static HandlingProfile For(HandlingPreset preset, HandlingProfile custom) => preset switch
    {
        HandlingPreset.Simulator => Simulator,
        HandlingPreset.Racing => Racing,
        HandlingPreset.SemiArcade => SemiArcade,
        HandlingPreset.Drift => Drift,
        HandlingPreset.Fun => Fun,
        _ => custom,
    };
}
