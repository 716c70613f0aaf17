using Slidetown.Engine.Components;

namespace Slidetown.Game.Startup;

/// <summary>
/// A holder that starts the ad service when it is created and survives scene changes. Every holder
/// created initialises the service again and becomes <see cref="Instance"/>; none checks for an
/// earlier one.
/// </summary>
public sealed class AdManager : GameBehaviour, ICreated, IFirstFrame
{
    public static AdManager? Instance { get; private set; }

    public void OnCreated()
    {
        Platform.Ads.Initialise(userConsent: true);
        Instance = this;
        GameObject.KeepAcrossLoads = true;
    }

    public void OnFirstFrame() => Platform.Ads.LoadRewardedVideo(AdPlacements.RewardedLoad);
}
