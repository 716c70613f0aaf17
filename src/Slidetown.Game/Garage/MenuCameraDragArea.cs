using System.Numerics;
using Slidetown.Engine.Components;
using Slidetown.Engine.Ui;

namespace Slidetown.Game.Garage;

/// <summary>
/// Put beside a <see cref="UiDragArea"/> over the screen: each drag over it orbits
/// <see cref="menuCam"/>; the end of a drag does nothing further.
/// </summary>
public sealed class MenuCameraDragArea : Component, IActivated, IDeactivated
{
    /// <summary>Scene data: the camera to drive.</summary>
    public MenuCamera? menuCam;

    private readonly Action<Vector2> onDrag;
    private UiDragArea? area;
    private bool listening;

    public MenuCameraDragArea() => onDrag = OnDrag;

    public void OnActivated()
    {
        area ??= GetComponent<UiDragArea>();
        if (area is null)
        {
            Runtime.Log.Write($"'{GameObject.Path}' has no {nameof(UiDragArea)} beside its {nameof(MenuCameraDragArea)}: dragging there turns no camera.");
            return;
        }
        if (menuCam is null)
            Runtime.Log.Write($"'{GameObject.Path}' ({nameof(MenuCameraDragArea)}) has no camera to turn.");
        if (!listening)
        {
            area.OnDrag.Add(onDrag);
            listening = true;
        }
    }

    public void OnDeactivated()
    {
        if (!listening)
            return;
        area?.OnDrag.Remove(onDrag);
        listening = false;
    }

    /// <summary>One drag event: its movement in screen pixels since the previous one.</summary>
    public void OnDrag(Vector2 delta) => menuCam?.OnDrag(delta);
}
