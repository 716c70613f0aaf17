using Slidetown.Engine.Objects;

namespace Slidetown.Game.Controls;

/// <summary>Adds the controls screen, the help overlay and the help key to a scene, under <paramref name="root"/>.</summary>
public static class ControlsMenusLayout
{
    public static ControlsMenus Build(SceneObject root)
    {
        var menus = root.AddComponent<ControlsMenus>();
        menus.screen = ControlsScreenLayout.Build(root);
        menus.help = ControlsHelpLayout.Build(root);
        return menus;
    }
}
