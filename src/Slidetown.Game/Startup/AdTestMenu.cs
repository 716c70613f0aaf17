/*
 * Puts each advert request behind a public method for a button to call, while the first frame
 * shows a banner and requests a rewarded video unasked. The completion event is heard only between
 * activation and deactivation, and its handler writes the message to the label and the log. The
 * scene builder fills in the label after adding the component.
 */
using Slidetown.Engine.Components;
using Slidetown.Engine.Ui;

namespace Slidetown.Game.Startup;

/// <summary>The ad test menu: every advert kind can be requested by hand; a completed video shows a message.</summary>
public sealed class AdTestMenu : GameBehaviour, IActivated, IDeactivated, IFirstFrame
{
    public const string RewardedMessage = "Rewarded Ad Completed...Give Reward to User";
    public const string NextScene = "TestGameplay";

    /// <summary>Scene data: the menu's message line.</summary>
    public TextLabel? rewardedText;

    public void OnActivated() => Platform.Ads.RewardedVideoCompleted += onRewardedVideoCompleted;

    /// <summary>
    /// Removes the same method that OnActivated added; otherwise the ad service would keep calling
    /// a deactivated menu, and reactivating it would subscribe twice.
    /// </summary>
    public void OnDeactivated() => Platform.Ads.RewardedVideoCompleted -= onRewardedVideoCompleted;

    public void OnFirstFrame()
    {
        Platform.Ads.ShowBanner(AdPlacements.Banner);
        Platform.Ads.LoadRewardedVideo(AdPlacements.RewardedLoad);
    }

    public void ShowInter() => Platform.Ads.ShowInterstitial(AdPlacements.Interstitial);

    public void ShowRewarded()
    {
        if (!Platform.Ads.IsRewardedVideoAvailable(AdPlacements.RewardedLoad))
            Platform.Ads.LoadRewardedVideo(AdPlacements.RewardedLoad);
        Platform.Ads.ShowRewardedVideo(AdPlacements.RewardedTestShow);
    }

    public void ShowBanner() => Platform.Ads.ShowBanner(AdPlacements.Banner);

    public void LoadNextScene() => Platform.Scenes.Load(NextScene);

    private void onRewardedVideoCompleted()
    {
        if (rewardedText is not null)
            rewardedText.Text = RewardedMessage;
        Platform.Log.Write(RewardedMessage);
    }
}
