using System.Numerics;

namespace Slidetown.Game.Hud;

/// <summary>
/// The driving HUD's one layout: every piece has a place of its own, and pieces that can show at
/// the same time never share any of it (<see cref="FreeDriving"/>, <see cref="InAMission"/>).
/// Down the top middle: the clock, the mission line, the drift display with its breakdown and the
/// start light with its caption, which never show together (the car cannot drift before green).
/// The route read-out takes the clock's place between missions and sits on the clock's right
/// during one, so it is clear of everything under the clock. The screenshot notice has the top
/// left corner with the first-run hints under it, the race place the top right; the map, the meters, the banner advert and the
/// speedometer share the bottom edge from left to right.
/// </summary>
public static class HudLayout
{
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);

    public static readonly HudPlace Clock = new(Top, new Vector2(0f, -18f), new Vector2(300f, 62f));
    public static readonly HudPlace MissionLine = new(Top, new Vector2(0f, -88f), new Vector2(420f, 44f));

    /// <summary>The route read-out between missions, in the clock's place (the clock is hidden then).</summary>
    public static readonly HudPlace RouteFree = new(Top, new Vector2(0f, -18f), new Vector2(196f, 62f));

    /// <summary>The route read-out during a mission: right of the clock, 12 units from it.</summary>
    public static readonly HudPlace RouteMission = new(Top, new Vector2(150f + 12f + 98f, -18f), new Vector2(196f, 62f));

    /// <summary>
    /// The offer of a zone the car passed through, under the route read-out it turns back at the zone
    /// (between missions only, when the mission line and the start light are hidden).
    /// </summary>
    public static readonly HudPlace Offer = new(Top, new Vector2(0f, -88f), new Vector2(640f, 62f));

    public static readonly HudPlace Drift = new(Top, new Vector2(0f, -150f), new Vector2(520f, 110f));

    /// <summary>The drift breakdown, 8 units under the drift display (it is built inside the display's object).</summary>
    public static readonly HudPlace DriftBreakdown = new(Top, new Vector2(0f, -268f), new Vector2(440f, 58f));

    public static readonly HudPlace StartLight = new(Top, new Vector2(0f, -152f), new Vector2(176f, 176f));

    /// <summary>"GET READY" and the light's words, 8 units under the light.</summary>
    public static readonly HudPlace StartCaption = new(Top, new Vector2(0f, -336f), new Vector2(400f, 56f));

    /// <summary>The race's "STREET RACE" card, under the start light's caption, which shows with it.</summary>
    public static readonly HudPlace RaceIntro = new(Top, new Vector2(0f, -404f), new Vector2(640f, 120f));

    public static readonly HudPlace RacePlace = new(new Vector2(1f, 1f), new Vector2(-24f, -18f), new Vector2(170f, 84f));
    public static readonly HudPlace Notice = new(new Vector2(0f, 1f), new Vector2(24f, -18f), new Vector2(454f, 48f));

    /// <summary>
    /// A first-run hint, under the notice in the top left corner: left of every dialog of the city,
    /// whose buttons all lie right of it, so a hint never covers a control it talks about.
    /// </summary>
    public static readonly HudPlace Hint = new(new Vector2(0f, 1f), new Vector2(24f, -82f), new Vector2(264f, 124f));

    /// <summary>
    /// A file the game cannot save or open, said once for a few seconds: across the middle, above the
    /// map, the meters and the speedometer. Like a dialog it lies over the HUD rather than beside it
    /// (only the race's intro card shares its band), so it is in neither set of pieces shown together.
    /// </summary>
    public static readonly HudPlace Alert = new(Bottom, new Vector2(0f, 256f), new Vector2(940f, 48f));

    /// <summary>The map's disc with its rim (the map itself is drawn by the window, round its own middle).</summary>
    public static readonly HudPlace Map = new(Vector2.Zero, new Vector2(20f, 20f), new Vector2(228f, 228f));

    /// <summary>The mission meters (drift target, speed run), over the banner advert.</summary>
    public static readonly HudPlace Meter = new(Bottom, new Vector2(0f, 104f), new Vector2(460f, 76f));

    /// <summary>The banner advert along the bottom edge (the advert service draws it there).</summary>
    public static readonly HudPlace Banner = new(Bottom, Vector2.Zero, new Vector2(640f, 70f));

    public static readonly HudPlace Speedometer = new(new Vector2(1f, 0f), new Vector2(-24f, 24f), new Vector2(280f, 184f));

    /// <summary>What may show at once between missions.</summary>
    public static readonly HudPlace[] FreeDriving = [RouteFree, Offer, Drift, DriftBreakdown, Notice, Hint, Map, Banner, Speedometer];

    /// <summary>What may show at once during a mission, the start light's pieces and the drift's in turn.</summary>
    public static readonly HudPlace[][] InAMission =
    [
        [Clock, MissionLine, RouteMission, StartLight, StartCaption, RaceIntro, RacePlace, Notice, Hint, Map, Meter, Banner, Speedometer],
        [Clock, MissionLine, RouteMission, Drift, DriftBreakdown, RacePlace, Notice, Hint, Map, Meter, Banner, Speedometer],
    ];
}
