using System.Numerics;
using System.Runtime.InteropServices;
using Slidetown.Game.Driving.City;

namespace Slidetown.Game.Guidance;

/// <summary>
/// The way to a target along the lanes, as a line on the ground (world X and Z): from the lane
/// point nearest the car, along the lanes the shortest lane path drives, across each junction, to
/// the lane point nearest the target (which may be reached from either side of its street).
/// Planning allocates only while its lists grow; measuring against the line allocates nothing.
/// </summary>
public sealed class GuidanceRoute
{
    private readonly LanePathfinder finder;
    private readonly List<int> lanes = new(64);
    private readonly List<Vector2> points = new(64);
    // Length of the line from its start to each corner.
    private readonly List<float> travelled = new(64);

    public GuidanceRoute(LanePathfinder finder) => this.finder = finder;

    /// <summary>The corners of the line in driving order; empty when there is no way.</summary>
    public ReadOnlySpan<Vector2> Points => CollectionsMarshal.AsSpan(points);

    /// <summary>The lanes the way drives in, in order (a lane change shows as two lanes of one street).</summary>
    public IReadOnlyList<int> Lanes => lanes;

    public bool HasRoute => points.Count >= 2;

    /// <summary>Length of the line, in metres.</summary>
    public float Length => travelled.Count == 0 ? 0f : travelled[^1];

    /// <summary>Where the car was when the line was planned (ground X, Z).</summary>
    public Vector2 PlannedFrom { get; private set; }

    /// <summary>The target the line was planned to (ground X, Z).</summary>
    public Vector2 PlannedTo { get; private set; }

    /// <summary>
    /// Plans the way from a car at <paramref name="position"/> facing <paramref name="heading"/> to
    /// <paramref name="target"/>, whose street is entered in whichever direction is shorter
    /// (<paramref name="targetHeading"/> picks the street). Returns whether there is a way.
    /// </summary>
    public bool Plan(Vector3 position, Vector3 heading, Vector3 target, Vector3 targetHeading)
    {
        PlannedFrom = Ground(position);
        PlannedTo = Ground(target);
        points.Clear();
        travelled.Clear();
        var from = finder.Locate(new CityPose(position, heading));
        var along = finder.Locate(new CityPose(target, targetHeading));
        var against = finder.Locate(new CityPose(target, -targetHeading));
        // One search towards both sides of the target's street; the nearer one wins.
        finder.FindRoute(from, along, against, lanes, out var reachedAlong);
        var to = reachedAlong ? along : against;
        if (lanes.Count == 0)
            return false;
        Trace(from, to);
        return true;
    }

    public void Clear()
    {
        lanes.Clear();
        points.Clear();
        travelled.Clear();
    }

    /// <summary>
    /// How far <paramref name="ground"/> is from the line, the nearest point of the line, the index
    /// of the corner after it, and how much of the line is left from there; +∞ without a line.
    /// </summary>
    public float Nearest(Vector2 ground, out Vector2 nearest, out int nextCorner, out float remaining)
    {
        nearest = ground;
        nextCorner = 0;
        remaining = 0f;
        var best = float.PositiveInfinity;
        for (var i = 1; i < points.Count; i++)
        {
            var a = points[i - 1];
            var segment = points[i] - a;
            var lengthSquared = segment.LengthSquared();
            var t = lengthSquared > 1e-8f ? Math.Clamp(Vector2.Dot(ground - a, segment) / lengthSquared, 0f, 1f) : 0f;
            var point = a + segment * t;
            var distance = Vector2.DistanceSquared(ground, point);
            if (distance < best)
            {
                best = distance;
                nearest = point;
                nextCorner = i;
                remaining = Length - (travelled[i - 1] + MathF.Sqrt(lengthSquared) * t);
            }
        }
        return MathF.Sqrt(best);
    }

    // Along each lane to its end, across the junction to the next lane's start; a lane change
    // leaves no corner of its own, the line simply goes on towards the end of the new lane.
    private void Trace(LanePosition from, LanePosition to)
    {
        var graph = finder.Graph;
        var current = lanes[0];
        Add(Ground(graph[current].PointAt(from.Along)));
        for (var k = 1; k < lanes.Count; k++)
        {
            var next = lanes[k];
            if (!SameStreet(graph[current], graph[next]))
            {
                Add(Ground(graph[current].End));
                Add(Ground(graph[next].Start));
            }
            current = next;
        }
        Add(Ground(graph[current].PointAt(to.Along)));
        if (points.Count == 1)
            Add(points[0]);
    }

    private void Add(Vector2 point)
    {
        travelled.Add(points.Count == 0 ? 0f : travelled[^1] + Vector2.Distance(points[^1], point));
        points.Add(point);
    }

    private static bool SameStreet(in Lane a, in Lane b) => a.FromJunction == b.FromJunction && a.ToJunction == b.ToJunction;

    private static Vector2 Ground(Vector3 v) => new(v.X, v.Z);
}
