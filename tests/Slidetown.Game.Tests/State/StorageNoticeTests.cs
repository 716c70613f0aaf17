/*
 * Checks how a storage alert becomes a notice on screen: the order, the repeats that are dropped,
 * and how long it stays through a pause or under an advert. The first two tests raise alerts
 * themselves and count time in frames, ShownSeconds over FrameTime. The last one damages the
 * preference file between runs and expects the restart to raise the notice.
 */
using Slidetown.Engine.Hosting;
using Slidetown.Engine.Storage;
using Slidetown.Game.State;
using Slidetown.Game.Tests.Support;

namespace Slidetown.Game.Tests.State;

public sealed class StorageNoticeTests
{
    [Fact]
    public void EachKindOfTroubleIsShownOnceInTurnAndEvenWhilePaused()
    {
        using var game = new GameTestHost();
        var runtime = game.Test.Runtime;
        var alerts = game.Platform.Alerts;
        game.Test.Step();
        // With nothing raised, stepping the game does not create the notice service.
        Assert.False(runtime.Services.TryGet<StorageNotice>(out _));

        alerts.Raise("save", "The disk refused it.");
        // Same kind as the alert above, so its text is dropped and the "read" alert comes next.
        alerts.Raise("save", "The disk refused it again.");
        alerts.Raise("read", "A file cannot be opened.");
        runtime.Time.TimeScale = 0f;
        game.Test.Step();

        var notice = StorageNotice.Of(runtime);
        Assert.Equal("The disk refused it.", notice.Shown);
        var frames = (int)(StorageNotice.ShownSeconds / game.Test.Host.FrameTime) + 2;
        Assert.True(game.Test.Host.RunUntil(() => notice.Shown == "A file cannot be opened.", frames));
        Assert.True(game.Test.Host.RunUntil(() => !notice.IsShown, frames));
        game.Test.Step(frames);
        Assert.False(notice.IsShown);
    }

    [Fact]
    public void ANoticeCoveredByAnAdvertKeepsItsTimeForWhenTheAdvertCloses()
    {
        using var game = new GameTestHost();
        var ads = game.Test.Host.Ads;
        ads.Initialise(userConsent: true);
        game.Platform.Alerts.Raise("restored", "Your save was damaged and has been restored from 14:32");
        ads.ShowInterstitial(0);
        game.Test.Step();
        var notice = StorageNotice.Of(game.Test.Runtime);
        var frames = (int)(StorageNotice.ShownSeconds / game.Test.Host.FrameTime) + 2;

        game.Test.Step(frames * 2);
        Assert.True(notice.IsShown);
        ads.CloseInterstitial();
        // The count includes two spare frames, so this stops about two frames short of the full
        // time. Had the covered frames counted, the notice would already be gone.
        game.Test.Step(frames - 4);
        Assert.True(notice.IsShown);
        Assert.True(game.Test.Host.RunUntil(() => !notice.IsShown, 8));
    }

    [Fact]
    public void AGameStartedOnADamagedPreferenceFileGoesOnFromTheSaveBeforeAndSaysFromWhen()
    {
        using var game = new RestartingGame();
        // Each run is disposed before the next starts, so the file ends with 4400 and its copy
        // with 4321. Overwriting the file by hand below leaves the copy alone.
        foreach (var cash in new[] { 4321, 4400 })
        {
            using var run = game.Run("garage_scene");
            run.Preferences.SetInt(PreferenceKeys.Earning, cash);
        }
        var file = Path.Combine(game.Folder, EngineHost.PreferencesFileName);
        File.WriteAllText(file, "{\"format\":1,\"ints\":{\"Earn");
        var written = File.GetLastWriteTimeUtc(PreviousCopy.PathFor(file));

        using var restarted = game.Run("garage_scene");

        Assert.Equal(4321, restarted.Preferences.GetInt(PreferenceKeys.Earning));
        Assert.Equal($"Your save was damaged and has been restored from {SaveClock.System.Describe(written)}", StorageNotice.Of(restarted.Runtime).Shown);
        Assert.Contains(restarted.Log.Lines, l => l.Contains(file + " is damaged", StringComparison.Ordinal));
    }
}
