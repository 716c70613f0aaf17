using System.Numerics;
using Slidetown.Engine.Components;
using Slidetown.Engine.Hosting;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Rendering;
using Slidetown.Engine.Ui;
using Slidetown.Game.Hud;

namespace Slidetown.Game.Widgets;

/// <summary>
/// A one-line notice in its own place of the HUD's layout, over everything, on a canvas of its own kept
/// across scene loads. It counts real time, so it shows for <see cref="ShownFor"/> in a paused game
/// too. One of each kind per runtime, made the first time it is asked for.
/// </summary>
public abstract class TopNotice : Component, IFrameUpdate
{
    /// <summary>Scene data: the box that shows and hides, and its line.</summary>
    public SceneObject? box;
    public TextLabel? line;

    private float hideAt;

    public bool IsShown => box is { ActiveSelf: true };

    /// <summary>Seconds of real time a shown line stays.</summary>
    protected abstract float ShownFor { get; }

    public void Show(string text)
    {
        if (line is not null)
            line.Text = text;
        box?.SetActive(true);
        hideAt = Runtime.Time.UnscaledTime + ShownFor;
    }

    /// <summary>True while something covers the notice (an advert over the whole screen): its time stands still.</summary>
    protected virtual bool Covered => false;

    public void OnFrame()
    {
        if (!IsShown)
            return;
        if (Covered)
            hideAt += Runtime.Time.UnscaledFrameTime;
        else if (Runtime.Time.UnscaledTime >= hideAt)
            box!.SetActive(false);
    }

    /// <summary>The notice of kind <typeparamref name="T"/> on <paramref name="runtime"/>, built the first time.</summary>
    protected static T Of<T>(GameRuntime runtime, NoticeLook look) where T : TopNotice, new()
    {
        if (runtime.Services.TryGet<T>(out var notice) && notice.GameObject.Runtime == runtime && !notice.GameObject.IsDestroyed)
            return notice;
        notice = Build<T>(runtime, look);
        runtime.Services.Set(notice);
        return notice;
    }

    private static T Build<T>(GameRuntime runtime, NoticeLook look) where T : TopNotice, new()
    {
        var root = new SceneObject(look.Name) { KeepAcrossLoads = true };
        var box = NoticeBox.Build(root, "Canvas", look.SortOrder, look.Place, look.Background, look.Mark);
        var line = Widgets.Label(box.GameObject, "Line", "", DialogKit.Centre, Vector2.Zero, look.Place.Size - new Vector2(32f, 0f), look.FontSize, Widgets.Text, bold: true);
        var notice = root.AddComponent<T>();
        notice.box = box.GameObject;
        notice.line = line;
        box.GameObject.SetActive(false);
        runtime.Add(root);
        return notice;
    }

    /// <summary>How one kind of notice looks: its object's name, drawing order, its place in the HUD's layout, colours and text size.</summary>
    protected readonly record struct NoticeLook(string Name, int SortOrder, HudPlace Place, Color Background, Color Mark, float FontSize);
}
