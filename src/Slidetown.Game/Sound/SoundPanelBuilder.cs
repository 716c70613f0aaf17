/*
 * Assembles the sound dialog under a given root and wires its controls to a SoundPanel component,
 * which holds the behaviour. Build makes one row per entry of SoundPanel.Channels, and the row's
 * index ties things together: it picks the caption here and the channel in ChangeVolume. The
 * dialog is returned inactive; opening it loads the stored mix into the sliders.
 */
using System.Numerics;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Ui;
using Slidetown.Game.Widgets;
using W = Slidetown.Game.Widgets.Widgets;

namespace Slidetown.Game.Sound;

/// <summary>Builds the sound panel, closed, as a dialog of the game's kit above the settings dialog.</summary>
public static class SoundPanelBuilder
{
    public const string Name = "Sound Dialog";
    public const int SortOrder = 35;

    /// <summary>The sliders' captions, in the order of <see cref="SoundPanel.Channels"/>.</summary>
    public static readonly string[] Captions = ["ENGINE", "EFFECTS", "INTERFACE", "MUSIC & CITY"];

    private static readonly Vector2 Size = new(760f, 580f);

    public static SoundPanel Build(SceneObject root)
    {
        var parts = DialogKit.Dialog(root, Name, "SOUND", Size, W.Sky, SortOrder);
        var panel = parts.Panel;
        var dialog = parts.Root.AddComponent<SoundPanel>();
        dialog.sliders = new UiSlider?[SoundPanel.Channels.Length];
        for (var i = 0; i < SoundPanel.Channels.Length; i++)
        {
            // The handler below needs its own copy: a for loop's i is shared by the lambdas and
            // would be 4 once the loop ends, an index ChangeVolume ignores.
            var index = i;
            var row = W.Child(panel, Captions[i]);
            W.Rect(row, DialogKit.Top, new Vector2(0f, -110f - 66f * i), new Vector2(700f, 64f));
            W.Label(row, "Caption", Captions[i], DialogKit.Left, new Vector2(24f, 0f), new Vector2(170f, 40f), 22f, W.Muted, TextAlignment.MiddleLeft, bold: true);
            var sliderObject = W.Child(row, "Slider");
            W.Rect(sliderObject, DialogKit.Centre, new Vector2(100f, 0f), new Vector2(420f, 34f));
            var slider = sliderObject.AddComponent<UiSlider>();
            slider.Min = 0f;
            slider.Max = 1f;
            slider.KeyStep = 0.1f;
            // Set before the handler is added, so this starting value cannot reach the store.
            slider.Value = 1f;
            slider.OnValueChanged.Add(_ => dialog.ChangeVolume(index));
            dialog.sliders[i] = slider;
        }
        dialog.firstControl = dialog.sliders[0];
        // One row below the last slider: four channels give -110 - 264 = -374. The note beneath is
        // fixed at -446, so a fifth channel would push this row to -440, into it.
        var (_, on, off) = OnOffRow.Add(panel, "Garage Music", "GARAGE MUSIC", -110f - 66f * SoundPanel.Channels.Length, dialog.SetGarageMusic);
        dialog.musicOnImage = on;
        dialog.musicOffImage = off;
        W.Label(panel, "Master", "The settings' VOLUME is the master over all of these", DialogKit.Top, new Vector2(0f, -446f), new Vector2(700f, 30f), 20f, W.Muted);
        DialogKit.Button(panel, "Close", "CLOSE", DialogKit.Bottom, new Vector2(0f, 22f), new Vector2(320f, 54f), W.Teal, dialog.Close);
        parts.Root.SetActive(false);
        return dialog;
    }
}
