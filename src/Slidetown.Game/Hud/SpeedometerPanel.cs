/*
 * Builds the objects of the speedometer gauge under a canvas and hands the parts that change to a
 * Speedometer component, which refreshes them from the player's car after the frame callbacks. A
 * holder the size of the reference canvas carries that component and stays switched on, while the
 * gauge panel below it holds the visible parts and is what the component shows and hides. Parts
 * are placed by an anchor, a fraction of the parent's size from its bottom-left, plus an offset
 * from there.
 */
using System.Numerics;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Rendering;
using Slidetown.Engine.Ui;
using Slidetown.Game.Widgets;
using W = Slidetown.Game.Widgets.Widgets;

namespace Slidetown.Game.Hud;

/// <summary>
/// Lays out the speedometer in the bottom-right corner, clear of the map (bottom-left), the banner
/// advert (bottom centre, up to x = 960) and the mission meters above it: the speed with "KM/H"
/// under it, the gear in its own box, the speed bar with the speed run's mark, and the nitro bar.
/// </summary>
public static class SpeedometerPanel
{
    public static readonly Vector2 Size = new(280f, 184f);
    public static readonly Vector2 Margin = new(24f, 24f);

    private static readonly Color Track = new(10, 14, 26, 255);
    /// <summary>
    /// Sizes the track and its fill and also goes to the component as the range of the limit mark,
    /// so bar and mark share one scale: a limit of 80 on a scale of 200 puts the mark at 0.4 * 240
    /// = 96.
    /// </summary>
    private const float TrackWidth = 240f;
    /// <summary>
    /// Leaves room for the caption: the bar starts at 280 - 20 - 168 = 92, just past the caption's
    /// end at 20 + 70 = 90.
    /// </summary>
    private const float NitroWidth = 168f;

    public static Speedometer Build(SceneObject canvas)
    {
        var holder = W.Child(canvas, "Speedometer");
        W.Rect(holder, Vector2.Zero, Vector2.Zero, new Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight));
        var speedometer = holder.AddComponent<Speedometer>();
        speedometer.trackWidth = TrackWidth;

        var panel = W.Image(holder, "Gauge", new Vector2(1f, 0f), new Vector2(-Margin.X, Margin.Y), Size, W.Panel, 16f);
        panel.RaycastTarget = false;
        var gauge = panel.GameObject;
        speedometer.gauge = gauge;

        speedometer.speedText = W.Label(gauge, "Speed", HudTexts.Speed(0), new Vector2(0f, 1f), new Vector2(16f, -4f), new Vector2(158f, 74f), 68f, Speedometer.Reading, TextAlignment.MiddleRight, bold: true);
        W.Label(gauge, "Unit", "KM/H", new Vector2(0f, 1f), new Vector2(16f, -76f), new Vector2(158f, 22f), 18f, W.Muted, TextAlignment.MiddleRight, bold: true);

        var gearBox = W.Image(gauge, "Gear Box", new Vector2(1f, 1f), new Vector2(-18f, -14f), new Vector2(72f, 72f), Track, 14f);
        gearBox.RaycastTarget = false;
        speedometer.gearText = W.Label(gearBox.GameObject, "Gear", HudTexts.Neutral, DialogKit.Centre, Vector2.Zero, new Vector2(72f, 72f), 50f, Speedometer.Gear, bold: true);
        W.Label(gauge, "Gear Caption", "GEAR", new Vector2(1f, 1f), new Vector2(-18f, -88f), new Vector2(72f, 16f), 14f, W.Muted, bold: true);

        var track = W.Image(gauge, "Speed Track", Vector2.Zero, new Vector2(20f, 56f), new Vector2(TrackWidth, 14f), Track, 6f);
        track.RaycastTarget = false;
        var fill = W.Image(track.GameObject, "Fill", Vector2.Zero, Vector2.Zero, new Vector2(TrackWidth, 14f), Speedometer.SpeedFill, 6f);
        fill.RaycastTarget = false;
        fill.FillAmount = 0f;
        speedometer.speedFill = fill;

        var mark = W.Image(track.GameObject, "Limit Mark", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(5f, 26f), Speedometer.LimitMark, 2f);
        // With the pivot in the middle, the centre of the 5-wide mark sits on the limit's
        // position, not its edge.
        mark.Rect.Pivot = new Vector2(0.5f, 0.5f);
        mark.RaycastTarget = false;
        // Under the mark, where it cannot run into the unit above the bar.
        var limit = W.Label(mark.GameObject, "Limit", "", new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(60f, 16f), 16f, Speedometer.LimitMark, bold: true);
        // The label's top centre hangs from the mark's bottom centre; as a child of the mark it
        // moves and hides with it.
        limit.Rect.Pivot = new Vector2(0.5f, 1f);
        speedometer.limitMark = mark;
        speedometer.limitText = limit;
        // Speedometer.ShowLimit switches the mark on while a speed run has a finite limit above
        // zero.
        mark.GameObject.SetActive(false);

        W.Label(gauge, "Nitro Caption", "NITRO", Vector2.Zero, new Vector2(20f, 12f), new Vector2(70f, 18f), 16f, W.Muted, TextAlignment.MiddleLeft, bold: true);
        var nitroTrack = W.Image(gauge, "Nitro Track", new Vector2(1f, 0f), new Vector2(-20f, 16f), new Vector2(NitroWidth, 10f), Track, 5f);
        nitroTrack.RaycastTarget = false;
        var nitro = W.Image(nitroTrack.GameObject, "Fill", Vector2.Zero, Vector2.Zero, new Vector2(NitroWidth, 10f), Speedometer.Nitro, 5f);
        nitro.RaycastTarget = false;
        speedometer.nitroFill = nitro;

        // Speedometer.Show switches the gauge on once there is a car to read, so the starting 0
        // and N are not shown without one.
        gauge.SetActive(false);
        return speedometer;
    }
}
