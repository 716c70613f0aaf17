using System.Numerics;
using Slidetown.Engine.Physics;

namespace Slidetown.Engine.Vehicles;

// A car held on its handbrake at a standstill lets its body sleep: its springs, engine and tyres
// are not worked out until the driver lets go or something wakes the body. Traffic spends much of
// its time waiting at junctions and in queues, and a waiting car costs as much as a moving one.
public partial class VehicleController
{
    /// <summary>How long the car must stand still, held, before it goes to sleep, seconds.</summary>
    private const float RestAfter = 0.5f;

    /// <summary>Slower than this (m/s, rad/s) the car stands still.</summary>
    private const float RestSpeed = 0.3f;

    private float heldStillFor;

    /// <summary>Asleep on its handbrake at a standstill: the physics step leaves it alone.</summary>
    public bool IsResting { get; private set; }

    /// <summary>
    /// Whether this step leaves the car at rest (asleep, or going to sleep now): held by the handbrake
    /// alone, every wheel on the ground and still for <see cref="RestAfter"/>. Woken by anything, it
    /// drives again this very step.
    /// </summary>
    private bool StaysAtRest(Rigidbody rb, float throttle, float brake, bool handbrake, bool nitro, Vector3 velocity)
    {
        var body = rb.Body;
        var held = handbrake && throttle <= 0f && brake <= 0f && !nitro;
        if (body is null || !held || (IsResting && !body.IsSleeping))
        {
            IsResting = false;
            heldStillFor = 0f;
            return false;
        }
        if (IsResting)
            return true;
        var still = velocity.LengthSquared() < RestSpeed * RestSpeed && rb.AngularVelocity.LengthSquared() < RestSpeed * RestSpeed && AllWheelsGrounded();
        heldStillFor = still ? heldStillFor + Timing.GameClock.PhysicsStep : 0f;
        if (heldStillFor < RestAfter || !body.Sleep())
            return false;
        IsResting = true;
        Speed = 0f;
        for (var i = 0; i < wheels.Count; i++)
            wheels[i].RotationSpeed = 0f;
        return true;
    }

    private bool AllWheelsGrounded()
    {
        for (var i = 0; i < wheels.Count; i++)
        {
            if (!wheels[i].IsGrounded)
                return false;
        }
        return wheels.Count > 0;
    }
}
