using Slidetown.Engine.Ads;
using Slidetown.Engine.Hosting;
using Slidetown.Engine.Storage;
using Slidetown.Game.Hud;
using Slidetown.Game.Widgets;
using W = Slidetown.Game.Widgets.Widgets;

namespace Slidetown.Game.State;

/// <summary>
/// A line near the top of the screen, over everything, that tells the player about trouble with
/// their saved files (a file that cannot be opened, a disk that refuses a save). Each message of
/// the runtime's <see cref="StorageAlerts"/> shows for <see cref="ShownSeconds"/> of real time, so
/// in a paused game too, not counting the time an advert covers the screen, then the next one. Nothing of it exists until the first message: its feed
/// asks one flag per frame.
/// </summary>
public sealed class StorageNotice : TopNotice
{
    public const string Name = "Storage Notice";
    public const int SortOrder = 1001;
    public const float ShownSeconds = 6f;

    // Below the screenshot notice, so the two can show together.
    private static readonly NoticeLook Look = new(Name, SortOrder, HudLayout.Alert, W.Night, W.Accent, 20f);

    protected override float ShownFor => ShownSeconds;

    // An advert on screen hides the notice; a restored save said while the garage's opening
    // advert shows must still be read once it closes.
    protected override bool Covered => Runtime.Services.TryGet<StandInAdService>(out var ads) && ads.CoversScreen;

    /// <summary>The text on screen, or null while nothing is shown.</summary>
    public string? Shown => IsShown ? line?.Text : null;

    /// <summary>Shows the runtime's storage alerts as they come; once per runtime.</summary>
    public static void Install(GameRuntime runtime)
    {
        if (runtime.Services.TryGet<StorageAlerts>(out var alerts) && !runtime.Services.TryGet<Feed>(out _))
        {
            var feed = new Feed(runtime, alerts);
            runtime.Services.Set(feed);
            runtime.AddFrameService(feed);
        }
    }

    /// <summary>The notice of <paramref name="runtime"/>, made the first time.</summary>
    public static StorageNotice Of(GameRuntime runtime) => Of<StorageNotice>(runtime, Look);

    /// <summary>Puts the next waiting message up once the one before has gone.</summary>
    private sealed class Feed(GameRuntime runtime, StorageAlerts alerts) : IFrameService
    {
        public void Tick()
        {
            if (!alerts.HasWaiting)
                return;
            var notice = Of(runtime);
            if (!notice.IsShown && alerts.TryTake(out var message))
                notice.Show(message);
        }
    }
}
