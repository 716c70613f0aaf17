/*
 * Builds the in-mission display and returns the parts that other code drives. Build puts nearly
 * everything on one canvas at sort order 5, takes positions from HudLayout, and leaves each piece
 * switched off, so the mission code shows only what its mission needs. The black cover gets a
 * second canvas at order 60, over the dialogs at 25 and 30. At the end the rects in the top middle
 * are gathered into TopPieces, which DrivingScene passes to the zone names as the area to avoid.
 */
using System.Numerics;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Rendering;
using Slidetown.Engine.Ui;
using Slidetown.Game.Hud;
using Slidetown.Game.Widgets;

namespace Slidetown.Game.Driving.Scene;

/// <summary>
/// The driving scene's heads-up pieces on one canvas that keys do not navigate: the mission clock
/// with its HUD line, the two meters, the race place, the start light, the drift display and the
/// race intro, each in its place of the <see cref="HudLayout"/>; and the black cover on a canvas
/// above everything.
/// </summary>
public sealed class DrivingHud
{
    /// <summary>
    /// Matched by index with DriftWordColors: "NICE DRIFT" at 0 is white and "LEGENDARY" at 4 is
    /// pink. Add or remove an entry in both arrays together.
    /// </summary>
    public static readonly string[] DriftWords = ["NICE DRIFT", "GREAT DRIFT", "AWESOME", "INSANE", "LEGENDARY"];

    public static readonly Color[] DriftWordColors =
    [
        new(255, 255, 255), new(90, 230, 255), new(120, 255, 120), new(255, 200, 40), new(255, 80, 200),
    ];

    /// <summary>
    /// Private, so a HUD comes only from Build, with all its required parts set.
    /// </summary>
    private DrivingHud()
    {
    }

    public required Countdown Countdown { get; init; }
    public required MeterParts DriftMeter { get; init; }
    public required MeterParts SpeedMeter { get; init; }
    /// <summary>
    /// The text itself, not its box. The panel around it is the label's parent, and that parent is
    /// what has to be switched on to show the place.
    /// </summary>
    public required TextLabel RacePlace { get; init; }
    public required UiImage Light { get; init; }
    public required DriftHandler Drift { get; init; }
    public required SceneObject RaceIntro { get; init; }
    /// <summary>
    /// A rect rather than an image, because the cover's transparency is the rect's Alpha.
    /// </summary>
    public required UiRect BlackScreen { get; init; }

    /// <summary>The pieces in the top middle of the screen, which the zones' floating names keep clear of.</summary>
    public required UiRect[] TopPieces { get; init; }

    public static DrivingHud Build(SceneObject root)
    {
        var canvasObject = Widgets.Widgets.Canvas(root, "HUD Canvas", sortOrder: 5);
        // Keeps keyboard navigation off the HUD, so it cannot take the selection from a dialog.
        canvasObject.GetComponent<Canvas>()!.Navigable = false;

        var hud = Widgets.Widgets.Child(canvasObject, "Mission HUD");
        Widgets.Widgets.Rect(hud, DialogKit.Top, Vector2.Zero, new Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight));
        // The countdown, its warning and the warning's audio source share this one object, so
        // switching it on or off affects all three together with the time and mission lines.
        var countdown = hud.AddComponent<Countdown>();
        var warning = hud.AddComponent<ClockWarning>();
        warning.countdown = countdown;
        warning.source = hud.AddComponent<Engine.Audio.AudioSource>();
        warning.source.Channel = Engine.Audio.AudioChannel.Interface;
        warning.tickClip = ClockClips.Tick;
        warning.urgentTickClip = ClockClips.UrgentTick;
        var clock = HudLayout.Clock;
        countdown.checkPointTime = DialogKit.Readout(hud, "Time", "TIME : 0:00", clock.Anchor, clock.Position, clock.Size, 40f);
        var line = HudLayout.MissionLine;
        countdown.totalCheckPoints = DialogKit.Readout(hud, "Mission Line", "", line.Anchor, line.Position, line.Size, 26f);
        hud.SetActive(false);

        // Both meters use the same anchor and position, so they would cover each other if shown at
        // once. They differ in caption and colour.
        var meter = HudLayout.Meter;
        var driftMeter = DialogKit.Meter(canvasObject, "Drift Meter", "DRIFT METER", meter.Anchor, meter.Position, MissionKindLook.DriftTarget.Color);
        driftMeter.Panel.SetActive(false);
        var speedMeter = DialogKit.Meter(canvasObject, "Speed Meter", "TOO SLOW", meter.Anchor, meter.Position, new Color(255, 80, 70));
        speedMeter.Panel.SetActive(false);

        var placeBox = HudLayout.RacePlace;
        var place = DialogKit.Readout(canvasObject, "Race Place", "", placeBox.Anchor, placeBox.Position, placeBox.Size, 56f);
        // Hides the readout's box, the label's parent; switching off only the label would leave an
        // empty panel on screen.
        place.GameObject.Parent!.SetActive(false);

        var lightPlace = HudLayout.StartLight;
        var lightPanel = Widgets.Widgets.Image(canvasObject, "Start Light", lightPlace.Anchor, lightPlace.Position, lightPlace.Size, new Color(12, 16, 28, 230), 88f);
        // Display pieces do not catch the pointer, so a click on one reaches whatever lies behind
        // it.
        lightPanel.RaycastTarget = false;
        var light = Widgets.Widgets.Image(lightPanel.GameObject, "Light", DialogKit.Centre, Vector2.Zero, new Vector2(136f, 136f), Color.White, 68f);
        light.RaycastTarget = false;
        var caption = lightPanel.GameObject.AddComponent<StartLightCaption>();
        caption.light = light;
        var captionPlace = HudLayout.StartCaption;
        // The caption is a child of the light panel, but its place is given for the whole screen,
        // so the offset is the difference of the two bottom edges. If the caption's Bottom is 40
        // more than the panel's, y becomes -40 and the text hangs below the panel.
        caption.caption = Widgets.Widgets.Label(lightPanel.GameObject, "Caption", "GET READY", DialogKit.Bottom, new Vector2(0f, -(captionPlace.ReferenceRect.Bottom - lightPlace.ReferenceRect.Bottom)), captionPlace.Size, 44f, bold: true);
        lightPanel.GameObject.SetActive(false);

        var driftObject = Widgets.Widgets.Child(canvasObject, "Drift Display");
        var driftPlace = HudLayout.Drift;
        Widgets.Widgets.Rect(driftObject, driftPlace.Anchor, driftPlace.Position, driftPlace.Size);
        var drift = driftObject.AddComponent<DriftHandler>();
        drift.driftStatusText = Widgets.Widgets.Label(driftObject, "Word", "", DialogKit.Top, Vector2.Zero, new Vector2(520f, 56f), 46f, bold: true);
        drift.driftRewardText = Widgets.Widgets.Label(driftObject, "Bonus", "", DialogKit.Bottom, Vector2.Zero, new Vector2(300f, 48f), 38f, Widgets.Widgets.Accent, bold: true);
        // Spreads make fresh arrays, so a change to the handler's words or colours does not reach
        // the shared static ones.
        drift.driftWords = [.. DriftWords];
        drift.driftWordsColor = [.. DriftWordColors];
        driftObject.SetActive(false);
        // Keep this before TopPieces is gathered: the lookup there expects a child of the drift
        // object named DriftBreakdownPanel.ObjectName, and this method itself adds only "Word" and
        // "Bonus" to it.
        Hud.HudGauges.Build(canvasObject, driftObject);

        var introPlace = HudLayout.RaceIntro;
        var intro = Widgets.Widgets.Image(canvasObject, "Race Intro", introPlace.Anchor, introPlace.Position, introPlace.Size, new Color(200, 30, 30, 220), 20f);
        intro.RaycastTarget = false;
        Widgets.Widgets.Label(intro.GameObject, "Text", "STREET RACE", DialogKit.Top, new Vector2(0f, -8f), new Vector2(600f, 64f), 54f, bold: true);
        Widgets.Widgets.Label(intro.GameObject, "Sub", "GET READY", DialogKit.Bottom, new Vector2(0f, 8f), new Vector2(600f, 36f), 28f, Widgets.Widgets.Text);
        intro.GameObject.SetActive(false);

        var coverCanvas = Widgets.Widgets.Canvas(root, "Black Screen Canvas", sortOrder: 60);
        coverCanvas.GetComponent<Canvas>()!.Navigable = false;
        var cover = Widgets.Widgets.Image(coverCanvas, "Black Screen", DialogKit.Centre, Vector2.Zero, new Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight), Color.Black);
        cover.RaycastTarget = false;
        // The cover starts both transparent and inactive, so a fade has to activate it as well as
        // raise its Alpha.
        cover.Rect.Alpha = 0f;
        cover.GameObject.SetActive(false);

        // Steps from a readout's text to the box around it, since the names must keep clear of the
        // whole panel and not just the letters.
        static UiRect Box(TextLabel readout) => readout.GameObject.Parent!.GetComponent<UiRect>()!;

        return new DrivingHud
        {
            Countdown = countdown,
            DriftMeter = driftMeter,
            SpeedMeter = speedMeter,
            RacePlace = place,
            Light = light,
            Drift = drift,
            RaceIntro = intro.GameObject,
            BlackScreen = cover.Rect,
            TopPieces =
            [
                Box(countdown.checkPointTime), Box(countdown.totalCheckPoints), Box(place), lightPanel.Rect, caption.caption.Rect,
                driftObject.GetComponent<UiRect>()!, driftObject.Find(DriftBreakdownPanel.ObjectName)!.GetComponent<UiRect>()!, intro.Rect,
            ],
        };
    }
}
