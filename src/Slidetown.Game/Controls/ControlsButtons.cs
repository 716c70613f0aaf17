using System.Numerics;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Ui;
using Slidetown.Game.Widgets;
using W = Slidetown.Game.Widgets.Widgets;

namespace Slidetown.Game.Controls;

/// <summary>Buttons for other dialogs that open the scene's controls screen or its help overlay.</summary>
public static class ControlsButtons
{
    /// <summary>Opens the controls screen; closing it brings the focus back to this button.</summary>
    public static UiButton Screen(SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size, string text = "KEYS & BUTTONS")
    {
        UiButton? button = null;
        button = DialogKit.Button(parent, "Controls", text, anchor, position, size, W.Sky, () => ControlsMenus.For(button!.Runtime)?.OpenScreen(button), 22f);
        return button;
    }

    /// <summary>Shows the list of the controls.</summary>
    public static UiButton Help(SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size, string text = "HELP")
    {
        UiButton? button = null;
        button = DialogKit.Button(parent, "Controls Help", text, anchor, position, size, W.Muted, () => ControlsMenus.For(button!.Runtime)?.ToggleHelp(), 22f);
        return button;
    }
}
