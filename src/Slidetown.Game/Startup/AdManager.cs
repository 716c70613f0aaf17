using Slidetown.Engine.Components;

namespace Slidetown.Game.Startup;

/// <summary>
/// A holder that starts the ad service when it is created and survives scene changes. Every holder
/// created initialises the service again and becomes <see cref="Instance"/>; none checks for an
/// earlier one.
/// </summary>
public sealed class AdManager : GameBehaviour, ICreated, IFirstFrame
{
    [ThreadStatic]
    private static AdManager? instance;

    public static AdManager? Instance
    {
        get => instance;
        private set => instance = value;
    }

    /// <summary>Forgets the holder, as a new process would start without one.</summary>
    internal static void ResetForNewProcess() => instance = null;

    public void OnCreated()
    {
        Platform.Ads.Initialise(userConsent: true);
        Instance = this;
        GameObject.KeepAcrossLoads = true;
    }

    public void OnFirstFrame() => Platform.Ads.LoadRewardedVideo(AdPlacements.RewardedLoad);
}
