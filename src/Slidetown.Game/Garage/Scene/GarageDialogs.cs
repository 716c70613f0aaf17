/*
 * Builds the garage's settings and exit dialogs under one root object and returns the handles
 * their openers need. Build runs BuildSettings, then BuildExit; each lays out its controls, adds
 * the dialog component, fills that component's public fields, wires buttons to its methods and
 * finally switches the dialog's object off. The component has to exist before the buttons, since
 * their callbacks are bound to it. The settings half also builds the sound and display panels on
 * the same root, and its MIXER and DISPLAY buttons open them.
 */
using System.Numerics;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Ui;
using Slidetown.Game.Dialogs;
using Slidetown.Game.Display;
using Slidetown.Game.Widgets;
using W = Slidetown.Game.Widgets.Widgets;

namespace Slidetown.Game.Garage.Scene;

/// <summary>
/// The garage's settings and exit dialogs, built closed. The settings button calls
/// <see cref="SettingDialog.Open"/>; the exit dialog opens by activating its object. Each hands its
/// first control to whoever opens it, for the keyboard and the gamepad.
/// </summary>
public sealed class GarageDialogs
{
    /// <summary>
    /// Higher orders lie in front: the shade takes 29, one below the settings, and the exit dialog
    /// at 40 comes over both.
    /// </summary>
    public const int SettingsSortOrder = 30;
    public const int ExitSortOrder = 40;

    /// <summary>
    /// Rows hang from the panel's top edge and the last buttons stand on its bottom edge, at fixed
    /// offsets. With a height of 620 those buttons begin 544 below the top (620 - 22 - 54), 84
    /// under the start of the hint toggle at 460; a lower panel eats into that space.
    /// </summary>
    private static readonly Vector2 SettingsSize = new(760f, 620f);
    private static readonly Vector2 ExitSize = new(680f, 420f);

    private GarageDialogs()
    {
    }

    public required SettingDialog Settings { get; init; }

    /// <summary>The volume slider: the settings dialog's first control.</summary>
    public required UiSlider SettingsFirstControl { get; init; }

    public required UiButton SettingsCloseButton { get; init; }
    public required ExitDialog Exit { get; init; }

    /// <summary>"No": the exit dialog's first and safest control.</summary>
    public required UiButton ExitNoButton { get; init; }

    public static GarageDialogs Build(SceneObject root)
    {
        var (settings, slider, close) = BuildSettings(root);
        var (exit, no) = BuildExit(root);
        return new GarageDialogs
        {
            Settings = settings,
            SettingsFirstControl = slider,
            SettingsCloseButton = close,
            Exit = exit,
            ExitNoButton = no,
        };
    }

    private static (SettingDialog, UiSlider, UiButton) BuildSettings(SceneObject root)
    {
        // The dialog's own object grows and shrinks sideways; the shade behind it is a canvas of
        // its own below it, so it darkens the whole garage at once instead of growing with it.
        var canvas = W.Canvas(root, "Setting Dialog", SettingsSortOrder);
        canvas.GetComponent<Canvas>()!.Modal = true;
        var shade = W.Canvas(canvas, "Shade", SettingsSortOrder - 1);
        W.Image(shade, "Shade", DialogKit.Centre, Vector2.Zero, new Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight), DialogKit.Shade);
        // Raised a little, clear of the banner advert along the bottom edge.
        var panel = W.Image(canvas, "Panel", DialogKit.Centre, new Vector2(0f, 30f), SettingsSize, DialogKit.DialogPanel, 22f).GameObject;
        W.Image(panel, "Title Band", DialogKit.Top, Vector2.Zero, new Vector2(SettingsSize.X, 8f), W.Sky, 4f).RaycastTarget = false;
        W.Label(panel, "Title", "SETTINGS", DialogKit.Top, new Vector2(0f, -22f), new Vector2(SettingsSize.X - 40f, 56f), 44f, W.Sky, bold: true);

        var dialog = canvas.AddComponent<SettingDialog>();
        W.Label(panel, "Cash Caption", "CASH", DialogKit.Top, new Vector2(-120f, -84f), new Vector2(160f, 36f), 24f, W.Muted, bold: true);
        dialog.earningText = W.Label(panel, "Cash", "0", DialogKit.Top, new Vector2(60f, -84f), new Vector2(260f, 40f), 34f, W.Accent, bold: true);

        // Four captioned rows start here, 66 apart and 64 tall, down to -330; the ghost and hint
        // toggles carry on at -394 and -460. Within a row the caption ends 194 from the left, and
        // the option buttons start at 215 or further right.
        var volume = Row(panel, "Volume", "VOLUME", -132f);
        var sliderObject = W.Child(volume, "Slider");
        W.Rect(sliderObject, DialogKit.Centre, new Vector2(25f, 0f), new Vector2(280f, 34f));
        var slider = sliderObject.AddComponent<UiSlider>();
        slider.Min = 0f;
        slider.Max = 1f;
        slider.KeyStep = 0.1f;
        slider.Value = 1f;
        // Added after Value is set to 1, so building the slider cannot run ChangeVolume while the
        // dialog's volumeSlider is still unassigned.
        slider.OnValueChanged.Add(_ => dialog.ChangeVolume());
        dialog.volumeSlider = slider;
        // The channels under the master volume have a panel of their own.
        var mixer = Sound.SoundPanelBuilder.Build(root);
        UiButton? mixerButton = null;
        // Declared as null first because the lambda captures the very button it belongs to. The
        // variable is read on a click, when the assignment is long done, so the panel receives the
        // real button; DISPLAY below works the same way.
        mixerButton = DialogKit.Button(volume, "Mixer", "MIXER", DialogKit.Centre, new Vector2(270f, 0f), new Vector2(130f, 50f), W.Sky, () => mixer.Open(mixerButton), 22f);

        var handling = Row(panel, "Handling", "HANDLING", -198f);
        // The number passed on is the choice itself, 0 for drift and 1 for racing, and the
        // returned image goes to the matching field: button, number and field have to change
        // together.
        dialog.driftButtonImage = Option(handling, "Drift", "DRIFT", new Vector2(20f, 0f), () => dialog.SetGameControlMode(0));
        dialog.racingButtonImage = Option(handling, "Racing", "RACING", new Vector2(180f, 0f), () => dialog.SetGameControlMode(1));

        var steering = Row(panel, "Steering", "STEERING", -264f);
        // Numbered from left to right: 0 buttons, 1 wheel, 2 tilt. Centres 160 apart leave gaps of
        // 10 between buttons 150 wide, and the last one ends at 685 of the row's 700.
        dialog.buttonControlImage = Option(steering, "Buttons", "BUTTONS", new Vector2(-60f, 0f), () => dialog.SetMobileController(0));
        dialog.steeringControlImage = Option(steering, "Wheel", "WHEEL", new Vector2(100f, 0f), () => dialog.SetMobileController(1));
        dialog.sensorControlImage = Option(steering, "Tilt", "TILT", new Vector2(260f, 0f), () => dialog.SetMobileController(2));

        var display = DisplayPanelBuilder.Build(root);
        var screen = Row(panel, "Screen", "OPTIONS", -330f);
        UiButton? displayButton = null;
        displayButton = DialogKit.Button(screen, "Display", "DISPLAY", DialogKit.Centre, new Vector2(-40f, 0f), new Vector2(150f, 50f), W.Sky, () => display.Open(displayButton), 22f);
        Controls.ControlsButtons.Screen(screen, DialogKit.Centre, new Vector2(190f, 0f), new Vector2(260f, 50f));
        Records.GhostToggle.Add(panel, -394f);
        Hints.HintToggle.Add(panel, -460f);

        // The video and the store page stand either side of CLOSE, in one row under the hints.
        DialogKit.Button(panel, "Watch Video", "WATCH VIDEO  +1000", DialogKit.Bottom, new Vector2(-242f, 22f), new Vector2(232f, 54f), W.Accent, dialog.WatchVideoAd, 20f);
        // Three buttons 232 wide with centres 242 apart leave gaps of 10 and take 716 of the
        // panel's 760, so 22 remains at either side, the same as below them.
        DialogKit.Button(panel, "Rate Us", "RATE US", DialogKit.Bottom, new Vector2(242f, 22f), new Vector2(232f, 54f), W.Muted, dialog.RateUs, 22f);
        var close = DialogKit.Button(panel, "Close", "CLOSE", DialogKit.Bottom, new Vector2(0f, 22f), new Vector2(232f, 54f), W.Teal, dialog.CloseDialog);

        // Closed, and shrunk, so that the first opening grows like every later one.
        canvas.Transform.LocalScale = new Vector3(0f, 1f, 1f);
        // The shade is a child of this object and goes off with it; the sound and display panels
        // hang on the root and are not touched.
        canvas.SetActive(false);
        return (dialog, slider, close);
    }

    /// <summary>
    /// Unlike the settings, this dialog is not shrunk to zero width here, so activating its object
    /// is enough to show it.
    /// </summary>
    private static (ExitDialog, UiButton) BuildExit(SceneObject root)
    {
        var parts = DialogKit.Dialog(root, "Exit Dialog", "QUIT GAME?", ExitSize, W.Coral, ExitSortOrder);
        var dialog = parts.Root.AddComponent<ExitDialog>();
        var panel = parts.Panel;
        W.Label(panel, "Question", "Leave Slidetown for now?", DialogKit.Top, new Vector2(0f, -88f), new Vector2(600f, 40f), 28f, W.Text);
        W.Label(panel, "Cash Caption", "CASH", DialogKit.Top, new Vector2(-120f, -140f), new Vector2(160f, 36f), 24f, W.Muted, bold: true);
        dialog.earningText = W.Label(panel, "Cash", "0", DialogKit.Top, new Vector2(60f, -140f), new Vector2(260f, 40f), 34f, W.Accent, bold: true);

        var no = DialogKit.Button(panel, "No", "NO", DialogKit.Bottom, new Vector2(-150f, 100f), new Vector2(260f, 60f), W.Teal, dialog.No);
        DialogKit.Button(panel, "Yes", "YES", DialogKit.Bottom, new Vector2(150f, 100f), new Vector2(260f, 60f), W.Coral, dialog.Yes);
        // The amount is plain text, repeated on the settings dialog's button; a different reward
        // needs both captions changed.
        DialogKit.Button(panel, "Watch Video", "WATCH VIDEO  +1000", DialogKit.Bottom, new Vector2(-150f, 28f), new Vector2(260f, 50f), W.Accent, dialog.WatchVideoAd, 20f);
        DialogKit.Button(panel, "Rate Us", "RATE US", DialogKit.Bottom, new Vector2(150f, 28f), new Vector2(260f, 50f), W.Muted, dialog.RateUs, 20f);
        parts.Root.SetActive(false);
        return (dialog, no);
    }

    /// <summary>
    /// Adds a captioned strip to the panel and returns it as the parent for its controls. A
    /// negative y goes down from the panel's top edge; a control anchored to the strip's centre
    /// counts x from the middle, so 20 puts it 370 from the left.
    /// </summary>
    private static SceneObject Row(SceneObject panel, string name, string caption, float y)
    {
        var row = W.Child(panel, name);
        W.Rect(row, DialogKit.Top, new Vector2(0f, y), new Vector2(700f, 64f));
        W.Label(row, "Caption", caption, DialogKit.Left, new Vector2(24f, 0f), new Vector2(170f, 40f), 22f, W.Muted, TextAlignment.MiddleLeft, bold: true);
        return row;
    }

    /// <summary>
    /// Makes one button of a group in the unselected colour, so no choice is marked yet, and
    /// returns its background image for the dialog to hold. The text colour is set through the
    /// child named "Label"; without a child of that name this throws.
    /// </summary>
    private static UiImage Option(SceneObject row, string name, string text, Vector2 position, Action onClick)
    {
        var button = DialogKit.Button(row, name, text, DialogKit.Centre, position, new Vector2(150f, 50f), ControlSelectors.UnselectedColor, onClick, 22f);
        button.GameObject.Find("Label")!.GetComponent<TextLabel>()!.Color = W.Text;
        return button.GameObject.GetComponent<UiImage>()!;
    }
}
