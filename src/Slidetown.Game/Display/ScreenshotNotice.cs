using System.Numerics;
using Slidetown.Engine.Components;
using Slidetown.Engine.Hosting;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Ui;
using Slidetown.Game.Hud;
using Slidetown.Game.Widgets;
using W = Slidetown.Game.Widgets.Widgets;

namespace Slidetown.Game.Display;

/// <summary>
/// A short line in the top-left corner (its place in the <see cref="HudLayout"/>, clear of the
/// clock and the route read-out), over everything, saying where a screenshot went. It lives on a canvas of its own kept across scene loads and counts real time, so it shows for
/// <see cref="ShownSeconds"/> in a paused game too.
/// </summary>
public sealed class ScreenshotNotice : Component, IFrameUpdate
{
    public const string Name = "Screenshot Notice";
    public const int SortOrder = 1000;
    public const float ShownSeconds = 2f;

    /// <summary>Scene data: the box that shows and hides, and its line.</summary>
    public SceneObject? box;
    public TextLabel? line;

    private float hideAt;

    public bool IsShown => box is { ActiveSelf: true };

    /// <summary>The notice of <paramref name="runtime"/>, made the first time.</summary>
    public static ScreenshotNotice Of(GameRuntime runtime)
    {
        if (runtime.Services.TryGet<ScreenshotNotice>(out var notice) && notice.GameObject.Runtime == runtime)
            return notice;
        notice = Build(runtime);
        runtime.Services.Set(notice);
        return notice;
    }

    public void Show(string text)
    {
        if (line is not null)
            line.Text = text;
        box?.SetActive(true);
        hideAt = Runtime.Time.UnscaledTime + ShownSeconds;
    }

    public void OnFrame()
    {
        if (IsShown && Runtime.Time.UnscaledTime >= hideAt)
            box!.SetActive(false);
    }

    private static ScreenshotNotice Build(GameRuntime runtime)
    {
        var root = new SceneObject(Name) { KeepAcrossLoads = true };
        var canvasObject = W.Canvas(root, "Canvas", SortOrder);
        canvasObject.GetComponent<Canvas>()!.Navigable = false;
        var place = HudLayout.Notice;
        var size = place.Size;
        var box = W.Image(canvasObject, "Box", place.Anchor, place.Position, size, W.Panel, 14f);
        box.RaycastTarget = false;
        W.Image(box.GameObject, "Mark", DialogKit.Left, Vector2.Zero, new Vector2(8f, size.Y), W.Teal, 4f).RaycastTarget = false;
        var line = W.Label(box.GameObject, "Line", "", DialogKit.Centre, Vector2.Zero, size - new Vector2(32f, 0f), 17f, W.Text, bold: true);
        var notice = root.AddComponent<ScreenshotNotice>();
        notice.box = box.GameObject;
        notice.line = line;
        box.GameObject.SetActive(false);
        runtime.Add(root);
        return notice;
    }
}
