using Slidetown.Engine.Components;

namespace Slidetown.Game.Startup;

/// <summary>The first scene's component: keeps itself alive, starts the ad service and hands over to the next scene.</summary>
public sealed class Starter : GameBehaviour, IFirstFrame
{
    /// <summary>Scene data: the scene loaded after start-up.</summary>
    public string sceneName = "SampleScene";

    public void OnFirstFrame()
    {
        GameObject.KeepAcrossLoads = true;
        Platform.Ads.Initialise(userConsent: true);
        Platform.Ads.LoadRewardedVideo(AdPlacements.RewardedLoad);
        Platform.Scenes.Load(sceneName);
    }
}
