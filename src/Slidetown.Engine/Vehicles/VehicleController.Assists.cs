using System.Numerics;
using Slidetown.Engine.Physics;

namespace Slidetown.Engine.Vehicles;

// The handling's assists on the body's yaw: stability, the slide-angle limit and yaw damping.
public partial class VehicleController
{
    private const float Gravity = 9.81f;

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
}
