using System.Numerics;
using Slidetown.Engine.Physics;

namespace Slidetown.Engine.Vehicles;

// The wheels' mounts, their rays to the ground, the springs and dampers, and the anti-roll bars.
public partial class VehicleController
{
    private float wheelBase = 2.6f;

    // One entry per wheel, kept between steps so the wheel rays allocate nothing.
    private Vector3[] rayOrigins = [];
    private float[] rayReach = [];
    private RayHit[] rayHits = [];
    private bool[] rayFound = [];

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

    /// <summary>
    /// Every wheel's spring and damper against the ground, the anti-roll bars between them, and
    /// their push up the car at each contact. Returns the load on the ground and how many wheels
    /// are driven (and of those, on the ground).
    /// </summary>
    private (float TotalLoad, int GroundedDriven, int DrivenCount) HoldUpOnSprings(Rigidbody rb, Vector3 up, float dt)
    {
        CastWheelRays(rb, Runtime.Physics, up);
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
        return (totalLoad, groundedDriven, drivenCount);
    }

    /// <summary>Each wheel's ray, down the suspension from its mount, reaching the tyre's bottom at full extension; all in one query.</summary>
    private void CastWheelRays(Rigidbody rb, IPhysicsBackend physics, Vector3 up)
    {
        for (var i = 0; i < wheels.Count; i++)
            rayReach[i] = MathF.Max(0.01f, wheels[i].SuspensionDistance) + wheels[i].Radius;
        physics.RayCastGroup(rayOrigins, rayReach, -up, rb, rayHits, rayFound);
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

    /// <summary>Where each wheel is mounted on the car, and the distance between the axles (for the stability assist).</summary>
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
