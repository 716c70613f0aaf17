using System.Globalization;
using Slidetown.Engine.Components;
using Slidetown.Engine.Input;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Physics;
using Slidetown.Engine.Ui;
using Slidetown.Engine.Vehicles;
using Slidetown.Game.Driving;
using Slidetown.Game.State;

namespace Slidetown.Game.Missions.StartZones;

/// <summary>
/// A mission start zone: driving in shows the start dialog with the reward of the kind's current
/// stage; accepting fades to black and, 1.1 s later, activates the stage object at the kind's stored
/// progress. The six kinds differ only in what the subclasses give: name, stages, dialog, preset.
/// Computer-driven cars do not open the dialog.
/// </summary>
public abstract class MissionStartZone : GameBehaviour, ITriggerEnter, ITriggerExit, IFrameUpdate
{
    public const float FadeInTime = 1f;
    public const float FadeOutTime = 0.35f;
    public const float HideDialogDelay = 0.365f;
    public const float ActivateDelay = 1.1f;

    /// <summary>Seconds the dialog must have been up for a car that leaves to have read it.</summary>
    public const float ReadTime = 3f;

    private bool dialogOpen;
    private float openedAt;

    /// <summary>The kind name written into the game state and used as its progress key.</summary>
    public abstract string KindName { get; }

    /// <summary>The stage objects in stage order.</summary>
    public abstract SceneObject[] Stages { get; }

    /// <summary>The start dialog.</summary>
    public abstract UiRect? StartDialog { get; }

    /// <summary>The handling preset the kind is driven with.</summary>
    public virtual HandlingPreset Preset => HandlingPreset.Racing;

    /// <summary>Whether driving in offers the mission now; a zone whose own run goes on offers nothing.</summary>
    protected virtual bool Offers => true;

    /// <summary>True while the start dialog is up and can be accepted or declined.</summary>
    public bool DialogOpen => dialogOpen;

    /// <summary>
    /// Game time at which a car last left the zone before its dialog could be read (−∞ when none has,
    /// or the car came back): what the offer prompt that stays after the car recalls.
    /// </summary>
    public float PassedAt { get; private set; } = float.NegativeInfinity;

    /// <summary>The reward label, for the kinds that show one.</summary>
    protected virtual TextLabel? RewardLabel => null;

    /// <summary>The stage index to play; the stored progress unless the kind has one stage.</summary>
    protected virtual int StageToPlay => StageIndex.For(Platform, MyGameManager.Instance.missionType, Stages.Length);

    public void OnTriggerEnter(Collider other)
    {
        // Once accepted, the mission is on its way behind the black screen: coming back into the
        // zone before it starts offers nothing, so it cannot be accepted twice.
        if (MissionTriggers.IsComputerCar(other) || !Offers || IsInvoking(nameof(ActivateMission)))
            return;
        // Back in the zone before the dialog was hidden: the dialog stays for the car that is in the
        // zone again, instead of vanishing under it a moment later.
        CancelInvoke(nameof(DeActiveDialog));
        if (RewardLabel is { } label)
            label.Text = "$" + (GameController.Instance?.GetReward(KindName) ?? 0).ToString(CultureInfo.InvariantCulture);
        OnEntered();
        if (StartDialog is not { } dialog)
            return;
        dialog.GameObject.SetActive(true);
        Platform.Tweens.FadeAlpha(dialog, 1f, FadeInTime);
        dialogOpen = true;
        openedAt = Runtime.Time.GameTime;
        PassedAt = float.NegativeInfinity;
        Hints.HintNotice.Offer(Runtime, Hints.FirstRunHints.StartDialog, now: true);
    }

    public void OnTriggerExit(Collider other)
    {
        if (MissionTriggers.IsComputerCar(other))
            return;
        if (dialogOpen && Runtime.Time.GameTime - openedAt < ReadTime)
            PassedAt = Runtime.Time.GameTime;
        CloseDialog();
    }

    public void OnFrame()
    {
        if (!dialogOpen)
            return;
        if (Runtime.Input.WasPressed(InputButton.Submit))
            EnableMission();
        else if (Runtime.Input.WasPressed(InputButton.Cancel))
            CloseDialog();
    }

    public void EnableMission()
    {
        // The dialog is still there while it fades: a second press of its button or of Enter
        // before the mission starts is the same acceptance, not a second start.
        if (IsInvoking(nameof(ActivateMission)))
            return;
        dialogOpen = false;
        if (StartDialog is { } dialog)
            Platform.Tweens.FadeAlpha(dialog, 0f, FadeOutTime);
        GameController.Instance?.BlackScreenOn();
        Invoke(nameof(DeActiveDialog), HideDialogDelay);
        Invoke(nameof(ActivateMission), ActivateDelay);
    }

    /// <summary>Declines: the dialog fades out as when the car leaves the zone.</summary>
    public void CloseDialog()
    {
        dialogOpen = false;
        if (StartDialog is { } dialog)
            Platform.Tweens.FadeAlpha(dialog, 0f, FadeOutTime);
        Invoke(nameof(DeActiveDialog), HideDialogDelay);
    }

    public void ActivateMission()
    {
        var state = MyGameManager.Instance;
        state.missionType = KindName;
        var controller = GameController.Instance;
        if (controller?.Vehicles is { } settings)
        {
            settings.Preset = Preset;
            if (controller.PlayerVehicle is { } car)
                settings.Reapply(car);
        }
        if (Stages.Length > 0)
            Stages[StageToPlay]?.SetActive(true);
        else
            Platform.Log.Write(GameObject.Name + " has no stage objects.");
        controller?.SetMissionType();
        controller?.Invoke(nameof(GameController.BlackScreenOff), 1f);
    }

    /// <summary>Calls off a start still waiting behind the black screen; true when there was one.</summary>
    public bool CancelStart()
    {
        if (!IsInvoking(nameof(ActivateMission)))
            return false;
        CancelInvoke(nameof(ActivateMission));
        return true;
    }

    /// <summary>Hides the dialog; a hidden dialog can no longer be accepted by key either.</summary>
    public void DeActiveDialog()
    {
        dialogOpen = false;
        StartDialog?.GameObject.SetActive(false);
    }

    /// <summary>What a kind adds when the car enters, before the dialog shows.</summary>
    protected virtual void OnEntered()
    {
    }

    /// <summary>Ends the current run of this kind and starts it again through the black screen.</summary>
    protected void Restart()
    {
        // A retried run starts as a fresh one, so the old run ends as a whole, not by its stage
        // object alone: a final point left showing would still complete and pay the new run, and
        // the old clock would tick on behind the black screen and fail the new run or, for a speed
        // run, win it.
        if (Stages.Length > 0 && Stages[StageToPlay] is { } stage)
        {
            if (stage.ActiveSelf && stage.GetComponent<IMissionRun>() is { } run)
                run.MissionDone();
            else
                stage.SetActive(false);
        }
        EnableMission();
    }
}
