using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Slidetown.Engine.Hosting;

namespace Slidetown.Engine.Minimap;

/// <summary>
/// What the map shows, one registry per runtime, reached from anywhere with <see cref="For"/>:
/// the running markers and paths, the street geometry and the running maps. Markers, paths and maps list
/// themselves while they run, so a drawing backend reads spans and allocates nothing.
/// </summary>
public sealed class MinimapRegistry
{
    private static readonly ConditionalWeakTable<GameRuntime, MinimapRegistry> Registries = [];

    private readonly List<MinimapMarker> markers = [];
    private readonly List<Minimap> maps = [];
    private readonly List<MinimapPath> paths = [];

    private MinimapRegistry()
    {
    }

    public static MinimapRegistry For(GameRuntime runtime) => Registries.GetValue(runtime, static _ => new MinimapRegistry());

    public ReadOnlySpan<MinimapMarker> Markers => CollectionsMarshal.AsSpan(markers);

    /// <summary>The running paths, in the order they started; drawn under the markers.</summary>
    public ReadOnlySpan<MinimapPath> Paths => CollectionsMarshal.AsSpan(paths);

    public MinimapGeometry? Geometry { get; internal set; }

    /// <summary>The first running map that has something to follow, or null.</summary>
    public Minimap? ActiveMap
    {
        get
        {
            foreach (var map in maps)
            {
                if (map.Target is not null)
                    return map;
            }
            return null;
        }
    }

    internal void Add(MinimapMarker marker)
    {
        if (marker.listIndex >= 0)
            return;
        marker.listIndex = markers.Count;
        markers.Add(marker);
    }

    // Swaps the last marker into the hole, so leaving costs the same however many there are.
    internal void Remove(MinimapMarker marker)
    {
        var index = marker.listIndex;
        if (index < 0)
            return;
        var last = markers[^1];
        markers[index] = last;
        last.listIndex = index;
        markers.RemoveAt(markers.Count - 1);
        marker.listIndex = -1;
    }

    internal void Add(Minimap map) => maps.Add(map);

    internal void Add(MinimapPath path)
    {
        if (!paths.Contains(path))
            paths.Add(path);
    }

    internal void Remove(MinimapPath path) => paths.Remove(path);

    internal void Remove(Minimap map) => maps.Remove(map);
}
