using System.Numerics;

namespace Slidetown.Engine.Vehicles;

/// <summary>What the driver sees of the other cars ahead of it, and how fast that lets it go.</summary>
public sealed partial class ComputerDriver
{
    /// <summary>
    /// While set (a traffic car pulling out round a car that stands in its lane), only the way to
    /// the point it steers for counts, not straight ahead, where the car it goes round stands.
    /// </summary>
    public bool WatchesPathOnly { get; set; }

    /// <summary>A car coming the other way faster than this (m/s) is met, not followed.</summary>
    private const float OncomingSpeed = 1f;

    /// <summary>Distance (metres, bumper to bumper) to the nearest car ahead in its way on the last step; <see cref="float.MaxValue"/> when none.</summary>
    public float AheadGap { get; private set; } = float.MaxValue;

    /// <summary>That car's speed along this car's way on the last step, m/s (negative when it comes towards it).</summary>
    public float AheadSpeed { get; private set; }

    /// <summary>
    /// Seconds until the nearest car coming at it in its way would meet it, at both cars' speeds,
    /// on the last step (only with <see cref="WatchesOncoming"/>); <see cref="float.MaxValue"/> when none comes.
    /// </summary>
    public float OncomingTime { get; private set; } = float.MaxValue;

    /// <summary>Where the car of <see cref="OncomingTime"/> was.</summary>
    public Vector3 OncomingPosition { get; private set; }

    /// <summary>Slow enough not to run into the nearest car ahead in its lane (km/h).</summary>
    private float TrafficSpeed(VehicleController car, Vector3 position, Vector3 forward, Vector3 right, Vector3 toPoint)
    {
        AheadGap = float.MaxValue;
        AheadSpeed = 0f;
        OncomingTime = float.MaxValue;
        if (settings is null)
            return float.MaxValue;
        var limit = float.MaxValue;
        var traffic = settings.Traffic;
        var grid = settings.Grid(Runtime.Time.PhysicsStepCount);
        var own = car.trafficIndex;
        var reach = LookAhead * LookAhead;
        // The way it takes: straight ahead and, for the traffic, towards the point it steers for
        // (into the lane it changes to, round the turn it starts).
        var path = forward;
        var watchesPath = false;
        if (WatchesOncoming && toPoint.LengthSquared() > 1f)
        {
            path = Vector3.Normalize(toPoint);
            watchesPath = Vector3.Dot(path, forward) < 0.999f;
        }
        var pathRight = new Vector3(-path.Z, 0f, path.X);
        // Only the cells of the strip ahead of the car, as wide as its lane: the nearest car ahead
        // is the same as over every car (a minimum does not care in what order it is taken, nor
        // how often one car is seen).
        var end = position + forward * LookAhead;
        var pathEnd = position + path * LookAhead;
        var lane = new Vector3(LaneHalfWidth);
        var (x0, z0, x1, z1) = TrafficGrid.CellsCovering(Vector3.Min(Vector3.Min(position, end), pathEnd) - lane, Vector3.Max(Vector3.Max(position, end), pathEnd) + lane);
        var ownSpeed = MathF.Max(0f, car.Speed / 3.6f);
        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
            {
                foreach (var i in grid.Bucket(x, z))
                {
                    if (i == own || i >= traffic.Length)
                        continue;
                    var offset = traffic[i].Position - position;
                    if (offset.LengthSquared() > reach)
                        continue;
                    var ahead = Vector3.Dot(offset, forward);
                    var inLane = !(watchesPath && WatchesPathOnly) && ahead > 0f && MathF.Abs(Vector3.Dot(offset, right)) <= LaneHalfWidth;
                    // Head-on: in its own lane straight ahead and along the way it steers (far ahead, a
                    // car turned a little sees into the next lane), facing it.
                    var headOn = inLane && Vector3.Dot(traffic[i].Forward, forward) < -SameWayCosine
                        && MathF.Abs(Vector3.Dot(offset, pathRight)) <= LaneHalfWidth;
                    if (!inLane && watchesPath)
                    {
                        ahead = Vector3.Dot(offset, path);
                        inLane = ahead > 0f && MathF.Abs(Vector3.Dot(offset, pathRight)) <= LaneHalfWidth;
                    }
                    if (!inLane)
                        continue;
                    if (YieldsTo(i, own, traffic[i], forward))
                        continue;
                    var gap = ahead - CarLength;
                    var theirs = Vector3.Dot(traffic[i].Velocity, forward);
                    var allowed = WatchesOncoming && theirs < -OncomingSpeed
                        ? MeetingSpeed(gap, -theirs, ownSpeed, headOn ? traffic[i].Position : null)
                        : gap < 2f ? 0f : MathF.Max(0f, theirs * 3.6f) + (gap - 2f) * 2.5f;
                    if (gap < AheadGap)
                    {
                        AheadGap = gap;
                        AheadSpeed = theirs;
                    }
                    limit = MathF.Min(limit, allowed);
                }
            }
        }
        return limit;
    }

    /// <summary>
    /// Fastest speed (km/h) from which the car still stops short of one that comes at it at
    /// <paramref name="theirs"/> m/s from <paramref name="gap"/> metres away, while that one keeps
    /// coming: its own stopping distance and the other's travel while it brakes must fit the gap.
    /// It plans with 60 % of its braking and a few metres to spare: the brakes take a
    /// moment to bite, and the other car is closing all the while.
    /// </summary>
    private float MeetingSpeed(float gap, float theirs, float ownSpeed, Vector3? headOn)
    {
        var closing = ownSpeed + theirs;
        if (headOn is { } at && closing > 0.1f && MathF.Max(0f, gap) / closing < OncomingTime)
        {
            OncomingTime = MathF.Max(0f, gap) / closing;
            OncomingPosition = at;
        }
        var braking = PlannedBraking * 0.6f;
        var room = MathF.Max(0f, gap - 5f);
        return (MathF.Sqrt(theirs * theirs + 2f * braking * room) - theirs) * 3.6f;
    }
}
