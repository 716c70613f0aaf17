using Slidetown.Engine.Components;
using Slidetown.Engine.Rendering;

namespace Slidetown.Engine.Minimap;

/// <summary>
/// Shows its object on the map while it runs: a shape of its <see cref="Kind"/> in its
/// <see cref="Color"/>. Any object can carry one (start zones, checkpoints, other cars).
/// </summary>
public sealed class MinimapMarker : Component, IActivated, IDeactivated
{
    public MinimapMarkerKind Kind = MinimapMarkerKind.StartZone;

    public Color Color = new(255, 176, 32);

    /// <summary>Scene data: multiplies the kind's own size on the map.</summary>
    public float Size = 1f;

    /// <summary>Scene data: when the object is off the map, show it on the map's edge in its direction.</summary>
    public bool ClampToEdge = true;

    internal int listIndex = -1;

    public void OnActivated() => MinimapRegistry.For(Runtime).Add(this);

    public void OnDeactivated() => MinimapRegistry.For(Runtime).Remove(this);
}
