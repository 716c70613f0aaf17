using System.Numerics;
using Slidetown.Engine.Hosting;
using Slidetown.Engine.Input;
using Slidetown.Engine.Objects;

namespace Slidetown.Engine.Ui;

/// <summary>
/// The interface of a runtime: its running canvases in draw order, and the pointer and keyboard
/// focus, handled once per frame before physics (<see cref="ProcessInput"/>). Hit testing walks the
/// elements in reverse draw order, so the topmost wins. A click is a press and a release of
/// <see cref="InputButton.PointerPrimary"/> over the same control. The keyboard acts on the focus:
/// FocusNext and FocusPrevious move it among the running, interactable buttons and sliders of
/// navigable canvases in draw order (wrapping round), Submit clicks the focused button, and
/// NavigateLeft and NavigateRight step a focused slider or else move the focus. A pointer press
/// moves the focus too, but hidden: keys other than FocusNext and FocusPrevious act only on a
/// focus that shows, so Enter does not repeat the last click.
/// </summary>
public sealed class UiSystem
{
    private readonly GameRuntime runtime;
    private readonly List<Canvas> canvases = [];
    // This frame's elements in draw order and the canvas each belongs to; refilled every frame.
    private readonly List<UiElement> order = [];
    private readonly List<Canvas> canvasOf = [];
    private long canvasNumbers;
    private UiControl? hovered;
    private UiControl? pressed;
    private UiControl? focused;
    private float interfaceScale = 1f;
    private Vector2 viewSize = new(Canvas.ReferenceWidth, Canvas.ReferenceHeight);

    internal UiSystem(GameRuntime runtime) => this.runtime = runtime;

    /// <summary>The smallest and largest <see cref="InterfaceScale"/> the interface takes.</summary>
    public const float MinInterfaceScale = 0.5f;
    public const float MaxInterfaceScale = 2f;

    /// <summary>
    /// How large the interface is drawn, 1 for its designed size. The canvas keeps covering the
    /// same part of the window, so a larger scale leaves fewer canvas units across it
    /// (<see cref="CanvasSize"/>) and elements anchored to its edges move with them. Pointer
    /// positions in the input stay reference-canvas units; the interface divides them by the scale.
    /// Values out of range are clamped; one that is not a number counts as 1.
    /// </summary>
    public float InterfaceScale
    {
        get => interfaceScale;
        set => interfaceScale = float.IsNaN(value) ? 1f : Math.Clamp(value, MinInterfaceScale, MaxInterfaceScale);
    }

    /// <summary>
    /// The window's extent in reference units (<see cref="CanvasScaler.ViewSize"/>), which the
    /// window host sets every frame: 1280x720 unless the window has another shape. A headless run
    /// keeps the reference size. Values below the reference or not finite leave it unchanged.
    /// </summary>
    public Vector2 ViewSize
    {
        get => viewSize;
        set
        {
            if (float.IsFinite(value.X) && float.IsFinite(value.Y) && value.X >= Canvas.ReferenceWidth && value.Y >= Canvas.ReferenceHeight)
                viewSize = value;
        }
    }

    /// <summary>The canvas's extent in canvas units: the window's <see cref="ViewSize"/> divided by <see cref="InterfaceScale"/>.</summary>
    public Vector2 CanvasSize => viewSize / interfaceScale;

    /// <summary>The running canvases, bottom first.</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            SortCanvases();
            return canvases;
        }
    }

    /// <summary>The interactable control under the pointer (during a press, only the pressed control can be).</summary>
    public UiControl? Hovered => hovered;

    /// <summary>The control the primary pointer was pressed on and is still held for.</summary>
    public UiControl? Pressed => pressed;

    public UiControl? Focused => focused;

    /// <summary>Whether the focus is drawn and the keys act on it: after keyboard moves or <see cref="Focus"/>, not after a pointer press.</summary>
    public bool FocusVisible { get; private set; }

    /// <summary>Whether the pointer was over an element that stops it (or a modal canvas ran) this frame: the world should not take it.</summary>
    public bool PointerOverUi { get; private set; }

    /// <summary>Gives the keyboard focus to <paramref name="control"/> and shows it (a menu opening on its first button); null clears it.</summary>
    public void Focus(UiControl? control)
    {
        if (control is not null && !(control.IsRunning && control.Interactable && control.Focusable))
            return;
        focused = control;
        FocusVisible = control is not null;
    }

    /// <summary>Fills <paramref name="into"/> (cleared first) with every running element of every running canvas, in draw order.</summary>
    public void CollectDrawOrder(List<UiElement> into)
    {
        into.Clear();
        SortCanvases();
        for (var i = 0; i < canvases.Count; i++)
            Collect(canvases[i].GameObject, canvases[i], into, null);
    }

    /// <summary>Handles this frame's pointer and focus keys. See the class comment.</summary>
    internal void ProcessInput()
    {
        var input = runtime.Input;
        var first = CollectForInput(out var modal);
        if (pressed is not null && !(pressed.IsRunning && pressed.Interactable))
            pressed = null;
        if (focused is not null && !CanFocus(order.IndexOf(focused), first))
            ClearFocus();

        var pointer = input.Pointer / interfaceScale;
        var top = HitTest(pointer, first, out var blocked);
        PointerOverUi = blocked || modal;
        var target = top is { Interactable: true } ? top : null;
        hovered = pressed is null || target == pressed ? target : null;

        if (input.WasPressed(InputButton.PointerPrimary))
        {
            if (target is not null)
            {
                pressed = target;
                if (target.Focusable && focused != target)
                {
                    focused = target;
                    FocusVisible = false;
                }
                target.PointerDown(pointer);
            }
        }
        else if (pressed is not null && input.IsHeld(InputButton.PointerPrimary))
        {
            pressed.PointerHeld(pointer, input.PointerDelta);
        }
        if (pressed is not null && !input.IsHeld(InputButton.PointerPrimary))
        {
            var released = pressed;
            pressed = null;
            released.PointerUp(overControl: target == released);
        }

        if (input.WasPressed(InputButton.FocusNext))
            MoveFocus(1, first);
        if (input.WasPressed(InputButton.FocusPrevious))
            MoveFocus(-1, first);
        if (input.WasPressed(InputButton.NavigateLeft))
            Navigate(-1, first);
        if (input.WasPressed(InputButton.NavigateRight))
            Navigate(1, first);
        if (input.WasPressed(InputButton.Submit) && FocusVisible && focused is UiButton button)
            button.Click();
    }

    internal long NextCanvasNumber() => ++canvasNumbers;

    internal void AddCanvas(Canvas canvas)
    {
        if (!canvases.Contains(canvas))
            canvases.Add(canvas);
    }

    internal void RemoveCanvas(Canvas canvas) => canvases.Remove(canvas);

    /// <summary>A control stopped running: it holds no pointer or focus state any more.</summary>
    internal void Forget(UiControl control)
    {
        if (hovered == control)
            hovered = null;
        if (pressed == control)
            pressed = null;
        if (focused == control)
            ClearFocus();
    }

    // Returns the index of the first element the player can reach: the start of the topmost running
    // modal canvas, or 0.
    private int CollectForInput(out bool modal)
    {
        order.Clear();
        canvasOf.Clear();
        SortCanvases();
        var first = 0;
        modal = false;
        for (var i = 0; i < canvases.Count; i++)
        {
            if (canvases[i].Modal)
            {
                first = order.Count;
                modal = true;
            }
            Collect(canvases[i].GameObject, canvases[i], order, canvasOf);
        }
        return first;
    }

    private UiControl? HitTest(Vector2 pointer, int first, out bool blocked)
    {
        for (var i = order.Count - 1; i >= first; i--)
        {
            var element = order[i];
            if (!element.TakesPointer)
                continue;
            var rect = element.Rect;
            if (!rect.GetCanvasRect().Contains(pointer) || rect.GetGroupAlpha() <= 0f)
                continue;
            blocked = true;
            return ControlOf(element.GameObject, canvasOf[i]);
        }
        blocked = false;
        return null;
    }

    private void MoveFocus(int direction, int first)
    {
        var count = order.Count - first;
        if (count <= 0)
            return;
        var start = focused is null ? -1 : order.IndexOf(focused);
        if (start < first)
            start = direction > 0 ? first - 1 : order.Count;
        for (var step = 1; step <= count; step++)
        {
            var i = first + (((start - first + direction * step) % count) + count) % count;
            if (CanFocus(i, first))
            {
                focused = (UiControl)order[i];
                FocusVisible = true;
                return;
            }
        }
    }

    private void Navigate(int direction, int first)
    {
        if (!FocusVisible || focused is null)
            return;
        if (!focused.Step(direction))
            MoveFocus(direction, first);
    }

    private bool CanFocus(int index, int first) =>
        index >= first && order[index] is UiControl { IsRunning: true, Interactable: true, Focusable: true } && canvasOf[index].Navigable;

    private void ClearFocus()
    {
        focused = null;
        FocusVisible = false;
    }

    private void SortCanvases()
    {
        // Insertion sort: stable, allocation-free, and the list is short and nearly always sorted.
        for (var i = 1; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            var j = i - 1;
            while (j >= 0 && DrawsAfter(canvases[j], canvas))
            {
                canvases[j + 1] = canvases[j];
                j--;
            }
            canvases[j + 1] = canvas;
        }
    }

    private static bool DrawsAfter(Canvas a, Canvas b) =>
        a.SortOrder != b.SortOrder ? a.SortOrder > b.SortOrder : a.creationNumber > b.creationNumber;

    private static void Collect(SceneObject obj, Canvas canvas, List<UiElement> into, List<Canvas>? canvasOf)
    {
        if (!obj.ActiveInHierarchy)
            return;
        var components = obj.components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is UiElement { IsRunning: true } element)
            {
                into.Add(element);
                canvasOf?.Add(canvas);
            }
        }
        var transform = obj.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i).SceneObject;
            // A canvas further down is a root of its own, drawn in its own turn.
            if (child.GetComponent<Canvas>() is { IsRunning: true })
                continue;
            Collect(child, canvas, into, canvasOf);
        }
    }

    // The running control on the object or its nearest ancestor within the canvas.
    private static UiControl? ControlOf(SceneObject obj, Canvas canvas)
    {
        for (var o = obj; o is not null; o = o.Parent)
        {
            var components = o.components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is UiControl { IsRunning: true } control)
                    return control;
            }
            if (o == canvas.GameObject)
                return null;
        }
        return null;
    }
}
