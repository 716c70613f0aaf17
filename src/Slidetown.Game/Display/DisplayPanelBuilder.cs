/*
 * Lays out the dialog where the player picks screen mode, vsync, frame cap and interface size, and
 * hands it back inactive. Build makes a row for each setting with Row, fills it with buttons
 * through Options and keeps the returned images on the DisplayPanel component. A click comes back
 * as the button's index, which the lambda in Build turns into a value for the panel's setter.
 */
using System.Globalization;
using System.Numerics;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Ui;
using Slidetown.Game.Dialogs;
using Slidetown.Game.Widgets;
using W = Slidetown.Game.Widgets.Widgets;

namespace Slidetown.Game.Display;

/// <summary>Builds the display panel, closed, as a dialog of the game's kit above the settings dialog.</summary>
public static class DisplayPanelBuilder
{
    public const string Name = "Display Dialog";
    public const int SortOrder = 35;

    private static readonly Vector2 Size = new(760f, 540f);
    private const float OptionHeight = 50f;
    private const float OptionGap = 12f;
    private const float OptionsLeft = 196f;

    public static DisplayPanel Build(SceneObject root)
    {
        var parts = DialogKit.Dialog(root, Name, "DISPLAY", Size, W.Sky, SortOrder);
        var panel = parts.Panel;
        var dialog = parts.Root.AddComponent<DisplayPanel>();

        var screen = Row(panel, "Screen", "SCREEN", -110f);
        // The index follows the caption order, 0 for WINDOW and 1 for FULL SCREEN, so reordering
        // the captions means changing the comparison too.
        dialog.screenImages = Options(screen, 230f, ["WINDOW", "FULL SCREEN"], i => dialog.SetFullscreen(i == 1), out var first);
        dialog.firstControl = first;

        var vsync = Row(panel, "VSync", "VSYNC", -180f);
        // ON comes first here, so index 0 means true, the reverse of the row above.
        dialog.vsyncImages = Options(vsync, 150f, ["ON", "OFF"], i => dialog.SetVSync(i == 0), out _);

        var caps = DisplaySettings.FrameRateCaps;
        var capRow = Row(panel, "Frame Cap", "FRAME CAP", -250f);
        // Captions and values come from the same array, so index 2 both shows 120 and sets 120.
        dialog.frameCapImages = Options(capRow, 88f, [.. caps.Select(CapText)], i => dialog.SetFrameRateCap(caps[i]), out _);

        var scales = DisplaySettings.InterfaceScales;
        var scaleRow = Row(panel, "Interface", "INTERFACE", -320f);
        dialog.scaleImages = Options(scaleRow, 120f, [.. scales.Select(s => s.ToString(CultureInfo.InvariantCulture) + " %")], i => dialog.SetInterfaceScale(scales[i]), out _);

        W.Label(panel, "Keys", "F11 or Alt+Enter switches full screen  \u2022  F12 saves a screenshot", DialogKit.Top, new Vector2(0f, -388f), new Vector2(700f, 30f), 20f, W.Muted);
        DialogKit.Button(panel, "Close", "CLOSE", DialogKit.Bottom, new Vector2(0f, 22f), new Vector2(320f, 54f), W.Teal, dialog.Close);
        parts.Root.SetActive(false);
        return dialog;
    }

    /// <summary>
    /// Unlimited is stored as 0, which would otherwise be shown as a cap of 0.
    /// </summary>
    private static string CapText(int cap) =>
        cap == DisplaySettings.Unlimited ? "NONE" : cap.ToString(CultureInfo.InvariantCulture);

    private static SceneObject Row(SceneObject panel, string name, string caption, float y)
    {
        var row = W.Child(panel, name);
        W.Rect(row, DialogKit.Top, new Vector2(0f, y), new Vector2(700f, 64f));
        W.Label(row, "Caption", caption, DialogKit.Left, new Vector2(24f, 0f), new Vector2(170f, 40f), 22f, W.Muted, TextAlignment.MiddleLeft, bold: true);
        return row;
    }

    // Buttons side by side from the row's option column, each calling choose with its index.
    private static UiImage?[] Options(SceneObject row, float width, string[] texts, Action<int> choose, out UiButton first)
    {
        var images = new UiImage?[texts.Length];
        first = null!;
        for (var i = 0; i < texts.Length; i++)
        {
            // A for loop has one variable shared by its lambdas; without this copy a later click
            // would pass texts.Length.
            var index = i;
            // Width plus gap is the step: the 88 wide frame caps sit at 196, 296, 396, 496 and
            // 596, within the row's 700.
            var position = new Vector2(OptionsLeft + i * (width + OptionGap), 0f);
            var button = DialogKit.Button(row, texts[i], texts[i], DialogKit.Left, position, new Vector2(width, OptionHeight), ControlSelectors.UnselectedColor, () => choose(index), 22f);
            button.GameObject.Find("Label")!.GetComponent<TextLabel>()!.Color = W.Text;
            images[i] = button.GameObject.GetComponent<UiImage>();
            if (i == 0)
                first = button;
        }
        return images;
    }
}
