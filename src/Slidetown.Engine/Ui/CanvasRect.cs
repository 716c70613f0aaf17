using System.Numerics;

namespace Slidetown.Engine.Ui;

/// <summary>A rectangle in canvas units with the origin at the canvas's top-left corner and +Y down, as drawing wants it.</summary>
public readonly record struct CanvasRect(float X, float Y, float Width, float Height)
{
    public float Left => X;
    public float Top => Y;
    public float Right => X + Width;
    public float Bottom => Y + Height;
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    /// <summary>
    /// Whether the point lies inside. Right and bottom edges are outside, so a point on the edge
    /// between two touching rectangles belongs to one of them only.
    /// </summary>
    public bool Contains(Vector2 point) => point.X >= X && point.X < X + Width && point.Y >= Y && point.Y < Y + Height;
}
