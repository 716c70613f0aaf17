using System.Numerics;
using Slidetown.Engine.Ads;
using Slidetown.Engine.Components;
using Slidetown.Engine.Hosting;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Rendering;
using Slidetown.Engine.Ui;
using Slidetown.Game.Controls;
using Slidetown.Game.Hud;
using Slidetown.Game.Platform;
using Slidetown.Game.Widgets;
using W = Slidetown.Game.Widgets.Widgets;

namespace Slidetown.Game.Hints;

/// <summary>
/// The box that shows first-run hints, one at a time, each for <see cref="ShownFor"/> seconds of
/// real time (a paused game does not hold it up; a full-screen advert does, since the hint cannot
/// be read under it), in a place that no button of the scene or its dialogs shares: the HUD's
/// <see cref="HudLayout.Hint"/> in the city, the garage's own beside its menu. It draws over the
/// dialogs (under the black screen), so a hint about a dialog is never hidden by it. A screen that
/// covers the whole scene (the city's full map) covers the hint too (<see cref="Cover"/>): the
/// hint waits, its time held, and shows again when that screen closes. A hint counts
/// as seen once it has shown. The box belongs to the scene it was made in (by its
/// <see cref="HintTrigger"/>): hints offered in the garage and not yet shown are dropped when the
/// city loads, and show on the next visit. While nothing shows, the box's object is inactive and
/// costs nothing per frame.
/// </summary>
public sealed class HintNotice : Component, IFrameUpdate
{
    public const float ShownFor = 8f;
    // Over the dialogs, the settings and the display panel, under the exit dialog and the full map
    // (both opaque, 40), so a hint never lies over the city map's markers.
    public const int SortOrder = 38;

    public SceneObject? box;
    public TextLabel? line;

    private readonly List<string> waiting = [];
    private float remaining;
    private bool covered;

    /// <summary>The hint showing now, or null.</summary>
    public string? Showing { get; private set; }

    public bool IsShown => box is { ActiveSelf: true };

    /// <summary>
    /// Shows <paramref name="hint"/> after the one showing, or at once in its place when
    /// <paramref name="now"/> (a hint about what is on screen this moment), unless it has been seen
    /// or hints are off.
    /// </summary>
    public static void Offer(GameRuntime runtime, string hint, bool now = false)
    {
        if (!HintBook.Of(runtime).Wants(hint))
            return;
        Of(runtime).Queue(hint, now);
    }

    /// <summary>The scene's hint box, built the first time it is asked for.</summary>
    public static HintNotice Of(GameRuntime runtime)
    {
        if (runtime.Services.TryGet<HintNotice>(out var notice) && notice.GameObject.Runtime == runtime && !notice.GameObject.IsDestroyed)
            return notice;
        if (runtime.FindFirst<HintTrigger>()?.notice is { } own)
        {
            notice = own;
        }
        else
        {
            // A scene without hints of its own: a box in the HUD's place.
            var root = new SceneObject("Hints");
            notice = Build(root, HudLayout.Hint);
            runtime.Add(root);
        }
        runtime.Services.Set(notice);
        return notice;
    }

    /// <summary>
    /// A full screen opened over the scene (<paramref name="over"/> true) or closed: the hint showing
    /// hides under it and keeps the time it has left; a hint offered meanwhile waits for it too.
    /// </summary>
    public void Cover(bool over)
    {
        covered = over;
        box?.SetActive(!over && Showing is not null);
    }

    /// <summary><see cref="Cover"/> on the scene's hint box, if it has one (none is built for it).</summary>
    public static void Cover(GameRuntime runtime, bool over)
    {
        var notice = runtime.Services.TryGet<HintNotice>(out var shared) && shared.GameObject.Runtime == runtime ? shared : runtime.FindFirst<HintTrigger>()?.notice;
        if (notice is { GameObject.IsDestroyed: false })
            notice.Cover(over);
    }

    /// <summary>Hides the hint showing and drops those waiting (hints were turned off).</summary>
    public void Clear()
    {
        waiting.Clear();
        Showing = null;
        box?.SetActive(false);
    }

    public void OnFrame()
    {
        if (!AdvertCovers())
            remaining -= Runtime.Time.UnscaledFrameTime;
        if (remaining > 0f)
            return;
        Showing = null;
        if (!ShowNext())
            box?.SetActive(false);
    }

    private void Queue(string hint, bool now)
    {
        if (hint == Showing)
            return;
        waiting.Remove(hint);
        if (now)
        {
            // The hint it replaces has shown and counts as seen.
            waiting.Insert(0, hint);
            Showing = null;
        }
        else
        {
            waiting.Add(hint);
        }
        if (Showing is null && !ShowNext())
            box?.SetActive(false);
    }

    private bool ShowNext()
    {
        var book = HintBook.Of(Runtime);
        while (waiting.Count > 0)
        {
            var hint = waiting[0];
            waiting.RemoveAt(0);
            if (!book.Wants(hint))
                continue;
            if (line is not null)
                line.Text = FirstRunHints.Text(hint, ControlBindings.For(Runtime, Runtime.Services.Get<GamePlatform>()).Bindings);
            Showing = hint;
            remaining = ShownFor;
            box?.SetActive(!covered);
            book.MarkSeen(hint);
            return true;
        }
        return false;
    }

    private bool AdvertCovers() =>
        Runtime.Services.TryGet<StandInAdService>(out var ads) && ads.CoversScreen;

    /// <summary>The box, hidden, in <paramref name="place"/> on a canvas of its own under <paramref name="parent"/>.</summary>
    public static HintNotice Build(SceneObject parent, HudPlace place)
    {
        var panel = NoticeBox.Build(parent, "Hint Canvas", SortOrder, place, new Color(20, 30, 52, 245), W.Accent);
        W.Label(panel.GameObject, "Caption", "TIP", DialogKit.Top, new Vector2(8f, -8f), new Vector2(place.Size.X - 40f, 22f), 16f, W.Accent, TextAlignment.MiddleLeft, bold: true);
        var line = W.Label(panel.GameObject, "Line", "", DialogKit.Top, new Vector2(8f, -30f), new Vector2(place.Size.X - 40f, place.Size.Y - 38f), 17f, W.Text, TextAlignment.TopLeft, bold: true);
        var notice = panel.GameObject.AddComponent<HintNotice>();
        notice.box = panel.GameObject;
        notice.line = line;
        panel.GameObject.SetActive(false);
        return notice;
    }
}
