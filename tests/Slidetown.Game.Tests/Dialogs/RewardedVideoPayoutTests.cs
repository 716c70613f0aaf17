/*
 * Checks that one watched video adds 1000 to the earnings once, however many dialogs are listening
 * for it. Each test builds its own GarageDialogFixture, opens dialogs so that they start
 * listening, closes the interstitial, and only then watches a video through a dialog's
 * WatchVideoAd. Open and Balance turn the names in the test data into dialogs, so a new name has
 * to be handled in both.
 */
using Slidetown.Engine.Objects;
using Slidetown.Game.Dialogs;
using Slidetown.Game.State;
using Slidetown.Game.Tests.Support;

namespace Slidetown.Game.Tests.Dialogs;

public sealed class RewardedVideoPayoutTests
{
    /// <summary>
    /// Each row is opened from left to right; the first two hold the same pair in both orders, so a
    /// payout that depended on who listened first would show.
    /// </summary>
    public static TheoryData<string[]> OpenTogether() => new()
    {
        new[] { "settings", "exit" },
        new[] { "exit", "settings" },
        new[] { "pause", "settings" },
        new[] { "pause", "exit" },
        new[] { "pause", "settings", "exit" },
    };

    [Theory]
    [MemberData(nameof(OpenTogether))]
    public void OneWatchedVideoPaysOnceHoweverManyOpenDialogsHearItAndEveryBalanceFollows(string[] dialogs)
    {
        using var garage = new GarageDialogFixture();
        garage.Preferences.SetInt(PreferenceKeys.Earning, 500);
        var pause = garage.AddPauseDialog();
        foreach (var dialog in dialogs)
            Open(garage, pause, dialog);
        garage.Host.Ads.CloseInterstitial();

        // Settings' handler starts the video even in the row that opens only pause and exit, so
        // the payment may not depend on that dialog being open.
        garage.WatchVideo(garage.Settings.WatchVideoAd);

        // 500 to start with plus one payment of 1000; two listeners each paying would leave 2500.
        Assert.Equal(1500, garage.Earning);
        Assert.Equal(1500, PreferencesOnDisk.Int(garage.Game.Test.DataFolder, PreferenceKeys.Earning));
        foreach (var dialog in dialogs)
            Assert.Equal("1500", Balance(garage, pause, dialog));
        Assert.Equal(dialogs.Contains("settings") ? 1 : 0, garage.UnlockSounds);

        // A second video pays again, 1500 to 2500: the limit is one payment per video, not one per
        // opened dialog.
        garage.WatchVideo(garage.Settings.WatchVideoAd);
        Assert.Equal(2500, garage.Earning);
    }

    [Fact]
    public void AListenerThatThrowsIsLoggedAndTheOthersStillPay()
    {
        using var garage = new GarageDialogFixture();
        garage.Game.ExpectedExceptions = 1;
        var broken = new SceneObject("Broken").AddComponent<Slidetown.Engine.Ui.TextLabel>();
        garage.Runtime.Add(broken.GameObject);
        // The broken listener joins before the exit dialog does, so a payout that stopped at the
        // first throw could leave the balance at 0 instead of 1000.
        RewardedVideoPayout.For(garage.Runtime, garage.Game.Platform).Listen(broken, () => throw new InvalidOperationException("broken listener"));
        garage.Exit.GameObject.SetActive(true);
        garage.Host.Ads.CloseInterstitial();

        garage.WatchVideo(garage.Exit.WatchVideoAd);

        Assert.Equal(1000, garage.Earning);
        Assert.Single(garage.LogLines, l => l.StartsWith("Exception in Broken (TextLabel).OnWatchVideoAd: InvalidOperationException", StringComparison.Ordinal));
    }

    [Fact]
    public void AClosedDialogStopsListeningAndAReopenedOneListensOnce()
    {
        using var garage = new GarageDialogFixture();
        var payout = RewardedVideoPayout.For(garage.Runtime, garage.Game.Platform);
        garage.Exit.GameObject.SetActive(true);
        Assert.True(payout.IsListening(garage.Exit));
        garage.Exit.GameObject.SetActive(false);
        Assert.False(payout.IsListening(garage.Exit));
        // By the last line of this run the dialog has been activated three times; a registration
        // left behind by an earlier opening could pay 2000 or 3000.
        garage.Exit.GameObject.SetActive(true);
        garage.Exit.GameObject.SetActive(false);
        garage.Exit.GameObject.SetActive(true);
        garage.Host.Ads.CloseInterstitial();

        garage.WatchVideo(garage.Exit.WatchVideoAd);

        Assert.Equal(1000, garage.Earning);
    }

    private static void Open(GarageDialogFixture garage, PauseDialog pause, string dialog)
    {
        switch (dialog)
        {
            case "settings":
                garage.Settings.Open();
                break;
            case "exit":
                garage.Exit.GameObject.SetActive(true);
                break;
            // "pause" lands here, and so does any name not listed above, as it does in Balance.
            default:
                pause.GameObject.SetActive(true);
                break;
        }
    }

    private static string Balance(GarageDialogFixture garage, PauseDialog pause, string dialog) => dialog switch
    {
        "settings" => garage.Settings.earningText!.Text,
        "exit" => garage.Exit.earningText!.Text,
        _ => pause.earningText!.Text,
    };
}
