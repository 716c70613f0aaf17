using System.Numerics;
using Slidetown.Engine.Minimap;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Rendering;
using Slidetown.Engine.Ui;
using Slidetown.Game.Driving.Scene;
using Slidetown.Game.Guidance;
using Slidetown.Game.Missions.StartZones;
using Slidetown.Game.Widgets;
using W = Slidetown.Game.Widgets.Widgets;

namespace Slidetown.Game.Driving.Map;

/// <summary>
/// Builds the full map, closed: an opaque canvas over the HUD, the dialogs and the round map (under
/// the black screen), the city sheet on the left with a spot over every zone, and the list of
/// zones on the right.
/// </summary>
public static class FullMapLayout
{
    public const int SortOrder = 40;
    public const string Footer = "Click a mission or pick one with the arrows and Enter to set the route  \u00b7  M or Esc closes";

    public static readonly Vector2 TopLeft = new(0f, 1f);

    /// <summary>The sheet's box on the reference canvas (top-left origin, +Y down).</summary>
    public static readonly CanvasRect SheetBox = new(24f, 64f, 800f, 600f);

    public const float ListLeft = 848f;
    public const float ListWidth = 408f;
    public const float RowTop = 64f;
    public const float RowPitch = 100f;
    public const float RowHeight = 92f;
    public const float SpotSize = 40f;

    private static readonly Color Backdrop = new(14, 20, 36, 255);
    private static readonly Color RowFace = new(40, 52, 82, 255);
    private static readonly Color NameTab = new(14, 20, 36, 220);

    public static FullMap Build(SceneObject ui, IReadOnlyList<MissionStartZone> zones, RouteGuidance guidance, PauseControl pause)
    {
        var root = W.Canvas(ui, "Full Map", SortOrder);
        root.GetComponent<Canvas>()!.Modal = true;
        // The map listens for its key while closed, so it lives beside its canvas, not on it.
        var map = W.Child(ui, "Full Map Control").AddComponent<FullMap>();
        map.screen = root;
        map.guidance = guidance;
        map.pause = pause;
        map.zones = [.. zones];
        W.Image(root, "Backdrop", DialogKit.Centre, Vector2.Zero, new Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight), Backdrop);
        W.Label(root, "Title", "CITY MAP", TopLeft, new Vector2(SheetBox.X, -14f), new Vector2(400f, 44f), 36f, W.Accent, TextAlignment.MiddleLeft, bold: true);
        var sheetObject = W.Child(root, "Sheet");
        W.Rect(sheetObject, TopLeft, new Vector2(SheetBox.X, -SheetBox.Y), new Vector2(SheetBox.Width, SheetBox.Height));
        map.sheet = sheetObject.AddComponent<MinimapSheet>();
        map.sheet.Markers = [.. zones.Select(zone => zone.GetComponent<MinimapMarker>()).OfType<MinimapMarker>()];

        // The spots take clicks but not the focus: the keys move through the list alone.
        var spotCanvas = W.Canvas(root, "Spots", SortOrder + 1);
        spotCanvas.GetComponent<Canvas>()!.Navigable = false;
        var rows = new UiButton[zones.Count];
        var spots = new UiButton[zones.Count];
        var details = new TextLabel[zones.Count];
        var tags = new SceneObject[zones.Count];
        for (var i = 0; i < zones.Count; i++)
        {
            var index = i;
            var look = MissionKindLook.For(zones[i].KindName);
            (rows[i], details[i], tags[i]) = Row(root, i, look, () => map.Choose(index));
            spots[i] = W.Button(spotCanvas, look.Title + " Spot", "", TopLeft, Vector2.Zero, new Vector2(SpotSize, SpotSize), new Color(0, 0, 0, 0), () => map.Choose(index));
            // On a dark tab of its own, so the name reads over the streets.
            var tab = W.Image(spots[i].GameObject, "Name", DialogKit.Left, new Vector2(SpotSize, 0f), new Vector2(10f * look.Title.Length + 16f, 24f), NameTab, 6f);
            tab.RaycastTarget = false;
            W.Label(tab.GameObject, "Text", look.Title, DialogKit.Left, new Vector2(7f, 0f), new Vector2(11f * look.Title.Length, 24f), 17f, look.Color, TextAlignment.MiddleLeft, bold: true);
        }
        map.rows = rows;
        map.spots = spots;
        map.details = details;
        map.routeTags = tags;
        map.footer = W.Label(root, "Footer", Footer, TopLeft, new Vector2(SheetBox.X, -(SheetBox.Bottom + 10f)), new Vector2(1232f, 34f), 19f, W.Muted, TextAlignment.MiddleLeft);
        root.SetActive(false);
        return map;
    }

    /// <summary>The canvas point at the middle of zone <paramref name="index"/>'s row, for pointer tests and scripted clicks.</summary>
    public static Vector2 RowCentre(int index) => new(ListLeft + ListWidth / 2f, RowTop + index * RowPitch + RowHeight / 2f);

    private static (UiButton Row, TextLabel Detail, SceneObject Tag) Row(SceneObject root, int index, MissionKindLook look, Action choose)
    {
        var row = W.Button(root, look.Title + " Row", "", TopLeft, new Vector2(ListLeft, -(RowTop + index * RowPitch)), new Vector2(ListWidth, RowHeight), RowFace, choose);
        row.GameObject.GetComponent<UiImage>()!.CornerRadius = 12f;
        var obj = row.GameObject;
        W.Image(obj, "Band", DialogKit.Left, Vector2.Zero, new Vector2(10f, RowHeight), look.Color, 5f).RaycastTarget = false;
        W.Label(obj, "Kind", look.Title, TopLeft, new Vector2(24f, -8f), new Vector2(280f, 30f), 24f, look.Color, TextAlignment.MiddleLeft, bold: true);
        var detail = W.Label(obj, "Detail", "", TopLeft, new Vector2(24f, -40f), new Vector2(ListWidth - 36f, 46f), 18f, W.Text, TextAlignment.TopLeft);
        var tag = W.Image(obj, "Route", new Vector2(1f, 1f), new Vector2(-10f, -10f), new Vector2(96f, 28f), GuidanceArrow.ArrowColor, 8f);
        tag.RaycastTarget = false;
        W.Label(tag.GameObject, "Text", "ROUTE", DialogKit.Centre, Vector2.Zero, new Vector2(96f, 28f), 17f, W.Night, bold: true);
        tag.GameObject.SetActive(false);
        return (row, detail, tag.GameObject);
    }
}
