using System.Globalization;
using Slidetown.Engine.Components;
using Slidetown.Engine.Ui;
using Slidetown.Engine.Vehicles;
using Slidetown.Game.Garage;
using Slidetown.Game.Startup;
using Slidetown.Game.State;

namespace Slidetown.Game.Dialogs;

/// <summary>
/// The garage's settings: the balance, the master volume, the control selectors, a rewarded video
/// for cash and the store page. It opens by growing sideways and closes by shrinking, and keeps the
/// volume only when it closes, so moving the slider and leaving some other way stores nothing. No
/// interstitial: settings are not a place for adverts.
/// </summary>
public sealed class SettingDialog : GameBehaviour, IActivated, IDeactivated, IFirstFrame
{
    public const int RewardedVideoPayment = RewardedVideoPayout.Payment;
    public const float ScaleSeconds = 0.15f;
    public const float DeactivateDelay = 0.17f;

    public UiImage? buttonControlImage;
    public UiImage? steeringControlImage;
    public UiImage? sensorControlImage;
    public UiImage? driftButtonImage;
    public UiImage? racingButtonImage;
    public TextLabel? earningText;
    public UiSlider? volumeSlider;

    private RewardedVideoPayout Payout => RewardedVideoPayout.For(Runtime, Platform);


    /// <summary>Whether it is shrinking towards its deactivation.</summary>
    public bool IsClosing => IsInvoking(nameof(Deactivae));

    public void OnActivated()
    {
        // Closed and opened again before its pending deactivation: the new opening wins.
        CancelInvoke(nameof(Deactivae));
        Opening();
        Payout.Listen(this, OnWatchVideoAd);
    }

    public void OnDeactivated() => Payout.StopListening(this);

    public void OnFirstFrame()
    {
        SetMobileController(Platform.Preferences.GetInt(PreferenceKeys.MobileControl));
        SetGameControlMode(Platform.Preferences.GetInt(PreferenceKeys.GameControlMode));
    }

    /// <summary>
    /// What the settings button calls: activates the dialog, or, while it is still shrinking after
    /// <see cref="CloseDialog"/>, keeps it and grows it back.
    /// </summary>
    public void Open() => DialogReopening.Open(this, nameof(Deactivae), Opening);

    public void SetGameControlMode(int index) =>
        ControlSelectors.SetGameControlMode(Platform, Vehicles, index, driftButtonImage, racingButtonImage);

    public void SetMobileController(int index) =>
        ControlSelectors.SetMobileController(Platform, Vehicles, index, buttonControlImage, steeringControlImage, sensorControlImage);

    public void ChangeVolume()
    {
        if (volumeSlider is not null)
            Platform.Listener.Volume = StoredVolume.Clamp(volumeSlider.Value);
    }

    public void WatchVideoAd() => Platform.Ads.ShowRewardedVideo(AdPlacements.RewardedShow);

    public void RateUs() => Platform.Application.OpenUrl(StorePage.Link(Platform.Application.Identifier));

    public void CloseDialog()
    {
        StoredVolume.Write(Platform.Preferences, Platform.Log, Platform.Listener.Volume);
        Platform.Tweens.ScaleX(Transform, 0f, ScaleSeconds);
        // One pending deactivation however often it is pressed while shrinking.
        CancelInvoke(nameof(Deactivae));
        Invoke(nameof(Deactivae), DeactivateDelay);
    }

    public void UpdateEarning()
    {
        if (earningText is not null)
            earningText.Text = Earning.Read(Platform.Preferences).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>A watched video: 1000 cash with the unlock sound, each once however many open dialogs hear it; both balance labels follow.</summary>
    public void OnWatchVideoAd()
    {
        var payout = Payout;
        payout.Pay();
        if (payout.ClaimCreditSound())
            MenuAudioManager.Instance?.PlayUnlockItemAudioClip();
        UpdateEarning();
        MainMenuManager.instance?.UpdateEarning();
    }

    public void Deactivae() => GameObject.SetActive(false);

    private void Opening()
    {
        UpdateEarning();
        if (volumeSlider is not null && StoredVolume.TryRead(Platform.Preferences, Platform.Log, out var volume))
        {
            volumeSlider.Value = volume;
            ChangeVolume();
        }
        Platform.Tweens.ScaleX(Transform, 1f, ScaleSeconds);
    }
}
