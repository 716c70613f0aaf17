using System.Globalization;
using Slidetown.Engine.Components;
using Slidetown.Engine.Ui;
using Slidetown.Game.Garage;
using Slidetown.Game.Startup;
using Slidetown.Game.State;

namespace Slidetown.Game.Dialogs;

/// <summary>
/// Asks before the game quits: yes quits, no hides the dialog 0.17 s later. It also shows the
/// balance, the store page and a watch-video button, and an interstitial each time it opens.
/// The watch-video button shows a rewarded video, as every other one does, and the 1000 come
/// when it has been watched to the end: a button that paid at once would be free cash.
/// </summary>
public sealed class ExitDialog : GameBehaviour, IActivated, IDeactivated
{
    public const int WatchVideoPayment = RewardedVideoPayout.Payment;
    public const float DeactivateDelay = 0.17f;

    public TextLabel? earningText;

    private RewardedVideoPayout Payout => RewardedVideoPayout.For(Runtime, Platform);

    public void OnActivated()
    {
        // Hidden and opened again before a pending "no" took effect: the new opening stays.
        CancelInvoke(nameof(Deactivae));
        Platform.Ads.ShowInterstitial(AdPlacements.Interstitial);
        UpdateEarning();
        Payout.Listen(this, OnWatchVideoAd);
    }

    public void OnDeactivated() => Payout.StopListening(this);

    /// <summary>
    /// What the exit button and Esc call: activates the dialog, or, while a "no" is still pending,
    /// keeps it open: it never left the screen, so it neither vanishes a moment later nor shows
    /// another interstitial.
    /// </summary>
    public void Open() => DialogReopening.Open(this, nameof(Deactivae), UpdateEarning);

    public void UpdateEarning()
    {
        if (earningText is not null)
            earningText.Text = Earning.Read(Platform.Preferences).ToString(CultureInfo.InvariantCulture);
    }

    public void WatchVideoAd() => Platform.Ads.ShowRewardedVideo(AdPlacements.RewardedShow);

    /// <summary>A watched video: 1000 cash, unless another open dialog has paid for it; the balance follows.</summary>
    public void OnWatchVideoAd()
    {
        Payout.Pay();
        UpdateEarning();
        // The garage's balance behind the dialog shows the credit too, as after the other
        // dialogs' videos, instead of the amount from before it until something else refreshes it.
        MainMenuManager.instance?.UpdateEarning();
    }

    public void RateUs() => Platform.Application.OpenUrl(StorePage.Link(Platform.Application.Identifier));

    public void No() => Invoke(nameof(Deactivae), DeactivateDelay);

    public void Deactivae() => GameObject.SetActive(false);

    public void Yes() => Platform.Application.Quit();
}
