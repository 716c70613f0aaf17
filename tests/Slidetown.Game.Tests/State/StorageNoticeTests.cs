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
        Assert.False(runtime.Services.TryGet<StorageNotice>(out _));

        alerts.Raise("save", "The disk refused it.");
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
}
