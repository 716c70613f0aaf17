/*
 * Forwards the game's advert calls to the engine's StandInAdService, keeping no state of its own.
 */
using Slidetown.Engine.Ads;

namespace Slidetown.Game.Platform.Engine;

internal sealed class EngineAdService(StandInAdService service) : IAdService
{
    public void Initialise(bool userConsent) => service.Initialise(userConsent);
    public void ShowBanner(int placement) => service.ShowBanner(placement);
    public void ShowInterstitial(int placement) => service.ShowInterstitial(placement);
    public void LoadRewardedVideo(int placement) => service.LoadRewardedVideo(placement);
    public bool IsRewardedVideoAvailable(int placement) => service.IsRewardedVideoAvailable(placement);
    public void ShowRewardedVideo(int placement) => service.ShowRewardedVideo(placement);

    /// <summary>
    /// Handlers go straight to the service's event, so this wrapper never raises it; to
    /// unsubscribe, pass an equal delegate to the one added.
    /// </summary>
    public event Action RewardedVideoCompleted
    {
        add => service.RewardedVideoCompleted += value;
        remove => service.RewardedVideoCompleted -= value;
    }
}
