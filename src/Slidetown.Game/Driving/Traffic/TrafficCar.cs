using System.Numerics;
using Slidetown.Engine.Components;
using Slidetown.Engine.Rendering;

namespace Slidetown.Game.Driving.Traffic;

/// <summary>
/// A car of the traffic pool: its route through the lanes, and the driving along it. It heads for
/// the route's point ahead at the route's speed, turning smoothly, and waits while a car stands
/// close in front of it in its way.
/// </summary>
public sealed class TrafficCar : Component, IFrameUpdate
{
    /// <summary>How far in front another car makes this one stop, metres.</summary>
    private const float Gap = 11f;

    private const float TurnRate = 2.8f;
    private const float Acceleration = 4f;
    private const float Deceleration = 9f;

    public LaneRoute Route { get; } = new();

    /// <summary>The traffic system that owns the car; set when the pool is made.</summary>
    public TrafficSystem? Owner { get; internal set; }

    /// <summary>Height of the car's origin above the road.</summary>
    public float RideHeight { get; internal set; }

    /// <summary>Current speed, km/h.</summary>
    public float Speed { get; private set; }

    /// <summary>When the car was last (re)spawned, game seconds.</summary>
    public float SpawnTime { get; internal set; }

    internal void ResetMotion() => Speed = 0f;

    public void OnFrame()
    {
        var dt = Runtime.Time.FrameTime;
        if (dt <= 0f)
            return;
        var position = Transform.Position;
        if (!Route.TryGetTarget(position, out var point, out var limit, out _))
            return;
        var forward = Transform.Forward;
        if (Owner is not null && Owner.IsBlocked(this, position, forward, Gap))
            limit = 0f;
        var rate = Speed < limit ? Acceleration : Deceleration;
        var change = rate * 3.6f * dt;
        Speed = Speed < limit ? MathF.Min(limit, Speed + change) : MathF.Max(limit, Speed - change);

        var toPoint = point - position;
        toPoint.Y = 0f;
        if (toPoint.LengthSquared() > 1e-4f)
        {
            var wanted = Vector3.Normalize(toPoint);
            var turn = 1f - MathF.Exp(-TurnRate * dt);
            var heading = Vector3.Normalize(Vector3.Lerp(new Vector3(forward.X, 0f, forward.Z), wanted, turn) + wanted * 1e-3f);
            Transform.Rotation = Orientation.LookAlong(heading);
            forward = heading;
        }
        var step = forward * (Speed / 3.6f * dt);
        Transform.Position = new Vector3(position.X + step.X, RideHeight, position.Z + step.Z);
    }
}
