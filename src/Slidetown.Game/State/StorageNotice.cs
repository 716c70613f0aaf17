using System.Numerics;
using Slidetown.Engine.Components;
using Slidetown.Engine.Hosting;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Storage;
using Slidetown.Engine.Ui;
using Slidetown.Game.Widgets;
using W = Slidetown.Game.Widgets.Widgets;

namespace Slidetown.Game.State;

/// <summary>
/// A line near the top of the screen, over everything, that tells the player about trouble with
/// their saved files (a file that cannot be opened, a disk that refuses a save). Each message of
/// the runtime's <see cref="StorageAlerts"/> shows for <see cref="ShownSeconds"/> of real time, so
/// in a paused game too, then the next one. Nothing of it exists until the first message: its feed
/// asks one flag per frame.
/// </summary>
public sealed class StorageNotice : Component, IFrameUpdate
{
    public const string Name = "Storage Notice";
    public const int SortOrder = 1001;
    public const float ShownSeconds = 6f;

    /// <summary>Scene data: the box that shows and hides, and its line.</summary>
    public SceneObject? box;
    public TextLabel? line;

    private float hideAt;

    public bool IsShown => box is { ActiveSelf: true };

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
    public static StorageNotice Of(GameRuntime runtime)
    {
        if (runtime.Services.TryGet<StorageNotice>(out var notice) && notice.GameObject.Runtime == runtime && !notice.GameObject.IsDestroyed)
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

    private static StorageNotice Build(GameRuntime runtime)
    {
        var root = new SceneObject(Name) { KeepAcrossLoads = true };
        var canvasObject = W.Canvas(root, "Canvas", SortOrder);
        canvasObject.GetComponent<Canvas>()!.Navigable = false;
        var size = new Vector2(940f, 48f);
        var box = W.Image(canvasObject, "Box", DialogKit.Top, new Vector2(0f, -80f), size, W.Panel, 14f);
        box.RaycastTarget = false;
        W.Image(box.GameObject, "Mark", DialogKit.Left, Vector2.Zero, new Vector2(8f, size.Y), W.Accent, 4f).RaycastTarget = false;
        var line = W.Label(box.GameObject, "Line", "", DialogKit.Centre, Vector2.Zero, size - new Vector2(32f, 0f), 20f, W.Text, bold: true);
        var notice = root.AddComponent<StorageNotice>();
        notice.box = box.GameObject;
        notice.line = line;
        box.GameObject.SetActive(false);
        runtime.Add(root);
        return notice;
    }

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
