using System.Numerics;

namespace Slidetown.Game.Driving.City;

/// <summary>
/// One lane of one street between two junctions, as its centre line from the stop line it leaves
/// to the stop line it reaches. <see cref="Index"/> counts from the centre line (0) to the kerb.
/// </summary>
public readonly record struct Lane(int Id, Vector3 Start, Vector3 End, int FromJunction, int ToJunction, int Index)
{
    public float Length => Vector3.Distance(Start, End);

    public Vector3 Direction => Vector3.Normalize(End - Start);

    public Vector3 PointAt(float distance) => Start + Direction * Math.Clamp(distance, 0f, Length);

    /// <summary>How far along the lane the point nearest to <paramref name="position"/> lies (clamped to the lane).</summary>
    public float DistanceAlong(Vector3 position) => Math.Clamp(Vector3.Dot(position - Start, Direction), 0f, Length);

    /// <summary>Distance on the ground from <paramref name="position"/> to the lane's centre line.</summary>
    public float DistanceTo(Vector3 position)
    {
        var nearest = PointAt(DistanceAlong(position));
        var d = position - nearest;
        return MathF.Sqrt(d.X * d.X + d.Z * d.Z);
    }
}
