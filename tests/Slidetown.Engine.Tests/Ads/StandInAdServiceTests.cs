/*
 * Drives the advert service of a TestHost by stepping its clock, and checks when a rewarded video
 * pays out and what each request writes to the log. A video must be loaded and given time to
 * become available before it can be shown; only one that plays to its end raises the completed
 * event.
 */
using Slidetown.Engine.Tests.Support;

namespace Slidetown.Engine.Tests.Ads;

public sealed class StandInAdServiceTests
{
    [Fact]
    public void RewardedVideoWatchedToTheEndRaisesCompletedOnce()
    {
        using var test = new TestHost();
        var ads = test.Host.Ads;
        var completed = 0;
        ads.RewardedVideoCompleted += () => completed++;
        ads.LoadRewardedVideo(0);
        Assert.False(ads.IsRewardedVideoAvailable(0));
        test.Step(31);
        Assert.True(ads.IsRewardedVideoAvailable(0));

        // Loaded for placement 0 but shown for 5: the loaded video is not tied to its placement.
        ads.ShowRewardedVideo(5);
        Assert.True(ads.RewardedShowing);
        // At 60 steps a second a five-second video takes 300 steps: after 298 nothing is paid,
        // after 301 it is.
        test.Step(60 * 5 - 2);
        Assert.Equal(0, completed);
        test.Step(3);
        Assert.Equal(1, completed);
        Assert.False(ads.IsRewardedVideoAvailable(0));
        Assert.Contains("Ad request: rewarded video show, placement 5", test.LogLines);
    }

    [Fact]
    public void SkippedOrUnloadedVideoPaysNothing()
    {
        using var test = new TestHost();
        var ads = test.Host.Ads;
        var completed = 0;
        ads.RewardedVideoCompleted += () => completed++;
        ads.ShowRewardedVideo(0);
        Assert.False(ads.RewardedShowing);
        ads.LoadRewardedVideo(0);
        test.Step(40);
        ads.ShowRewardedVideo(0);
        test.Step(60);
        ads.SkipRewardedVideo();
        // Far more than the 240 steps the video had left, so a late payout would be counted.
        test.Step(400);
        Assert.Equal(0, completed);
        Assert.Contains("Ad not ready: rewarded video, placement 0", test.LogLines);
    }

    [Fact]
    public void EveryRequestIsLoggedWithKindAndPlacement()
    {
        using var test = new TestHost();
        var ads = test.Host.Ads;
        ads.Initialise(true);
        ads.ShowBanner(0);
        ads.ShowInterstitial(3);
        Assert.True(ads.BannerShown);
        Assert.True(ads.InterstitialShown);
        Assert.Equal(3, ads.InterstitialPlacement);
        Assert.Equal(
            ["Ad request: initialise, consent True", "Ad request: banner show, placement 0", "Ad request: interstitial show, placement 3"],
            test.LogLines.Where(l => l.StartsWith("Ad request", StringComparison.Ordinal)));
    }
}
