using System.Numerics;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Rendering;
using Slidetown.Engine.Ui;
using Slidetown.Game.Hud;

namespace Slidetown.Game.Widgets;

/// <summary>
/// The look every notice shares: on a canvas of its own, which the focus keys never reach, a rounded
/// box in its place of the HUD's layout with a coloured mark down its left edge, neither of them
/// catching the pointer. What the box says (a caption, a line) is the notice's own.
/// </summary>
public static class NoticeBox
{
    public const float CornerRadius = 14f;
    public const float MarkWidth = 8f;

    /// <summary>The box, shown, under a canvas named <paramref name="canvasName"/> under <paramref name="parent"/>.</summary>
    public static UiImage Build(SceneObject parent, string canvasName, int sortOrder, HudPlace place, Color background, Color mark)
    {
        var canvasObject = Widgets.Canvas(parent, canvasName, sortOrder);
        canvasObject.GetComponent<Canvas>()!.Navigable = false;
        var box = Widgets.Image(canvasObject, "Box", place.Anchor, place.Position, place.Size, background, CornerRadius);
        box.RaycastTarget = false;
        Widgets.Image(box.GameObject, "Mark", DialogKit.Left, Vector2.Zero, new Vector2(MarkWidth, place.Size.Y), mark, 4f).RaycastTarget = false;
        return box;
    }
}
