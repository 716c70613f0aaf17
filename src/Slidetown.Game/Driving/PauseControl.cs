using Slidetown.Engine.Components;
using Slidetown.Engine.Input;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Ui;
using Slidetown.Game.Dialogs;
using Slidetown.Game.Missions.StartZones;

namespace Slidetown.Game.Driving;

/// <summary>
/// The driving scene's pause and resume controls: Esc, P or the gamepad's Start (or the window
/// losing focus) pauses and opens the pause dialog; its buttons resume, retry, leave or go home.
/// Pausing also stops the world's clock, so traffic, physics and the drift bonus wait too; the
/// controller's own pause stops sound, mission clock, meters and car.
/// </summary>
public sealed class PauseControl : GameBehaviour, IFrameUpdate
{
    /// <summary>Scene data: the pause dialog's object.</summary>
    public SceneObject? pauseDialog;

    /// <summary>Scene data: the dialogs that stand for themselves (result dialogs); no pause while one is up.</summary>
    public SceneObject[] blockingDialogs = [];

    /// <summary>Scene data: the dialog's first button, focused when it opens.</summary>
    public UiControl? firstButton;

    /// <summary>Scene data: the full map; while it is open the game is paused already and Esc is its own.</summary>
    public Map.FullMap? fullMap;

    private readonly List<MissionStartZone> zones = [];

    public bool IsOpen => pauseDialog is { ActiveSelf: true };

    public void OnFrame()
    {
        var input = Runtime.Input;
        if (Controls.ControlBindings.TakeMenuKeys(Runtime))
        {
            // The controls screen or help list has Esc; switching away still pauses.
            if (!IsOpen && input.FocusLost && !Blocked())
                Pause();
            return;
        }
        if (IsOpen)
        {
            if (input.WasPressed(InputButton.Pause) || input.WasPressed(InputButton.Cancel))
                Resume();
            return;
        }
        if (input.WasPressed(InputButton.Pause) && !StartDialogOpen() && !Blocked())
            Pause();
        else if (input.FocusLost && !Blocked())
            Pause();
    }

    public void Pause()
    {
        if (IsOpen || GameController.Instance is not { } controller)
            return;
        controller.PauseGame();
        Runtime.Time.TimeScale = 0f;
        pauseDialog?.SetActive(true);
        Runtime.Ui.Focus(firstButton);
    }

    public void Resume()
    {
        if (!IsOpen)
            return;
        Close();
        GameController.Instance?.ResumeGame();
    }

    public void Retry()
    {
        Close();
        pauseDialog?.GetComponent<PauseDialog>()?.Retry();
        ResumeIfStillPaused();
    }

    public void Leave()
    {
        Close();
        pauseDialog?.GetComponent<PauseDialog>()?.LeaveGame();
        ResumeIfStillPaused();
    }

    public void Home()
    {
        pauseDialog?.GetComponent<PauseDialog>()?.GoToHome();
    }

    private void Close()
    {
        pauseDialog?.SetActive(false);
        Runtime.Time.TimeScale = 1f;
    }

    private static void ResumeIfStillPaused()
    {
        if (GameController.Instance is { IsPaused: true } controller)
            controller.ResumeGame();
    }

    private bool Blocked()
    {
        if (fullMap is { Holds: true })
            return true;
        foreach (var dialog in blockingDialogs)
        {
            if (dialog.ActiveSelf)
                return true;
        }
        return false;
    }

    private bool StartDialogOpen()
    {
        if (GameController.Instance?.handlers is not { ActiveInHierarchy: true } handlers)
            return false;
        zones.Clear();
        handlers.GetComponentsInChildren(zones);
        foreach (var zone in zones)
        {
            if (zone.DialogOpen)
                return true;
        }
        return false;
    }
}
