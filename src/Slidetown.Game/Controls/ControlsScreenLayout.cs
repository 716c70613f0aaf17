/*
 * Builds a screen's object tree in code and wires it to a ControlsScreen component, which then
 * holds the labels, cells and prompt made here. Build is the entry point: it makes the dialog,
 * then lets Table, InputTesterLayout and Prompt fill it, and returns the screen inactive. RowY is
 * the one source of vertical positions, shared by the table, the message line and SlotCentre, so
 * drawn slots and computed click points move together. No state is kept between calls.
 */
using System.Numerics;
using Slidetown.Engine.Input;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Ui;
using Slidetown.Game.Widgets;
using W = Slidetown.Game.Widgets.Widgets;

namespace Slidetown.Game.Controls;

/// <summary>
/// Builds the controls screen, closed: the table of actions and slots on the left, the steering
/// test on the right, the answer line and the buttons below, and the prompt that waits for a key.
/// </summary>
public static class ControlsScreenLayout
{
    /// <summary>
    /// The capture prompt takes the next order up, 61, so a canvas meant to lie above both needs
    /// more than that.
    /// </summary>
    public const int SortOrder = 60;
    public static readonly Vector2 PanelSize = new(1240f, 700f);
    /// <summary>
    /// Offsets from this corner run right and up, which is why positions down the panel are
    /// negative.
    /// </summary>
    public static readonly Vector2 TopLeft = new(0f, 1f);

    /// <summary>Where the slot columns start and how wide they are, from the panel's left edge.</summary>
    public const float FirstSlotX = 300f;
    public const float SlotWidth = 120f;
    /// <summary>
    /// Slot width plus an 8 unit gap, so columns start at 300, 428, 556 and so on.
    /// </summary>
    public const float SlotPitch = 128f;
    public const float FirstRowY = 124f;
    public const float RowPitch = 28f;

    /// <summary>The extra gap above the menu actions.</summary>
    public const float GroupGap = 10f;

    /// <summary>
    /// The component is added before the pieces because the buttons bind to its methods and the
    /// helpers assign its fields.
    /// </summary>
    public static ControlsScreen Build(SceneObject parent)
    {
        var parts = DialogKit.Dialog(parent, "Controls Screen", "CONTROLS", PanelSize, W.Sky, SortOrder);
        var screen = parts.Root.AddComponent<ControlsScreen>();
        var panel = parts.Panel;
        Table(panel, screen);
        InputTesterLayout.Build(panel, new Vector2(880f, -92f));

        // Sits 8 units below the row of Help, so an action numbered after Help would be drawn over
        // it.
        screen.message = W.Label(panel, "Message", ControlsScreen.Hint, TopLeft, new Vector2(30f, -RowY(BindingAction.Help) - RowPitch - 8f), new Vector2(800f, 30f), 20f, W.Muted, TextAlignment.MiddleLeft, bold: true);
        // On the right, under the steering test: a banner advert may lie along the bottom middle.
        DialogKit.Button(panel, "Reset", "RESET TO DEFAULTS", TopLeft, new Vector2(880f, -578f), new Vector2(330f, 46f), W.Coral, screen.ResetToDefaults, 22f);
        DialogKit.Button(panel, "Close", "CLOSE", TopLeft, new Vector2(880f, -634f), new Vector2(330f, 46f), W.Teal, screen.Close, 22f);
        Prompt(parts.Root, screen);
        parts.Root.SetActive(false);
        return screen;
    }

    /// <summary>The canvas point at the middle of a slot, for pointer tests and scripted clicks.</summary>
    public static Vector2 SlotCentre(BindingAction action, BindingDevice device, int slot)
    {
        // Keyboard slots come first and gamepad slots after them, the same column order as in
        // Table.
        var column = ((device == BindingDevice.Gamepad ? InputBindings.Slots : 0) + slot);
        // Assumes the panel is centred on the reference canvas. For column 3 the part inside the
        // panel is 300 + 3 * 128 + 60 = 744.
        var left = ((Canvas.ReferenceWidth - PanelSize.X) / 2f) + FirstSlotX + (column * SlotPitch) + (SlotWidth / 2f);
        // Measured downwards from the canvas top, so RowY stays positive here while the layout
        // negates it.
        var top = ((Canvas.ReferenceHeight - PanelSize.Y) / 2f) + RowY(action) + (RowPitch / 2f) - 1f;
        return new Vector2(left, top);
    }

    /// <summary>
    /// The action's numeric value is its row, so values must run from 0 without holes, driving
    /// actions first. Action 2, if driving, lies at 124 + 2 * 28 = 180; a menu action in that row
    /// would lie at 190.
    /// </summary>
    private static float RowY(BindingAction action) =>
        FirstRowY + ((int)action * RowPitch) + (BindingActions.IsDriving(action) ? 0f : GroupGap);

    private static void Table(SceneObject panel, ControlsScreen screen)
    {
        Header(panel, "Action Header", "ACTION", 30f, 250f, TextAlignment.MiddleLeft);
        // Each device header spans two columns and the gap between them, 128 + 120 = 248 units.
        // The loop below counts columns from InputBindings.Slots, so changing that number means
        // changing these headers and the row width too.
        Header(panel, "Key Header", "KEYBOARD", FirstSlotX, SlotPitch + SlotWidth, TextAlignment.MiddleCenter);
        Header(panel, "Pad Header", "GAMEPAD", FirstSlotX + (2 * SlotPitch), SlotPitch + SlotWidth, TextAlignment.MiddleCenter);
        var cells = new List<ControlsCell>();
        var notes = new TextLabel?[BindingActions.Count];
        for (var i = 0; i < BindingActions.Count; i++)
        {
            var action = (BindingAction)i;
            var y = -RowY(action);
            var row = W.Image(panel, BindingActions.NameOf(action), TopLeft, new Vector2(22f, y), new Vector2(FirstSlotX + (4 * SlotPitch) - 14f, RowPitch - 2f),
                i % 2 == 0 ? new Engine.Rendering.Color(255, 255, 255, 10) : new Engine.Rendering.Color(0, 0, 0, 0), 6f);
            // The strip is only a backdrop and must not take the pointer from the slot buttons
            // lying over it.
            row.RaycastTarget = false;
            W.Label(row.GameObject, "Name", BindingActions.NameOf(action), DialogKit.Left, new Vector2(10f, 0f), new Vector2(150f, RowPitch - 2f), 18f, W.Text, TextAlignment.MiddleLeft, bold: true);
            // Starts empty and is stored at the action's number, so the screen can find a row's
            // note by its action.
            notes[i] = W.Label(row.GameObject, "Note", "", DialogKit.Left, new Vector2(140f, 0f), new Vector2(130f, RowPitch - 2f), 14f, W.Coral, TextAlignment.MiddleRight, bold: true);
            for (var column = 0; column < 2 * InputBindings.Slots; column++)
            {
                var device = column < InputBindings.Slots ? BindingDevice.Keyboard : BindingDevice.Gamepad;
                var slot = column % InputBindings.Slots;
                // Declared inside the loop so that each click handler captures its own variable.
                // The cell needs the finished button, so it is assigned afterwards and read only
                // on a click; one variable shared by the loop would send every button to the last
                // cell.
                ControlsCell? cell = null;
                var button = W.Button(panel, $"{action} {device} {slot}", "", TopLeft, new Vector2(FirstSlotX + (column * SlotPitch), y), new Vector2(SlotWidth, RowPitch - 4f),
                    ControlsScreen.SlotFace, () => screen.BeginCapture(cell!), 17f);
                // Found by name: a button whose text object is not called "Label" would fail here
                // while the screen is built.
                var label = button.GameObject.Find("Label")!.GetComponent<TextLabel>()!;
                label.Color = W.Text;
                cell = new ControlsCell(action, device, slot, button, button.GameObject.GetComponent<UiImage>()!, label);
                cells.Add(cell);
            }
        }
        // Ordered by action, then keyboard slots, then gamepad slots.
        screen.cells = [.. cells];
        screen.notes = notes;
    }

    private static void Header(SceneObject panel, string name, string text, float x, float width, TextAlignment alignment) =>
        W.Label(panel, name, text, TopLeft, new Vector2(x, -92f), new Vector2(width, 26f), 18f, W.Muted, alignment, bold: true);

    private static void Prompt(SceneObject root, ControlsScreen screen)
    {
        // A canvas of its own over the screen: modal, so the pointer reaches only its buttons, and
        // not navigable, so the key being bound moves no focus and presses no button.
        var prompt = W.Canvas(root, "Capture Prompt", SortOrder + 1);
        var canvas = prompt.GetComponent<Canvas>()!;
        canvas.Modal = true;
        canvas.Navigable = false;
        W.Image(prompt, "Shade", DialogKit.Centre, Vector2.Zero, new Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight), new Engine.Rendering.Color(6, 10, 20, 120));
        var box = W.Image(prompt, "Box", DialogKit.Centre, Vector2.Zero, new Vector2(600f, 250f), new Engine.Rendering.Color(28, 38, 62, 255), 22f).GameObject;
        W.Image(box, "Band", DialogKit.Top, Vector2.Zero, new Vector2(600f, 8f), W.Accent, 4f).RaycastTarget = false;
        screen.captureTitle = W.Label(box, "Title", "PRESS A KEY", DialogKit.Top, new Vector2(0f, -24f), new Vector2(560f, 48f), 36f, W.Accent, bold: true);
        screen.captureLine = W.Label(box, "Line", "", DialogKit.Top, new Vector2(0f, -78f), new Vector2(560f, 34f), 24f, W.Text);
        W.Label(box, "Esc", "Esc cancels", DialogKit.Top, new Vector2(0f, -114f), new Vector2(560f, 28f), 19f, W.Muted);
        DialogKit.Button(box, "Clear", "CLEAR SLOT", DialogKit.Bottom, new Vector2(-130f, 22f), new Vector2(230f, 50f), W.Muted, screen.ClearPending, 22f);
        DialogKit.Button(box, "Cancel", "CANCEL", DialogKit.Bottom, new Vector2(130f, 22f), new Vector2(230f, 50f), W.Coral, screen.CancelCapture, 22f);
        screen.capturePrompt = prompt;
        // Hidden separately from the root, so opening the screen does not bring up the prompt with
        // it.
        prompt.SetActive(false);
    }
}
