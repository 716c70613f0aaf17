using Slidetown.Engine.Diagnostics;
using Slidetown.Engine.Hosting;
using Slidetown.Engine.Timing;

namespace Slidetown.Engine.Ads;

/// <summary>
/// An advert service that serves our own stand-in adverts: a banner strip, an interstitial card and
/// a rewarded "video" of <see cref="RewardedVideoSeconds"/> seconds. Every request is logged with its
/// kind and placement. A load request makes a rewarded video available after
/// <see cref="LoadSeconds"/>; showing one uses it up. Watching to the end raises
/// <see cref="RewardedVideoCompleted"/> on the main thread; skipping pays nothing. Viewing runs on
/// real time, so a paused game still counts down.
/// </summary>
public sealed class StandInAdService(GameClock clock, ILog log) : IFrameService
{
    public const float RewardedVideoSeconds = 5f;
    public const float LoadSeconds = 0.5f;

    private readonly Dictionary<int, float> loading = [];
    private readonly HashSet<int> loaded = [];

    public bool Initialised { get; private set; }
    public bool Consent { get; private set; }
    public int InitialiseCount { get; private set; }

    public bool BannerShown { get; private set; }
    public int BannerPlacement { get; private set; }

    public bool InterstitialShown { get; private set; }
    public int InterstitialPlacement { get; private set; }

    public bool RewardedShowing { get; private set; }
    public int RewardedPlacement { get; private set; }

    /// <summary>Seconds left of the rewarded video on screen.</summary>
    public float RewardedRemaining { get; private set; }

    /// <summary>Raised when a rewarded video has been watched to the end.</summary>
    public event Action? RewardedVideoCompleted;

    public void Initialise(bool userConsent)
    {
        Initialised = true;
        Consent = userConsent;
        InitialiseCount++;
        log.Write($"Ad request: initialise, consent {userConsent}");
    }

    public void ShowBanner(int placement)
    {
        log.Write($"Ad request: banner show, placement {placement}");
        BannerShown = true;
        BannerPlacement = placement;
    }

    public void HideBanner()
    {
        log.Write("Ad request: banner hide");
        BannerShown = false;
    }

    public void ShowInterstitial(int placement)
    {
        log.Write($"Ad request: interstitial show, placement {placement}");
        if (RewardedShowing)
            return;
        InterstitialShown = true;
        InterstitialPlacement = placement;
    }

    public void CloseInterstitial()
    {
        if (!InterstitialShown)
            return;
        InterstitialShown = false;
        log.Write($"Ad closed: interstitial, placement {InterstitialPlacement}");
    }

    public void LoadRewardedVideo(int placement)
    {
        log.Write($"Ad request: rewarded video load, placement {placement}");
        if (!loaded.Contains(placement))
            loading.TryAdd(placement, LoadSeconds);
    }

    public bool IsRewardedVideoAvailable(int placement) => loaded.Contains(placement);

    /// <summary>Shows a rewarded video. Videos are loaded at one placement and shown at another, so any loaded video serves.</summary>
    public void ShowRewardedVideo(int placement)
    {
        log.Write($"Ad request: rewarded video show, placement {placement}");
        if (RewardedShowing)
            return;
        if (!loaded.Remove(placement) && !TakeAnyLoaded())
        {
            log.Write($"Ad not ready: rewarded video, placement {placement}");
            return;
        }
        InterstitialShown = false;
        RewardedShowing = true;
        RewardedPlacement = placement;
        RewardedRemaining = RewardedVideoSeconds;
    }

    /// <summary>The player closes the video before its end: nothing is paid.</summary>
    public void SkipRewardedVideo()
    {
        if (!RewardedShowing)
            return;
        RewardedShowing = false;
        log.Write($"Ad skipped: rewarded video, placement {RewardedPlacement}");
    }

    public void Tick()
    {
        var dt = clock.UnscaledFrameTime;
        if (loading.Count > 0)
            AdvanceLoads(dt);
        if (!RewardedShowing)
            return;
        RewardedRemaining -= dt;
        if (RewardedRemaining > 0f)
            return;
        RewardedRemaining = 0f;
        RewardedShowing = false;
        log.Write($"Ad completed: rewarded video, placement {RewardedPlacement}");
        RewardedVideoCompleted?.Invoke();
    }

    private void AdvanceLoads(float dt)
    {
        foreach (var placement in loading.Keys.ToArray())
        {
            var left = loading[placement] - dt;
            if (left > 0f)
            {
                loading[placement] = left;
                continue;
            }
            loading.Remove(placement);
            loaded.Add(placement);
        }
    }

    private bool TakeAnyLoaded()
    {
        foreach (var placement in loaded)
        {
            loaded.Remove(placement);
            return true;
        }
        return false;
    }
}
