using System.Globalization;
using Slidetown.Engine.Components;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Ui;
using Slidetown.Engine.Vehicles;
using Slidetown.Game.Driving;
using Slidetown.Game.Startup;
using Slidetown.Game.State;

namespace Slidetown.Game.Dialogs;

/// <summary>
/// The driving scene's menu: the balance, the control selectors, a rewarded video for cash, the
/// store page, and the ways out (leave or retry the mission, go home). It shows an interstitial each
/// time it opens. Pausing itself is the game controller's.
/// </summary>
public sealed class PauseDialog : GameBehaviour, IActivated, IDeactivated, IFirstFrame
{
    public const int RewardedVideoPayment = RewardedVideoPayout.Payment;

    public UiImage? buttonControlImage;
    public UiImage? steeringControlImage;
    public UiImage? sensorControlImage;
    public UiImage? driftButtonImage;
    public UiImage? racingButtonImage;
    public TextLabel? earningText;
    public SceneObject? controlMode;

    private RewardedVideoPayout Payout => RewardedVideoPayout.For(Runtime, Platform);


    public void OnActivated()
    {
        UpdateEarning();
        if (MyGameManager.Instance.missionType == "")
        {
            controlMode?.SetActive(true);
            SetGameControlMode(Platform.Preferences.GetInt(PreferenceKeys.GameControlMode));
        }
        else
        {
            controlMode?.SetActive(false);
        }
        Payout.Listen(this, OnWatchVideoAd);
        Platform.Ads.ShowInterstitial(AdPlacements.PauseInterstitial);
    }

    public void OnDeactivated() => Payout.StopListening(this);

    public void OnFirstFrame() => SetMobileController(Platform.Preferences.GetInt(PreferenceKeys.MobileControl));

    public void SetGameControlMode(int index) =>
        ControlSelectors.SetGameControlMode(Platform, Vehicles, index, driftButtonImage, racingButtonImage);

    public void SetMobileController(int index) =>
        ControlSelectors.SetMobileController(Platform, Vehicles, index, buttonControlImage, steeringControlImage, sensorControlImage);

    public void LeaveGame() => GameController.Instance?.LeaveGame();

    public void Retry() => GameController.Instance?.Retry();

    public void GoToHome()
    {
        Runtime.Time.TimeScale = 1f;
        Platform.Listener.Paused = false;
        MyGameManager.Instance.missionType = "";
        Platform.Scenes.Load(GameScenes.Home);
    }

    public void WatchVideoAd() => Platform.Ads.ShowRewardedVideo(AdPlacements.RewardedShow);

    public void RateUs() => Platform.Application.OpenUrl(StorePage.Link(Platform.Application.Identifier));

    public void UpdateEarning()
    {
        if (earningText is not null)
            earningText.Text = Earning.Read(Platform.Preferences).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>A watched video: 1000 cash, unless another open dialog has paid for it; the balance follows.</summary>
    public void OnWatchVideoAd()
    {
        Payout.Pay();
        UpdateEarning();
    }
}
