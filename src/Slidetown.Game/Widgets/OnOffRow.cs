using System.Numerics;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Ui;
using Slidetown.Game.Dialogs;

namespace Slidetown.Game.Widgets;

/// <summary>
/// A settings row with a caption and two options, ON and OFF, in the look of the control
/// selectors: the chosen option lit (<see cref="Paint"/>).
/// </summary>
public static class OnOffRow
{
    /// <summary>
    /// The row <paramref name="name"/> under <paramref name="panel"/>, its top <paramref name="top"/>
    /// below the panel's top edge; <paramref name="choose"/> hears which option was pressed.
    /// </summary>
    public static (SceneObject Row, UiImage On, UiImage Off) Add(SceneObject panel, string name, string caption, float top, Action<bool> choose)
    {
        var row = Widgets.Child(panel, name);
        Widgets.Rect(row, DialogKit.Top, new Vector2(0f, top), new Vector2(700f, 64f));
        Widgets.Label(row, "Caption", caption, DialogKit.Left, new Vector2(24f, 0f), new Vector2(170f, 40f), 22f, Widgets.Muted, TextAlignment.MiddleLeft, bold: true);
        var on = Option(row, "On", "ON", new Vector2(20f, 0f), () => choose(true));
        var off = Option(row, "Off", "OFF", new Vector2(180f, 0f), () => choose(false));
        return (row, on, off);
    }

    public static void Paint(UiImage? on, UiImage? off, bool enabled)
    {
        if (on is not null)
            on.Color = enabled ? ControlSelectors.SelectedColor : ControlSelectors.UnselectedColor;
        if (off is not null)
            off.Color = enabled ? ControlSelectors.UnselectedColor : ControlSelectors.SelectedColor;
    }

    private static UiImage Option(SceneObject row, string name, string text, Vector2 position, Action onClick)
    {
        var button = DialogKit.Button(row, name, text, DialogKit.Centre, position, new Vector2(150f, 50f), ControlSelectors.UnselectedColor, onClick, 22f);
        button.GameObject.Find("Label")!.GetComponent<TextLabel>()!.Color = Widgets.Text;
        return button.GameObject.GetComponent<UiImage>()!;
    }
}
