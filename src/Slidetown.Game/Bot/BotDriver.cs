using System.Numerics;
using Slidetown.Engine.Input;
using Slidetown.Engine.Vehicles;
using Slidetown.Game.Driving.City;

namespace Slidetown.Game.Bot;

/// <summary>
/// Drives a car along a <see cref="BotRoute"/> with nothing but the pedals, the wheel, the
/// handbrake and the nitro, as a player would: it steers for a point on the line a little ahead
/// (the further the faster it goes), holds the speed the line allows (braking in time for the
/// corners ahead and for the cars it sees, <see cref="BotSight"/>), and when it presses on without
/// moving, or finds the line behind it, backs up for a moment with the wheel turned the other way.
/// </summary>
public sealed class BotDriver
{
    private const float StuckSeconds = 1f;
    private const float ReverseSeconds = 1.4f;

    private BotRoute? route;
    private float stuckTime;
    private float reverseTime;
    private float reverseSteer;
    private float wheelBase;

    /// <summary>Fastest the driver goes on a straight, m/s.</summary>
    public float CruiseSpeed { get; set; } = 30f;

    /// <summary>Whether it fires the nitro on the straights to get up to speed.</summary>
    public bool UseNitro { get; set; }

    /// <summary>How far along the route the car is, metres.</summary>
    public float Progress { get; private set; }

    /// <summary>How far the car is from the route's line, metres.</summary>
    public float OffRoute { get; private set; }

    public BotRoute? Route => route;

    /// <summary>What it sees of the cars round it and does about them: braking for them, going round one that stands.</summary>
    public BotSight Sight { get; } = new();

    /// <summary>The car is at the end of its route (within 2 m of it along the line).</summary>
    public bool Arrived => route is not null && Progress >= route.Length - 2f;

    public void Follow(BotRoute next)
    {
        route = next;
        Progress = 0f;
        OffRoute = 0f;
        Sight.Reset();
        stuckTime = 0f;
        reverseTime = 0f;
    }

    /// <summary>Writes this frame's driving inputs for <paramref name="car"/> into <paramref name="input"/>.</summary>
    public void Drive(VehicleController car, InputState input, float dt)
    {
        if (route is null)
        {
            Hold(car, input);
            return;
        }
        var t = car.Transform;
        var position = Flat(t.Position);
        var forward = Vector3.Normalize(Flat(t.Forward));
        var speed = car.Speed / 3.6f;
        (Progress, OffRoute) = route.Locate(position, Progress);
        if (Arrived && route.EndSpeed < 0.5f)
        {
            Hold(car, input);
            return;
        }

        var lookAhead = Math.Clamp(4f + MathF.Abs(speed) * 0.55f, 6f, 24f);
        var aim = Sight.Aim(route, Progress + lookAhead, route.PointAt(Progress + lookAhead));
        if (Arrived || Vector3.Distance(aim, position) < 1f)
            aim = route.End + forward;
        var toAim = aim - position;
        var distance = MathF.Max(1f, toAim.Length());
        var direction = toAim / distance;
        var sin = Vector3.Dot(direction, CityGrid.RightOf(forward));
        var cos = Vector3.Dot(direction, forward);
        var heading = MathF.Atan2(sin, cos);

        // The speed a quarter of a second on: the pedals take that long to have their effect.
        var target = MathF.Min(CruiseSpeed, route.SpeedAt(Progress + MathF.Max(0f, speed) * 0.25f));
        target = MathF.Min(target, Sight.Look(car, route, Progress, target, dt));
        if (MathF.Abs(heading) > 0.8f)
            target = MathF.Min(target, 7f);

        if (Backing(car, input, speed, heading, target, dt))
            return;

        if (wheelBase <= 0f)
            wheelBase = WheelBase(car);
        var steerAngle = MathF.Atan(2f * wheelBase * MathF.Sin(heading) / distance) * (180f / MathF.PI);
        var profile = car.Handling;
        var fade = Math.Clamp(MathF.Abs(speed) * 3.6f / 120f, 0f, 1f);
        var lockAngle = profile.MaxSteerAngle + (profile.HighSpeedSteerAngle - profile.MaxSteerAngle) * fade;
        var steer = Math.Clamp(steerAngle / MathF.Max(1f, lockAngle), -1f, 1f);

        var error = target - speed;
        var throttle = Math.Clamp(error * 0.6f, 0f, 1f);
        // About a quarter of the pedal gives the deceleration the route is planned with; more the further over.
        var brake = error < -0.3f && speed > 0.5f ? Math.Clamp(0.25f - error * 0.5f, 0f, 1f) : 0f;
        var stopped = target < 0.5f && MathF.Abs(speed) < 1f;
        if (car.CurrentGear < 0 && speed < -0.5f)
        {
            // Still in reverse from backing up: the throttle brakes, then takes it out of reverse.
            throttle = 1f;
            brake = 0f;
        }
        input.SetAxis(InputAxis.Steer, steer);
        input.SetAxis(InputAxis.Throttle, stopped ? 0f : throttle);
        input.SetAxis(InputAxis.Brake, stopped ? 0f : brake);
        input.SetHeld(InputButton.Handbrake, stopped);
        input.SetHeld(InputButton.Nitro, UseNitro && error > 6f && MathF.Abs(steer) < 0.2f && speed > 3f);
    }

    /// <summary>Brakes to a standstill and holds it there with the handbrake.</summary>
    public static void Hold(VehicleController car, InputState input)
    {
        var speed = car.Speed / 3.6f;
        input.SetAxis(InputAxis.Throttle, 0f);
        input.SetAxis(InputAxis.Steer, 0f);
        input.SetAxis(InputAxis.Brake, speed > 1f ? 1f : 0f);
        input.SetHeld(InputButton.Handbrake, MathF.Abs(speed) <= 1f);
        input.SetHeld(InputButton.Nitro, false);
    }

    /// <summary>Backs up, wheel turned the other way, when pressing on has not moved the car or the line lies behind it.</summary>
    private bool Backing(VehicleController car, InputState input, float speed, float heading, float target, float dt)
    {
        if (reverseTime > 0f)
        {
            reverseTime -= dt;
            input.SetAxis(InputAxis.Throttle, 0f);
            input.SetAxis(InputAxis.Brake, 1f);
            input.SetAxis(InputAxis.Steer, reverseSteer);
            input.SetHeld(InputButton.Handbrake, false);
            input.SetHeld(InputButton.Nitro, false);
            return true;
        }
        if (Sight.BacksOff)
        {
            // Straight back, out of the way of a car that waits for this one to move.
            Sight.BacksOff = false;
            reverseTime = ReverseSeconds;
            reverseSteer = 0f;
            return false;
        }
        var pressing = target > 2f && MathF.Abs(speed) < 0.8f;
        stuckTime = pressing ? stuckTime + dt : 0f;
        var behind = MathF.Abs(heading) > 2f && MathF.Abs(speed) < 3f;
        if (stuckTime < StuckSeconds && !behind)
            return false;
        stuckTime = 0f;
        reverseTime = ReverseSeconds;
        // Backing up with the wheel turned away from the line swings the nose toward it.
        reverseSteer = heading > 0f ? -1f : 1f;
        return false;
    }

    private static float WheelBase(VehicleController car)
    {
        var front = car.FrontLeftWheel;
        var rear = car.RearLeftWheel;
        if (front is null || rear is null)
            return 2.6f;
        return MathF.Max(1f, Vector3.Distance(front.Transform.Position, rear.Transform.Position));
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
