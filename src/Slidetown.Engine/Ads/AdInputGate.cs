using Slidetown.Engine.Input;
using Slidetown.Engine.Ui;

namespace Slidetown.Engine.Ads;

/// <summary>
/// While an interstitial or a rewarded video covers the screen, the player's clicks and keys
/// belong to the advert: its close or skip control takes them (Esc closes an interstitial) and
/// nothing reaches the game's interface underneath. The host that installs the advert service
/// adds it to its input filters. The controls are where the window draws them on the interface
/// (<see cref="AdOverlayLayout.For"/> the interface's canvas).
/// </summary>
public sealed class AdInputGate(StandInAdService ads, UiSystem ui) : IInputFilter
{
    // Every key that moves, presses or opens something in the menus: the arrows move the focus of
    // a dialog as much as Tab does, and F1 would open the controls list under the advert.
    private static readonly InputButton[] MenuButtons =
    [
        InputButton.PointerPrimary, InputButton.Submit, InputButton.Cancel, InputButton.FocusNext, InputButton.FocusPrevious,
        InputButton.NavigateLeft, InputButton.NavigateRight, InputButton.Pause, InputButton.Help, InputButton.Map,
    ];

    public void Filter(InputState input)
    {
        if (!ads.CoversScreen)
            return;
        var clicked = input.WasPressed(InputButton.PointerPrimary);
        var layout = AdOverlayLayout.For(ui.CanvasSize);
        var pointer = input.Pointer / ui.InterfaceScale;
        if (ads.RewardedShowing)
        {
            if (clicked && AdOverlayLayout.Contains(layout.RewardedSkip, pointer))
                ads.SkipRewardedVideo();
        }
        else if ((clicked && AdOverlayLayout.Contains(layout.InterstitialClose, pointer)) || input.WasPressed(InputButton.Cancel))
        {
            ads.CloseInterstitial();
        }
        foreach (var button in MenuButtons)
            input.Swallow(button);
        // A controls screen underneath waiting for a key must not take one pressed at the advert.
        input.PressedThisFrame = null;
        input.PointerDelta = default;
    }
}
