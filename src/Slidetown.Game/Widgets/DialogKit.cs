using System.Numerics;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Rendering;
using Slidetown.Engine.Ui;

namespace Slidetown.Game.Widgets;

/// <summary>
/// The game's dialogs and HUD pieces, built from the same few parts so every screen looks alike:
/// a modal dialog canvas with a panel and a title, rows of buttons, meters with a caption.
/// </summary>
public static class DialogKit
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Color Shade = new(6, 10, 20, 170);

    /// <summary>
    /// A dialog's panel: the HUD's panel colour, but opaque, so nothing under a dialog (a dialog it
    /// was opened from, the HUD, the map) shows through its labels.
    /// </summary>
    public static readonly Color DialogPanel = new(28, 38, 62, 255);

    /// <summary>A canvas of its own over everything else, shading the world, with a centred panel and its title.</summary>
    public static DialogParts Dialog(SceneObject parent, string name, string title, Vector2 size, Color titleColor, int sortOrder = 20, bool modal = true)
    {
        var root = Widgets.Canvas(parent, name, sortOrder);
        var canvas = root.GetComponent<Canvas>()!;
        canvas.Modal = modal;
        Widgets.Image(root, "Shade", Centre, Vector2.Zero, new Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight), Shade).RaycastTarget = modal;
        var panel = Widgets.Image(root, "Panel", Centre, Vector2.Zero, size, DialogPanel, 22f);
        var band = Widgets.Image(panel.GameObject, "Title Band", Top, new Vector2(0f, 0f), new Vector2(size.X, 8f), titleColor, 4f);
        band.RaycastTarget = false;
        var heading = Widgets.Label(panel.GameObject, "Title", title, Top, new Vector2(0f, -22f), new Vector2(size.X - 40f, 56f), 44f, titleColor, bold: true);
        return new DialogParts(root, panel.GameObject, heading);
    }

    /// <summary>A button in the game's style under <paramref name="parent"/>.</summary>
    public static UiButton Button(SceneObject parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size, Color face, Action onClick, float fontSize = 26f) =>
        Widgets.Button(parent, name, text, anchor, position, size, face, onClick, fontSize);

    /// <summary>
    /// A meter: a panel with a caption, a dark track and a fill image whose parent is the panel
    /// (hiding the panel hides the meter).
    /// </summary>
    public static MeterParts Meter(SceneObject parent, string name, string caption, Vector2 anchor, Vector2 position, Color fillColor)
    {
        var panel = Widgets.Image(parent, name, anchor, position, new Vector2(460f, 76f), Widgets.Panel, 16f);
        Widgets.Label(panel.GameObject, "Caption", caption, Top, new Vector2(0f, -6f), new Vector2(420f, 26f), 20f, Widgets.Muted, bold: true);
        Widgets.Image(panel.GameObject, "Track", Bottom, new Vector2(0f, 12f), new Vector2(420f, 26f), new Color(10, 14, 26, 255), 8f);
        var fill = Widgets.Image(panel.GameObject, "Fill", new Vector2(0f, 0f), new Vector2(20f, 12f), new Vector2(420f, 26f), fillColor, 8f);
        fill.FillAmount = 0f;
        return new MeterParts(panel.GameObject, fill);
    }

    /// <summary>A label in a dark rounded box, for HUD read-outs.</summary>
    public static TextLabel Readout(SceneObject parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size, float fontSize, Color? color = null)
    {
        var box = Widgets.Image(parent, name + " Box", anchor, position, size, Widgets.Panel, 14f);
        box.RaycastTarget = false;
        return Widgets.Label(box.GameObject, name, text, Centre, Vector2.Zero, size, fontSize, color, bold: true);
    }
}
