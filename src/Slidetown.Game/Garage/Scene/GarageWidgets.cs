/*
 * Supplies the garage builders with anchor points and small factory methods that wrap the shared
 * widgets in the garage's colours and text sizes. The factories create their object under the
 * given parent and return the object, button or label, so the caller can adjust it further.
 * DarkButton and the panel builders reach a button's text through LabelOf, which depends on the
 * child name used by the shared button.
 */
using System.Numerics;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Rendering;
using Slidetown.Engine.Ui;
using W = Slidetown.Game.Widgets.Widgets;

namespace Slidetown.Game.Garage.Scene;

/// <summary>The garage's pieces in the game's style: cards, dark buttons with light text, captions, gauge bars.</summary>
internal static class GarageWidgets
{
    /// <summary>
    /// Anchors are fractions of the parent, with x growing to the right and y growing upwards, so
    /// (0, 1) is the top left corner.
    /// </summary>
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Color Track = new(10, 14, 26, 255);

    public static SceneObject Card(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size) =>
        W.Image(parent, name, anchor, position, size, W.Panel, 20f).GameObject;

    /// <summary>A button with a dark face and light text (the game's coloured buttons carry dark text).</summary>
    public static UiButton DarkButton(SceneObject parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size, Action onClick, float fontSize = 24f)
    {
        var button = W.Button(parent, name, text, anchor, position, size, ShownCarDisplay.OtherFace, onClick, fontSize);
        // The label colour is set after creation because W.Button is given only the face colour.
        LabelOf(button).Color = W.Text;
        return button;
    }

    /// <summary>
    /// Needs a child called "Label" holding a TextLabel; the lookups are not checked, so a button
    /// without one fails with a null reference.
    /// </summary>
    public static TextLabel LabelOf(UiButton button) => button.GameObject.Find("Label")!.GetComponent<TextLabel>()!;

    /// <summary>
    /// The box is 8 taller than the font size, so a caption of size 18 is 26 high.
    /// </summary>
    public static TextLabel Caption(SceneObject parent, string name, string text, Vector2 anchor, Vector2 position, float width, float fontSize = 20f, TextAlignment alignment = TextAlignment.MiddleLeft) =>
        W.Label(parent, name, text, anchor, position, new Vector2(width, fontSize + 8f), fontSize, W.Muted, alignment, bold: true);

    /// <summary>A bar that fills from the left as its X scale grows (0 empty, 1 full).</summary>
    public static SceneObject Bar(SceneObject parent, string name, Vector2 position, Vector2 size, Color color)
    {
        var bar = W.Image(parent, name, TopLeft, position, size, color, 6f);
        bar.RaycastTarget = false;
        // Starts empty; whoever shows the figure sets the X scale, so a half full bar has 0.5.
        bar.Transform.LocalScale = new Vector3(0f, 1f, 1f);
        return bar.GameObject;
    }

    /// <summary>
    /// Does for an existing image what Bar does for its own: it stops being a target for the
    /// pointer.
    /// </summary>
    public static void Silent(UiImage image) => image.RaycastTarget = false;
}
