using System.Numerics;
using Slidetown.Engine.Components;
using Slidetown.Engine.Objects;

namespace Slidetown.Engine.Vehicles;

/// <summary>
/// Drives the car's <see cref="VehicleController"/> by itself: along its waypoints (in a loop or
/// once) or along a <see cref="Route"/>. It steers for the next point, picks its speed from the
/// corner at that point (slower the sharper it turns, braking in time to make it), keeps its
/// distance from cars in front of it, and backs out when it is stuck. On its first frame it tells
/// every <see cref="IComputerDriverAware"/> component on the car that it drives.
/// </summary>
public sealed partial class ComputerDriver : Component, IActivated, IFirstFrame, IPhysicsStep
{
    /// <summary>Scene data: the points to drive through, in order.</summary>
    public List<Transform> Waypoints = [];

    /// <summary>Scene data: after the last waypoint, start again at the first.</summary>
    public bool Loop = true;

    /// <summary>Scene data: the waypoint to head for first.</summary>
    public int StartWaypoint;

    /// <summary>Scene data: fastest the driver goes on a straight, km/h (the car's top speed caps it too).</summary>
    public float CruiseSpeed = 100f;

    /// <summary>Scene data: sideways acceleration the driver allows itself in a corner, m/s².</summary>
    public float CornerGrip = 7f;

    /// <summary>Scene data: deceleration it plans its braking with, m/s².</summary>
    public float PlannedBraking = 6f;

    /// <summary>Scene data: a waypoint counts as reached this close, metres.</summary>
    public float WaypointRadius = 8f;

    /// <summary>Scene data: how far ahead it watches for other cars, metres.</summary>
    public float LookAhead = 30f;

    /// <summary>
    /// Scene data: seconds it takes, once the car is let go (<see cref="VehicleController.CanControl"/>
    /// turns on), before it drives off. 0 (traffic) drives at once.
    /// </summary>
    public float ReactionDelay;

    /// <summary>
    /// Scene data: the <see cref="Route"/>'s speed limit already plans every corner and the braking
    /// for it (a race line); the driver then adds no corner model of its own and brakes finely to
    /// the limit. Off (traffic), it slows for the turn at each point itself.
    /// </summary>
    public bool RouteSetsSpeed;

    /// <summary>Scene data: seconds of pressing on without moving before it backs out.</summary>
    public float StuckSeconds = 3f;

    /// <summary>
    /// Scene data: watches the way to the point it steers for as well as straight ahead (the lane
    /// it is entering), and brakes for a car coming the other way by the speed it comes at, not as
    /// if it stood (the city's traffic).
    /// </summary>
    public bool WatchesOncoming;

    private const float CarLength = 5f;

    /// <summary>Speed (km/h) a driver with a planned route keeps while it edges round a car in its way.</summary>
    private const float EdgingSpeed = 8f;
    private const float LaneHalfWidth = 2.2f;

    /// <summary>A car slower than this (m/s) stands still.</summary>
    private const float StandingSpeed = 0.5f;

    /// <summary>Facing within about 45° of one's own way is going the same way.</summary>
    private const float SameWayCosine = 0.7f;
    private const float SteerFullAngle = 25f;

    /// <summary>Slide angle (degrees) from which the driver eases off the throttle.</summary>
    private const float SlideEaseAngle = 12f;

    private readonly List<IComputerDriverAware> aware = [];
    private VehicleController? vehicle;
    private VehicleSettings? settings;
    private int reachedSinceLap;
    private float stuckTime;
    private float reverseTime;
    private float reactionLeft = float.NaN;

    /// <summary>Follows this route instead of the waypoints while set.</summary>
    public IRouteProvider? Route { get; set; }

    /// <summary>Index of the waypoint it heads for.</summary>
    public int CurrentWaypoint { get; private set; }

    /// <summary>Times it came back to the first waypoint after passing all the others.</summary>
    public int Laps { get; private set; }

    /// <summary>A route without a loop has been driven to its end.</summary>
    public bool Finished { get; private set; }

    /// <summary>The speed it aims for now, km/h.</summary>
    public float TargetSpeed { get; private set; }

    public VehicleController? Vehicle => vehicle;

    public void OnActivated()
    {
        vehicle = GetComponent<VehicleController>();
        settings = Runtime.Services.TryGet<VehicleSettings>(out var found) ? found : null;
        if (vehicle is not null)
            vehicle.ReadsPlayerInput = false;
        CurrentWaypoint = FirstWaypoint();
    }

    /// <summary>
    /// Drives these waypoints from now on, heading first for <see cref="StartWaypoint"/>. A car
    /// that is running already (made, then handed its route) needs this: setting
    /// <see cref="Waypoints"/> alone would leave it heading for the first point.
    /// </summary>
    public void DriveWaypoints(IEnumerable<Transform> waypoints)
    {
        Waypoints = [.. waypoints];
        Laps = 0;
        reachedSinceLap = 0;
        Finished = false;
        CurrentWaypoint = FirstWaypoint();
    }

    private int FirstWaypoint() => Waypoints.Count == 0 ? 0 : Math.Clamp(StartWaypoint, 0, Waypoints.Count - 1);

    public void OnFirstFrame()
    {
        aware.Clear();
        GameObject.GetComponentsInChildren(aware);
        foreach (var listener in aware)
            listener.OnComputerDriverStarted(this);
        aware.Clear();
    }

    public void OnPhysicsStep()
    {
        var car = vehicle;
        if (car is null || !car.IsRunning)
            return;
        if (Reacting(car))
        {
            Hold(car);
            return;
        }
        var t = car.Transform;
        var position = t.Position;
        var forward = t.Forward;
        if (!TryTarget(position, forward, out var point, out var limit, out var next, out var endsThere, out var nitro))
        {
            Hold(car);
            return;
        }
        var toPoint = Flat(point - position);
        var local = t.InverseTransformDirection(toPoint);
        var heading = MathF.Atan2(local.X, -local.Z) * (180f / MathF.PI);
        var steer = Math.Clamp(heading / SteerFullAngle, -1f, 1f);

        // With nitro lit the car's top speed is higher: aimed at the plain one, the driver would
        // brake against its own nitro on every straight, and the brakes put it out.
        var top = MathF.Min(CruiseSpeed, car.MaxSpeed);
        if (nitro && car.NitroAmount > 0f)
            top *= 1f + car.NitroOverspeed;
        var target = MathF.Min(top, limit);
        if (RouteSetsSpeed)
        {
            // A race line moves its point aside to pass: the lookout watches the way to that
            // point, and edges on at walking pace round a car standing in it instead of waiting.
            var way = toPoint.LengthSquared() > 1e-4f ? Vector3.Normalize(toPoint) : forward;
            target = MathF.Min(target, MathF.Max(EdgingSpeed, TrafficSpeed(car, position, way, new Vector3(-way.Z, 0f, way.X), toPoint)));
        }
        else
        {
            target = MathF.Min(target, endsThere ? StoppingSpeed(toPoint.Length()) : CornerSpeed(position, point, next, toPoint.Length()));
            if (MathF.Abs(heading) > 45f)
                target = MathF.Min(target, 30f);
            target = MathF.Min(target, TrafficSpeed(car, position, forward, t.Right, toPoint));
        }
        TargetSpeed = target;

        if (Unstick(car, steer))
            return;
        var error = target - car.Speed;
        var pushing = RouteSetsSpeed && FrontPastPeak(car);
        if (pushing && MathF.Abs(steer) > MathF.Abs(car.SteerInput) && MathF.Sign(steer) == MathF.Sign(car.SteerInput))
            steer = car.SteerInput;
        car.SteerInput = steer;
        // A driver whose car slides sideways eases off until the tail comes back in line.
        var slide = MathF.Abs(car.SlideAngle);
        var ease = slide > SlideEaseAngle ? MathF.Max(0.2f, 1f - (slide - SlideEaseAngle) / 20f) : 1f;
        // Front tyres past their best grip give all they have to turning: power would only push
        // the car wide, so it comes off until they bite again.
        if (pushing)
            ease = MathF.Min(ease, 0.5f);
        // Waiting (for a gap, at a junction) it holds the handbrake and keeps off the throttle.
        car.HandbrakeInput = target < 1f && MathF.Abs(car.Speed) < 2f;
        // A planned line is held closely: its speed is the most the corner gives, and a lazy
        // throttle lets the car bleed speed through every arc. The throttle aims a touch above
        // the speed (the brakes only come on past it), so the pedal it takes to hold a speed
        // against the tyres' scrub does not leave the car short of it.
        var throttle = RouteSetsSpeed ? Math.Clamp((error + HoldMargin) * 0.5f, 0f, 1f) : Math.Clamp(error * 0.1f, 0f, 1f);
        car.ThrottleInput = car.HandbrakeInput ? 0f : throttle * ease;
        // Braking only while moving: held at a standstill the brake would engage reverse.
        car.BrakeInput = Braking(error, car.Speed);
        car.NitroInput = nitro && car.BrakeInput == 0f && !car.HandbrakeInput;
    }

    /// <summary>
    /// Brake pedal for a speed <paramref name="error"/> (km/h, negative: too fast). A planned limit
    /// is met closely, from 1 km/h over; otherwise it brakes from 3 km/h over, gently.
    /// </summary>
    private float Braking(float error, float speed)
    {
        if (speed <= 1f)
            return 0f;
        return RouteSetsSpeed
            ? error < -1f ? Math.Clamp(-error / 6f, 0f, 1f) : 0f
            : error < -3f ? Math.Clamp(-error / 15f, 0f, 1f) : 0f;
    }

    /// <summary>Counts the reaction time down from the moment the car is let go; true while it lasts.</summary>
    private bool Reacting(VehicleController car)
    {
        if (ReactionDelay <= 0f)
            return false;
        if (!car.CanControl)
        {
            reactionLeft = ReactionDelay;
            return true;
        }
        if (float.IsNaN(reactionLeft))
            return false;
        reactionLeft -= Timing.GameClock.PhysicsStep;
        if (reactionLeft > 0f)
            return true;
        reactionLeft = float.NaN;
        return false;
    }

    private bool TryTarget(Vector3 position, Vector3 forward, out Vector3 point, out float limit, out Vector3 next, out bool endsThere, out bool nitro)
    {
        endsThere = false;
        nitro = false;
        if (Route is { } route)
        {
            var found = route.TryGetTarget(position, forward, out var target);
            point = target.Point;
            limit = target.SpeedLimit > 0f ? target.SpeedLimit : float.MaxValue;
            next = target.NextPoint;
            nitro = target.Nitro && RouteSetsSpeed;
            if (target.Reverse && RouteSetsSpeed && found)
                BackUp(RouteReverseStep);
            return found;
        }
        point = next = position;
        limit = float.MaxValue;
        if (Waypoints.Count == 0 || Finished)
            return false;
        var last = CurrentWaypoint == Waypoints.Count - 1 && !Loop;
        if (Flat(Waypoints[CurrentWaypoint].Position - position).Length() < (last ? 3f : WaypointRadius))
            Reach();
        if (Finished)
            return false;
        point = Waypoints[CurrentWaypoint].Position;
        var following = CurrentWaypoint + 1;
        endsThere = following >= Waypoints.Count && !Loop;
        next = following < Waypoints.Count ? Waypoints[following].Position : Loop ? Waypoints[0].Position : point;
        return true;
    }

    private void Reach()
    {
        var count = Waypoints.Count;
        if (CurrentWaypoint == 0 && reachedSinceLap >= count)
        {
            Laps++;
            reachedSinceLap = 0;
        }
        reachedSinceLap++;
        if (CurrentWaypoint + 1 < count)
            CurrentWaypoint++;
        else if (Loop)
            CurrentWaypoint = 0;
        else
            Finished = true;
    }

    /// <summary>Fastest speed (km/h) that still makes the turn at the point, braking from here.</summary>
    private float CornerSpeed(Vector3 position, Vector3 point, Vector3 next, float distance)
    {
        var inbound = Flat(point - position);
        var outbound = Flat(next - point);
        if (inbound.LengthSquared() < 1e-4f || outbound.LengthSquared() < 1e-4f)
            return float.MaxValue;
        var cos = Math.Clamp(Vector3.Dot(Vector3.Normalize(inbound), Vector3.Normalize(outbound)), -1f, 1f);
        var turn = MathF.Acos(cos);
        if (turn < 0.1f)
            return float.MaxValue;
        // The corner is cut on an arc that starts about a waypoint radius before the point.
        var radius = MathF.Max(3f, WaypointRadius * 1.5f / MathF.Tan(turn * 0.5f));
        var cornerSpeed = MathF.Sqrt(CornerGrip * radius);
        var room = MathF.Max(0f, distance - WaypointRadius * 0.5f);
        return MathF.Sqrt(cornerSpeed * cornerSpeed + 2f * PlannedBraking * room) * 3.6f;
    }

    /// <summary>Fastest speed (km/h) from which it still stops at a point <paramref name="distance"/> metres away.</summary>
    private float StoppingSpeed(float distance) => MathF.Sqrt(2f * PlannedBraking * MathF.Max(0f, distance - 2f)) * 3.6f;

    /// <summary>
    /// Whether to drive on towards a car that stands in the way without going the same way (across
    /// it, or towards it, halfway round a turn in a junction): two such cars each see the other
    /// ahead and would wait for good, so only the one that joined the traffic later waits. A queue
    /// (cars going the same way) is always waited for.
    /// </summary>
    private static bool YieldsTo(int other, int own, in TrafficEntry entry, Vector3 forward) =>
        other > own && entry.Velocity.LengthSquared() < StandingSpeed * StandingSpeed && Vector3.Dot(entry.Forward, forward) < SameWayCosine;

    /// <summary>Backs up for <paramref name="seconds"/>, steering the other way from where it is headed (room to pull out round a car).</summary>
    public void BackUp(float seconds) => reverseTime = MathF.Max(reverseTime, seconds);

    /// <summary>Pressing on without moving for a while means stuck against something: back out for a moment, steering the other way.</summary>
    private bool Unstick(VehicleController car, float steer)
    {
        const float dt = Timing.GameClock.PhysicsStep;
        if (reverseTime > 0f)
        {
            reverseTime -= dt;
            car.ThrottleInput = 0f;
            // A driver on a planned line backs up at walking pace: it is turning round in a street.
            car.BrakeInput = RouteSetsSpeed && car.Speed < -RouteReverseSpeed ? 0f : 1f;
            car.SteerInput = -steer;
            car.HandbrakeInput = false;
            return true;
        }
        var pressing = car.ThrottleInput > 0.3f && car.CurrentGear >= 0 && TargetSpeed > 5f;
        stuckTime = pressing && MathF.Abs(car.Speed) < 2f ? stuckTime + dt : 0f;
        if (stuckTime < StuckSeconds)
            return false;
        stuckTime = 0f;
        reverseTime = 1.5f;
        return false;
    }

    /// <summary>
    /// Whether the front tyres slip sideways beyond the slip of their best grip: more lock would
    /// only slide them further (a racing driver holds the wheel there and lets the speed come down).
    /// </summary>
    private static bool FrontPastPeak(VehicleController car)
    {
        var peak = car.Handling.PeakSlip * FrontSlipLimit;
        var wheels = car.Wheels;
        for (var i = 0; i < wheels.Count; i++)
        {
            if (wheels[i].IsFront && wheels[i].IsGrounded && MathF.Abs(wheels[i].SidewaysSlip) > peak)
                return true;
        }
        return false;
    }

    /// <summary>Seconds it backs up for each step its route asks it to.</summary>
    private const float RouteReverseStep = 0.1f;

    /// <summary>Fastest a driver on a planned line backs up, km/h.</summary>
    private const float RouteReverseSpeed = 8f;

    /// <summary>How far above a planned speed (km/h) the throttle aims: the brakes take over from there.</summary>
    private const float HoldMargin = 1f;

    /// <summary>Share of the tyres' peak slip a racing driver lets the front reach before it stops adding lock.</summary>
    private const float FrontSlipLimit = 1.15f;

    private static void Hold(VehicleController car)
    {
        car.ThrottleInput = 0f;
        car.SteerInput = 0f;
        car.NitroInput = false;
        car.BrakeInput = car.Speed > 1f ? 1f : 0f;
        car.HandbrakeInput = MathF.Abs(car.Speed) < 2f;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
