/*
 * Plays the game's advert calls against simulated time and checks how many interstitials the
 * default frequency cap lets through. The first test drives the advert service directly with empty
 * scenes: its local helpers step the clock, make a call and keep the tallies, which are compared
 * with the host's log at the end. The second goes through the real garage code, so the requests
 * come from the game's own play and mode buttons. Both set the cap before loading the garage,
 * since the load is followed at once by an interstitial request.
 */
using Slidetown.Engine.Ads;
using Slidetown.Game.Driving.City;
using Slidetown.Game.Garage;
using Slidetown.Game.Garage.Scene;
using Slidetown.Game.Startup;
using Slidetown.Game.State;
using Slidetown.Game.Tests.Garage;
using Slidetown.Game.Tests.Support;
using Xunit.Abstractions;

namespace Slidetown.Game.Tests.Startup;

/// <summary>The game's advert requests under the pacing a run of the game gets.</summary>
public sealed class AdPacingTests(ITestOutputHelper output)
{
    /// <summary>
    /// 35 minutes of a new player's session, as the game makes its advert calls: a garage visit with
    /// two videos and DRIVE, ten minutes in the city pausing every 100 s and ending a mission every
    /// 75 s, then home through the pause dialog, again and again. The garage and the city are empty
    /// stand-ins: only the calls and the real time between them matter here.
    /// </summary>
    [Fact]
    public void ThirtyFiveMinutesOfPlayShowAtMostTwelveInterstitialsAndEveryVideoAskedFor()
    {
        using var game = new GameTestHost();
        var host = game.Test.Host;
        host.Runtime.Scenes.Register(GarageScene.Name, _ => { });
        host.Runtime.Scenes.Register(DayScene.Name, _ => { });
        host.Ads.Cap = AdFrequencyCap.Default;
        host.FrameTime = 0.1f;
        var ads = game.Platform.Ads;
        var videos = 0;
        ads.RewardedVideoCompleted += () => videos++;
        var requests = 0;
        var shown = 0;
        var shownThisGarageVisit = 0;
        var mostInOneGarageVisit = 0;
        var videosAsked = 0;
        const double end = 35 * 60;

        // Steps frames until the clock reaches the given second. The 0.05 is half a frame of 0.1
        // s, so rounding in the summed time can't cost one frame more. A time already passed runs
        // no frame.
        void At(double seconds)
        {
            while (host.Runtime.Time.UnscaledTime < seconds - 0.05)
                game.Test.Step();
        }

        // Makes one call and reads from the host whether it showed. The advert is closed before
        // returning, because one left open would make the next refused call count as shown.
        void Interstitial(int placement)
        {
            ads.ShowInterstitial(placement);
            requests++;
            if (!host.Ads.InterstitialShown)
                return;
            shown++;
            shownThisGarageVisit++;
            host.Ads.CloseInterstitial();
        }

        // Watches one video from start to end, then asks for the next load, so that the following
        // call has a video ready. The extra second lets the completion event arrive before the
        // load.
        void Video(double at)
        {
            At(at);
            ads.ShowRewardedVideo(AdPlacements.RewardedShow);
            videosAsked++;
            At(at + StandInAdService.RewardedVideoSeconds + 1);
            ads.LoadRewardedVideo(AdPlacements.RewardedLoad);
        }

        var t = 0.0;
        while (t < end)
        {
            host.LoadScene(GarageScene.Name);
            shownThisGarageVisit = 0;
            Interstitial(AdPlacements.Interstitial);
            ads.LoadRewardedVideo(AdPlacements.RewardedLoad);
            Video(t + 40);
            Video(t + 100);
            At(t + 150);
            Interstitial(AdPlacements.Interstitial);
            At(t + 155);
            Interstitial(AdPlacements.Interstitial);
            mostInOneGarageVisit = Math.Max(mostInOneGarageVisit, shownThisGarageVisit);
            host.LoadScene(DayScene.Name);
            var city = t + 160;
            // A full city stay has s = 75, 150 and so on to 525, seven mission ends. With s % 100
            // the pause call is made at 150, 225, 300, 450 and 525, but not at 75 or 375, where
            // the remainder is 75.
            for (var s = 75.0; s < 600 && city + s < end; s += 75)
            {
                At(city + s);
                Interstitial(s % 150 == 0 ? AdPlacements.MissionCompleteInterstitial : AdPlacements.MissionFailedInterstitial);
                if (s % 100 < 75)
                    Interstitial(AdPlacements.PauseInterstitial);
            }
            // A round lasts 160 + 600 = 760 s, so rounds start at 0, 760 and 1520 s. The last one
            // is cut at 2100 s, and the loop then ends because t is 2280.
            t = city + 600;
            At(Math.Min(t, end));
            Interstitial(AdPlacements.PauseInterstitial);
        }

        output.WriteLine($"{shown} of {requests} interstitial calls shown in 35 minutes, {videos} of {videosAsked} videos watched");
        Assert.True(requests >= 27, $"only {requests} interstitial calls in 35 minutes");
        Assert.Equal(requests, game.Test.LogLines.Count(l => l.StartsWith("Ad request: interstitial show", StringComparison.Ordinal)));
        Assert.Equal(requests - shown, game.Test.LogLines.Count(l => l.StartsWith("Ad not shown: interstitial", StringComparison.Ordinal)));
        // Adverts 180 s apart fit into 2100 s at most 12 times: one at the start and 11 more after
        // it.
        Assert.InRange(shown, 1, 12);
        Assert.Equal(1, mostInOneGarageVisit);
        Assert.Equal(videosAsked, videos);
    }

    [Fact]
    public void TheGaragesOwnCallsOnTheWayIntoTheCityShowOneInterstitialAtMost()
    {
        using var garage = new GarageFixture(start: false);
        var host = garage.Host;
        host.Ads.Cap = AdFrequencyCap.Default;
        host.LoadScene(GarageScene.Name);
        garage.Test.Step(1);
        Assert.Contains("Ad request: interstitial show, placement 0", garage.Test.LogLines);
        Assert.False(host.Ads.InterstitialShown, "an interstitial in the run's first seconds");

        host.FrameTime = 0.1f;
        // 1250 frames of 0.1 s are 125 s of play, enough for the first interstitial to be allowed.
        garage.Test.Step(1250);
        garage.Manager.LoadGamePlayScene();
        Assert.True(host.Ads.InterstitialShown, "the play button's interstitial two minutes in");
        host.Ads.CloseInterstitial();
        // Marks the end of the log so far, so that only the lines SelectMode causes are compared
        // below.
        var before = garage.Test.LogLines.Count;
        garage.Manager.SelectMode(GameModes.NoTraffic);
        Assert.False(host.Ads.InterstitialShown);
        Assert.Equal(
            ["Ad request: interstitial show, placement 0", "Ad not shown: interstitial, placement 0, capped: the last one was 0 s ago and they come 180 s apart"],
            garage.Test.LogLines.Skip(before).Where(l => l.StartsWith("Ad ", StringComparison.Ordinal)));
    }
}
