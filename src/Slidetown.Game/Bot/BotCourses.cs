using System.Numerics;
using Slidetown.Game.Driving.City;

namespace Slidetown.Game.Bot;

/// <summary>
/// The junctions the bot drives through, in order (each pair one street): the shortest way along
/// the lanes to a place, the long straights of a speed run, and the laps of the race loop.
/// </summary>
public static class BotCourses
{
    /// <summary>
    /// The junctions of the shortest way along the lanes from <paramref name="from"/> to
    /// <paramref name="to"/>, into <paramref name="junctions"/>; false when there is none.
    /// </summary>
    public static bool Way(LanePathfinder finder, CityPose from, CityPose to, List<int> lanes, List<Vector3> junctions)
    {
        junctions.Clear();
        var start = finder.Locate(from);
        var end = finder.Locate(to);
        if (!float.IsFinite(finder.FindRoute(start, end, lanes)) || lanes.Count == 0)
            return false;
        var graph = finder.Graph;
        junctions.Add(JunctionAt(graph[lanes[0]].Start));
        foreach (var id in lanes)
        {
            var next = JunctionAt(graph[id].End);
            if (Vector3.Distance(next, junctions[^1]) > 1f)
                junctions.Add(next);
        }
        return true;
    }

    /// <summary>
    /// A speed run's streets from <paramref name="start"/>: straight on wherever the street goes
    /// on, otherwise into the turn with the longer straight after it (the left one, the wider
    /// corner, when both are as long), for <paramref name="streets"/> streets.
    /// </summary>
    public static List<Vector3> Straights(LaneGraph lanes, CityPose start, int streets)
    {
        var lane = lanes[lanes.Nearest(start.Position, start.Forward)];
        var (i, j) = Grid(JunctionAt(lane.Start));
        var (ti, tj) = Grid(JunctionAt(lane.End));
        var (di, dj) = (Math.Sign(ti - i), Math.Sign(tj - j));
        var course = new List<Vector3> { CityGrid.Junction(i, j) };
        (i, j) = (ti, tj);
        course.Add(CityGrid.Junction(i, j));
        while (course.Count <= streets)
        {
            if (!CityPlan.HasJunction(i + di, j + dj))
            {
                // Right of (di, dj) on the ground is (-dj, di); left is the other way.
                var (ri, rj) = (-dj, di);
                var right = Run(i, j, ri, rj);
                var left = Run(i, j, -ri, -rj);
                if (left == 0 && right == 0)
                    (di, dj) = (-di, -dj);
                else
                    (di, dj) = left >= right ? (-ri, -rj) : (ri, rj);
            }
            (i, j) = (i + di, j + dj);
            course.Add(CityGrid.Junction(i, j));
        }
        return course;
    }

    /// <summary>The race loop's junctions for <paramref name="laps"/> laps from its first street, and that street once more.</summary>
    public static List<Vector3> Laps(IReadOnlyList<Vector3> loop, int laps)
    {
        var course = new List<Vector3>();
        for (var lap = 0; lap < laps; lap++)
            course.AddRange(loop);
        course.Add(loop[0]);
        course.Add(loop[1 % loop.Count]);
        return course;
    }

    /// <summary>The junction whose crossing holds <paramref name="point"/> or is nearest to it.</summary>
    public static Vector3 JunctionAt(Vector3 point)
    {
        var (i, j) = Grid(point);
        return CityGrid.Junction(i, j);
    }

    private static (int I, int J) Grid(Vector3 point)
    {
        var middle = (CityGrid.StreetCount - 1) * 0.5f;
        return ((int)MathF.Round(point.X / CityGrid.Pitch + middle), (int)MathF.Round(point.Z / CityGrid.Pitch + middle));
    }

    /// <summary>Streets straight on from junction (i, j) in direction (di, dj).</summary>
    private static int Run(int i, int j, int di, int dj)
    {
        var n = 0;
        while (CityPlan.HasJunction(i + di * (n + 1), j + dj * (n + 1)))
            n++;
        return n;
    }
}
