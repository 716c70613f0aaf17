using Slidetown.Engine.Audio;
using Slidetown.Engine.Components;
using Slidetown.Engine.Hosting;
using Slidetown.Engine.Ui;
using Slidetown.Game.Garage;
using Slidetown.Game.Widgets;

namespace Slidetown.Game.Sound;

/// <summary>
/// The mixer over the settings dialog: a slider for each channel under the master volume (engine
/// and tyres, effects, interface, music and ambience) and the garage music on or off. A slider is
/// heard at once; the mix is written to its file (<see cref="SoundSettingsStore"/>) when the panel
/// closes. Opens by <see cref="Open"/>, closes by <see cref="Close"/> or Esc, handing the focus back.
/// </summary>
public sealed class SoundPanel : Component, IActivated
{
    /// <summary>The channels with a slider, in the panel's order.</summary>
    public static readonly AudioChannel[] Channels = [AudioChannel.Engine, AudioChannel.Effects, AudioChannel.Interface, AudioChannel.Ambience];

    /// <summary>Scene data: one slider per channel of <see cref="Channels"/>, same order.</summary>
    public UiSlider?[] sliders = [];

    /// <summary>Scene data: the garage music's on and off options.</summary>
    public UiImage? musicOnImage;
    public UiImage? musicOffImage;

    /// <summary>Scene data: the first control, focused on opening.</summary>
    public UiControl? firstControl;

    private UiControl? openedFrom;
    private bool showing;

    public bool IsOpen => GameObject.ActiveSelf;

    private SoundSettingsStore Store => SoundSettingsStore.Of(Runtime);

    public void Open(UiControl? from = null)
    {
        openedFrom = from;
        MenuAudioManager.Instance?.PlayDialogEnableAudioClip();
        GameObject.SetActive(true);
        Runtime.Ui.Focus(firstControl);
    }

    public void OnActivated() => Show(Store.Current);

    public void Close()
    {
        if (!IsOpen)
            return;
        Store.Save();
        MenuAudioManager.Instance?.PlayDialogDisableAudioClip();
        GameObject.SetActive(false);
        if (openedFrom is not null)
            Runtime.Ui.Focus(openedFrom);
    }

    /// <summary>Closes the open sound panel of <paramref name="runtime"/>, if there is one: what Esc does first in the garage.</summary>
    public static bool CloseOpen(GameRuntime runtime)
    {
        if (runtime.FindFirst<SoundPanel>() is not { IsOpen: true } panel)
            return false;
        panel.Close();
        return true;
    }

    /// <summary>What a slider calls as it moves: the channel follows at once.</summary>
    public void ChangeVolume(int index)
    {
        if (showing || (uint)index >= (uint)sliders.Length || sliders[index] is not { } slider)
            return;
        Store.Set(Store.Current.WithVolume(Channels[index], slider.Value));
    }

    public void SetGarageMusic(bool on)
    {
        Store.Set(Store.Current with { GarageMusic = on });
        OnOffRow.Paint(musicOnImage, musicOffImage, on);
    }

    private void Show(SoundSettings settings)
    {
        // Setting the sliders from the store must not write them back one by one.
        showing = true;
        for (var i = 0; i < sliders.Length && i < Channels.Length; i++)
            sliders[i]?.Value = settings.Volume(Channels[i]);
        showing = false;
        OnOffRow.Paint(musicOnImage, musicOffImage, settings.GarageMusic);
    }
}
