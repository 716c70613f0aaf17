/*
 * Checks that the three notices share one box design while differing in colours. Each row of
 * Notices starts a fresh game, runs a frame, fetches the box of the notice named by its kind, and
 * compares the canvas, background, mark and texts with what is expected.
 */
using System.Numerics;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Rendering;
using Slidetown.Engine.Ui;
using Slidetown.Game.Display;
using Slidetown.Game.Hints;
using Slidetown.Game.State;
using Slidetown.Game.Tests.Support;
using Slidetown.Game.Widgets;
using W = Slidetown.Game.Widgets.Widgets;

namespace Slidetown.Game.Tests.Widgets;

/// <summary>The first-run tip and the one-line notices are the same box: each keeps its own colours and words in it.</summary>
public sealed class NoticeBoxTests
{
    /// <summary>
    /// Kind, background, mark colour: swapping the two colours would still compile.
    /// </summary>
    public static TheoryData<string, Color, Color> Notices => new()
    {
        { "tip", new Color(20, 30, 52, 245), W.Accent },
        { "storage", W.Night, W.Accent },
        { "screenshot", W.Panel, W.Teal },
    };

    [Theory]
    [MemberData(nameof(Notices))]
    public void EveryNoticeIsARoundedBoxWithAMarkOnItsLeftThatNeitherKeysNorThePointerReach(string kind, Color background, Color markColour)
    {
        using var game = new GameTestHost();
        var runtime = game.Test.Runtime;
        game.Test.Step();
        // Any unlisted kind falls through to the screenshot notice, so a new row needs its own
        // arm.
        var box = kind switch
        {
            "tip" => HintNotice.Of(runtime).box!,
            "storage" => StorageNotice.Of(runtime).box!,
            _ => ScreenshotNotice.Of(runtime).box!,
        };

        Assert.False(box.Transform.Parent!.SceneObject.GetComponent<Canvas>()!.Navigable);
        var image = box.GetComponent<UiImage>()!;
        Assert.Equal((background, NoticeBox.CornerRadius, false), (image.Color, image.CornerRadius, image.RaycastTarget));
        var mark = box.Find("Mark")!.GetComponent<UiImage>()!;
        var rect = mark.GameObject.GetComponent<UiRect>()!;
        Assert.Equal((markColour, 4f, false), (mark.Color, mark.CornerRadius, mark.RaycastTarget));
        Assert.Equal(DialogKit.Left, rect.Anchor);
        // The mark's height is compared with the box's own, so it must span the box whatever its
        // size.
        Assert.Equal(new Vector2(NoticeBox.MarkWidth, box.GetComponent<UiRect>()!.Size.Y), rect.Size);
        Assert.NotNull(box.Find("Line")!.GetComponent<TextLabel>());
        // Checks both ways: the tip must have a caption, and the other two must not.
        Assert.Equal(kind == "tip", box.Find("Caption") is not null);
    }
}
