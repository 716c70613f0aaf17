/*
 * Assembles the help overlay once and hands the labels that change to the ControlsHelp on its
 * canvas root. Action names are written here for good; the keys and the footer stay empty until
 * ControlsHelp fills them on activation.
 */
using System.Numerics;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Ui;
using Slidetown.Game.Widgets;
using W = Slidetown.Game.Widgets.Widgets;

namespace Slidetown.Game.Controls;

/// <summary>Builds the help overlay, closed: a panel over the scene that takes no pointer and no focus, two columns of actions and their keys.</summary>
public static class ControlsHelpLayout
{
    public const int SortOrder = 55;
    public static readonly Vector2 PanelSize = new(1080f, 380f);

    public static ControlsHelp Build(SceneObject parent)
    {
        var root = W.Canvas(parent, "Controls Help", SortOrder);
        root.GetComponent<Canvas>()!.Navigable = false;
        var help = root.AddComponent<ControlsHelp>();
        var panel = W.Image(root, "Panel", DialogKit.Centre, new Vector2(0f, 45f), PanelSize, DialogKit.DialogPanel, 22f);
        panel.RaycastTarget = false;
        var box = panel.GameObject;
        W.Image(box, "Title Band", DialogKit.Top, Vector2.Zero, new Vector2(PanelSize.X, 8f), W.Teal, 4f).RaycastTarget = false;
        W.Label(box, "Title", "CONTROLS", DialogKit.Top, new Vector2(0f, -20f), new Vector2(600f, 50f), 40f, W.Teal, bold: true);
        help.drivingList = Column(box, "Driving", "DRIVING", 40f, ControlsHelp.Names(driving: true));
        help.menuList = Column(box, "Menus", "MENUS", 560f, ControlsHelp.Names(driving: false));
        help.footer = W.Label(box, "Footer", "", DialogKit.Bottom, new Vector2(0f, 18f), new Vector2(800f, 30f), 20f, W.Muted, bold: true);
        // ControlsHelp.IsOpen reads this flag, and its Open sets it again, which takes the menu
        // keys and writes the lists.
        root.SetActive(false);
        return help;
    }

    /// <summary>
    /// Names take 165 units and codes the next 345, so a column spans 510: 40 to 550 and 560 to
    /// 1070, within the panel's 1080.
    /// </summary>
    private static TextLabel Column(SceneObject box, string name, string caption, float x, string names)
    {
        var topLeft = ControlsScreenLayout.TopLeft;
        W.Label(box, name + " Caption", caption, topLeft, new Vector2(x, -86f), new Vector2(480f, 28f), 20f, W.Accent, TextAlignment.TopLeft, bold: true);
        W.Label(box, name + " Names", names, topLeft, new Vector2(x, -122f), new Vector2(165f, 340f), 19f, W.Muted, TextAlignment.TopLeft, bold: true);
        // Top, height and font size must match the names label, because only the line position
        // pairs an action with its keys.
        return W.Label(box, name + " Codes", "", topLeft, new Vector2(x + 165f, -122f), new Vector2(345f, 340f), 19f, W.Text, TextAlignment.TopLeft);
    }
}
