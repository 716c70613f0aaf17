using System.Numerics;

namespace Slidetown.Game.Driving.City;

/// <summary>
/// The lanes of the streets and how they join at junctions: from the end of a lane a car may go
/// on into any of the lanes listed by <see cref="Next"/> (straight on, or turning into another
/// street; never back the way it came while there is another way). Built once with the city;
/// reading it allocates nothing.
/// </summary>
public sealed class LaneGraph
{
    private readonly Lane[] lanes;
    private readonly int[] firstNext;
    private readonly int[] next;

    public LaneGraph(Lane[] lanes, int[][] successors)
    {
        if (successors.Length != lanes.Length)
            throw new ArgumentException("Every lane needs its list of successors.", nameof(successors));
        this.lanes = lanes;
        firstNext = new int[lanes.Length + 1];
        for (var i = 0; i < lanes.Length; i++)
            firstNext[i + 1] = firstNext[i] + successors[i].Length;
        next = new int[firstNext[^1]];
        for (var i = 0; i < lanes.Length; i++)
            successors[i].CopyTo(next, firstNext[i]);
    }

    public int Count => lanes.Length;

    public ReadOnlySpan<Lane> Lanes => lanes;

    public ref readonly Lane this[int id] => ref lanes[id];

    /// <summary>The lanes a car may take from the end of lane <paramref name="id"/>.</summary>
    public ReadOnlySpan<int> Next(int id) => next.AsSpan(firstNext[id], firstNext[id + 1] - firstNext[id]);

    /// <summary>The other lane of the same street running the same way as lane <paramref name="id"/>, or −1.</summary>
    public int Beside(int id)
    {
        ref readonly var lane = ref lanes[id];
        for (var other = Math.Max(0, id - CityGrid.LanesPerDirection + 1); other < Math.Min(lanes.Length, id + CityGrid.LanesPerDirection); other++)
        {
            if (other != id && lanes[other].FromJunction == lane.FromJunction && lanes[other].ToJunction == lane.ToJunction)
                return other;
        }
        return -1;
    }

    /// <summary>
    /// The lane whose centre line is nearest to <paramref name="position"/> among those running
    /// within 60° of <paramref name="heading"/> (any lane when the heading is zero); −1 for an empty graph.
    /// </summary>
    public int Nearest(Vector3 position, Vector3 heading)
    {
        var flat = new Vector3(heading.X, 0f, heading.Z);
        var useHeading = flat.LengthSquared() > 1e-6f;
        if (useHeading)
            flat = Vector3.Normalize(flat);
        var best = -1;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < lanes.Length; i++)
        {
            if (useHeading && Vector3.Dot(lanes[i].Direction, flat) < 0.5f)
                continue;
            var distance = lanes[i].DistanceTo(position);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = i;
            }
        }
        return best < 0 && useHeading ? Nearest(position, Vector3.Zero) : best;
    }
}
