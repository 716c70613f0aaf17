using System.Numerics;
using Slidetown.Engine.Components;
using Slidetown.Engine.Ui;
using Slidetown.Game.Widgets;
using W = Slidetown.Game.Widgets.Widgets;

namespace Slidetown.Game.Records;

/// <summary>
/// The line under the complete dialog's title: "NEW BEST  0:42 LEFT" when the run beat the stage's
/// best (or set its first), otherwise the best still standing, dimmer.
/// </summary>
public sealed class NewBestLine : GameBehaviour, IActivated
{
    public TextLabel? label;

    public static NewBestLine Add(Slidetown.Engine.Objects.SceneObject canvas)
    {
        var line = canvas.AddComponent<NewBestLine>();
        line.label = W.Label(canvas, "Best", "", DialogKit.Top, new Vector2(0f, -206f), new Vector2(900f, 56f), 38f, W.Accent, bold: true);
        return line;
    }

    public void OnActivated()
    {
        if (label is null)
            return;
        var records = RunRecords.Of(Runtime);
        if (records is null || !records.HasLastResult)
        {
            label.Text = "";
            return;
        }
        var kind = records.Stage.Kind;
        if (records.LastWasNewBest)
        {
            label.Text = "NEW BEST  " + ResultText.Of(kind, records.LastResult);
            label.Color = W.Accent;
            return;
        }
        var standing = PersonalBests.For(Runtime, Platform).TryGet(records.Stage, out var best) ? best : records.LastResult;
        label.Text = "BEST  " + ResultText.Of(kind, standing);
        label.Color = W.Muted;
    }
}
