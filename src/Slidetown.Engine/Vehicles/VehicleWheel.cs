using System.Numerics;
using Slidetown.Engine.Components;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Physics;

namespace Slidetown.Engine.Vehicles;

/// <summary>
/// One wheel of a car, on a child object of the car placed where the suspension is mounted (the
/// top of its travel). The car's <see cref="VehicleController"/> casts a ray down from here every
/// physics step, springs the car up from the ground and works out the tyre's grip; this component
/// holds the wheel's settings and what the last step found. A child named <see cref="VisualName"/>
/// is the wheel's visual: the controller moves it down the suspension, steers, tilts and spins it.
/// </summary>
public sealed class VehicleWheel : Component, IActivated
{
    public const string VisualName = "Visual";

    /// <summary>Scene data: where the wheel sits; the rear wheels carry the handbrake.</summary>
    public WheelPosition Position;

    /// <summary>Scene data: tyre radius in metres.</summary>
    public float Radius = 0.34f;

    /// <summary>Scene data: suspension travel in metres; longer travel raises the car.</summary>
    public float SuspensionDistance = 0.25f;

    /// <summary>Scene data: spring rate in newtons per metre of compression.</summary>
    public float Spring = 36000f;

    /// <summary>Scene data: damper rate in newton seconds per metre.</summary>
    public float Damper = 4200f;

    /// <summary>Scene data: the wheel turns with the steering.</summary>
    public bool Steer;

    /// <summary>Scene data: the engine drives this wheel.</summary>
    public bool Drive;

    /// <summary>Scene data: the tyre's friction on tarmac.</summary>
    public float Grip = 1f;

    /// <summary>Scene data: camber in degrees; negative tilts the top of the wheel in towards the car.</summary>
    public float Camber;

    private Transform? visual;

    /// <summary>Velocity of the ground under the tyre (another car's roof moves).</summary>
    internal Vector3 groundVelocity;

    /// <summary>Where the suspension is mounted, in the car's frame (world units), found when the car starts.</summary>
    internal Vector3 mount;

    private int visualStep = -1;
    private Quaternion aim = Quaternion.Identity;
    private float aimedSteer;
    private float aimedCamber;

    /// <summary>Counts the physics steps that moved the wheel, so its visual is placed only when something changed.</summary>
    internal int step;

    public bool IsFront => Position is WheelPosition.FrontLeft or WheelPosition.FrontRight;
    public bool IsLeft => Position is WheelPosition.FrontLeft or WheelPosition.RearLeft;

    /// <summary>Whether the ray found ground within the suspension's reach.</summary>
    public bool IsGrounded { get; internal set; }

    public Vector3 ContactPoint { get; internal set; }
    public Vector3 ContactNormal { get; internal set; } = Vector3.UnitY;

    /// <summary>What the wheel stands on, when it is known.</summary>
    public Collider? ContactCollider { get; internal set; }

    /// <summary>0 at full extension, 1 fully compressed.</summary>
    public float Compression { get; internal set; }

    /// <summary>Current length of the suspension, from the mount down to the wheel's centre.</summary>
    public float SuspensionLength { get; internal set; }

    /// <summary>Force the tyre presses on the ground, in newtons.</summary>
    public float Load { get; internal set; }

    /// <summary>(tyre surface speed − ground speed) / max(|ground speed|, 1 m/s): positive spinning, −1 locked.</summary>
    public float ForwardSlip { get; internal set; }

    /// <summary>Sideways speed / max(|forward speed|, 1 m/s), signed (positive sliding to the car's right); 0 rolling straight.</summary>
    public float SidewaysSlip { get; internal set; }

    /// <summary>Steering angle of the wheel in degrees, positive to the right.</summary>
    public float SteerAngle { get; internal set; }

    /// <summary>Rolling speed of the wheel in radians per second, positive rolling forward.</summary>
    public float RotationSpeed { get; internal set; }

    /// <summary>The wheel's turn about its axle, in radians, for its visual.</summary>
    public float SpinAngle { get; internal set; }

    public Transform? Visual => visual;

    public void OnActivated() => visual = Transform.Find(VisualName);

    /// <summary>Places the visual after a physics step moved the wheel: down the suspension, steered, tilted by the camber, spun.</summary>
    internal void UpdateVisual()
    {
        if (visual is null || visualStep == step)
            return;
        visualStep = step;
        var length = IsGrounded ? SuspensionLength : SuspensionDistance;
        visual.LocalPosition = new Vector3(0f, -length, 0f);
        if (SteerAngle != aimedSteer || Camber != aimedCamber)
        {
            // Steering and camber change seldom (never at the rear): their turn is kept between frames.
            var toRadians = MathF.PI / 180f;
            // Negative camber leans the top inwards: towards −X on the right side, +X on the left.
            var roll = (IsLeft ? 1f : -1f) * Camber * toRadians;
            aim = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -SteerAngle * toRadians) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, roll);
            aimedSteer = SteerAngle;
            aimedCamber = Camber;
        }
        // Rolling forward (towards −Z) turns the top of the wheel forward: a negative turn about +X.
        visual.LocalRotation = aim * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -SpinAngle);
    }

    internal void ClearContact()
    {
        IsGrounded = false;
        ContactCollider = null;
        Compression = 0f;
        SuspensionLength = SuspensionDistance;
        Load = 0f;
        ForwardSlip = 0f;
        SidewaysSlip = 0f;
        groundVelocity = Vector3.Zero;
    }
}
