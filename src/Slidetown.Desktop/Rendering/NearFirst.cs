using System.Numerics;
using Slidetown.Engine.Physics;

namespace Slidetown.Desktop.Rendering;

/// <summary>
/// Something to draw with its distance from the camera, so a frame's draws can go nearest first:
/// the depth test then rejects the pixels of whatever lies behind before they are shaded, which
/// is most of the cost on a software rasteriser.
/// </summary>
internal readonly struct NearFirst<T>(float distance, T item) : IComparable<NearFirst<T>>
{
    public float Distance { get; } = distance;
    public T Item { get; } = item;

    /// <summary>Squared distance from <paramref name="eye"/> to the nearest point of the box (0 inside it), so the box the camera stands in goes first.</summary>
    public static float To(in Bounds bounds, Vector3 eye)
    {
        var nearest = Vector3.Clamp(eye, bounds.Min, bounds.Max);
        return Vector3.DistanceSquared(eye, nearest);
    }

    public int CompareTo(NearFirst<T> other) => Distance.CompareTo(other.Distance);
}
