using Slidetown.Engine.Components;
using Slidetown.Engine.Ui;
using Slidetown.Game.Dialogs;
using Slidetown.Game.Garage;

namespace Slidetown.Game.Display;

/// <summary>
/// The display panel over the settings dialog: full screen or window, vsync, the frame cap and the
/// interface size, each a row of options with the current one in the selected colour. A choice is
/// stored at once (<see cref="DisplaySettingsStore"/>) and the window follows it; a change made
/// elsewhere (F11) shows while the panel is open. Opens by <see cref="Open"/>, closes by
/// <see cref="Close"/> or Esc, handing the focus back to whoever opened it.
/// </summary>
public sealed class DisplayPanel : GameBehaviour, IFrameUpdate
{
    /// <summary>Scene data: the option images, in the order of their values.</summary>
    public UiImage?[] screenImages = [];
    public UiImage?[] vsyncImages = [];
    public UiImage?[] frameCapImages = [];
    public UiImage?[] scaleImages = [];

    /// <summary>Scene data: the first control, focused on opening.</summary>
    public UiControl? firstControl;

    private UiControl? openedFrom;
    private DisplaySettings shown;
    private bool anyShown;

    public bool IsOpen => GameObject.ActiveSelf;

    private DisplaySettingsStore Store => DisplaySettingsStore.Of(Runtime);

    public void Open(UiControl? from = null)
    {
        openedFrom = from;
        MenuAudioManager.Instance?.PlayDialogEnableAudioClip();
        GameObject.SetActive(true);
        Show(Store.Current);
        Runtime.Ui.Focus(firstControl);
    }

    public void Close()
    {
        if (!IsOpen)
            return;
        MenuAudioManager.Instance?.PlayDialogDisableAudioClip();
        GameObject.SetActive(false);
        if (openedFrom is not null)
            Runtime.Ui.Focus(openedFrom);
    }

    /// <summary>Closes the open display panel of <paramref name="runtime"/>, if there is one: what Esc does first in the garage.</summary>
    public static bool CloseOpen(Engine.Hosting.GameRuntime runtime)
    {
        if (runtime.FindFirst<DisplayPanel>() is not { IsOpen: true } panel)
            return false;
        panel.Close();
        return true;
    }

    public void SetFullscreen(bool fullscreen) => Change(Store.Current with { Fullscreen = fullscreen });

    public void SetVSync(bool on) => Change(Store.Current with { VSync = on });

    public void SetFrameRateCap(int cap) => Change(Store.Current with { FrameRateCap = cap });

    public void SetInterfaceScale(int percent) => Change(Store.Current with { InterfaceScalePercent = percent });

    public void OnFrame()
    {
        var current = Store.Current;
        if (!anyShown || current != shown)
            Show(current);
    }

    private void Change(DisplaySettings settings)
    {
        Store.Set(settings);
        Show(Store.Current);
    }

    private void Show(DisplaySettings settings)
    {
        shown = settings;
        anyShown = true;
        Paint(screenImages, settings.Fullscreen ? 1 : 0);
        Paint(vsyncImages, settings.VSync ? 0 : 1);
        Paint(frameCapImages, Array.IndexOf(DisplaySettings.FrameRateCaps, settings.FrameRateCap));
        Paint(scaleImages, Array.IndexOf(DisplaySettings.InterfaceScales, settings.InterfaceScalePercent));
    }

    // A value between the offered ones (a hand-edited file) selects no option.
    private static void Paint(UiImage?[] images, int selected)
    {
        for (var i = 0; i < images.Length; i++)
        {
            if (images[i] is { } image)
                image.Color = i == selected ? ControlSelectors.SelectedColor : ControlSelectors.UnselectedColor;
        }
    }
}
