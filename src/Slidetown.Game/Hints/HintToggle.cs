using System.Numerics;
using Slidetown.Engine.Components;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Ui;
using Slidetown.Game.Dialogs;
using Slidetown.Game.Widgets;
using W = Slidetown.Game.Widgets.Widgets;

namespace Slidetown.Game.Hints;

/// <summary>
/// A settings row that turns the first-run hints off and on again ("HINTS: ON / OFF"), in the look
/// of the control selectors. Off hides a hint that is showing; on again forgets which hints were
/// seen, so each shows once more where it belongs, the garage's at once.
/// </summary>
public sealed class HintToggle : Component, IActivated
{
    public UiImage? onImage;
    public UiImage? offImage;

    /// <summary>The row under <paramref name="panel"/>, its top <paramref name="top"/> below the panel's top edge.</summary>
    public static HintToggle Add(SceneObject panel, float top)
    {
        var row = W.Child(panel, "Hints");
        W.Rect(row, DialogKit.Top, new Vector2(0f, top), new Vector2(700f, 64f));
        W.Label(row, "Caption", "HINTS", DialogKit.Left, new Vector2(24f, 0f), new Vector2(170f, 40f), 22f, W.Muted, TextAlignment.MiddleLeft, bold: true);
        var toggle = row.AddComponent<HintToggle>();
        toggle.onImage = Option(row, "On", "ON", new Vector2(20f, 0f), () => toggle.Choose(true));
        toggle.offImage = Option(row, "Off", "OFF", new Vector2(180f, 0f), () => toggle.Choose(false));
        return toggle;
    }

    public void OnActivated() => Paint(HintBook.Of(Runtime).Enabled);

    public void Choose(bool enabled)
    {
        var book = HintBook.Of(Runtime);
        var was = book.Enabled;
        book.SetEnabled(enabled);
        Paint(enabled);
        if (!enabled)
            HintNotice.Of(Runtime).Clear();
        else if (!was)
        {
            foreach (var hint in FirstRunHints.Garage)
                HintNotice.Offer(Runtime, hint);
        }
    }

    private void Paint(bool enabled)
    {
        if (onImage is not null)
            onImage.Color = enabled ? ControlSelectors.SelectedColor : ControlSelectors.UnselectedColor;
        if (offImage is not null)
            offImage.Color = enabled ? ControlSelectors.UnselectedColor : ControlSelectors.SelectedColor;
    }

    private static UiImage Option(SceneObject row, string name, string text, Vector2 position, Action onClick)
    {
        var button = DialogKit.Button(row, name, text, DialogKit.Centre, position, new Vector2(150f, 50f), ControlSelectors.UnselectedColor, onClick, 22f);
        button.GameObject.Find("Label")!.GetComponent<TextLabel>()!.Color = W.Text;
        return button.GameObject.GetComponent<UiImage>()!;
    }
}
