using System.Numerics;
using Slidetown.Engine.Physics;

namespace Slidetown.Engine.Vehicles;

// A car far from anyone who could look at it closely may drive on a simpler model: no wheel rays,
// springs, engine or tyres. The body is moved along its heading at a speed the pedals change, held
// at the height and level it had, and turned as a car of its wheelbase turns with its front wheels
// at their angle. It stays a moving body, so it still pushes and is pushed by what it meets. The
// city's traffic far from the player drives so: such a car costs a fraction of a full one, and from
// a hundred metres nobody sees the springs it does without.
public partial class VehicleController
{
    /// <summary>Acceleration at full throttle on the simple model, m/s².</summary>
    private const float SimpleAcceleration = 3.5f;

    /// <summary>Deceleration at full brake (or on the handbrake) on the simple model, m/s².</summary>
    private const float SimpleBraking = 8f;

    /// <summary>Deceleration with the pedals left alone, m/s².</summary>
    private const float SimpleRolling = 0.3f;

    /// <summary>Most the tyres change the car's motion over the road in a second on the simple model, m/s².</summary>
    private const float SimpleGrip = 10f;

    /// <summary>Share of the height or tilt it drifted by that one step takes back.</summary>
    private const float SimpleHold = 0.5f;

    private bool simplified;
    private float simpleHeight = float.NaN;

    /// <summary>
    /// Drives on the simple model while set. The height it holds is the one it has when it starts to,
    /// so set it only on a car that sits settled on its wheels.
    /// </summary>
    public bool Simplified
    {
        get => simplified;
        set
        {
            if (simplified == value)
                return;
            simplified = value;
            simpleHeight = float.NaN;
        }
    }

    private void DriveSimply(Rigidbody rb, Vector3 velocity, Vector3 forward, Vector3 up, float throttle, float brake, float steer, bool handbrake, HandlingProfile profile, float dt)
    {
        if (float.IsNaN(simpleHeight))
            simpleHeight = stepCenter.Y;
        var forwardSpeed = Vector3.Dot(velocity, forward);
        SlideAngle = 0f;
        rearSlideAngle = frontSlideAngle = 0f;
        NitroActive = false;
        // Backing out works as on the full model: braking to a standstill and holding on engages reverse.
        ChooseDirection(throttle, brake, forwardSpeed, dt, out var drive, out var braking);
        SteerWheels(steer, forwardSpeed, profile, dt);

        var reverse = CurrentGear < 0;
        var pedal = EngineRunning ? Clamp01(drive) * SimpleAcceleration : 0f;
        var slowing = (handbrake ? 1f : Clamp01(braking)) * SimpleBraking + SimpleRolling;
        var top = MathF.Max(0f, reverse ? ReverseMaxSpeed : MaxSpeed) / 3.6f;
        var along = MathF.Max(0f, reverse ? -forwardSpeed : forwardSpeed);
        along = Math.Clamp(along + (pedal - slowing) * dt, 0f, top);
        var speed = reverse ? -along : along;

        // The tyres' grip takes the car to where it points, no faster than they could: what runs into
        // it still pushes it, and two cars pushing at each other stop as full ones would.
        var heading = new Vector3(forward.X, 0f, forward.Z);
        var length = heading.Length();
        heading = length > 1e-4f ? heading / length : Vector3.Zero;
        var planar = new Vector3(velocity.X, 0f, velocity.Z);
        var change = heading * speed - planar;
        var most = SimpleGrip * dt;
        if (change.LengthSquared() > most * most)
            change *= most / change.Length();
        var moved = planar + change;
        moved.Y = (simpleHeight - stepCenter.Y) * (SimpleHold / dt);
        // Turning right (a positive angle) turns the car clockwise seen from above.
        var yawRate = -Vector3.Dot(moved, heading) * MathF.Tan(SteerAngle * ToRadians) / wheelBase;
        var level = Vector3.Cross(up, Vector3.UnitY) * (SimpleHold / dt);
        rb.Velocity = moved;
        rb.AngularVelocity = new Vector3(level.X, yawRate, level.Z);
        Speed = Vector3.Dot(moved, heading) * 3.6f;
        for (var i = 0; i < wheels.Count; i++)
        {
            var wheel = wheels[i];
            wheel.RotationSpeed = speed / MathF.Max(0.05f, wheel.Radius);
            wheel.SpinAngle = Wrap(wheel.SpinAngle + wheel.RotationSpeed * dt);
        }
    }
}
