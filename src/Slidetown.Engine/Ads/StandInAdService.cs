using Slidetown.Engine.Diagnostics;
using Slidetown.Engine.Hosting;
using Slidetown.Engine.Scenes;
using Slidetown.Engine.Timing;

namespace Slidetown.Engine.Ads;

/// <summary>
/// An advert service that serves our own stand-in adverts: a banner strip, an interstitial card and
/// a rewarded "video" of <see cref="RewardedVideoSeconds"/> seconds. Every request is logged with its
/// kind and placement. A load request makes a rewarded video available after
/// <see cref="LoadSeconds"/>; showing one uses it up. Watching to the end raises
/// <see cref="RewardedVideoCompleted"/> on the main thread; skipping pays nothing. Viewing runs on
/// real time, so a paused game still counts down.
/// <para>
/// Interstitials are paced by <see cref="Cap"/>, on the run's unscaled time: a request the cap
/// holds back is still logged as a request, then as not shown in one line, and raises
/// <see cref="NotShown"/> as a rewarded video that was not ready does, so nothing waits for it.
/// Requests made in a scene named in <see cref="UncappedScenes"/> are never held back.
/// </para>
/// </summary>
public sealed class StandInAdService(GameClock clock, ILog log, SceneManager? scenes = null) : IFrameService
{
    public const float RewardedVideoSeconds = 5f;
    public const float LoadSeconds = 0.5f;

    private readonly Dictionary<int, float> loading = [];
    private readonly HashSet<int> loaded = [];
    private readonly InterstitialPacing pacing = new();

    /// <summary>How often interstitials may show (every one unless set); set it before the run starts.</summary>
    public AdFrequencyCap Cap { get; set; } = AdFrequencyCap.None;

    /// <summary>Scenes that exist to show adverts on demand: nothing requested in them is capped.</summary>
    public ISet<string> UncappedScenes { get; } = new HashSet<string>(StringComparer.Ordinal);

    public bool Initialised { get; private set; }
    public bool Consent { get; private set; }
    public int InitialiseCount { get; private set; }

    public bool BannerShown { get; private set; }
    public int BannerPlacement { get; private set; }

    public bool InterstitialShown { get; private set; }
    public int InterstitialPlacement { get; private set; }

    public bool RewardedShowing { get; private set; }
    public int RewardedPlacement { get; private set; }

    /// <summary>A full-screen advert (an interstitial or a rewarded video) is over the game.</summary>
    public bool CoversScreen => InterstitialShown || RewardedShowing;

    /// <summary>Seconds left of the rewarded video on screen.</summary>
    public float RewardedRemaining { get; private set; }

    /// <summary>Raised when a rewarded video has been watched to the end.</summary>
    public event Action? RewardedVideoCompleted;

    /// <summary>Raised when a requested advert is not shown (none loaded, or the cap holds it back), with its kind and placement.</summary>
    public event Action<AdKind, int>? NotShown;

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
        {
            Refuse(AdKind.Interstitial, placement, $"Ad not shown: interstitial, placement {placement}, a video is on screen");
            return;
        }
        var now = clock.UnscaledTimeExact;
        var visit = scenes?.LoadCount ?? 0;
        var capped = scenes?.CurrentScene is { } scene && UncappedScenes.Contains(scene) ? null : pacing.Refusal(Cap, now, placement, visit);
        if (capped is not null)
        {
            Refuse(AdKind.Interstitial, placement, $"Ad not shown: interstitial, placement {placement}, capped: {capped}");
            return;
        }
        pacing.Shown(Cap, now, placement, visit);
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
            Refuse(AdKind.RewardedVideo, placement, $"Ad not ready: rewarded video, placement {placement}");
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

    // One way for every advert that is asked for and not shown: one log line, then the event.
    private void Refuse(AdKind kind, int placement, string line)
    {
        log.Write(line);
        NotShown?.Invoke(kind, placement);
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
