using System.Numerics;
using Slidetown.Engine.Vehicles;
using Slidetown.Game.Driving.City;

namespace Slidetown.Game.Driving.Traffic;

/// <summary>
/// A way through the streets for one car: the lane it is in and the one it will take at the next
/// junction (picked at random among the lane's successors when it enters a lane). Asked where to
/// drive, it answers a point a little ahead along the lane (into the next lane near the end, so
/// turns cut across the junction), the speed limit there and the point after it. It stops short of a
/// junction while something crosses it or the way out is blocked. Reuses itself
/// for every trip of a pooled car. A computer driver follows it as its route.
/// </summary>
public sealed partial class LaneRoute : IRouteProvider
{
    /// <summary>Speed on the straight, km/h.</summary>
    public const float StreetSpeed = 50f;

    /// <summary>Speed through a turn, km/h.</summary>
    public const float TurnSpeed = 22f;

    private const float LookAhead = 9f;
    private const float SlowForTurn = 28f;

    /// <summary>How far before a junction a car starts easing off when it must give way, metres.</summary>
    internal const float GiveWayDistance = 18f;

    /// <summary>The car stops this far short of the junction's edge, metres.</summary>
    private const float StopShort = 3f;

    private LaneGraph? graph;
    private JunctionTraffic? junctions;
    private Random random = new(1);

    /// <summary>The lane the car is in; −1 before <see cref="Start"/>.</summary>
    public int Lane { get; private set; } = -1;

    /// <summary>The lane it takes after this one.</summary>
    public int NextLane { get; private set; } = -1;

    /// <summary>Lanes entered since the start.</summary>
    public int LanesDriven { get; private set; }

    /// <summary>Keeps as far to the right of its lane as the kerb allows (a car coming at it).</summary>
    public bool KeepsToKerb { get; set; }

    /// <summary>Stops where it is: a car stands close ahead of it on the street.</summary>
    public bool HoldsBack { get; set; }

    /// <summary>Pulling out round a car standing in the lane it left: it steers for a nearer point, turning out sharply.</summary>
    public bool PullsOut { get; set; }

    /// <summary>How far ahead it steers while pulling out, metres.</summary>
    private const float PullOutLookAhead = 4.5f;

    /// <summary>Speed while it moves over for a car coming at it, km/h.</summary>
    public const float DodgeSpeed = 25f;

    /// <summary>Room between a car's side and the kerb it keeps when it moves over, metres (half a car and a margin from the kerb).</summary>
    private const float KerbClearance = 1.3f;

    /// <summary>How far past the middle of the lane it goes round a standing car, away from it, metres: room between the two.</summary>
    private const float PassRoom = 0.7f;

    /// <summary>How far along its lane it keeps that room: past the standing car's front; −1 when it passes none.</summary>
    private float passUntil = -1f;

    /// <summary>Away from the car it passes, across its lane.</summary>
    private Vector3 passSide;

    /// <summary>
    /// Moves over into <paramref name="lane"/> to go round a car standing in the lane it leaves,
    /// and keeps <see cref="PassRoom"/> further away from it than the middle of the new lane until
    /// it is <paramref name="until"/> metres along the new lane (past the standing car).
    /// </summary>
    public void PassInto(int lane, float until)
    {
        var from = Lane;
        ChangeLane(lane);
        if (graph is null || from < 0 || lane < 0)
            return;
        ref readonly var into = ref graph[lane];
        var across = CityGrid.RightOf(into.Direction);
        passSide = Vector3.Dot(into.Start - graph[from].Start, across) > 0f ? across : -across;
        passUntil = until;
    }

    /// <summary>Moves over into <paramref name="lane"/> (the other lane the same way) and picks its way on from there.</summary>
    public void ChangeLane(int lane)
    {
        if (graph is null || lane < 0)
            return;
        passUntil = -1f;
        Lane = lane;
        NextLane = Pick(lane);
        turnedFrom = -1;
        EntryGranted = false;
    }

    /// <summary>Starts in <paramref name="lane"/>; with <paramref name="crossings"/> the car gives way at busy junctions.</summary>
    public void Start(LaneGraph lanes, int lane, Random turns, JunctionTraffic? crossings = null)
    {
        graph = lanes;
        junctions = crossings;
        random = turns;
        Lane = lane;
        NextLane = Pick(lane);
        LanesDriven = 0;
        passUntil = -1f;
        turnedFrom = -1;
        EntryGranted = false;
        Queued = false;
    }

    public bool TryGetTarget(Vector3 position, Vector3 heading, out RouteTarget target)
    {
        var found = TryGetTarget(position, out var point, out var limit, out var after);
        target = new RouteTarget(point, limit, after);
        return found;
    }

    /// <summary>Where to head from <paramref name="position"/>; false before the route has started.</summary>
    public bool TryGetTarget(Vector3 position, out Vector3 point, out float speedLimit, out Vector3 after)
    {
        point = after = position;
        speedLimit = 0f;
        if (graph is null || Lane < 0)
            return false;
        var lane = graph[Lane];
        var along = lane.DistanceAlong(position);
        if (along >= lane.Length - 1f)
        {
            passUntil = -1f;
            EntryGranted = false;
            turnedFrom = Lane;
            Lane = NextLane;
            NextLane = Pick(Lane);
            LanesDriven++;
            lane = graph[Lane];
            along = lane.DistanceAlong(position);
        }
        var next = graph[NextLane];
        // Moving over for a car coming at it, it steers for a nearer point too: at the street's
        // look-ahead it would still be half in the way when the other car arrives.
        var ahead = along + (PullsOut || KeepsToKerb ? PullOutLookAhead : LookAhead);
        point = PointOn(lane, next, ahead);
        after = PointOn(lane, next, ahead + LookAhead);
        // Towards the kerb, never over it: the kerb-side lane has half a metre to spare, the inner one its neighbour's width too.
        var kerbRoom = CityGrid.HalfRoad - CityGrid.LaneOffset(lane.Index) - KerbClearance;
        if (KeepsToKerb && along < lane.Length)
        {
            // Straight on along its lane, also at the end of it: a car about to turn moves over too.
            var shift = CityGrid.RightOf(lane.Direction) * kerbRoom;
            point = lane.Start + lane.Direction * ahead + shift;
            after = lane.Start + lane.Direction * (ahead + LookAhead) + shift;
        }
        if (along < passUntil && !KeepsToKerb)
        {
            point += passSide * PassRoom;
            after += passSide * PassRoom;
        }
        var turning = Vector3.Dot(lane.Direction, next.Direction) < 0.7f;
        var remaining = lane.Length - along;
        speedLimit = turning && remaining < SlowForTurn ? TurnSpeed : StreetSpeed;
        if (ArcsTurns && !KeepsToKerb && !PullsOut && TurnPoint(position, lane, along, out var onArc, out var afterArc, out var arcSpeed))
        {
            point = onArc;
            after = afterArc;
            speedLimit = MathF.Min(speedLimit, arcSpeed);
        }
        if (KeepsToKerb)
        {
            // With a lane's width to move over it slows down; by the kerb it stops and lets the other car by.
            speedLimit = MathF.Min(speedLimit, kerbRoom >= CityGrid.LaneWidth * 0.5f ? DodgeSpeed : 0.01f);
        }
        if (HoldsBack)
            speedLimit = 0.01f;
        if (junctions is not null && !EntryGranted && remaining < GiveWayDistance && remaining > 0.5f)
        {
            // Slow enough to stop short of the junction; a limit of 0 would read as none at all.
            speedLimit = MathF.Min(speedLimit, MathF.Max(0.01f, (remaining - StopShort) * 3f));
        }
        return true;
    }

    /// <summary>
    /// The point <paramref name="distance"/> metres on from the start of <paramref name="lane"/>,
    /// into <paramref name="next"/> past its end. Straight on into the other lane the car keeps to its
    /// own lane's line up to the junction and moves over inside it: steering for the other lane
    /// already before the line, two cars waiting side by side there, each going over to the
    /// other's lane, would drift into each other.
    /// </summary>
    private static Vector3 PointOn(in Lane lane, in Lane next, float distance)
    {
        if (distance <= lane.Length)
            return lane.PointAt(distance);
        return Vector3.Dot(lane.Direction, next.Direction) > 0.7f
            ? lane.End + lane.Direction * (distance - lane.Length)
            : next.PointAt(distance - lane.Length);
    }

    /// <summary>How far the car at <paramref name="position"/> is from the end of its lane, metres.</summary>
    internal float Remaining(Vector3 position)
    {
        ref readonly var lane = ref graph![Lane];
        return lane.Length - lane.DistanceAlong(position);
    }

    private int Pick(int lane)
    {
        var choices = graph!.Next(lane);
        return choices[random.Next(choices.Length)];
    }
}
