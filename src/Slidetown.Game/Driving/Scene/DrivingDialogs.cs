/*
 * Constructs the driving scene's full-screen dialogs in code and returns them, still hidden, in
 * one object. Build runs three private builders, one for each dialog; each lays out its labels and
 * buttons, fills the fields of the dialog's component and ends by switching the dialog's root off.
 * Nothing here opens a dialog, so the holder of the result has to activate it. The pause screen's
 * Resume, Retry, Leave and Home buttons call the PauseControl passed in, while the buttons of the
 * other two close their own dialog and call its component.
 */
using System.Numerics;
using Slidetown.Engine.Audio;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Rendering;
using Slidetown.Engine.Ui;
using Slidetown.Game.Dialogs;
using Slidetown.Game.Widgets;
using W = Slidetown.Game.Widgets.Widgets;

namespace Slidetown.Game.Driving.Scene;

/// <summary>The driving scene's dialogs: pause, mission complete and mission failed.</summary>
public sealed class DrivingDialogs
{
    /// <summary>
    /// Private, so Build is the one way to get an instance, and the required properties make the
    /// compiler reject an initializer that leaves one out.
    /// </summary>
    private DrivingDialogs()
    {
    }

    public required PauseDialog Pause { get; init; }
    /// <summary>
    /// The Resume button, kept apart from the dialog because PauseControl is given it as its first
    /// button.
    /// </summary>
    public required UiButton PauseFirstButton { get; init; }
    /// <summary>
    /// This and RetryButton are objects inside the pause dialog that start switched off. They are
    /// exposed so the game controller can be handed them.
    /// </summary>
    public required SceneObject LeaveButton { get; init; }
    public required SceneObject RetryButton { get; init; }
    public required MissionCompleteDialog Complete { get; init; }
    public required MissionFailedDialog Failed { get; init; }

    /// <summary>
    /// The control must exist before this call, because its methods are bound as click handlers
    /// here. Its own dialog fields can still be empty: DrivingScene.Build fills them afterwards
    /// from the returned object.
    /// </summary>
    public static DrivingDialogs Build(SceneObject root, PauseControl control, ClipLibrary clips)
    {
        var complete = BuildComplete(root, clips);
        var failed = BuildFailed(root);
        var (pause, first, leave, retry) = BuildPause(root, control);
        return new DrivingDialogs
        {
            Pause = pause,
            PauseFirstButton = first,
            LeaveButton = leave,
            RetryButton = retry,
            Complete = complete,
            Failed = failed,
        };
    }

    /// <summary>
    /// The last two items of the tuple are both SceneObject, leave first and retry second. Swapping
    /// them would still compile and would cross the two buttons in Build, so keep this order the
    /// same here, in the return and in the caller.
    /// </summary>
    private static (PauseDialog, UiButton, SceneObject, SceneObject) BuildPause(SceneObject root, PauseControl control)
    {
        var parts = DialogKit.Dialog(root, "Pause Dialog", "PAUSED", new Vector2(760f, 540f), W.Accent, sortOrder: 30);
        var dialog = parts.Root.AddComponent<PauseDialog>();
        var panel = parts.Panel;
        W.Label(panel, "Cash Caption", "CASH", DialogKit.Top, new Vector2(-120f, -92f), new Vector2(160f, 36f), 24f, W.Muted, bold: true);
        dialog.earningText = W.Label(panel, "Cash", "0", DialogKit.Top, new Vector2(60f, -92f), new Vector2(260f, 40f), 34f, W.Accent, bold: true);

        var mode = W.Child(panel, "Handling");
        W.Rect(mode, DialogKit.Top, new Vector2(0f, -140f), new Vector2(700f, 70f));
        W.Label(mode, "Caption", "HANDLING", DialogKit.Left, new Vector2(24f, 0f), new Vector2(170f, 40f), 22f, W.Muted, TextAlignment.MiddleLeft, bold: true);
        // Each option passes a fixed mode number to the dialog, and its image goes into the field
        // for that same mode: 0 with the drift image, 1 with the racing image. Change a number and
        // its field together, or the highlighted button will not match the mode set.
        dialog.driftButtonImage = Option(mode, "Drift", "DRIFT", new Vector2(20f, 0f), () => dialog.SetGameControlMode(0));
        dialog.racingButtonImage = Option(mode, "Racing", "RACING", new Vector2(180f, 0f), () => dialog.SetGameControlMode(1));
        dialog.controlMode = mode;

        var steering = W.Child(panel, "Steering");
        W.Rect(steering, DialogKit.Top, new Vector2(0f, -220f), new Vector2(700f, 70f));
        W.Label(steering, "Caption", "STEERING", DialogKit.Left, new Vector2(24f, 0f), new Vector2(170f, 40f), 22f, W.Muted, TextAlignment.MiddleLeft, bold: true);
        // The same pairing for steering: 0 buttons, 1 wheel, 2 tilt. The options step by 160 (-60,
        // 100, 260) and are 150 wide, which leaves 10 between neighbours.
        dialog.buttonControlImage = Option(steering, "Buttons", "BUTTONS", new Vector2(-60f, 0f), () => dialog.SetMobileController(0));
        dialog.steeringControlImage = Option(steering, "Wheel", "WHEEL", new Vector2(100f, 0f), () => dialog.SetMobileController(1));
        dialog.sensorControlImage = Option(steering, "Tilt", "TILT", new Vector2(260f, 0f), () => dialog.SetMobileController(2));

        var keys = W.Child(panel, "Controls");
        W.Rect(keys, DialogKit.Top, new Vector2(0f, -284f), new Vector2(700f, 60f));
        Controls.ControlsButtons.Screen(keys, DialogKit.Centre, new Vector2(-180f, 0f), new Vector2(320f, 40f));
        Controls.ControlsButtons.Help(keys, DialogKit.Centre, new Vector2(180f, 0f), new Vector2(320f, 40f), "CONTROLS HELP");

        // Six buttons in two columns at x -180 and 180. The first two rows sit at 140 and 76, a
        // step of 64 for buttons 56 high, so 8 is left between them.
        var resume = DialogKit.Button(panel, "Resume", "RESUME", DialogKit.Bottom, new Vector2(-180f, 140f), new Vector2(320f, 56f), W.Teal, control.Resume);
        var retry = DialogKit.Button(panel, "Retry", "RETRY", DialogKit.Bottom, new Vector2(180f, 140f), new Vector2(320f, 56f), W.Sky, control.Retry);
        var leave = DialogKit.Button(panel, "Leave", "LEAVE MISSION", DialogKit.Bottom, new Vector2(-180f, 76f), new Vector2(320f, 56f), W.Coral, control.Leave);
        var home = DialogKit.Button(panel, "Home", "HOME", DialogKit.Bottom, new Vector2(180f, 76f), new Vector2(320f, 56f), W.Muted, control.Home);
        DialogKit.Button(panel, "Watch Video", "WATCH VIDEO  +1000", DialogKit.Bottom, new Vector2(-180f, 16f), new Vector2(320f, 48f), W.Accent, dialog.WatchVideoAd, 22f);
        DialogKit.Button(panel, "Rate Us", "RATE US", DialogKit.Bottom, new Vector2(180f, 16f), new Vector2(320f, 48f), W.Muted, dialog.RateUs, 22f);
        // Both are built but start switched off, so a pause outside a mission offers neither until
        // something activates them.
        retry.GameObject.SetActive(false);
        leave.GameObject.SetActive(false);
        // With Retry and Leave off, Resume at (-180, 140) and Home at (180, 76) are left on a
        // diagonal, so the layout component is given both rects together with the retry object.
        var layout = panel.AddComponent<PauseButtonsLayout>();
        layout.resume = resume.GetComponent<UiRect>();
        layout.home = home.GetComponent<UiRect>();
        layout.retry = retry.GameObject;
        parts.Root.SetActive(false);
        return (dialog, resume, leave.GameObject, retry.GameObject);
    }

    /// <summary>
    /// Makes one choice button and returns its background image, which the dialog keeps so it can
    /// recolour it. It starts in the unselected colour, so no choice looks active until the dialog
    /// sets one.
    /// </summary>
    private static UiImage Option(SceneObject parent, string name, string text, Vector2 position, Action onClick)
    {
        var button = DialogKit.Button(parent, name, text, DialogKit.Centre, position, new Vector2(150f, 50f), ControlSelectors.UnselectedColor, onClick, 22f);
        // Relies on DialogKit.Button naming its text child "Label"; if that name changes, this
        // lookup fails while the scene is being built.
        var label = button.GameObject.Find("Label")!.GetComponent<TextLabel>()!;
        label.Color = W.Text;
        return button.GameObject.GetComponent<UiImage>()!;
    }

    /// <summary>
    /// Built on a bare canvas rather than through DialogKit.Dialog, so it has to set Modal and add
    /// its own full-screen shade.
    /// </summary>
    private static MissionCompleteDialog BuildComplete(SceneObject root, ClipLibrary clips)
    {
        var canvas = W.Canvas(root, "Mission Complete Dialog", sortOrder: 25);
        canvas.GetComponent<Canvas>()!.Modal = true;
        W.Image(canvas, "Shade", DialogKit.Centre, Vector2.Zero, new Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight), DialogKit.Shade);
        W.Label(canvas, "Title", "MISSION COMPLETE", DialogKit.Top, new Vector2(0f, -120f), new Vector2(900f, 80f), 64f, W.Teal, bold: true);
        var dialog = canvas.AddComponent<MissionCompleteDialog>();
        Records.NewBestLine.Add(canvas);
        // Each line is a row panel plus a separate value label, tied together only by the same y:
        // 40 for the reward, -60 for the cash. Move both when moving a line.
        dialog.driftRewardObj = Row(canvas, "Reward Row", "REWARD", 40f);
        dialog.missionRewardObj = Row(canvas, "Cash Row", "CASH", -60f);
        dialog.driftRewardText = RowValue(canvas, "Reward", 40f, W.Accent);
        dialog.missionRewardText = RowValue(canvas, "Cash", -60f, W.Text);
        var source = canvas.AddComponent<AudioSource>();
        source.Channel = AudioChannel.Interface;
        dialog.audioSource = source;
        dialog.swish = clips.Swish;
        dialog.incrementAudioClip = clips.Tick;
        dialog.incrementDoneAudioClip = clips.Chime;
        // ContinueGame runs while the canvas is still active, and the canvas goes off after it
        // returns.
        DialogKit.Button(canvas, "Continue", "CONTINUE", DialogKit.Bottom, new Vector2(0f, 90f), new Vector2(320f, 64f), W.Teal, () =>
        {
            dialog.ContinueGame();
            canvas.SetActive(false);
        });
        canvas.SetActive(false);
        return dialog;
    }

    /// <summary>
    /// The row starts at RowHiddenX, the dialog's own constant for its hidden position, so the
    /// builder and the dialog agree on where it begins.
    /// </summary>
    private static SceneObject Row(SceneObject canvas, string name, string caption, float y)
    {
        var row = W.Image(canvas, name, DialogKit.Left, new Vector2(MissionCompleteDialog.RowHiddenX, y), new Vector2(1120f, 80f), W.Panel, 18f);
        W.Label(row.GameObject, "Caption", caption, DialogKit.Left, new Vector2(40f, 0f), new Vector2(300f, 60f), 34f, W.Muted, TextAlignment.MiddleLeft, bold: true);
        return row.GameObject;
    }

    /// <summary>
    /// The value is a child of the canvas, not of its row, so moving the row does not carry it
    /// along. It starts empty at its own LabelHiddenX.
    /// </summary>
    private static TextLabel RowValue(SceneObject canvas, string name, float y, Color color) =>
        W.Label(canvas, name, "", DialogKit.Left, new Vector2(MissionCompleteDialog.LabelHiddenX, y), new Vector2(500f, 70f), 50f, color, TextAlignment.MiddleLeft, bold: true);

    private static MissionFailedDialog BuildFailed(SceneObject root)
    {
        var parts = DialogKit.Dialog(root, "Mission Failed Dialog", "MISSION FAILED", new Vector2(640f, 320f), W.Coral, sortOrder: 25);
        var dialog = parts.Root.AddComponent<MissionFailedDialog>();
        dialog.bg = parts.Panel.GetComponent<UiRect>();
        // Needs the child that DialogKit.Dialog names "Title Band"; a renamed band would break the
        // build of this dialog.
        dialog.pinkImage = parts.Panel.Find("Title Band")!.GetComponent<UiRect>();
        W.Label(parts.Panel, "Line", "Out of time. One more go?", DialogKit.Top, new Vector2(0f, -96f), new Vector2(560f, 40f), 28f, W.Text);
        // Both buttons hide the dialog first and then call it, so whatever Retry or LeaveGame
        // starts finds the dialog already closed.
        DialogKit.Button(parts.Panel, "Retry", "RETRY", DialogKit.Bottom, new Vector2(-140f, 50f), new Vector2(240f, 64f), W.Teal, () =>
        {
            parts.Root.SetActive(false);
            dialog.Retry();
        });
        DialogKit.Button(parts.Panel, "Leave", "LEAVE", DialogKit.Bottom, new Vector2(140f, 50f), new Vector2(240f, 64f), W.Coral, () =>
        {
            parts.Root.SetActive(false);
            dialog.LeaveGame();
        });
        parts.Root.SetActive(false);
        return dialog;
    }
}
