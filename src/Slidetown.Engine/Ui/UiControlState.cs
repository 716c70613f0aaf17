namespace Slidetown.Engine.Ui;

/// <summary>What a control shows: the renderer tints by it.</summary>
public enum UiControlState
{
    Normal,
    Hovered,
    Pressed,
    Disabled,
}
