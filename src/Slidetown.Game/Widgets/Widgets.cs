/*
 * Turns one call into a finished scene object for a canvas, picture, label or button. Image, Label
 * and Button each create their object with Child and place it with Rect before adding what is
 * drawn, while Canvas sets up its own full-size rectangle. They return the component that callers
 * go on to adjust, or the object itself where it serves as a parent. Nothing is kept between
 * calls; only the colours are shared.
 */
using System.Numerics;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Rendering;
using Slidetown.Engine.Ui;

namespace Slidetown.Game.Widgets;

/// <summary>
/// Builds the game's interface pieces in one style, so every screen looks like the same game.
/// Positions are canvas units from the anchor, +Y up.
/// </summary>
public static class Widgets
{
    public static readonly Color Night = new(14, 20, 36);
    /// <summary>
    /// Alpha 235 of 255 lets a little of what lies behind a panel show through.
    /// </summary>
    public static readonly Color Panel = new(28, 38, 62, 235);
    public static readonly Color Accent = new(255, 176, 32);
    public static readonly Color Teal = new(32, 196, 170);
    public static readonly Color Coral = new(255, 103, 103);
    public static readonly Color Sky = new(80, 150, 255);
    public static readonly Color Text = new(240, 244, 252);
    public static readonly Color Muted = new(150, 162, 190);

    public static SceneObject Canvas(SceneObject parent, string name, int sortOrder = 0)
    {
        var obj = Child(parent, name);
        obj.AddComponent<Canvas>().SortOrder = sortOrder;
        var rect = obj.AddComponent<UiRect>();
        // The type is spelled out in full because the plain name Canvas in this expression would
        // mean this method.
        rect.Size = new Vector2(Slidetown.Engine.Ui.Canvas.ReferenceWidth, Slidetown.Engine.Ui.Canvas.ReferenceHeight);
        return obj;
    }

    /// <summary>
    /// Places an object, reusing a UiRect it already has, so a second call moves and resizes the
    /// piece instead of adding another rectangle.
    /// </summary>
    public static UiRect Rect(SceneObject obj, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = obj.GetComponent<UiRect>() ?? obj.AddComponent<UiRect>();
        rect.Anchor = anchor;
        // The anchor doubles as the pivot, so a piece lines up by its matching edge: with anchor
        // (0.5, 1) and position (0, -22) its top edge lies 22 units below the parent's top.
        rect.Pivot = anchor;
        rect.Size = size;
        // Full-screen pieces (shades, covers) reach the window's edges at any interface size.
        rect.Stretch = size == new Vector2(Slidetown.Engine.Ui.Canvas.ReferenceWidth, Slidetown.Engine.Ui.Canvas.ReferenceHeight);
        obj.Transform.LocalPosition = new Vector3(position, 0f);
        return rect;
    }

    public static UiImage Image(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, float cornerRadius = 0f)
    {
        var obj = Child(parent, name);
        Rect(obj, anchor, position, size);
        var image = obj.AddComponent<UiImage>();
        image.Color = color;
        image.CornerRadius = cornerRadius;
        return image;
    }

    public static TextLabel Label(SceneObject parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size, float fontSize, Color? color = null, TextAlignment alignment = TextAlignment.MiddleCenter, bool bold = false)
    {
        var obj = Child(parent, name);
        Rect(obj, anchor, position, size);
        var label = obj.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color ?? Text;
        label.Alignment = alignment;
        label.Bold = bold;
        return label;
    }

    public static UiButton Button(SceneObject parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size, Color face, Action onClick, float fontSize = 30f)
    {
        var obj = Child(parent, name);
        Rect(obj, anchor, position, size);
        var image = obj.AddComponent<UiImage>();
        image.Color = face;
        // A third of the height, at most 18: a button 30 high gets 10, one 54 or higher gets 18.
        image.CornerRadius = MathF.Min(18f, size.Y / 3f);
        var button = obj.AddComponent<UiButton>();
        button.OnClick.Add(onClick);
        // The caption is a child as large as the face, so it stays centred and moves with the
        // button.
        Label(obj, "Label", text, new Vector2(0.5f, 0.5f), Vector2.Zero, size, fontSize, Night, bold: true);
        return button;
    }

    public static SceneObject Child(SceneObject parent, string name)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, keepWorld: false);
        return obj;
    }
}
