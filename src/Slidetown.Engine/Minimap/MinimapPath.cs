using System.Numerics;
using System.Runtime.InteropServices;
using Slidetown.Engine.Components;
using Slidetown.Engine.Rendering;

namespace Slidetown.Engine.Minimap;

/// <summary>
/// A line drawn on the map while it runs, under the markers: a polyline of ground points (world X
/// and Z) in a <see cref="Color"/> and a <see cref="Width"/>. What it stands for is its owner's;
/// the owner changes its points when it wants to (reading them allocates nothing, and setting
/// them allocates only when they outgrow the room already kept).
/// </summary>
public sealed class MinimapPath : Component, IActivated, IDeactivated
{
    public Color Color = new(190, 255, 60);

    /// <summary>Scene data: width of the line on the 1280x720 canvas, without its outline.</summary>
    public float Width = 6f;

    private readonly List<Vector2> points = [];

    /// <summary>The corners of the line in order; fewer than two draw nothing.</summary>
    public ReadOnlySpan<Vector2> Points => CollectionsMarshal.AsSpan(points);

    /// <summary>Replaces the line's corners with <paramref name="corners"/>.</summary>
    public void SetPoints(ReadOnlySpan<Vector2> corners)
    {
        points.Clear();
        foreach (var corner in corners)
            points.Add(corner);
    }

    public void Clear() => points.Clear();

    public void OnActivated() => MinimapRegistry.For(Runtime).Add(this);

    public void OnDeactivated() => MinimapRegistry.For(Runtime).Remove(this);
}
