using System.Numerics;
using Slidetown.Engine.Components;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Vehicles;

namespace Slidetown.Game.Garage.Cars;

/// <summary>
/// Keeps the car's shadow (this object, a child of the car's root) flat on the ground under the
/// car: under the root's origin, turned with the car's heading only, <see cref="Lift"/> above the
/// ground its wheels stand on. Off the ground (a jump) it stays at the height last seen, since the
/// streets are flat; a car whose wheels have touched nothing yet rests at its ride height.
/// </summary>
public sealed class CarShadow : Component, IActivated, IAfterFrame
{
    /// <summary>Just above the road's paint, so the shadow darkens the lines too.</summary>
    public const float Lift = 0.05f;

    private Transform? car;
    private VehicleController? vehicle;
    private float rideHeight;
    private float groundHeight;
    private bool groundSeen;
    private float yaw;
    private bool placed;
    private Vector3 placedFor;
    private Quaternion placedForRotation;

    // Which frame in eight a far car's shadow is placed: cars woken on different frames take turns.
    private long phase;

    public void OnActivated()
    {
        car = Transform.Parent;
        vehicle = car?.SceneObject.GetComponent<VehicleController>();
        rideHeight = car?.SceneObject.GetComponent<CarWheels>()?.RideHeight ?? 0f;
        groundSeen = false;
        placed = false;
        phase = Runtime.Time.FrameCount & 7;
    }

    public void OnAfterFrame()
    {
        if (car is null)
            return;
        // A car on the simple model (far traffic) is held level at one height, so its shadow, a
        // child of the car, rides along where it was placed: it is placed again one frame in eight.
        if (placed && vehicle is { Simplified: true } && ((Runtime.Time.FrameCount + phase) & 7) != 0)
            return;
        var position = car.Position;
        // A car standing still (most of a waiting city) leaves its shadow where it is.
        var rotation = car.Rotation;
        if (placed && position == placedFor && rotation == placedForRotation)
            return;
        placed = true;
        placedFor = position;
        placedForRotation = rotation;
        var touching = 0;
        var heightSum = 0f;
        var wheels = vehicle?.Wheels;
        for (var i = 0; i < (wheels?.Count ?? 0); i++)
        {
            var wheel = wheels![i];
            if (!wheel.IsGrounded)
                continue;
            touching++;
            heightSum += wheel.ContactPoint.Y;
        }
        if (touching > 0)
        {
            groundHeight = heightSum / touching;
            groundSeen = true;
        }
        else if (!groundSeen)
        {
            groundHeight = position.Y - rideHeight;
        }
        // A car on its nose or tail has no heading to speak of: the shadow keeps the last one.
        var forward = car.Forward;
        if (forward.X * forward.X + forward.Z * forward.Z > 1e-4f)
            yaw = MathF.Atan2(-forward.X, -forward.Z);
        Transform.SetPositionAndRotation(new Vector3(position.X, groundHeight + Lift, position.Z), Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw));
    }
}
