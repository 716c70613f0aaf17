using System.Numerics;
using Slidetown.Engine.Ui;

namespace Slidetown.Game.Hud;

/// <summary>
/// One reserved place of the HUD: where a piece's box goes, as the arguments of
/// <c>Widgets.Rect</c> (an anchor on the canvas that is also the box's pivot, the box's offset from
/// it in canvas units with +Y up, and its size).
/// </summary>
public readonly record struct HudPlace(Vector2 Anchor, Vector2 Position, Vector2 Size)
{
    /// <summary>The box on the 1280x720 reference canvas, top-left origin and +Y down, as <see cref="UiRect.GetCanvasRect"/> gives it.</summary>
    public CanvasRect ReferenceRect
    {
        get
        {
            var left = Anchor.X * (Canvas.ReferenceWidth - Size.X) + Position.X;
            var top = (1f - Anchor.Y) * (Canvas.ReferenceHeight - Size.Y) - Position.Y;
            return new CanvasRect(left, top, Size.X, Size.Y);
        }
    }

    /// <summary>Whether the two boxes share any area on the reference canvas (touching edges do not count).</summary>
    public bool Overlaps(HudPlace other)
    {
        var a = ReferenceRect;
        var b = other.ReferenceRect;
        return a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
    }
}
