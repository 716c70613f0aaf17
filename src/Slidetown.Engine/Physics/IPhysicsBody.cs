using System.Numerics;

namespace Slidetown.Engine.Physics;

/// <summary>A backend's own body behind a <see cref="Rigidbody"/>.</summary>
public interface IPhysicsBody
{
    bool IsKinematic { get; set; }
    Vector3 Velocity { get; set; }
    Vector3 AngularVelocity { get; set; }

    /// <summary>Mass in kilograms, as the simulation uses it.</summary>
    float Mass { get; }

    /// <summary>Where the centre of mass is now, in world space.</summary>
    Vector3 CenterOfMass { get; }

    /// <summary>Changes the velocity at once, as a push of <paramref name="impulse"/> newton seconds at a world point.</summary>
    void ApplyImpulse(Vector3 impulse, Vector3 worldPoint);

    /// <summary>Velocity of the body's material at a world point (linear plus the turn about the centre of mass).</summary>
    Vector3 GetPointVelocity(Vector3 worldPoint);

    /// <summary>Asleep: standing still and left out of the simulation until something wakes it.</summary>
    bool IsSleeping { get; }

    /// <summary>
    /// Puts the body to sleep at once, standing still, unless it touches another moving body (which
    /// would be stopped with it); returns whether it sleeps. A push, a new velocity, a move by the
    /// game or a moving body that touches it wakes it again.
    /// </summary>
    bool Sleep();

    /// <summary>Some shape of the body is pressed against a fixed one now (a wall, a fence, a kerb), as of the last step.</summary>
    bool TouchesFixed { get; }
}
