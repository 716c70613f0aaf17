using System.Numerics;

namespace Slidetown.Engine.Vehicles;

/// <summary>
/// The running cars sorted into square cells of the ground (hashed into a fixed number of buckets),
/// so that finding the cars near a place costs the cars in a few cells rather than every car.
/// Rebuilt at most once a physics step and whenever cars come or go; a bucket may hold cars of
/// several cells (callers check the distance), and a car moves too little within a step to leave
/// the cells a search looks at.
/// </summary>
internal sealed class TrafficGrid
{
    // A driver's strip ahead is a lane wide: cells of 16 m cover it with a few cars beside it,
    // where cells of 32 m brought in every car of both streets round a junction, and with 300 cars
    // in the city the cars read grew with each car added.
    public const float CellSize = 16f;

    /// <summary>How far a car may have moved since the grid was built and still be found.</summary>
    public const float Slack = 2f;

    // Enough that cars in the traffic's ring of the city seldom share a bucket with another cell's.
    private const int BucketCount = 4096;

    private readonly int[] bucketStart = new int[BucketCount + 1];
    private readonly int[] fill = new int[BucketCount];
    private int[] order = new int[16];
    private long builtFor = -1;

    public void Invalidate() => builtFor = -1;

    public void Build(ReadOnlySpan<TrafficEntry> traffic, long physicsStep)
    {
        if (builtFor == physicsStep)
            return;
        builtFor = physicsStep;
        if (order.Length < traffic.Length)
            order = new int[Math.Max(traffic.Length, order.Length * 2)];
        Array.Clear(bucketStart);
        for (var i = 0; i < traffic.Length; i++)
            bucketStart[BucketOf(traffic[i].Position) + 1]++;
        for (var b = 0; b < BucketCount; b++)
            bucketStart[b + 1] += bucketStart[b];
        Array.Copy(bucketStart, fill, BucketCount);
        for (var i = 0; i < traffic.Length; i++)
            order[fill[BucketOf(traffic[i].Position)]++] = i;
    }

    /// <summary>The cell (x, z) of a place.</summary>
    public static (int X, int Z) CellOf(Vector3 position) =>
        ((int)MathF.Floor(position.X / CellSize), (int)MathF.Floor(position.Z / CellSize));

    /// <summary>
    /// The cells (x and z, first to last) a search must read to find every car standing in the
    /// ground box from <paramref name="min"/> to <paramref name="max"/>, cars that moved up to
    /// <see cref="Slack"/> since the build among them.
    /// </summary>
    public static (int X0, int Z0, int X1, int Z1) CellsCovering(Vector3 min, Vector3 max)
    {
        var (x0, z0) = CellOf(new Vector3(min.X - Slack, 0f, min.Z - Slack));
        var (x1, z1) = CellOf(new Vector3(max.X + Slack, 0f, max.Z + Slack));
        return (x0, z0, x1, z1);
    }

    /// <summary>The indices of the cars in the bucket of cell (x, z), among others that share it.</summary>
    public ReadOnlySpan<int> Bucket(int x, int z)
    {
        var b = Bucket(x * 73856093 ^ z * 19349663);
        return order.AsSpan(bucketStart[b], bucketStart[b + 1] - bucketStart[b]);
    }

    private static int BucketOf(Vector3 position)
    {
        var (x, z) = CellOf(position);
        return Bucket(x * 73856093 ^ z * 19349663);
    }

    private static int Bucket(int hash) => (int)((uint)hash % BucketCount);
}
