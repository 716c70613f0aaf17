using System.Numerics;
using Slidetown.Engine.Components;
using Slidetown.Engine.Tweening;

namespace Slidetown.Engine.Ui;

/// <summary>
/// The rectangle of an interface element, placed inside the rectangle of the nearest ancestor that
/// has one (or the whole canvas). Anchor and pivot run 0..1 with (0, 0) at the bottom-left, like
/// the world's +Y up: the pivot of this rectangle sits at the anchor point of the parent's,
/// displaced by the transform's local X/Y in canvas units, so position tweens move it. The
/// transform's local X/Y scale scales it around its pivot, and everything inside it. Objects without
/// a rectangle in between are skipped, their transforms ignored.
/// </summary>
public sealed class UiRect : Component, IFadeable
{
    /// <summary>Scene data: the point of the parent rectangle this one hangs from (0..1, bottom-left origin).</summary>
    public Vector2 Anchor = new(0.5f, 0.5f);

    /// <summary>Scene data: the point of this rectangle that sits at the anchor (0..1, bottom-left origin).</summary>
    public Vector2 Pivot = new(0.5f, 0.5f);

    /// <summary>Scene data: width and height in canvas units, before scaling.</summary>
    public Vector2 Size = new(100f, 100f);

    /// <summary>
    /// Scene data: the rectangle is as large as the one it is placed in (or the whole canvas),
    /// whatever <see cref="Size"/> says: for shades and covers that must reach the window's edges
    /// at any interface scale.
    /// </summary>
    public bool Stretch;

    /// <summary>Scene data: opacity of this element and everything inside it (0..1), multiplied down the tree. Fades tween it.</summary>
    public float Alpha = 1f;

    float IFadeable.Alpha
    {
        get => Alpha;
        set => Alpha = value;
    }

    /// <summary>The rectangle this one is placed in, or null when it is placed in the whole canvas.</summary>
    public UiRect? ParentRect
    {
        get
        {
            var obj = attachedObject;
            if (obj is null || obj.GetComponent<Canvas>() is not null)
                return null;
            for (var o = obj.Parent; o is not null; o = o.Parent)
            {
                var rect = o.GetComponent<UiRect>();
                if (rect is not null)
                    return rect;
                if (o.GetComponent<Canvas>() is not null)
                    return null;
            }
            return null;
        }
    }

    /// <summary>Where the element is drawn: canvas units, top-left origin, +Y down, after every scale above it.</summary>
    public CanvasRect GetCanvasRect()
    {
        GetFrame(out var origin, out var scale);
        var size = Extent;
        var min = origin + scale * (-Pivot * size);
        var max = origin + scale * ((Vector2.One - Pivot) * size);
        var left = MathF.Min(min.X, max.X);
        var right = MathF.Max(min.X, max.X);
        var bottom = MathF.Min(min.Y, max.Y);
        var top = MathF.Max(min.Y, max.Y);
        return new CanvasRect(left, CanvasSize.Y - top, right - left, top - bottom);
    }

    /// <summary>The scale from this element's own units to canvas units: its own and every ancestor rectangle's local scale.</summary>
    public Vector2 GetCanvasScale()
    {
        GetFrame(out _, out var scale);
        return new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y));
    }

    /// <summary>This element's opacity times that of every rectangle it is inside, each clamped to 0..1.</summary>
    public float GetGroupAlpha()
    {
        var alpha = 1f;
        for (var rect = this; rect is not null; rect = rect.ParentRect)
        {
            alpha *= float.IsNaN(rect.Alpha) ? 0f : Math.Clamp(rect.Alpha, 0f, 1f);
            if (alpha <= 0f)
                return 0f;
        }
        return alpha;
    }

    // A rectangle on a canvas's own object is the whole canvas, whatever its Size says, so what is
    // anchored to its edges follows them when the interface scale changes the canvas's extent.
    private Vector2 Extent =>
        attachedObject?.GetComponent<Canvas>() is not null ? CanvasSize
        : Stretch ? ParentRect?.Extent ?? CanvasSize
        : Size;

    // The canvas of a live runtime is as large as its interface scale allows; an element outside
    // any runtime (being built) lays out on the reference canvas.
    private Vector2 CanvasSize => attachedObject?.Runtime?.Ui.CanvasSize ?? new Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight);

    // Maps this rectangle's own space (origin at its pivot, +Y up, unscaled units) to the canvas
    // with +Y up: canvas = origin + scale * local. Rectangles never rotate, so that is all a frame is.
    private void GetFrame(out Vector2 origin, out Vector2 scale)
    {
        var parent = ParentRect;
        Vector2 parentOrigin, parentScale, parentMin, parentSize;
        if (parent is null)
        {
            parentOrigin = Vector2.Zero;
            parentScale = Vector2.One;
            parentMin = Vector2.Zero;
            parentSize = CanvasSize;
        }
        else
        {
            parent.GetFrame(out parentOrigin, out parentScale);
            parentSize = parent.Extent;
            parentMin = -parent.Pivot * parentSize;
        }
        var transform = Transform;
        var position = transform.LocalPosition;
        var local = parentMin + Anchor * parentSize + new Vector2(position.X, position.Y);
        origin = parentOrigin + parentScale * local;
        var ownScale = transform.LocalScale;
        scale = parentScale * new Vector2(ownScale.X, ownScale.Y);
    }
}
