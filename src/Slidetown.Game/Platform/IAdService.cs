namespace Slidetown.Game.Platform;

/// <summary>The advert service. Every request carries a placement; the placements live in one table.</summary>
public interface IAdService
{
    void Initialise(bool userConsent);
    void ShowBanner(int placement);
    void ShowInterstitial(int placement);
    void LoadRewardedVideo(int placement);
    bool IsRewardedVideoAvailable(int placement);
    void ShowRewardedVideo(int placement);

    /// <summary>Raised on the main thread when a rewarded video was watched to the end.</summary>
    event Action RewardedVideoCompleted;
}
