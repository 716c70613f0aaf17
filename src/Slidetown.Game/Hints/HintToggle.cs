using Slidetown.Engine.Components;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Ui;
using Slidetown.Game.Widgets;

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
        HintToggle? toggle = null;
        var (row, on, off) = OnOffRow.Add(panel, "Hints", "HINTS", top, enabled => toggle!.Choose(enabled));
        toggle = row.AddComponent<HintToggle>();
        toggle.onImage = on;
        toggle.offImage = off;
        return toggle;
    }

    public void OnActivated() => OnOffRow.Paint(onImage, offImage, HintBook.Of(Runtime).Enabled);

    public void Choose(bool enabled)
    {
        var book = HintBook.Of(Runtime);
        var was = book.Enabled;
        book.SetEnabled(enabled);
        OnOffRow.Paint(onImage, offImage, enabled);
        if (!enabled)
            HintNotice.Of(Runtime).Clear();
        else if (!was)
        {
            foreach (var hint in FirstRunHints.Garage)
                HintNotice.Offer(Runtime, hint);
        }
    }
}
