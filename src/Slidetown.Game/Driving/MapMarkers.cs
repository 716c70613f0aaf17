using Slidetown.Engine.Minimap;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Rendering;

namespace Slidetown.Game.Driving;

/// <summary>The game's markers on the map: each kind's shape and size, put on an object as a <see cref="MinimapMarker"/>.</summary>
public static class MapMarkers
{
    /// <summary>
    /// Marks <paramref name="target"/> on the map as a <paramref name="kind"/> in <paramref name="color"/>,
    /// <paramref name="scale"/> times the kind's size, drawn as <paramref name="shape"/> when given
    /// (a start zone in its mission kind's shape) or else as the kind's own.
    /// </summary>
    public static MinimapMarker Add(SceneObject target, MapMarkerKind kind, Color color, float scale = 1f, MinimapMarkerShape? shape = null)
    {
        var marker = target.AddComponent<MinimapMarker>();
        marker.Shape = shape ?? ShapeOf(kind);
        marker.Size = SizeOf(kind) * scale;
        marker.Color = color;
        return marker;
    }

    private static MinimapMarkerShape ShapeOf(MapMarkerKind kind) => kind switch
    {
        MapMarkerKind.StartZone => MinimapMarkerShape.Ring,
        MapMarkerKind.CheckPoint => MinimapMarkerShape.Diamond,
        MapMarkerKind.CapturePoint => MinimapMarkerShape.Square,
        _ => MinimapMarkerShape.Dot,
    };

    /// <summary>Half the shape's width on the canvas, in canvas units.</summary>
    private static float SizeOf(MapMarkerKind kind) => kind switch
    {
        MapMarkerKind.StartZone => 8f,
        MapMarkerKind.CheckPoint => 7f,
        MapMarkerKind.CapturePoint => 6f,
        _ => 3.5f,
    };
}
