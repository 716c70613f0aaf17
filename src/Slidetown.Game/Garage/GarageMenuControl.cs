using Slidetown.Engine.Components;
using Slidetown.Engine.Input;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Ui;

namespace Slidetown.Game.Garage;

/// <summary>
/// The garage's way back and out: Esc (or the gamepad's B) closes what is open, one step at a time
/// — the cash dialog, the mode selection, a customization panel — and on the car selection opens
/// the exit dialog. The settings and exit dialogs are scene data (<see cref="settingsDialog"/>,
/// <see cref="exitDialog"/>): opening one activates its object; while one is open this control
/// leaves the keys to it.
/// </summary>
public sealed class GarageMenuControl : GameBehaviour, IFrameUpdate
{
    public MainMenuManager? garage;
    public DealDialog? dealDialog;

    /// <summary>Scene data: the settings dialog's object, opened by the settings button.</summary>
    public SceneObject? settingsDialog;

    /// <summary>Scene data: the exit dialog's object, opened by Esc on the car selection and the exit button.</summary>
    public SceneObject? exitDialog;

    /// <summary>Scene data: where the keyboard focus goes when the cash dialog and the mode selection open.</summary>
    public UiControl? dealDialogFirst;
    public UiControl? modeSelectionFirst;

    /// <summary>Scene data: where the keyboard focus goes when the settings and exit dialogs open.</summary>
    public UiControl? settingsFirst;
    public UiControl? exitFirst;

    private long openedFrame = -1;

    public void OnFrame()
    {
        if (!Runtime.Input.WasPressed(InputButton.Cancel) || Controls.ControlBindings.TakeMenuKeys(Runtime))
            return;
        // Esc inside a dialog closes it, as its own close or "no" would; not on the press that opened it.
        if (Runtime.Time.FrameCount != openedFrame)
        {
            if (Display.DisplayPanel.CloseOpen(Runtime) || Sound.SoundPanel.CloseOpen(Runtime))
                return;
            if (exitDialog is { ActiveSelf: true } && exitDialog.GetComponent<Dialogs.ExitDialog>() is { } exit)
            {
                exit.No();
                return;
            }
            if (settingsDialog is { ActiveSelf: true } && settingsDialog.GetComponent<Dialogs.SettingDialog>() is { } settings)
            {
                settings.CloseDialog();
                return;
            }
        }
        StepBack();
    }

    /// <summary>What Esc does: closes the topmost thing open, or opens the exit dialog.</summary>
    public void StepBack()
    {
        if (settingsDialog is { ActiveSelf: true } || exitDialog is { ActiveSelf: true })
            return;
        if (dealDialog is { GameObject.ActiveSelf: true })
        {
            dealDialog.DisableMe();
            return;
        }
        if (garage is null)
            return;
        if (garage.modeSelection is { ActiveSelf: true })
            garage.BackFromModeSelection();
        else if (!garage.InCarSelection)
            garage.Back();
        else
            OpenExit();
    }

    public void OpenSettings() => Open(settingsDialog, "settings");

    public void OpenExit() => Open(exitDialog, "exit");

    /// <summary>Moves a visible (keyboard) focus to <paramref name="control"/>; a mouse player sees nothing.</summary>
    public void FollowWithFocus(UiControl? control)
    {
        if (Runtime.Ui.FocusVisible)
            Runtime.Ui.Focus(control);
    }

    private void Open(SceneObject? dialog, string name)
    {
        if (dialog is null)
        {
            Platform.Log.Write($"This garage has no {name} dialog.");
            return;
        }
        MenuAudioManager.Instance?.PlayDialogEnableAudioClip();
        openedFrame = Runtime.Time.FrameCount;
        if (dialog.GetComponent<Dialogs.SettingDialog>() is { } settings)
            settings.Open();
        else if (dialog.GetComponent<Dialogs.ExitDialog>() is { } exit)
            exit.Open();
        else
            dialog.SetActive(true);
        Runtime.Ui.Focus(dialog == settingsDialog ? settingsFirst : exitFirst);
    }
}
