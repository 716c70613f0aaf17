namespace Slidetown.Game.Startup;

/// <summary>
/// Every advert placement of the game, in one place. A placement is the small number sent with each
/// advert request; it selects the advert slot. Rewarded videos are loaded at
/// <see cref="RewardedLoad"/> and shown at <see cref="RewardedShow"/>, except in the ad test menu.
/// </summary>
public static class AdPlacements
{
    /// <summary>Banner: garage start, driving scene start, the ad test menu's start and banner button.</summary>
    public const int Banner = 0;

    /// <summary>Interstitial: garage start, play button, a mode chosen, the exit dialog, the ad test menu.</summary>
    public const int Interstitial = 0;

    /// <summary>Interstitial when the pause dialog opens.</summary>
    public const int PauseInterstitial = 2;

    /// <summary>Interstitial when the mission-failed dialog opens.</summary>
    public const int MissionFailedInterstitial = 3;

    /// <summary>Interstitial when the mission-complete dialog opens.</summary>
    public const int MissionCompleteInterstitial = 4;

    /// <summary>Rewarded video load requests: start-up, the garage, the ad test menu.</summary>
    public const int RewardedLoad = 0;

    /// <summary>Rewarded video shown by the ad test menu's button.</summary>
    public const int RewardedTestShow = 0;

    /// <summary>Rewarded video shown by the watch-video buttons of the pause, settings, cash and exit dialogs.</summary>
    public const int RewardedShow = 5;
}
