using Slidetown.Engine.Rendering;

namespace Slidetown.Engine.Ui;

/// <summary>
/// An arrowhead filling the middle of its rectangle, turned by <see cref="Angle"/>: a pointer for
/// the interface (towards a goal, along a way). It never takes the pointer.
/// </summary>
public sealed class UiArrow : UiElement
{
    /// <summary>Scene data.</summary>
    public Color Color = Color.White;

    /// <summary>Scene data: the edge drawn round the arrowhead; fully transparent for none.</summary>
    public Color OutlineColor = new(12, 16, 26, 255);

    /// <summary>Radians, clockwise on the screen; 0 points up.</summary>
    public float Angle;
}
