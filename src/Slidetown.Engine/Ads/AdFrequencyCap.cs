namespace Slidetown.Engine.Ads;

/// <summary>
/// How often the advert service lets a full-screen interstitial through, on the run's own real
/// time: none in the first <see cref="FirstInterstitialSeconds"/> of the run, then at least
/// <see cref="InterstitialGapSeconds"/> between two, and of the requests at
/// <see cref="PathPlacement"/> (the menus' interstitials on the way from the garage into the city:
/// the garage's start, its play button, the chosen mode) at most one in one visit of a scene.
/// Rewarded videos and banners are never capped.
/// </summary>
public readonly record struct AdFrequencyCap(float FirstInterstitialSeconds, float InterstitialGapSeconds, int PathPlacement)
{
    /// <summary>No placement is a path's: <see cref="PathPlacement"/> set to this shows one interstitial per visit at none.</summary>
    public const int NoPath = -1;

    /// <summary>Two minutes of peace at the start, three minutes between two, one on the way into the city.</summary>
    public static readonly AdFrequencyCap Default = new(120f, 180f, 0);

    /// <summary>Every interstitial requested is shown.</summary>
    public static readonly AdFrequencyCap None = new(0f, 0f, NoPath);
}
