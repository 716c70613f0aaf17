using Slidetown.Engine.Input;
using Slidetown.Engine.Rendering;

namespace Slidetown.Game.Controls;

public sealed partial class ControlsScreen
{
    public static readonly Color SlotFace = new(52, 66, 98, 255);
    public static readonly Color EmptyFace = new(36, 46, 72, 255);

    /// <summary>The face of a slot that shows a fixed input (a trigger or the stick) and takes no binding.</summary>
    public static readonly Color FixedFace = new(30, 40, 64, 255);

    /// <summary>Writes every slot's name and colour, and each row's note; only after the bindings changed.</summary>
    private void Refresh()
    {
        var bindings = Controls.Bindings;
        shownVersion = bindings.Version;
        for (var row = 0; row < notes.Length; row++)
        {
            if (notes[row] is { } note)
                note.Text = "";
        }
        foreach (var cell in cells)
        {
            var code = bindings.CodeAt(cell.Action, cell.Device, cell.Slot);
            cell.Button.Interactable = !ShowsPadAxis(cell, code);
            if (!cell.Button.Interactable)
            {
                cell.Label.Text = BindingNames.PadAxis(cell.Action)!;
                cell.Label.Color = Widgets.Widgets.Muted;
                cell.Face.Color = FixedFace;
                continue;
            }
            var alsoOn = bindings.ConflictOf(cell.Action, cell.Device, cell.Slot);
            cell.Label.Text = code.Code == 0 ? "\u2014" : BindingNames.Short(code);
            cell.Label.Color = code.Code == 0 ? Widgets.Widgets.Muted : Widgets.Widgets.Text;
            cell.Face.Color = alsoOn is not null ? Widgets.Widgets.Coral : code.Code == 0 ? EmptyFace : SlotFace;
            if (alsoOn is { } shared && (int)cell.Action < notes.Length && notes[(int)cell.Action] is { } rowNote && rowNote.Text.Length == 0)
                rowNote.Text = "also on " + BindingActions.NameOf(shared);
        }
    }

    /// <summary>
    /// The last gamepad slot of throttle, brake and steering shows the trigger or stick that always
    /// drives them, read-only, as the controls list does; a button a bindings file already put there
    /// shows instead, so it can still be seen and cleared.
    /// </summary>
    private static bool ShowsPadAxis(ControlsCell cell, BindingCode code) =>
        cell.Device == BindingDevice.Gamepad && cell.Slot == InputBindings.Slots - 1 && code.Code == 0 && BindingNames.PadAxis(cell.Action) is not null;
}
