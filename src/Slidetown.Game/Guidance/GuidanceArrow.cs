using System.Numerics;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Rendering;
using Slidetown.Engine.Ui;
using Slidetown.Game.Hud;
using Slidetown.Game.Widgets;

namespace Slidetown.Game.Guidance;

/// <summary>
/// The guidance read-out at the top of the screen: an arrow turned towards the target as seen
/// from above (up is ahead of the car) and the distance beside it, in a dark rounded box like
/// the other read-outs. It sits in the clock's place between missions and on the clock's right
/// during one (<see cref="HudLayout.RouteFree"/>, <see cref="HudLayout.RouteMission"/>), clear of
/// the mission line, the drift display and the start light. The distance text changes only when
/// the shown number does.
/// </summary>
public sealed class GuidanceArrow
{
    public static readonly Color ArrowColor = new(190, 255, 60);

    private readonly UiRect box;
    private int shownStep = -1;
    private Vector2 shownAt = new(float.NaN);

    private GuidanceArrow(UiRect box, UiArrow arrow, TextLabel distance)
    {
        this.box = box;
        Arrow = arrow;
        Distance = distance;
    }

    public UiArrow Arrow { get; }

    public TextLabel Distance { get; }

    public SceneObject Box => box.GameObject;

    /// <summary>The read-out on a canvas of its own that keys do not navigate, under <paramref name="root"/>; hidden.</summary>
    public static GuidanceArrow Build(SceneObject root)
    {
        var canvas = Widgets.Widgets.Canvas(root, "Guidance Canvas", sortOrder: 5);
        canvas.GetComponent<Canvas>()!.Navigable = false;
        var place = HudLayout.RouteFree;
        var box = Widgets.Widgets.Image(canvas, "Guidance", place.Anchor, place.Position, place.Size, Widgets.Widgets.Panel, 14f);
        box.RaycastTarget = false;
        var arrowObject = Widgets.Widgets.Child(box.GameObject, "Arrow");
        Widgets.Widgets.Rect(arrowObject, DialogKit.Left, new Vector2(14f, 0f), new Vector2(44f, 44f));
        var arrow = arrowObject.AddComponent<UiArrow>();
        arrow.Color = ArrowColor;
        var distance = Widgets.Widgets.Label(box.GameObject, "Distance", "", new Vector2(1f, 0.5f), new Vector2(-16f, 0f), new Vector2(120f, 50f), 34f, Widgets.Widgets.Text, TextAlignment.MiddleRight, bold: true);
        box.GameObject.SetActive(false);
        return new GuidanceArrow(box.Rect, arrow, distance);
    }

    /// <summary>Shows the arrow turned by <paramref name="bearing"/> (radians, right positive) and <paramref name="metres"/> to go, in <paramref name="place"/>.</summary>
    public void Show(float bearing, float metres, HudPlace place)
    {
        if (!box.GameObject.ActiveSelf)
            box.GameObject.SetActive(true);
        Arrow.Angle = bearing;
        var step = DistanceText.Step(metres);
        if (step != shownStep)
        {
            shownStep = step;
            Distance.Text = DistanceText.For(step);
        }
        if (place.Position != shownAt)
        {
            shownAt = place.Position;
            box.Transform.LocalPosition = new Vector3(place.Position, 0f);
        }
    }

    public void Hide()
    {
        if (box.GameObject.ActiveSelf)
            box.GameObject.SetActive(false);
    }
}
