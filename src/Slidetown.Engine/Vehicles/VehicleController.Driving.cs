using System.Numerics;
using Slidetown.Engine.Physics;
using Slidetown.Engine.Timing;

namespace Slidetown.Engine.Vehicles;

// The physics step of the car: suspension, steering, tyres, air and assists. Forces go in as
// impulses (force x step) so they change the body's velocity before the world steps.
public partial class VehicleController
{
    private const float Gravity = 9.81f;
    private const float ToRadians = MathF.PI / 180f;
    private const float RollingResistance = 0.012f;

    /// <summary>Tyre forces act this share of the way up from the ground to the centre of mass, so the car leans without tipping.</summary>
    private const float TyreForceHeight = 0.5f;

    /// <summary>Slide angles below this (degrees) are ordinary cornering; the counter-steer help leaves them alone.</summary>
    private const float CounterSteerDeadZone = 3f;

    private float wheelBase = 2.6f;
    private float standstillTime;
    private float rearSlideAngle;
    private float frontSlideAngle;

    // One entry per wheel, kept between steps so the wheel rays allocate nothing.
    private Vector3[] rayOrigins = [];
    private float[] rayReach = [];
    private RayHit[] rayHits = [];
    private bool[] rayFound = [];

    // The body's motion at the start of the step. Every wheel works from it, so the first wheel's
    // push does not change what the others see (which would steer the car by wheel order).
    private Vector3 stepVelocity;
    private Vector3 stepSpin;
    private Vector3 stepCenter;
    private Vector3 stepPosition;
    private Quaternion stepRotation = Quaternion.Identity;

    private void Drive(Rigidbody rb)
    {
        const float dt = GameClock.PhysicsStep;
        var rotation = Transform.Rotation;
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var forward = Vector3.Transform(-Vector3.UnitZ, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var velocity = rb.Velocity;
        stepVelocity = velocity;
        stepSpin = rb.AngularVelocity;
        stepCenter = rb.WorldCenterOfMass;
        stepPosition = Transform.Position;
        stepRotation = rotation;
        settings?.Report(this, stepPosition, velocity);
        var forwardSpeed = Vector3.Dot(velocity, forward);
        var lateralSpeed = Vector3.Dot(velocity, right);
        Speed = forwardSpeed * 3.6f;
        if (rb.IsKinematic)
        {
            // Frozen: nothing pushes, the wheels stop.
            Speed = 0f;
            NitroActive = false;
            for (var i = 0; i < wheels.Count; i++)
                wheels[i].RotationSpeed = 0f;
            return;
        }

        var profile = Handling;
        float throttle, brake, steer;
        bool handbrake, nitro;
        if (CanControl)
        {
            throttle = throttleInput;
            brake = brakeInput;
            steer = steerInput;
            handbrake = HandbrakeInput;
            nitro = NitroInput;
        }
        else
        {
            throttle = 0f;
            brake = GentleBrake;
            steer = 0f;
            handbrake = false;
            nitro = false;
        }
        ChooseDirection(throttle, brake, forwardSpeed, dt, out var drive, out var braking);
        if (!EngineRunning)
        {
            drive = 0f;
            nitro = false;
        }

        var planarSpeed = MathF.Sqrt(forwardSpeed * forwardSpeed + lateralSpeed * lateralSpeed);
        SlideAngle = planarSpeed > 2f ? MathF.Atan2(lateralSpeed, MathF.Abs(forwardSpeed)) / ToRadians : 0f;
        FindMounts();
        rearSlideAngle = AxleSlide(front: false, forward, right, planarSpeed);
        frontSlideAngle = AxleSlide(front: true, forward, right, planarSpeed);
        SteerWheels(steer, forwardSpeed, profile, dt);

        var physics = Runtime.Physics;
        var mass = rb.Body?.Mass ?? rb.Mass;
        CastWheelRays(rb, physics, up);
        for (var i = 0; i < wheels.Count; i++)
            Suspend(wheels[i], rayFound[i], rayHits[i], up);
        ResistRoll();
        var totalLoad = 0f;
        var groundedDriven = 0;
        var drivenCount = 0;
        for (var i = 0; i < wheels.Count; i++)
        {
            var wheel = wheels[i];
            if (wheel.Drive)
                drivenCount++;
            if (!wheel.IsGrounded)
                continue;
            totalLoad += wheel.Load;
            if (wheel.Drive)
                groundedDriven++;
            rb.ApplyImpulse(up * (wheel.Load * dt), wheel.ContactPoint);
        }

        NitroActive = nitro && NitroAmount > 0f && CurrentGear >= 0;
        var (driveForce, engineBrake) = RunEngine(drive, dt, groundedDriven > 0);
        var drivePerWheel = drivenCount > 0 ? driveForce / drivenCount : 0f;
        var engineBrakePerWheel = drivenCount > 0 ? engineBrake / drivenCount : 0f;

        var center = stepCenter;
        var slideLoss = 0f;
        // Every steered wheel turns by the car's one steering angle: its heading is worked out once.
        var steerRadians = SteerAngle * ToRadians;
        var (sin, cos) = MathF.SinCos(steerRadians);
        var steeredHeading = forward * cos + right * sin;
        for (var i = 0; i < wheels.Count; i++)
        {
            var wheel = wheels[i];
            if (!wheel.IsGrounded)
            {
                wheel.SpinAngle = Wrap(wheel.SpinAngle + wheel.RotationSpeed * dt);
                continue;
            }
            var share = totalLoad > 0f ? mass * wheel.Load / totalLoad : 0f;
            var heading = !wheel.Steer ? forward
                : wheel.SteerAngle == SteerAngle ? steeredHeading
                : forward * MathF.Cos(wheel.SteerAngle * ToRadians) + right * MathF.Sin(wheel.SteerAngle * ToRadians);
            slideLoss += Tyre(wheel, rb, profile, heading, forward, center, share, drivePerWheel, engineBrakePerWheel, braking, handbrake, dt);
        }

        var push = Vector3.Zero;
        // Air: drag against the motion, downforce with the square of the speed.
        push -= velocity * (DragCoefficient * velocity.Length());
        push -= up * (profile.Downforce * forwardSpeed * forwardSpeed);
        if (NitroActive)
        {
            NitroAmount = MathF.Max(0f, NitroAmount - dt);
            var limit = MaxSpeed * (1f + NitroOverspeed);
            push += forward * (NitroForce * Math.Clamp((limit - Speed) / 3f, 0f, 1f));
        }
        if (profile.SlideDrive > 0f && drive > 0f && CurrentGear >= 0 && planarSpeed > 2f && slideLoss > 0f)
        {
            // Give back part of what the sliding rear tyres take, along the way the car goes.
            var giveBack = MathF.Min(profile.SlideDrive * drive * slideLoss / planarSpeed, mass * 4f);
            var heading = velocity - up * Vector3.Dot(velocity, up);
            push += Vector3.Normalize(heading) * giveBack;
        }
        rb.ApplyImpulse(push * dt, center);
        Assist(rb, profile, up, forwardSpeed, totalLoad > 0f, dt);
    }

    /// <summary>Forward or reverse: braking to a standstill and holding the brake engages reverse, the throttle takes it out again.</summary>
    private void ChooseDirection(float throttle, float brake, float forwardSpeed, float dt, out float drive, out float braking)
    {
        var reverse = CurrentGear < 0;
        drive = reverse ? brake : throttle;
        braking = reverse ? throttle : brake;
        var wantsOtherWay = CanControl && braking > 0.1f && drive < 0.1f && (reverse ? forwardSpeed > -0.5f : forwardSpeed < 0.5f);
        if (!wantsOtherWay)
        {
            standstillTime = 0f;
            return;
        }
        standstillTime += dt;
        if (standstillTime < 0.2f)
            return;
        standstillTime = 0f;
        CurrentGear = reverse ? 0 : -1;
        ChangingGear = false;
        shifting = false;
        (drive, braking) = (braking, drive);
    }

    private void SteerWheels(float steer, float forwardSpeed, HandlingProfile profile, float dt)
    {
        var fade = Math.Clamp(MathF.Abs(forwardSpeed) * 3.6f / 120f, 0f, 1f);
        var lockAngle = profile.MaxSteerAngle + (profile.HighSpeedSteerAngle - profile.MaxSteerAngle) * fade;
        var target = steer * lockAngle;
        if (profile.CounterSteerAssist > 0f && forwardSpeed > 2f)
        {
            // Once the rear slides, point the front wheels where the front is going: the front stops
            // pulling the nose further in and the rear's grip brings the car back in line. Ordinary
            // cornering (the rear not sliding) is left to the driver, so the help never feeds a turn.
            var sliding = Math.Clamp((MathF.Abs(rearSlideAngle) - CounterSteerDeadZone) / CounterSteerDeadZone, 0f, 1f);
            if (sliding > 0f && SignOf(frontSlideAngle) == SignOf(rearSlideAngle))
                target += profile.CounterSteerAssist * sliding * frontSlideAngle;
        }
        target = Math.Clamp(target, -profile.MaxSteerAngle, profile.MaxSteerAngle);
        var step = profile.SteerSpeed * dt;
        SteerAngle = SteerAngle < target ? MathF.Min(target, SteerAngle + step) : MathF.Max(target, SteerAngle - step);
        for (var i = 0; i < wheels.Count; i++)
            wheels[i].SteerAngle = wheels[i].Steer ? SteerAngle : 0f;
    }

    /// <summary>Each wheel's ray, down the suspension from its mount, reaching the tyre's bottom at full extension; all in one query.</summary>
    private void CastWheelRays(Rigidbody rb, IPhysicsBackend physics, Vector3 up)
    {
        for (var i = 0; i < wheels.Count; i++)
            rayReach[i] = MathF.Max(0.01f, wheels[i].SuspensionDistance) + wheels[i].Radius;
        physics.RayCastGroup(rayOrigins, rayReach, -up, rb, rayHits, rayFound);
    }

    /// <summary>
    /// Where each wheel's suspension is mounted this step (the rays start there). The mounts are
    /// fixed on the car: the car's pose applied to where each was found at start-up, without the
    /// wheel objects' own matrices.
    /// </summary>
    private void FindMounts()
    {
        if (rayOrigins.Length != wheels.Count)
        {
            rayOrigins = new Vector3[wheels.Count];
            rayReach = new float[wheels.Count];
            rayHits = new RayHit[wheels.Count];
            rayFound = new bool[wheels.Count];
        }
        for (var i = 0; i < wheels.Count; i++)
        {
            wheels[i].step++;
            rayOrigins[i] = stepPosition + Vector3.Transform(wheels[i].mount, stepRotation);
        }
    }

    /// <summary>Where the wheel's ray met the ground, and the spring and damper force there.</summary>
    private void Suspend(VehicleWheel wheel, bool grounded, in RayHit hit, Vector3 up)
    {
        if (!grounded)
        {
            wheel.ClearContact();
            return;
        }
        var travel = MathF.Max(0.01f, wheel.SuspensionDistance);
        var length = Math.Clamp(hit.Distance - wheel.Radius, 0f, travel);
        wheel.IsGrounded = true;
        wheel.ContactPoint = hit.Point;
        wheel.ContactNormal = hit.Normal;
        wheel.ContactCollider = hit.Collider;
        wheel.SuspensionLength = length;
        wheel.Compression = 1f - length / travel;
        wheel.groundVelocity = hit.Body?.GetPointVelocity(hit.Point) ?? Vector3.Zero;
        // Negative while the wheel and the ground close in.
        var closing = Vector3.Dot(PointVelocity(hit.Point) - wheel.groundVelocity, up);
        wheel.Load = MathF.Max(0f, wheel.Spring * (travel - length) - wheel.Damper * closing);
    }

    /// <summary>Anti-roll bars: the more compressed side of an axle takes load from the other.</summary>
    private void ResistRoll()
    {
        for (var i = 0; i < wheels.Count; i++)
        {
            var left = wheels[i];
            if (!left.IsLeft)
                continue;
            var other = left.IsFront ? WheelPosition.FrontRight : WheelPosition.RearRight;
            var right = WheelAt(other);
            if (right is null)
                continue;
            var difference = left.Compression * left.SuspensionDistance - right.Compression * right.SuspensionDistance;
            var force = AntiRollStiffness * difference;
            if (left.IsGrounded)
                left.Load = MathF.Max(0f, left.Load + force);
            if (right.IsGrounded)
                right.Load = MathF.Max(0f, right.Load - force);
        }
    }

    /// <summary>
    /// One tyre's forces along and across it, inside its friction ellipse, pushed into the body.
    /// <paramref name="heading"/> is where the wheel points: the car's forward, turned by the wheel's steering.
    /// Returns the power its sideways slide takes from the car when it is a sliding rear tyre.
    /// </summary>
    private float Tyre(VehicleWheel wheel, Rigidbody rb, HandlingProfile profile, Vector3 heading, Vector3 forward, Vector3 center,
        float share, float drivePerWheel, float engineBrakePerWheel, float braking, bool handbrake, float dt)
    {
        var n = wheel.ContactNormal;
        var along = heading - n * Vector3.Dot(heading, n);
        along = along.LengthSquared() > 1e-8f ? Vector3.Normalize(along) : forward;
        var across = Vector3.Cross(along, n);
        var slipVelocity = PointVelocity(wheel.ContactPoint) - wheel.groundVelocity;
        var vLong = Vector3.Dot(slipVelocity, along);
        var vSide = Vector3.Dot(slipVelocity, across);
        var reference = MathF.Max(MathF.Abs(vLong), 1f);
        wheel.SidewaysSlip = vSide / reference;

        var rear = !wheel.IsFront;
        var held = handbrake && rear;
        var load = wheel.Load;
        var maxAlong = wheel.Grip * profile.LongitudinalGrip * load;
        var sideGrip = rear ? profile.RearGrip : profile.FrontGrip;
        var maxAcross = wheel.Grip * sideGrip * TyreModel.CamberGrip(wheel.Camber) * (held ? profile.HandbrakeRearGrip : 1f) * load;

        // Never more than stops the slide within this step, so a slow tyre settles instead of shaking.
        var sideways = -SignOf(vSide) * MathF.Min(maxAcross * TyreModel.Lateral(wheel.SidewaysSlip, profile.PeakSlip, profile.SlideGrip),
            share * MathF.Abs(vSide) / dt);

        var driven = wheel.Drive && !held;
        var driveForce = driven ? drivePerWheel : 0f;
        var brakeForce = braking * BrakeTorque / MathF.Max(0.05f, wheel.Radius);
        var locked = held || (!profile.AntiLockBrakes && brakeForce > maxAlong);
        var resist = brakeForce + RollingResistance * load + (driven ? engineBrakePerWheel : 0f);
        if (profile.AntiLockBrakes && braking > 0f)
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

        var lift = Vector3.Dot(center - wheel.ContactPoint, n) * TyreForceHeight;
        rb.ApplyImpulse((along * lengthways + across * sideways) * dt, wheel.ContactPoint + n * lift);

        var surface = vLong + spin;
        wheel.RotationSpeed = surface / MathF.Max(0.05f, wheel.Radius);
        wheel.ForwardSlip = spin / reference;
        wheel.SpinAngle = Wrap(wheel.SpinAngle + wheel.RotationSpeed * dt);
        return rear && MathF.Abs(wheel.SidewaysSlip) > profile.PeakSlip ? MathF.Abs(sideways * vSide) : 0f;
    }

    /// <summary>Stability (yaw beyond what the steering asks for is taken out) and yaw damping.</summary>
    private void Assist(Rigidbody rb, HandlingProfile profile, Vector3 up, float forwardSpeed, bool grounded, float dt)
    {
        if (!grounded)
            return;
        var spin = rb.AngularVelocity;
        var yawRate = Vector3.Dot(spin, up);
        var correction = 0f;
        if (profile.StabilityAssist > 0f && MathF.Abs(forwardSpeed) > 3f)
        {
            // Turning right (positive steer) is a negative yaw about +Y.
            var asked = -forwardSpeed * MathF.Tan(SteerAngle * ToRadians) / wheelBase;
            var reachable = profile.FrontGrip * Gravity * 1.2f / MathF.Abs(forwardSpeed);
            asked = Math.Clamp(asked, -reachable, reachable);
            if (SignOf(yawRate) != SignOf(asked) || MathF.Abs(yawRate) > MathF.Abs(asked))
                correction += (yawRate - asked) * MathF.Min(1f, profile.StabilityAssist * 6f * dt);
        }
        if (profile.MaxSlideAngle > 0f && MathF.Abs(rearSlideAngle) > profile.MaxSlideAngle)
        {
            // The rear swings out to the right (positive angle) while the car yaws left (positive yaw).
            var widening = rearSlideAngle > 0f ? yawRate - correction > 0f : yawRate - correction < 0f;
            if (widening)
            {
                var over = MathF.Min(1f, (MathF.Abs(rearSlideAngle) - profile.MaxSlideAngle) / 10f);
                correction += (yawRate - correction) * MathF.Min(1f, over * 10f * dt);
            }
        }
        correction += (yawRate - correction) * MathF.Min(1f, profile.YawDamping * dt);
        if (correction != 0f)
            rb.AngularVelocity = spin - up * correction;
    }

    /// <summary>Angle (degrees) between the car's heading and the way one axle moves, positive when it goes right.</summary>
    private float AxleSlide(bool front, Vector3 forward, Vector3 right, float planarSpeed)
    {
        if (planarSpeed < 2f)
            return 0f;
        var axle = Vector3.Zero;
        var count = 0;
        for (var i = 0; i < wheels.Count; i++)
        {
            if (wheels[i].IsFront != front)
                continue;
            axle += rayOrigins[i];
            count++;
        }
        if (count == 0)
            return SlideAngle;
        var v = PointVelocity(axle / count);
        return MathF.Atan2(Vector3.Dot(v, right), MathF.Abs(Vector3.Dot(v, forward))) / ToRadians;
    }

    // Unlike MathF.Sign, never throws: a NaN that got in somewhere counts as no direction.
    private static float SignOf(float x) => x > 0f ? 1f : x < 0f ? -1f : 0f;

    /// <summary>An angle kept within one turn.</summary>
    private static float Wrap(float radians)
    {
        const float turn = 2f * MathF.PI;
        if (radians >= turn || radians <= -turn)
            radians -= turn * MathF.Truncate(radians / turn);
        return radians;
    }

    private Vector3 PointVelocity(Vector3 point) => stepVelocity + Vector3.Cross(stepSpin, point - stepCenter);

    private void MeasureWheelBase()
    {
        foreach (var wheel in wheels)
            wheel.mount = Transform.InverseTransformPoint(wheel.Transform.Position) * Transform.LossyScale;
        float front = 0f, rear = 0f;
        int fronts = 0, rears = 0;
        foreach (var wheel in wheels)
        {
            var z = Transform.InverseTransformPoint(wheel.Transform.Position).Z;
            if (wheel.IsFront)
            {
                front += z;
                fronts++;
            }
            else
            {
                rear += z;
                rears++;
            }
        }
        wheelBase = fronts > 0 && rears > 0 ? MathF.Max(0.5f, MathF.Abs(rear / rears - front / fronts)) : 2.6f;
    }
}
