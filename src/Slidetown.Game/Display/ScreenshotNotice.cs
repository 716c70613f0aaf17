using Slidetown.Engine.Hosting;
using Slidetown.Game.Hud;
using Slidetown.Game.Widgets;
using W = Slidetown.Game.Widgets.Widgets;

namespace Slidetown.Game.Display;

/// <summary>
/// A short line in the top-left corner (its place in the <see cref="HudLayout"/>, clear of the
/// clock and the route read-out), over everything, saying where a screenshot went; it shows for
/// <see cref="ShownSeconds"/> of real time, in a paused game too.
/// </summary>
public sealed class ScreenshotNotice : TopNotice
{
    public const string Name = "Screenshot Notice";
    public const int SortOrder = 1000;
    public const float ShownSeconds = 2f;

    private static readonly NoticeLook Look = new(Name, SortOrder, HudLayout.Notice, W.Panel, W.Teal, 17f);

    protected override float ShownFor => ShownSeconds;

    /// <summary>The notice of <paramref name="runtime"/>, made the first time.</summary>
    public static ScreenshotNotice Of(GameRuntime runtime) => Of<ScreenshotNotice>(runtime, Look);
}
