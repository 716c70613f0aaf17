using Slidetown.Engine.Components;

namespace Slidetown.Engine.Minimap;

/// <summary>
/// The streets and areas the map draws, given by whoever builds the world (the city puts one on
/// its root). While it runs it is the map's background; the last one started wins.
/// </summary>
public sealed class MinimapGeometry : Component, IActivated, IDeactivated
{
    public MinimapStreet[] Streets = [];
    public MinimapArea[] Areas = [];

    public void OnActivated() => MinimapRegistry.For(Runtime).Geometry = this;

    public void OnDeactivated()
    {
        var registry = MinimapRegistry.For(Runtime);
        if (registry.Geometry == this)
            registry.Geometry = null;
    }
}
