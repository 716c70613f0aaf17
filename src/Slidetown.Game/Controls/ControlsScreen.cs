using Slidetown.Engine.Components;
using Slidetown.Engine.Input;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Ui;

namespace Slidetown.Game.Controls;

/// <summary>
/// The controls screen: every action with its keys and gamepad buttons. Choosing a slot waits for
/// the next key (or button, in a gamepad column) and binds it; Esc cancels the wait, CLEAR empties
/// the slot, and a change that would leave Pause, Accept or Back with nothing is refused with a
/// line on the screen. A slot whose code another action uses at the same time turns red and its row
/// says which. Back (Esc) or CLOSE leaves, and the focus goes back where the screen was opened from.
/// </summary>
public sealed partial class ControlsScreen : GameBehaviour, IActivated, IDeactivated, IFrameUpdate
{
    public const string Hint = "Choose a slot, then press the new key or button.";

    /// <summary>Scene data: the slots, row by row, and each row's note ("also on Nitro").</summary>
    public ControlsCell[] cells = [];
    public TextLabel?[] notes = [];

    /// <summary>Scene data: the line that answers the last change, and the prompt shown while waiting for a key.</summary>
    public TextLabel? message;
    public SceneObject? capturePrompt;
    public TextLabel? captureTitle;
    public TextLabel? captureLine;

    private ControlBindings? controls;
    private ControlsCell? pending;
    private long pendingSince;
    private int shownVersion = -1;
    private UiControl? returnFocus;

    public ControlBindings Controls => controls ??= ControlBindings.For(Runtime, Platform);

    /// <summary>The slot waiting for its new key or button, if any.</summary>
    public ControlsCell? Pending => pending;

    public bool IsOpen => GameObject.ActiveSelf;

    public void Open(UiControl? from)
    {
        returnFocus = from;
        GameObject.SetActive(true);
        Runtime.Ui.Focus(cells.Length > 0 ? cells[0].Button : null);
    }

    public void Close()
    {
        CancelCapture();
        GameObject.SetActive(false);
        Runtime.Ui.Focus(returnFocus);
    }

    public void OnActivated()
    {
        Controls.Hold();
        Show(Hint, Widgets.Widgets.Muted);
        Refresh();
    }

    public void OnDeactivated()
    {
        pending = null;
        capturePrompt?.SetActive(false);
        Controls.Release();
    }

    public void OnFrame()
    {
        if (Controls.Bindings.Version != shownVersion)
            Refresh();
        var input = Runtime.Input;
        if (pending is { } cell)
        {
            // The press that chose the slot (Enter, A) is not its new binding.
            if (Runtime.Time.FrameCount > pendingSince && input.PressedThisFrame is { } pressed)
                Capture(cell, pressed);
            return;
        }
        if (input.WasPressed(InputButton.Cancel))
            Close();
    }

    /// <summary>What choosing a slot does: waits for its new key or button.</summary>
    public void BeginCapture(ControlsCell cell)
    {
        pending = cell;
        pendingSince = Runtime.Time.FrameCount;
        if (captureTitle is not null)
            captureTitle.Text = cell.Device == BindingDevice.Keyboard ? "PRESS A KEY" : "PRESS A GAMEPAD BUTTON";
        if (captureLine is not null)
        {
            var now = Controls.Bindings.CodeAt(cell.Action, cell.Device, cell.Slot);
            captureLine.Text = BindingActions.NameOf(cell.Action) + (now.Code == 0 ? "" : "  (now " + BindingNames.Of(now) + ")");
        }
        capturePrompt?.SetActive(true);
    }

    public void CancelCapture()
    {
        if (pending is not { } cell)
            return;
        EndCapture(cell);
    }

    /// <summary>Empties the waiting slot.</summary>
    public void ClearPending()
    {
        if (pending is not { } cell)
            return;
        Answer(Controls.Clear(cell.Action, cell.Device, cell.Slot));
        EndCapture(cell);
    }

    public void ResetToDefaults()
    {
        Controls.ResetToDefaults();
        Show("Every action has its default keys and buttons again.", Widgets.Widgets.Teal);
    }

    private void Capture(ControlsCell cell, BindingCode pressed)
    {
        if (pressed.Device == BindingDevice.Keyboard && pressed.Code == BindingKeys.Escape)
        {
            EndCapture(cell);
            return;
        }
        if (pressed.Device != cell.Device)
        {
            Show(cell.Device == BindingDevice.Keyboard ? "That slot takes a key; Esc cancels." : "That slot takes a gamepad button; Esc cancels.", Widgets.Widgets.Accent);
            return;
        }
        Answer(Controls.Set(cell.Action, cell.Slot, pressed));
        EndCapture(cell);
    }

    private void EndCapture(ControlsCell cell)
    {
        pending = null;
        capturePrompt?.SetActive(false);
        Runtime.Ui.Focus(cell.Button);
    }

    private void Answer(BindingChange change)
    {
        if (change.Message.Length == 0)
            return;
        var colour = !change.Made ? Widgets.Widgets.Coral : change.AlsoOn is null ? Widgets.Widgets.Teal : Widgets.Widgets.Accent;
        Show(change.Message, colour);
    }

    private void Show(string text, Engine.Rendering.Color colour)
    {
        if (message is null)
            return;
        message.Text = text;
        message.Color = colour;
    }
}
