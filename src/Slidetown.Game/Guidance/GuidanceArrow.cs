using System.Numerics;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Rendering;
using Slidetown.Engine.Ui;
using Slidetown.Game.Widgets;

namespace Slidetown.Game.Guidance;

/// <summary>
/// The guidance read-out at the top of the screen: an arrow turned towards the target as seen
/// from above (up is ahead of the car) and the distance beside it, in a dark rounded box like
/// the other read-outs. It sits where the mission clock would be between missions, below the
/// mission line during one, and below the drift display while that shows. The distance text
/// changes only when the shown number does.
/// </summary>
public sealed class GuidanceArrow
{
    public static readonly Color ArrowColor = new(190, 255, 60);

    /// <summary>Top edge of the box between missions, during one, and under the drift display.</summary>
    public const float FreeTop = 18f;
    public const float MissionTop = 140f;
    public const float BelowDriftTop = 268f;

    private static readonly Vector2 BoxSize = new(196f, 62f);

    private readonly UiRect box;
    private int shownStep = -1;
    private float shownTop = float.NaN;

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
        var box = Widgets.Widgets.Image(canvas, "Guidance", DialogKit.Top, new Vector2(0f, -FreeTop), BoxSize, Widgets.Widgets.Panel, 14f);
        box.RaycastTarget = false;
        var arrowObject = Widgets.Widgets.Child(box.GameObject, "Arrow");
        Widgets.Widgets.Rect(arrowObject, DialogKit.Left, new Vector2(14f, 0f), new Vector2(44f, 44f));
        var arrow = arrowObject.AddComponent<UiArrow>();
        arrow.Color = ArrowColor;
        var distance = Widgets.Widgets.Label(box.GameObject, "Distance", "", new Vector2(1f, 0.5f), new Vector2(-16f, 0f), new Vector2(120f, 50f), 34f, Widgets.Widgets.Text, TextAlignment.MiddleRight, bold: true);
        box.GameObject.SetActive(false);
        return new GuidanceArrow(box.Rect, arrow, distance);
    }

    /// <summary>Shows the arrow turned by <paramref name="bearing"/> (radians, right positive) and <paramref name="metres"/> to go.</summary>
    public void Show(float bearing, float metres, float top)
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
        if (top != shownTop)
        {
            shownTop = top;
            box.Transform.LocalPosition = new Vector3(0f, -top, 0f);
        }
    }

    public void Hide()
    {
        if (box.GameObject.ActiveSelf)
            box.GameObject.SetActive(false);
    }
}
