using System.Numerics;
using Slidetown.Engine.Physics;
using Slidetown.Engine.Timing;

namespace Slidetown.Engine.Vehicles;

// The physics step of the car, in the order its parts act: the driver's controls, the slide and
// the steering, the springs, the engine, the tyres, the air and the assists (each part in its own
// file). Forces go in as impulses (force x step) so they change the body's velocity before the
// world steps.
public partial class VehicleController
{
    private const float ToRadians = MathF.PI / 180f;

    private float standstillTime;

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
        var velocity = RecordStepMotion(rb, rotation);
        var forwardSpeed = Vector3.Dot(velocity, forward);
        var lateralSpeed = Vector3.Dot(velocity, right);
        Speed = forwardSpeed * 3.6f;
        if (rb.IsKinematic)
        {
            Freeze();
            return;
        }

        var profile = Handling;
        var (throttle, brake, steer, handbrake, nitro) = CanControl
            ? (throttleInput, brakeInput, steerInput, HandbrakeInput, NitroInput)
            : (0f, GentleBrake, 0f, false, false);
        if (StaysAtRest(rb, throttle, brake, handbrake, nitro, velocity))
        {
            SteerWheels(steer, forwardSpeed, profile, dt);
            return;
        }
        if (simplified)
        {
            DriveSimply(rb, velocity, forward, up, throttle, brake, steer, handbrake, profile, dt);
            return;
        }
        ChooseDirection(throttle, brake, forwardSpeed, dt, out var drive, out var braking);
        if (!EngineRunning)
        {
            drive = 0f;
            nitro = false;
        }

        var planarSpeed = MathF.Sqrt(forwardSpeed * forwardSpeed + lateralSpeed * lateralSpeed);
        FindMounts();
        MeasureSlides(forward, right, forwardSpeed, lateralSpeed, planarSpeed);
        SteerWheels(steer, forwardSpeed, profile, dt);

        var mass = rb.Body?.Mass ?? rb.Mass;
        var support = HoldUpOnSprings(rb, up, dt);

        NitroActive = nitro && NitroAmount > 0f && CurrentGear >= 0;
        var (driveForce, engineBrake) = RunEngine(drive, dt, support.GroundedDriven > 0, forwardSpeed, handbrake);
        var drivePerWheel = support.DrivenCount > 0 ? driveForce / support.DrivenCount : 0f;
        var engineBrakePerWheel = support.DrivenCount > 0 ? engineBrake / support.DrivenCount : 0f;

        var tyres = new TyreStep(profile, forward, stepCenter, drivePerWheel, engineBrakePerWheel, braking, handbrake);
        var slideLoss = GripRoad(rb, tyres, right, mass, support.TotalLoad);

        var push = AirPush(velocity, up, profile, forwardSpeed);
        if (NitroActive)
            push += NitroPush(forward, dt);
        if (profile.SlideDrive > 0f && drive > 0f && CurrentGear >= 0 && planarSpeed > 2f && slideLoss > 0f)
            push += SlideDrivePush(velocity, up, profile, drive, slideLoss, planarSpeed, mass);
        rb.ApplyImpulse(push * dt, stepCenter);
        Assist(rb, profile, up, forwardSpeed, support.TotalLoad > 0f, dt);
    }

    /// <summary>Keeps the body's motion at the start of the step for every wheel to work from, tells the settings where the car is, and returns its velocity.</summary>
    private Vector3 RecordStepMotion(Rigidbody rb, Quaternion rotation)
    {
        var velocity = rb.Velocity;
        stepVelocity = velocity;
        stepSpin = rb.AngularVelocity;
        stepCenter = rb.WorldCenterOfMass;
        stepPosition = Transform.Position;
        stepRotation = rotation;
        settings?.Report(this, stepPosition, velocity, Vector3.Transform(-Vector3.UnitZ, rotation));
        return velocity;
    }

    /// <summary>A frozen (kinematic) car: nothing pushes, the wheels stop.</summary>
    private void Freeze()
    {
        Speed = 0f;
        NitroActive = false;
        for (var i = 0; i < wheels.Count; i++)
            wheels[i].RotationSpeed = 0f;
    }

    /// <summary>Forward or reverse: braking to a standstill and holding the brake engages reverse, the throttle takes it out again.</summary>
    private void ChooseDirection(float throttle, float brake, float forwardSpeed, float dt, out float drive, out float braking)
    {
        if (!CanControl)
        {
            // Out of the driver's hands the gentle brake brakes in either gear: in reverse, the
            // brake pedal is what drives, and a car held at a start light would roll away backwards.
            drive = 0f;
            braking = brake;
            standstillTime = 0f;
            return;
        }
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

    /// <summary>The velocity of a point of the body, from its motion at the start of the step.</summary>
    private Vector3 PointVelocity(Vector3 point) => stepVelocity + Vector3.Cross(stepSpin, point - stepCenter);
}
