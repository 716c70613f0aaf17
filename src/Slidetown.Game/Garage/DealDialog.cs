using System.Globalization;
using Slidetown.Engine.Components;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Ui;
using Slidetown.Game.Dialogs;
using Slidetown.Game.Startup;
using Slidetown.Game.State;

namespace Slidetown.Game.Garage;

/// <summary>
/// The garage's cash dialog: the balance, a rewarded video for cash and the store page. It opens by
/// growing sideways (its X scale to 1 in 0.15 s) and closes by shrinking back, then hides itself
/// and the not-enough-cash notice. A video pays only while the dialog is open, and once.
/// </summary>
public sealed class DealDialog : GameBehaviour, IActivated, IDeactivated
{
    public const int RewardedVideoPayment = RewardedVideoPayout.Payment;
    public const float OpenSeconds = 0.15f;
    public const float CloseSeconds = 0.15f;
    public const float DeactivateDelay = 0.17f;

    /// <summary>Scene data: the balance as a plain number.</summary>
    public TextLabel? earningText;

    /// <summary>Scene data: the notice that the balance is too low.</summary>
    public SceneObject? notEnoughtCashObject;

    private RewardedVideoPayout Payout => RewardedVideoPayout.For(Runtime, Platform);

    /// <summary>Whether it is shrinking towards its deactivation.</summary>
    public bool IsClosing => IsInvoking(nameof(Deactivae));

    public void OnActivated()
    {
        // Hidden some other way while a close was pending: that close is not this opening's.
        CancelInvoke(nameof(Deactivae));
        Payout.Listen(this, OnWatchVideoAd);
        UpdateEarning();
        Platform.Tweens.ScaleX(Transform, 1f, OpenSeconds);
    }

    /// <summary>
    /// What the garage calls to show it: activates it, or, while it is still shrinking after
    /// <see cref="DisableMe"/>, keeps it and grows it back, so a dialog asked for again within its
    /// close does not vanish a moment later.
    /// </summary>
    public void Open() => DialogReopening.Open(this, nameof(Deactivae), GrowBack);

    public void OnDeactivated() => Payout.StopListening(this);

    public void UpdateEarning()
    {
        if (earningText is not null)
            earningText.Text = Earning.Read(Platform.Preferences).ToString(CultureInfo.InvariantCulture);
        MainMenuManager.instance?.UpdateEarning();
        // The notice says the shown car is out of reach: once videos have raised the balance to
        // its price, it no longer is.
        if (MainMenuManager.instance is { ShownCarOutOfReach: false })
            notEnoughtCashObject?.SetActive(false);
    }

    public void WatchVideoAd() => Platform.Ads.ShowRewardedVideo(AdPlacements.RewardedShow);

    /// <summary>A watched video: 1000 cash, unless another open dialog has paid for it; the balance follows.</summary>
    public void OnWatchVideoAd()
    {
        Payout.Pay();
        if (Payout.ClaimCreditSound())
            MenuAudioManager.Instance?.PlayUnlockItemAudioClip();
        UpdateEarning();
        // The garage loads one video as it opens; each one watched asks for the next.
        Platform.Ads.LoadRewardedVideo(AdPlacements.RewardedLoad);
    }

    private void GrowBack()
    {
        UpdateEarning();
        Platform.Tweens.ScaleX(Transform, 1f, OpenSeconds);
    }

    public void RateUs() => Platform.Application.OpenUrl(StorePage.Link(Platform.Application.Identifier));

    public void DisableMe()
    {
        Platform.Tweens.ScaleX(Transform, 0f, CloseSeconds);
        Invoke(nameof(Deactivae), DeactivateDelay);
    }

    public void Deactivae()
    {
        notEnoughtCashObject?.SetActive(false);
        GameObject.SetActive(false);
    }
}
