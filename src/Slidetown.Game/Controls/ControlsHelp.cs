using System.Text;
using Slidetown.Engine.Components;
using Slidetown.Engine.Input;
using Slidetown.Engine.Ui;

namespace Slidetown.Game.Controls;

/// <summary>
/// The list of the controls over the scene: every action with its keys and buttons as they are
/// bound now, written again only after a rebinding. The Help key again or Back (Esc) closes it; it
/// takes nothing else, so the car drives on beneath it.
/// </summary>
public sealed class ControlsHelp : GameBehaviour, IActivated, IDeactivated, IFrameUpdate
{
    /// <summary>Scene data: the driving column, the menus column and the closing line.</summary>
    public TextLabel? drivingList;
    public TextLabel? menuList;
    public TextLabel? footer;

    private const string PadMark = "<color=#96A2BE>pad</color> ";

    private ControlBindings? controls;
    private int shownVersion = -1;
    private long openedFrame = -1;

    private ControlBindings Controls => controls ??= ControlBindings.For(Runtime, Platform);

    public bool IsOpen => GameObject.ActiveSelf;

    public void Open()
    {
        openedFrame = Runtime.Time.FrameCount;
        GameObject.SetActive(true);
    }

    public void Close() => GameObject.SetActive(false);

    public void OnActivated()
    {
        Controls.Hold();
        Refresh();
    }

    public void OnDeactivated() => Controls.Release();

    public void OnFrame()
    {
        if (Controls.Bindings.Version != shownVersion)
            Refresh();
        if (Runtime.Time.FrameCount != openedFrame && Runtime.Input.WasPressed(InputButton.Cancel))
            Close();
    }

    /// <summary>The driving (or menu) actions' names, one a line.</summary>
    public static string Names(bool driving) => Lines(null, driving);

    /// <summary>Their keys and buttons, one action a line, beside <see cref="Names"/>.</summary>
    public static string List(InputBindings bindings, bool driving) => Lines(bindings, driving);

    private static string Lines(InputBindings? bindings, bool driving)
    {
        var text = new StringBuilder();
        for (var i = 0; i < BindingActions.Count; i++)
        {
            var action = (BindingAction)i;
            if (BindingActions.IsDriving(action) != driving)
                continue;
            if (text.Length > 0)
                text.Append('\n');
            text.Append(bindings is null ? BindingActions.NameOf(action) : Codes(bindings, action));
        }
        return text.ToString();
    }

    /// <summary>The action's keys, then its gamepad buttons (the analogue sticks and triggers among them): "W, Up   pad RT".</summary>
    public static string Codes(InputBindings bindings, BindingAction action)
    {
        var text = new StringBuilder();
        for (var slot = 0; slot < InputBindings.Slots; slot++)
        {
            var key = bindings.CodeAt(action, BindingDevice.Keyboard, slot);
            if (key.Code != 0)
                text.Append(text.Length > 0 ? ", " : "").Append(BindingNames.Of(key));
        }
        var pad = new StringBuilder();
        var analogue = BindingNames.PadAxis(action);
        if (analogue is not null)
            pad.Append(analogue);
        for (var slot = 0; slot < InputBindings.Slots; slot++)
        {
            var button = bindings.CodeAt(action, BindingDevice.Gamepad, slot);
            if (button.Code != 0)
                pad.Append(pad.Length > 0 ? ", " : "").Append(BindingNames.Short(button));
        }
        if (pad.Length > 0)
            text.Append(text.Length > 0 ? "   " : "").Append(PadMark).Append(pad);
        return text.Length == 0 ? "\u2014" : text.ToString();
    }

    private void Refresh()
    {
        var bindings = Controls.Bindings;
        shownVersion = bindings.Version;
        if (drivingList is not null)
            drivingList.Text = List(bindings, driving: true);
        if (menuList is not null)
            menuList.Text = List(bindings, driving: false);
        if (footer is not null)
        {
            var help = bindings.CodeAt(BindingAction.Help, BindingDevice.Keyboard, 0);
            var back = bindings.CodeAt(BindingAction.Cancel, BindingDevice.Keyboard, 0);
            footer.Text = (help.Code == 0 ? "" : BindingNames.Of(help) + " or ") + (back.Code == 0 ? "Back" : BindingNames.Of(back)) + " closes this list";
        }
    }
}
