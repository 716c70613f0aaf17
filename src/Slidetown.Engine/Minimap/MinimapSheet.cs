using System.Numerics;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Ui;

namespace Slidetown.Engine.Minimap;

/// <summary>
/// The whole map laid flat in an interface rectangle, north (−Z) up: the streets and areas of the
/// running <see cref="MinimapGeometry"/>, the running paths, the given <see cref="Markers"/> in
/// their own shapes and colours, and <see cref="Target"/> as an arrow along its heading. It draws
/// from the same registry as the round map, so there is one copy of the streets. The ground it
/// shows (<see cref="GroundMin"/> to <see cref="GroundMax"/>) is fitted into the rectangle keeping
/// its proportions.
/// </summary>
public sealed class MinimapSheet : UiElement
{
    /// <summary>Scene data: the corner of the ground shown with the smallest world X and Z.</summary>
    public Vector2 GroundMin;

    /// <summary>Scene data: the opposite corner; at or below <see cref="GroundMin"/> nothing is drawn.</summary>
    public Vector2 GroundMax;

    /// <summary>Scene data: what is drawn as the arrow (the player's car); none without one.</summary>
    public Transform? Target;

    /// <summary>Scene data: the markers drawn over the streets, running or not, in this order.</summary>
    public MinimapMarker[] Markers = [];

    /// <summary>Scene data: how many times their round-map size the markers are drawn.</summary>
    public float MarkerScale = 1.6f;

    /// <summary>Scene data: whether the running paths (the route) are drawn.</summary>
    public bool ShowPaths = true;

    /// <summary>Makes the shown ground the streets' extent of <paramref name="geometry"/> and <paramref name="margin"/> metres round it.</summary>
    public void FitTo(MinimapGeometry geometry, float margin = 20f)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var street in geometry.Streets)
        {
            min = Vector2.Min(min, Vector2.Min(street.From, street.To));
            max = Vector2.Max(max, Vector2.Max(street.From, street.To));
        }
        foreach (var area in geometry.Areas)
        {
            min = Vector2.Min(min, area.Min);
            max = Vector2.Max(max, area.Max);
        }
        if (min.X > max.X)
            return;
        GroundMin = min - new Vector2(margin);
        GroundMax = max + new Vector2(margin);
    }

    /// <summary>Canvas units per metre of ground, as the sheet is fitted into its rectangle now; 0 when nothing is shown.</summary>
    public float UnitsPerMetre
    {
        get
        {
            var extent = GroundMax - GroundMin;
            if (extent.X <= 0f || extent.Y <= 0f)
                return 0f;
            var rect = Rect.GetCanvasRect();
            return MathF.Min(rect.Width / extent.X, rect.Height / extent.Y);
        }
    }

    /// <summary>A ground point (world X, Z) on the reference canvas (top-left origin, +Y down).</summary>
    public Vector2 ToCanvas(Vector2 ground)
    {
        var rect = Rect.GetCanvasRect();
        var scale = UnitsPerMetre;
        var middle = (GroundMin + GroundMax) * 0.5f;
        // World +X is right and −Z up, so +Z runs down the canvas as +Y does.
        return rect.Center + (ground - middle) * scale;
    }

    public Vector2 ToCanvas(Vector3 world) => ToCanvas(new Vector2(world.X, world.Z));
}
