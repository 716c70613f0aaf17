using Slidetown.Engine.Components;
using Slidetown.Engine.Rendering;

namespace Slidetown.Engine.Minimap;

/// <summary>
/// Shows its object on the map while it runs: a <see cref="Shape"/> of a <see cref="Size"/> in its
/// <see cref="Color"/>. Any object can carry one; the game decides which look stands for what.
/// </summary>
public sealed class MinimapMarker : Component, IActivated, IDeactivated
{
    public MinimapMarkerShape Shape = MinimapMarkerShape.Dot;

    public Color Color = new(255, 176, 32);

    /// <summary>Scene data: half the shape's width on the 1280x720 canvas (a dot's or ring's radius), without its outline.</summary>
    public float Size = 3.5f;

    /// <summary>Scene data: when the object is off the map, show it on the map's edge in its direction.</summary>
    public bool ClampToEdge = true;

    internal int listIndex = -1;

    public void OnActivated() => MinimapRegistry.For(Runtime).Add(this);

    public void OnDeactivated() => MinimapRegistry.For(Runtime).Remove(this);
}
