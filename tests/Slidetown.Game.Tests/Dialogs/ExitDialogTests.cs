/*
 * Tests the exit dialog's adverts, balance label, choices and video reward, mostly on
 * GarageDialogFixture, which builds the dialogs beside a disabled garage controller with a stored
 * balance of 0. Activating the dialog's object is what opens it, and its effects are checked
 * without a step in between. Closing with No is delayed, so tests count frames at 60 a second to
 * land before or after the hide. One test uses the full garage fixture to go through the menu's
 * own OpenExit.
 */
using Slidetown.Game.Dialogs;
using Slidetown.Game.Startup;
using Slidetown.Game.State;

namespace Slidetown.Game.Tests.Dialogs;

public sealed class ExitDialogTests
{
    [Fact]
    public void EveryOpeningShowsInterstitialPlacementZeroAndTheBalanceAsItIsThen()
    {
        using var garage = new GarageDialogFixture();
        garage.Preferences.SetInt(PreferenceKeys.Earning, 250);
        garage.Exit.GameObject.SetActive(true);
        Assert.True(garage.Host.Ads.InterstitialShown);
        Assert.Equal(AdPlacements.Interstitial, garage.Host.Ads.InterstitialPlacement);
        Assert.Equal("250", garage.Exit.earningText!.Text);
        garage.Host.Ads.CloseInterstitial();
        garage.Exit.No();
        // Eleven frames are 0.183 s, past the delay of No. Without them the dialog would still be
        // active and the next SetActive would not be a new opening.
        garage.Step(11);

        garage.Preferences.SetInt(PreferenceKeys.Earning, 7);
        garage.Exit.GameObject.SetActive(true);

        Assert.Equal(2, garage.CountLog("Ad request: interstitial show, placement 0"));
        Assert.Equal("7", garage.Exit.earningText.Text);
    }

    /// <summary>No hides the dialog 0.17 s later and keeps the game; yes asks the application to quit.</summary>
    [Theory]
    [InlineData(nameof(ExitDialog.No), false, false)]
    [InlineData(nameof(ExitDialog.Yes), true, true)]
    public void TheChoices(string choice, bool quits, bool stillOpenAfterwards)
    {
        using var garage = new GarageDialogFixture();
        garage.Exit.GameObject.SetActive(true);

        // GetMethod finds public methods only, so Yes and No have to stay public for this lookup.
        typeof(ExitDialog).GetMethod(choice)!.Invoke(garage.Exit, null);
        garage.Step(10); // 0.167 s
        Assert.True(garage.Exit.GameObject.ActiveSelf);
        garage.Step(); // 0.183 s

        Assert.Equal(stillOpenAfterwards, garage.Exit.GameObject.ActiveSelf);
        Assert.Equal(quits, garage.Host.Application.QuitRequested);
    }

    [Fact]
    public void TheWatchVideoButtonShowsARewardedVideoAndPaysAThousandForEachOneWatchedToTheEnd()
    {
        using var garage = new GarageDialogFixture();
        garage.Preferences.SetInt(PreferenceKeys.Earning, 100);
        garage.Exit.GameObject.SetActive(true);
        garage.Host.Ads.CloseInterstitial();

        garage.Host.Ads.LoadRewardedVideo(AdPlacements.RewardedLoad);
        garage.Step(40);
        garage.Exit.WatchVideoAd();
        // The request alone pays nothing; the thousand arrives when the video ends.
        Assert.Equal(100, garage.Earning);
        garage.Step(GarageDialogFixture.VideoFrames);
        Assert.Equal(1100, garage.Earning);
        Assert.Equal("1100", garage.Exit.earningText!.Text);

        // A handler left behind by the first video would pay a second time here and give 3100
        // instead of 2100.
        garage.WatchVideo(garage.Exit.WatchVideoAd);
        Assert.Equal(2100, garage.Earning);
        Assert.Equal("2100", garage.Exit.earningText.Text);
    }

    [Fact]
    public void OpenedAgainBeforeAPendingNoTakesEffectItStaysOpenWithoutAnotherInterstitial()
    {
        using var garage = new Garage.GarageFixture();
        var control = garage.Runtime.FindFirst<Slidetown.Game.Garage.GarageMenuControl>()!;
        var exit = control.exitDialog!.GetComponent<ExitDialog>()!;
        int Interstitials() => garage.Test.LogLines.Count(l => l == "Ad request: interstitial show, placement 0");
        // The garage may log the same line for its own advert, so openings are counted from this
        // baseline.
        var before = Interstitials();
        control.OpenExit();
        garage.Host.Ads.CloseInterstitial();
        exit.No();
        // Six frames are 0.1 s, so the hide asked for by No is still pending when the dialog is
        // opened again.
        garage.Test.Step(6);

        control.OpenExit();
        // Half a second would have let the old hide run, so staying open shows that reopening
        // cancelled it.
        garage.Test.Step(30);

        Assert.True(exit.GameObject.ActiveSelf);
        Assert.Equal(before + 1, Interstitials());
        exit.No();
        garage.Test.Step(11);
        Assert.False(exit.GameObject.ActiveSelf);
    }

    [Fact]
    public void AVideoWatchedInItRaisesTheGaragesBalanceBehindIt()
    {
        using var garage = new GarageDialogFixture();
        garage.Preferences.SetInt(PreferenceKeys.Earning, 100);
        // The garage's own start is disabled in the fixture, so its label and balance are filled
        // by hand first.
        garage.Garage.UpdateEarning();
        garage.Exit.GameObject.SetActive(true);
        garage.Host.Ads.CloseInterstitial();

        garage.WatchVideo(garage.Exit.WatchVideoAd);

        Assert.Equal("$1100", garage.Garage.earningText!.Text);
        Assert.Equal(1100, garage.Garage.myEarning);
    }

    [Fact]
    public void PressingWithNoVideoReadyOrSkippingTheVideoPaysNothing()
    {
        using var garage = new GarageDialogFixture();
        garage.Exit.GameObject.SetActive(true);
        for (var press = 0; press < 5; press++)
            garage.Exit.WatchVideoAd();
        Assert.Equal(5, garage.CountLog("Ad not ready: rewarded video, placement 5"));

        garage.Host.Ads.LoadRewardedVideo(AdPlacements.RewardedLoad);
        garage.Step(40);
        garage.Exit.WatchVideoAd();
        // The skip comes one second into the video. Stepping the full length afterwards would
        // expose a payment that merely came late.
        garage.Step(60);
        garage.Host.Ads.SkipRewardedVideo();
        garage.Step(GarageDialogFixture.VideoFrames);

        Assert.Equal(0, garage.Earning);
        Assert.Equal(0, garage.Preferences.GetInt(PreferenceKeys.Earning));
    }

    [Fact]
    public void ItsVideoHandlerPaysAThousandEachTimeItIsCalledOutsideACompletion()
    {
        using var garage = new GarageDialogFixture();
        garage.Exit.GameObject.SetActive(true);
        // Called directly, with no advert involved: each call adds 1000 to the stored 0.
        garage.Exit.OnWatchVideoAd();
        garage.Exit.OnWatchVideoAd();
        Assert.Equal(2000, garage.Earning);
        Assert.Equal("2000", garage.Exit.earningText!.Text);
    }

    [Fact]
    public void ItsRateButtonOpensTheStorePage()
    {
        using var garage = new GarageDialogFixture();
        garage.Exit.GameObject.SetActive(true);
        garage.Exit.RateUs();
        Assert.True(garage.OpenedStorePage);
    }
}
