using Slidetown.Engine.Input;

namespace Slidetown.Engine.Ads;

/// <summary>
/// While an interstitial or a rewarded video covers the screen, the player's clicks and keys
/// belong to the advert: its close or skip control takes them (Esc closes an interstitial) and
/// nothing reaches the game's interface underneath. The host that installs the advert service
/// adds it to its input filters.
/// </summary>
public sealed class AdInputGate(StandInAdService ads) : IInputFilter
{
    public void Filter(InputState input)
    {
        if (!ads.InterstitialShown && !ads.RewardedShowing)
            return;
        var clicked = input.WasPressed(InputButton.PointerPrimary);
        if (ads.RewardedShowing)
        {
            if (clicked && AdOverlayLayout.Contains(AdOverlayLayout.RewardedSkip, input.Pointer))
                ads.SkipRewardedVideo();
        }
        else if ((clicked && AdOverlayLayout.Contains(AdOverlayLayout.InterstitialClose, input.Pointer)) || input.WasPressed(InputButton.Cancel))
        {
            ads.CloseInterstitial();
        }
        input.Swallow(InputButton.PointerPrimary);
        input.Swallow(InputButton.Submit);
        input.Swallow(InputButton.Cancel);
        input.Swallow(InputButton.FocusNext);
        input.Swallow(InputButton.FocusPrevious);
        input.Swallow(InputButton.Pause);
        input.PointerDelta = default;
    }
}
