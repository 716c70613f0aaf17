using System.Numerics;

namespace Slidetown.Game.Driving.City;

/// <summary>
/// Shortest ways through the streets along the lanes, driving with the traffic: straight on or
/// turning where the lane graph lets a car go on, and changing to a neighbouring lane of the same
/// street anywhere along it (as a driver moves over before a turn), which costs
/// <see cref="LaneChangeCost"/> metres a lane. A way's length is measured along the lane centre
/// lines plus the straight line across each junction from one lane's end to the next lane's start.
/// A finder keeps its working arrays, so after its first searches a search allocates nothing; it
/// serves one caller at a time.
/// </summary>
public sealed class LanePathfinder
{
    /// <summary>What moving over by one lane adds to a way, in metres: a little, so a way keeps its lane when it can.</summary>
    public const float LaneChangeCost = 1f;

    private readonly LaneGraph graph;

    // The lanes of each street running one way, side by side: lanes[carriageway[c] .. carriageway[c + 1]).
    private readonly int[] carriageways;
    private readonly int[] carriagewayStart;
    private readonly int[] carriagewayOf;

    // Per lane, entered at its start: the best length found from the origin, the lane whose end the
    // way came from, the lane entered before that (on the same street), and whether that was the origin.
    private readonly float[] reach;
    private readonly int[] cameFromEnd;
    private readonly int[] cameFromEntry;
    private readonly bool[] fromOrigin;
    private readonly bool[] settled;
    private readonly PriorityQueue<int, float> open;

    public LanePathfinder(LaneGraph graph)
    {
        this.graph = graph;
        var count = graph.Count;
        reach = new float[count];
        cameFromEnd = new int[count];
        cameFromEntry = new int[count];
        fromOrigin = new bool[count];
        settled = new bool[count];
        open = new PriorityQueue<int, float>(count * 2);
        carriagewayOf = new int[count];
        var groups = new Dictionary<(int, int), List<int>>();
        for (var id = 0; id < count; id++)
        {
            var key = (graph[id].FromJunction, graph[id].ToJunction);
            if (!groups.TryGetValue(key, out var group))
                groups[key] = group = [];
            group.Add(id);
        }
        carriageways = new int[count];
        carriagewayStart = new int[groups.Count + 1];
        var c = 0;
        var at = 0;
        foreach (var group in groups.Values)
        {
            carriagewayStart[c] = at;
            foreach (var id in group)
            {
                carriageways[at++] = id;
                carriagewayOf[id] = c;
            }
            c++;
        }
        carriagewayStart[c] = at;
    }

    public LaneGraph Graph => graph;

    /// <summary>Where a pose lies on the lane running its way (within 60° of its heading) nearest to it.</summary>
    public LanePosition Locate(CityPose pose)
    {
        var id = graph.Nearest(pose.Position, pose.Forward);
        return id < 0 ? new LanePosition(-1, 0f) : new LanePosition(id, graph[id].DistanceAlong(pose.Position));
    }

    /// <summary>Length of the shortest way from one pose to another; +∞ when there is none.</summary>
    public float Distance(CityPose from, CityPose to) => Search(from, Locate(to), Locate(to), null, out _);

    /// <summary>Length of the shortest way between two lane positions; +∞ when there is none.</summary>
    public float Distance(LanePosition from, LanePosition to) => Search(from, to, to, null, out _);

    /// <summary>
    /// The shortest way between two lane positions: the lanes it drives in, in order, go into
    /// <paramref name="route"/> (cleared first; a lane change shows as the two lanes of one street
    /// in a row; left empty when there is no way). Returns the way's length, +∞ when there is none.
    /// </summary>
    public float FindRoute(LanePosition from, LanePosition to, List<int> route)
    {
        route.Clear();
        return Search(from, to, to, route, out _);
    }

    /// <summary>
    /// The shorter of the ways to two lane positions (a place reached from either side of its
    /// street), in one search: as <see cref="FindRoute(LanePosition, LanePosition, List{int})"/>,
    /// and <paramref name="reachedFirst"/> says whether the way ends at <paramref name="first"/>.
    /// </summary>
    public float FindRoute(LanePosition from, LanePosition first, LanePosition second, List<int> route, out bool reachedFirst)
    {
        route.Clear();
        var length = Search(from, first, second, route, out var reached);
        reachedFirst = reached == 0;
        return length;
    }

    private float Search(CityPose from, LanePosition first, LanePosition second, List<int>? route, out int reached) =>
        Search(Locate(from), first, second, route, out reached);

    // Dijkstra over lane entries towards either of two places; reached tells which one the way ends at.
    private float Search(LanePosition from, LanePosition first, LanePosition second, List<int>? route, out int reached)
    {
        reached = 0;
        if ((uint)from.Lane >= (uint)graph.Count || (uint)first.Lane >= (uint)graph.Count || (uint)second.Lane >= (uint)graph.Count)
            return float.PositiveInfinity;
        // Straight on along the street it is on, when a place lies ahead on it.
        var ahead = float.PositiveInfinity;
        for (var k = 0; k < 2; k++)
        {
            var to = k == 0 ? first : second;
            if (SameStreet(from.Lane, to.Lane) && to.Along >= from.Along)
            {
                var length = to.Along - from.Along + Change(from.Lane, to.Lane);
                if (length < ahead)
                {
                    ahead = length;
                    reached = k;
                }
            }
        }
        Array.Fill(reach, float.PositiveInfinity);
        Array.Clear(settled);
        open.Clear();
        Leave(from.Lane, graph[from.Lane].Length - from.Along, origin: true);
        var best = ahead;
        var bestEntry = -1;
        var nearestAlong = MathF.Min(first.Along, second.Along);
        while (open.TryDequeue(out var id, out var length))
        {
            // Every way still open arrives later than the best one found, even before its last stretch.
            if (length + nearestAlong >= best)
                break;
            if (settled[id] || length > reach[id])
                continue;
            settled[id] = true;
            for (var k = 0; k < 2; k++)
            {
                var to = k == 0 ? first : second;
                if (!SameStreet(id, to.Lane))
                    continue;
                var arrival = length + to.Along + Change(id, to.Lane);
                if (arrival < best)
                {
                    best = arrival;
                    bestEntry = id;
                    reached = k;
                }
            }
            Leave(id, length + graph[id].Length, origin: false);
        }
        if (route is not null)
        {
            var target = reached == 0 ? first.Lane : second.Lane;
            if (bestEntry >= 0)
                TraceBack(bestEntry, target, route);
            else if (!float.IsPositiveInfinity(best))
                AddChange(route, from.Lane, target);
        }
        return best;
    }

    /// <summary>
    /// Offers every lane that follows the end of <paramref name="entered"/> or of a lane beside it,
    /// <paramref name="atEnd"/> metres (plus any lane change) from the origin.
    /// </summary>
    private void Leave(int entered, float atEnd, bool origin)
    {
        var c = carriagewayOf[entered];
        for (var k = carriagewayStart[c]; k < carriagewayStart[c + 1]; k++)
        {
            var exit = carriageways[k];
            var end = graph[exit].End;
            var atExit = atEnd + Change(entered, exit);
            foreach (var next in graph.Next(exit))
            {
                var length = atExit + Vector3.Distance(end, graph[next].Start);
                if (length < reach[next])
                {
                    reach[next] = length;
                    cameFromEnd[next] = exit;
                    cameFromEntry[next] = entered;
                    fromOrigin[next] = origin;
                    open.Enqueue(next, length);
                }
            }
        }
    }

    private void TraceBack(int lastEntered, int target, List<int> route)
    {
        route.Add(target);
        if (target != lastEntered)
            route.Add(lastEntered);
        for (var id = lastEntered; ; id = cameFromEntry[id])
        {
            var end = cameFromEnd[id];
            var entry = cameFromEntry[id];
            route.Add(end);
            if (entry != end)
                route.Add(entry);
            if (fromOrigin[id])
                break;
        }
        route.Reverse();
    }

    private static void AddChange(List<int> route, int from, int to)
    {
        route.Add(from);
        if (to != from)
            route.Add(to);
    }

    private bool SameStreet(int a, int b) => carriagewayOf[a] == carriagewayOf[b];

    private float Change(int a, int b) => LaneChangeCost * Math.Abs(graph[a].Index - graph[b].Index);
}
