using Slidetown.Engine.Components;

namespace Slidetown.Engine.Ui;

/// <summary>
/// The root of a tree of interface elements, laid out on the 1280x720 reference canvas. Canvases
/// are drawn in <see cref="SortOrder"/> (higher on top), canvases of the same order in the order
/// they were created; inside a canvas, objects are drawn depth first in hierarchy order, so later
/// siblings and children are on top. A canvas on an object below another canvas is its own root.
/// </summary>
public sealed class Canvas : Component, ICreated, IActivated, IDeactivated
{
    public const int ReferenceWidth = 1280;
    public const int ReferenceHeight = 720;

    /// <summary>Scene data: drawing and pointer priority among canvases; higher is on top.</summary>
    public int SortOrder;

    /// <summary>
    /// Scene data: while this canvas runs (and is the topmost such canvas), the pointer and the
    /// keyboard focus reach nothing on canvases below it: for dialogs over a menu.
    /// </summary>
    public bool Modal;

    /// <summary>
    /// Scene data: its buttons and sliders take keyboard focus. Switch off for the driving overlay,
    /// where the arrow and enter keys belong to the car.
    /// </summary>
    public bool Navigable = true;

    internal long creationNumber;

    public void OnCreated() => creationNumber = Runtime.Ui.NextCanvasNumber();

    public void OnActivated() => Runtime.Ui.AddCanvas(this);

    public void OnDeactivated() => Runtime.Ui.RemoveCanvas(this);
}
