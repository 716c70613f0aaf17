using Slidetown.Engine.Ads;
using Slidetown.Engine.Tests.Support;

namespace Slidetown.Engine.Tests.Ads;

/// <summary>The stand-in service's pacing of interstitials, on the run's real time.</summary>
public sealed class AdFrequencyCapTests
{
    private const int Path = 0;
    private const int Pause = 2;

    private sealed class Run : IDisposable
    {
        public Run()
        {
            // The Test and Refused initialisers run before this body, so the host already exists
            // when the scenes are registered and the first one is loaded.
            Test.Runtime.Scenes.Register("Garage", _ => { });
            Test.Runtime.Scenes.Register("City", _ => { });
            Test.Runtime.Scenes.Register("Ad Test", _ => { });
            Test.Host.LoadScene("Garage");
            // At 0.1 s a frame, reaching 700 s takes about 7,000 steps.
            Test.Host.FrameTime = 0.1f;
            Ads.Cap = AdFrequencyCap.Default;
            Ads.UncappedScenes.Add("Ad Test");
            Ads.NotShown += (kind, placement) => Refused.Add((kind, placement));
        }

        public TestHost Test { get; } = new();
        public StandInAdService Ads => Test.Host.Ads;
        public List<(AdKind, int)> Refused { get; } = [];

        public void At(double seconds)
        {
            // Stopping half a frame early lets rounding in the summed frame times cost no extra
            // step: At(121) ends within about 0.05 s of 121. A moment already passed makes no
            // step.
            while (Test.Runtime.Time.UnscaledTime < seconds - 0.05)
                Test.Step();
        }

        /// <summary>Asks for an interstitial now; whether it came, closed again at once.</summary>
        public bool Interstitial(int placement)
        {
            Ads.ShowInterstitial(placement);
            // Read before the close below, which would otherwise make the answer false in every
            // case.
            var shown = Ads.InterstitialShown;
            Ads.CloseInterstitial();
            return shown;
        }

        public void Dispose() => Test.Dispose();
    }

    /// <summary>
    /// A null scene keeps the current one; a named scene is loaded just before the request. In the
    /// second row the request at 300 comes 179 s after the advert at 121 and is refused, while 302
    /// comes 181 s after it and passes. In the fourth, placement 0 is refused at 400 although 270 s
    /// have gone by, and passes again after the trip to City and back.
    /// </summary>
    public static TheoryData<string, (double At, int Placement, string? Scene)[], bool[]> Schedules => new()
    {
        { "none in the first two minutes", [(5, Pause, null), (119, Pause, null), (121, Pause, null)], [false, false, true] },
        { "three minutes between two", [(121, Pause, null), (300, Pause, null), (302, Pause, null), (481, Pause, null), (483, Pause, null)], [true, false, true, false, true] },
        { "a capped request does not restart the wait", [(121, Pause, null), (250, Pause, null), (302, Pause, null)], [true, false, true] },
        { "one on the way from the garage into the city", [(130, Path, null), (400, Path, null), (401, Pause, "City"), (700, Path, "Garage")], [true, false, true, true] },
        { "the path's rule leaves other placements to the clock", [(130, Path, null), (400, Pause, null), (700, Pause, null)], [true, true, true] },
        { "the ad test scenes are never capped", [(1, Path, "Ad Test"), (2, Path, null), (3, Pause, null)], [true, true, true] },
    };

    [Theory]
    [MemberData(nameof(Schedules))]
    public void InterstitialsShowOnlyWhenTheCapAllows(string why, (double At, int Placement, string? Scene)[] requests, bool[] shown)
    {
        using var run = new Run();
        var got = new List<bool>();
        foreach (var (at, placement, scene) in requests)
        {
            run.At(at);
            if (scene is not null)
                run.Test.Host.LoadScene(scene);
            got.Add(run.Interstitial(placement));
        }
        Assert.True(shown.SequenceEqual(got), $"{why}: expected [{string.Join(", ", shown)}], got [{string.Join(", ", got)}]");
    }

    [Fact]
    public void ACappedRequestIsLoggedAsARequestAndOneLineAndReportedLikeAVideoThatWasNotReady()
    {
        using var run = new Run();
        run.At(30);
        // Counting from here leaves the host's start-up lines out of the comparison.
        var before = run.Test.LogLines.Count;
        Assert.False(run.Interstitial(Pause));
        Assert.Equal(
            ["Ad request: interstitial show, placement 2", "Ad not shown: interstitial, placement 2, capped: the run is 30 s old and the first comes after 120 s"],
            run.Test.LogLines.Skip(before));
        // No video was loaded, so this request is turned down as not ready and must arrive through
        // the same event.
        run.Ads.ShowRewardedVideo(5);
        Assert.Equal([(AdKind.Interstitial, Pause), (AdKind.RewardedVideo, 5)], run.Refused);
    }

    [Fact]
    public void RewardedVideosAreNeverCapped()
    {
        using var run = new Run();
        var completed = 0;
        run.Ads.RewardedVideoCompleted += () => completed++;
        foreach (var at in new[] { 2.0, 20.0, 200.0, 210.0 })
        {
            run.At(at);
            // An interstitial one second before the video's turn shows that it does not hold the
            // video back either.
            if (at == 200.0)
                Assert.True(run.Interstitial(Pause));
            run.Ads.LoadRewardedVideo(0);
            run.At(at + 1);
            run.Ads.ShowRewardedVideo(5);
            Assert.True(run.Ads.RewardedShowing, $"the video asked for at {at} s");
            // Six seconds after the show the video has run out, so its completion is counted
            // before the next round.
            run.At(at + 7);
        }
        Assert.Equal(4, completed);
        Assert.Empty(run.Refused);
    }

    [Fact]
    public void ThePausedGameStillCountsTheRealTime()
    {
        using var run = new Run();
        run.Test.Runtime.Time.TimeScale = 0f;
        // At watches the unscaled clock, so the loop still ends while game time stands at zero.
        run.At(121);
        Assert.Equal(0f, run.Test.Runtime.Time.GameTime);
        Assert.True(run.Interstitial(Pause));
    }
}
