using System.Numerics;

namespace Slidetown.Game.Driving.City;

/// <summary>
/// Whether the city's buildings stand between two points: the straight line between them against
/// each building's box. <see cref="Blocked"/> looks at every building of a list; the game asks a
/// <see cref="BuildingGrid"/>, which looks only at those near the line and answers the same.
/// </summary>
public static class BuildingSight
{
    /// <summary>True when some building's box crosses the segment from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static bool Blocked(IReadOnlyList<Building> buildings, Vector3 from, Vector3 to)
    {
        var low = Vector3.Min(from, to);
        var high = Vector3.Max(from, to);
        var delta = to - from;
        for (var i = 0; i < buildings.Count; i++)
        {
            if (Crosses(buildings[i], from, delta, low, high))
                return true;
        }
        return false;
    }

    /// <summary>
    /// Whether the segment from <paramref name="from"/> along <paramref name="delta"/> crosses the
    /// building's box; <paramref name="low"/> and <paramref name="high"/> are the segment's own box.
    /// </summary>
    internal static bool Crosses(Building b, Vector3 from, Vector3 delta, Vector3 low, Vector3 high)
    {
        var half = new Vector3(b.Size.X * 0.5f, 0f, b.Size.Z * 0.5f);
        var min = b.Base - half;
        var max = b.Base + half + new Vector3(0f, b.Size.Y, 0f);
        // Most buildings lie off the segment's own box; those need no closer look.
        if (max.X < low.X || min.X > high.X || max.Y < low.Y || min.Y > high.Y || max.Z < low.Z || min.Z > high.Z)
            return false;
        return Crosses(from, delta, min, max);
    }

    // The slab test: the segment's stretch inside each pair of faces, overlapping on all three axes.
    private static bool Crosses(Vector3 from, Vector3 delta, Vector3 min, Vector3 max)
    {
        var enter = 0f;
        var leave = 1f;
        for (var axis = 0; axis < 3; axis++)
        {
            var start = from[axis];
            var d = delta[axis];
            if (MathF.Abs(d) < 1e-6f)
            {
                if (start < min[axis] || start > max[axis])
                    return false;
                continue;
            }
            var t1 = (min[axis] - start) / d;
            var t2 = (max[axis] - start) / d;
            enter = MathF.Max(enter, MathF.Min(t1, t2));
            leave = MathF.Min(leave, MathF.Max(t1, t2));
            if (enter > leave)
                return false;
        }
        return true;
    }
}
