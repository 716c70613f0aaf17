/*
 * Exercises the cash dialog of the garage: its opening and closing animation, the notice that the
 * balance is too low, the payment for a watched video and the store link. Time is driven by
 * stepping frames, at 60 to the second, so the step counts decide which moment of an animation or
 * video is checked. BuyCar opens the dialog with the notice when the balance falls short of the
 * price, and OpenCashDialog opens it without. The balance itself lives in the preferences, which
 * the tests set and read through the fixture.
 */
using Slidetown.Engine.Ads;
using Slidetown.Engine.Objects;
using Slidetown.Game.Dialogs;
using Slidetown.Game.Garage;
using Slidetown.Game.Garage.Scene;
using Slidetown.Game.Startup;
using Slidetown.Game.State;

namespace Slidetown.Game.Tests.Garage;

public sealed class DealDialogTests
{
    private const string DialogPath = "Garage Dialogs/" + GarageScene.CashDialogName;
    /// <summary>
    /// The length of a rewarded video in frames plus ten to spare, so that its end has been
    /// handled; a video of 2 seconds would give 130.
    /// </summary>
    private static readonly int VideoFrames = (int)(StandInAdService.RewardedVideoSeconds * 60f) + 10;

    [Fact]
    public void ItOpensBySpreadingSidewaysAndShowsThePlainBalance()
    {
        using var garage = new GarageFixture(p => p.SetInt(PreferenceKeys.Earning, 2345));
        var dialog = Dialog(garage);
        // Closed, the dialog has no width, which is where the spreading starts.
        Assert.Equal(0f, dialog.Transform.LocalScale.X);
        garage.Manager.OpenCashDialog();
        Assert.Equal("2345", dialog.earningText!.Text);
        // Four frames in, the width must be strictly between closed and open; after ten it must be
        // full.
        garage.Test.Step(4);
        Assert.InRange(dialog.Transform.LocalScale.X, 0.01f, 0.99f);
        garage.Test.Step(6);
        Assert.Equal(1f, dialog.Transform.LocalScale.X, 3);
        Assert.False(dialog.notEnoughtCashObject!.ActiveSelf);
    }

    [Fact]
    public void ClosingShrinksItThenHidesItAndTheNoticeAfterSeventeenHundredths()
    {
        using var garage = new GarageFixture();
        var dialog = Dialog(garage);
        garage.Manager.ChangeCar(4);
        // The balance does not cover car 4, so this opens the dialog with its notice instead of
        // buying.
        garage.Manager.BuyCar();
        garage.Test.Step(12);

        dialog.DisableMe();
        // Nine frames are 0.15 s: already shrunk to nothing but not yet hidden. Two more make
        // about 0.183 s, past the 0.17 s at which it is hidden.
        garage.Test.Step(9);
        Assert.True(dialog.GameObject.ActiveSelf);
        Assert.Equal(0f, dialog.Transform.LocalScale.X, 3);
        garage.Test.Step(2);
        Assert.False(dialog.GameObject.ActiveSelf);
        Assert.False(dialog.notEnoughtCashObject!.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AskedForAgainWhileItShrinksItGrowsBackAndStaysOpen(bool byBuying)
    {
        using var garage = new GarageFixture(p => p.SetInt(PreferenceKeys.Earning, 0));
        var dialog = Dialog(garage);
        garage.Manager.ChangeCar(4);
        garage.Manager.BuyCar();
        garage.Test.Step(12);

        dialog.DisableMe();
        // Six frames are 0.1 s, so the dialog is asked for again while the hiding at 0.17 s is
        // still pending.
        garage.Test.Step(6);
        if (byBuying)
            garage.Manager.BuyCar();
        else
            garage.Manager.OpenCashDialog();
        // Runs well past the moment at which the first closing would have hidden the dialog, so a
        // hide left pending would show up here.
        garage.Test.Step(30);

        Assert.True(dialog.GameObject.ActiveSelf);
        Assert.Equal(1f, dialog.Transform.LocalScale.X, 3);
        // The notice belongs to a failed purchase: it is shown after BuyCar and gone when the
        // dialog is reopened just for cash.
        Assert.Equal(byBuying, dialog.notEnoughtCashObject!.ActiveSelf);
        // Closed once more, it closes as ever.
        dialog.DisableMe();
        garage.Test.Step(11);
        Assert.False(dialog.GameObject.ActiveSelf);
    }

    /// <summary>
    /// A video pays 1000, so the rows lie around that sum: 500 short ends 500 above the price, 1000
    /// short ends exactly on it, which is enough, and 1001 short stays 1 below and keeps the
    /// notice.
    /// </summary>
    [Theory]
    [InlineData(-500, false)]
    [InlineData(-1000, false)]
    [InlineData(-1001, true)]
    public void TheNoticeGoesOnceVideosHaveRaisedTheBalanceToThePrice(int shortBy, bool noticeStays)
    {
        using var garage = new GarageFixture(p => p.SetInt(PreferenceKeys.Earning, 0));
        var dialog = Dialog(garage);
        garage.Manager.ChangeCar(4);
        var price = garage.Manager.specs!.price;
        // Set after the start because the price is only known once the car is shown; the purchase
        // below goes by this new balance.
        garage.Preferences.SetInt(PreferenceKeys.Earning, price + shortBy);
        garage.Manager.BuyCar();
        garage.Test.Step(40);
        Assert.True(dialog.notEnoughtCashObject!.ActiveSelf);

        dialog.WatchVideoAd();
        garage.Test.Step(VideoFrames);

        Assert.Equal(price + shortBy + 1000, garage.Earning);
        Assert.Equal(noticeStays, dialog.notEnoughtCashObject.ActiveSelf);
        Assert.True(dialog.GameObject.ActiveSelf);
    }

    [Fact]
    public void AVideoWatchedWhileItIsOpenPaysAThousandAndBothBalancesFollow()
    {
        using var garage = new GarageFixture(p => p.SetInt(PreferenceKeys.Earning, 200));
        var dialog = Dialog(garage);
        garage.Manager.OpenCashDialog();
        garage.Test.Step(40);
        garage.Click(DialogPath + "/Panel/Watch Video");
        Assert.Contains("Ad request: rewarded video show, placement 5", garage.Test.LogLines);

        garage.Test.Step(VideoFrames);

        Assert.Equal(1200, garage.Earning);
        Assert.Equal("1200", dialog.earningText!.Text);
        // The menu writes the balance with a dollar sign and the dialog without; both must follow
        // the stored value, as must the manager's own copy.
        Assert.Equal("$1200", garage.Manager.earningText!.Text);
        Assert.Equal(1200, garage.Manager.myEarning);
        Assert.Equal(1, garage.CountSounds(GarageClips.Unlock.Name));
    }

    [Fact]
    public void AVideoThatEndsAfterTheDialogClosedPaysNothing()
    {
        using var garage = new GarageFixture(p => p.SetInt(PreferenceKeys.Earning, 200));
        var dialog = Dialog(garage);
        garage.Manager.OpenCashDialog();
        garage.Test.Step(40);
        dialog.WatchVideoAd();
        // The dialog closes while the video still runs. The video completes all the same, but the
        // payment depends on the dialog being open at its end.
        dialog.DisableMe();
        garage.Test.Step(VideoFrames);
        Assert.Contains("Ad completed: rewarded video, placement 5", garage.Test.LogLines);
        Assert.Equal(200, garage.Earning);
    }

    [Fact]
    public void OneVideoPaysOnceHoweverManyOpenDialogsListen()
    {
        using var garage = new GarageFixture(p => p.SetInt(PreferenceKeys.Earning, 0));
        // A second copy of the dialog and a pause dialog join the first, so that one finished
        // video has several listeners.
        var second = garage.Runtime.Instantiate(garage.Find(DialogPath), System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
        var pause = new SceneObject("Pause Dialog");
        pause.AddComponent<PauseDialog>();
        garage.Runtime.Add(pause);
        garage.Manager.OpenCashDialog();
        second.SetActive(true);
        garage.Test.Step(40);

        Dialog(garage).WatchVideoAd();
        garage.Test.Step(VideoFrames);

        // One payment per open dialog would give 2000 here.
        Assert.Equal(1000, garage.Earning);
        // A video must be loaded before it can be shown again. The second one has to pay as well,
        // which shows that the limit holds for each video and not for the whole session.
        garage.Host.Ads.LoadRewardedVideo(AdPlacements.RewardedLoad);
        garage.Test.Step(40);
        Dialog(garage).WatchVideoAd();
        garage.Test.Step(VideoFrames);
        Assert.Equal(2000, garage.Earning);
    }

    [Fact]
    public void RateUsOpensTheStorePage()
    {
        using var garage = new GarageFixture();
        Dialog(garage).RateUs();
        var identifier = garage.Host.Application.Identifier;
        Assert.Equal("market://details?id=" + identifier, StorePage.Link(identifier));
        // Only the start and end of the log line are checked, so the wording between them is free.
        Assert.Contains(garage.Test.LogLines, l => l.StartsWith("Opening market://details", StringComparison.Ordinal) && l.EndsWith("?id=" + identifier, StringComparison.Ordinal));
    }

    /// <summary>
    /// Finds the dialog through its scene path, which also works while it is closed; a wrong path
    /// throws instead of returning null.
    /// </summary>
    private static DealDialog Dialog(GarageFixture garage) => garage.Find(DialogPath).GetComponent<DealDialog>()!;
}
