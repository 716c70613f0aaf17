using System.Numerics;
using Slidetown.Engine.Physics;
using Slidetown.Engine.Timing;

namespace Slidetown.Engine.Vehicles;

// The tyres: each one's forces along and across it inside its friction ellipse, the wheel's spin,
// and the drive a sliding rear gives back.
public partial class VehicleController
{
    /// <summary>Tyre forces act this share of the way up from the ground to the centre of mass, so the car leans without tipping.</summary>
    private const float TyreForceHeight = 0.5f;

    /// <summary>
    /// Every wheel's tyre on the ground pushes the body; a wheel in the air spins on. Each grounded
    /// tyre stops at most its share of the car's <paramref name="mass"/>, by its load. Returns the
    /// power the sliding rear tyres take from the car.
    /// </summary>
    private float GripRoad(Rigidbody rb, in TyreStep tyres, Vector3 right, float mass, float totalLoad)
    {
        const float dt = GameClock.PhysicsStep;
        var slideLoss = 0f;
        // Every steered wheel turns by the car's one steering angle: its heading is worked out once.
        var steerRadians = SteerAngle * ToRadians;
        var (sin, cos) = MathF.SinCos(steerRadians);
        var steeredHeading = tyres.Forward * cos + right * sin;
        for (var i = 0; i < wheels.Count; i++)
        {
            var wheel = wheels[i];
            if (!wheel.IsGrounded)
            {
                wheel.SpinAngle = Wrap(wheel.SpinAngle + wheel.RotationSpeed * dt);
                continue;
            }
            var share = totalLoad > 0f ? mass * wheel.Load / totalLoad : 0f;
            var heading = WheelHeading(wheel, tyres.Forward, right, steeredHeading);
            slideLoss += Tyre(wheel, rb, tyres, heading, share);
        }
        return slideLoss;
    }

    /// <summary>
    /// One tyre's forces along and across it, inside its friction ellipse, pushed into the body.
    /// <paramref name="heading"/> is where the wheel points: the car's forward, turned by the wheel's steering.
    /// Returns the power its sideways slide takes from the car when it is a sliding rear tyre.
    /// </summary>
    private float Tyre(VehicleWheel wheel, Rigidbody rb, in TyreStep tyres, Vector3 heading, float share)
    {
        const float dt = GameClock.PhysicsStep;
        var profile = tyres.Profile;
        var n = wheel.ContactNormal;
        var along = heading - n * Vector3.Dot(heading, n);
        along = along.LengthSquared() > 1e-8f ? Vector3.Normalize(along) : tyres.Forward;
        var across = Vector3.Cross(along, n);
        var slipVelocity = PointVelocity(wheel.ContactPoint) - wheel.groundVelocity;
        var vLong = Vector3.Dot(slipVelocity, along);
        var vSide = Vector3.Dot(slipVelocity, across);
        var reference = MathF.Max(MathF.Abs(vLong), 1f);
        wheel.SidewaysSlip = vSide / reference;

        var rear = !wheel.IsFront;
        var held = tyres.Handbrake && rear;
        var load = wheel.Load;
        var maxAlong = wheel.Grip * profile.LongitudinalGrip * load;
        var sideGrip = rear ? profile.RearGrip : profile.FrontGrip;
        var maxAcross = wheel.Grip * sideGrip * TyreModel.CamberGrip(wheel.Camber) * (held ? profile.HandbrakeRearGrip : 1f) * load;

        // Never more than stops the slide within this step, so a slow tyre settles instead of shaking.
        var sideways = -SignOf(vSide) * MathF.Min(maxAcross * TyreModel.Lateral(wheel.SidewaysSlip, profile.PeakSlip, profile.SlideGrip),
            share * MathF.Abs(vSide) / dt);

        var driven = wheel.Drive && !held;
        var driveForce = driven ? tyres.DrivePerWheel : 0f;
        var brakeForce = tyres.Braking * BrakeTorque / MathF.Max(0.05f, wheel.Radius);
        var locked = held || (!profile.AntiLockBrakes && brakeForce > maxAlong);
        var resist = brakeForce + RollingResistance * load + (driven ? tyres.EngineBrakePerWheel : 0f);
        if (profile.AntiLockBrakes && tyres.Braking > 0f)
        {
            // The anti-lock brakes hold the rolling tyre just inside its grip, in the room the
            // sideways force leaves: pushed past it, the tyre would slide and brake no more.
            var ny = maxAcross > 0f ? MathF.Min(1f, MathF.Abs(sideways) / maxAcross) : 1f;
            resist = MathF.Min(resist, maxAlong * 0.97f * MathF.Sqrt(1f - ny * ny));
        }
        var stop = share * MathF.Abs(vLong) / dt;
        float lengthways, spin;
        if (locked)
        {
            // A locked tyre slides against the motion; its surface stands still.
            lengthways = -SignOf(vLong) * MathF.Min(maxAlong * 0.8f, stop);
            spin = -vLong;
        }
        else
        {
            lengthways = driveForce - SignOf(vLong) * MathF.Min(resist, stop);
            // Drive beyond the grip spins the wheel up, the more the further past it.
            var excess = driveForce == 0f ? 0f : MathF.Abs(lengthways) / MathF.Max(1f, maxAlong) - 1f;
            spin = excess > 0f ? SignOf(lengthways) * MathF.Min(1f, excess) * MathF.Max(MathF.Abs(vLong), 4f) : 0f;
        }
        TyreModel.FitEllipse(ref lengthways, ref sideways, maxAlong, maxAcross, spin, vSide, profile.TractionControl, driveForce != 0f);
        if (spin != 0f && !locked && MathF.Abs(lengthways) < maxAlong * 0.999f && profile.TractionControl > 0f)
            spin *= 1f - profile.TractionControl;

        var lift = Vector3.Dot(tyres.Center - wheel.ContactPoint, n) * TyreForceHeight;
        rb.ApplyImpulse((along * lengthways + across * sideways) * dt, wheel.ContactPoint + n * lift);

        var surface = vLong + spin;
        wheel.RotationSpeed = surface / MathF.Max(0.05f, wheel.Radius);
        wheel.ForwardSlip = spin / reference;
        wheel.SpinAngle = Wrap(wheel.SpinAngle + wheel.RotationSpeed * dt);
        return rear && MathF.Abs(wheel.SidewaysSlip) > profile.PeakSlip ? MathF.Abs(sideways * vSide) : 0f;
    }

    /// <summary>Part of what the sliding rear tyres take (<paramref name="slideLoss"/>), given back along the way the car goes.</summary>
    private static Vector3 SlideDrivePush(Vector3 velocity, Vector3 up, HandlingProfile profile, float drive, float slideLoss, float planarSpeed, float mass)
    {
        var giveBack = MathF.Min(profile.SlideDrive * drive * slideLoss / planarSpeed, mass * 4f);
        var heading = velocity - up * Vector3.Dot(velocity, up);
        return Vector3.Normalize(heading) * giveBack;
    }
}
