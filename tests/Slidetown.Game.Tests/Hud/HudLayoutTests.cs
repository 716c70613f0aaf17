/*
 * Checks the places in HudLayout against each other and against a running city. The first test
 * compares the rectangles of one set pair by pair and needs no scene. The other two build a
 * DayFixture without traffic: one measures each listed piece on the canvas and hands it to Near
 * with its place, the other moves the drift display over a zone's name and steps frames to see the
 * name go and come back.
 */
using System.Numerics;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Ui;
using Slidetown.Game.Display;
using Slidetown.Game.Driving.Scene;
using Slidetown.Game.Guidance;
using Slidetown.Game.Hud;
using Slidetown.Game.Tests.Driving;

namespace Slidetown.Game.Tests.Hud;

/// <summary>The HUD's reserved places: what shows together never overlaps, and the city puts every piece in its place.</summary>
public sealed class HudLayoutTests
{
    [Theory]
    [InlineData(-1)] // free driving
    [InlineData(0)] // a mission's start light
    [InlineData(1)] // drifting in a mission
    public void PlacesThatShowTogetherNeverOverlap(int set)
    {
        var places = set < 0 ? HudLayout.FreeDriving : HudLayout.InAMission[set];
        for (var i = 0; i < places.Length; i++)
        {
            // Starting at i + 1 compares each pair once and never a place with itself; four places
            // make six pairs.
            for (var j = i + 1; j < places.Length; j++)
                Assert.False(places[i].Overlaps(places[j]), $"{places[i].ReferenceRect} overlaps {places[j].ReferenceRect}");
        }
    }

    [Fact]
    public void TheCitysHudPiecesSitInTheirPlaces()
    {
        using var day = new DayFixture(traffic: false);
        var drift = day.Controller.driftHandlerObj!;
        var canvas = drift.Parent!;
        var light = day.Controller.raceStartLight!.GameObject.Parent!;
        var clock = day.Controller.countDown!;
        var guidance = day.Runtime.FindFirst<RouteGuidance>()!.Arrow!;
        (HudPlace Place, SceneObject Piece)[] pieces =
        [
            (HudLayout.Clock, clock.checkPointTime!.GameObject.Parent!),
            (HudLayout.MissionLine, clock.totalCheckPoints!.GameObject.Parent!),
            (HudLayout.Drift, drift),
            (HudLayout.DriftBreakdown, drift.Find(DriftBreakdownPanel.ObjectName)!),
            (HudLayout.StartLight, light),
            (HudLayout.StartCaption, light.Find("Caption")!),
            (HudLayout.RaceIntro, canvas.Find("Race Intro")!),
            (HudLayout.RacePlace, canvas.Find("Race Place Box")!),
            (HudLayout.Meter, canvas.Find("Drift Meter")!),
            (HudLayout.Meter, canvas.Find("Speed Meter")!),
            (HudLayout.Speedometer, canvas.Find("Speedometer/Gauge")!),
            (HudLayout.RouteFree, guidance.Box),
            (HudLayout.Notice, ScreenshotNotice.Of(day.Runtime).box!),
        ];
        foreach (var (place, piece) in pieces)
            Near(place.ReferenceRect, piece.GetComponent<UiRect>()!.GetCanvasRect(), piece.Name);

        // This has to come after the loop, which expects the same box in its RouteFree place; Show
        // moves it, and it is measured without a frame in between.
        guidance.Show(0f, 100f, HudLayout.RouteMission);
        Near(HudLayout.RouteMission.ReferenceRect, guidance.Box.GetComponent<UiRect>()!.GetCanvasRect(), "route read-out in a mission");

        var map = day.Runtime.FindFirst<Engine.Minimap.Minimap>()!;
        var disc = HudLayout.Map.ReferenceRect;
        Assert.Equal(disc.Center, map.ScreenCenter);
        // The radius may reach half the place's width less 4, so a place 200 wide takes a map of
        // radius 96 at most.
        Assert.True(map.ScreenRadius + 4f <= disc.Width / 2f, "the map's rim leaves its place");
    }

    [Fact]
    public void AZoneNameUnderADriftPopUpIsLeftOutUntilThePopUpGoes()
    {
        using var day = new DayFixture(traffic: false);
        day.Game.Test.Step(30);
        var plates = day.Runtime.FindFirst<ZoneNameplates>()!;
        // The index found among the zones also picks the label. FindIndex gives -1 if the
        // controller's zone is not there, and the next line then throws.
        var ahead = Array.FindIndex(plates.zones, z => z == day.Controller.scpmHandler);
        var label = plates.labels[ahead];
        Assert.True(label.GameObject.ActiveSelf, "the checkpoint zone down the street has no name over it");

        // The drift display over the name, wherever the name is on screen.
        var at = label.Rect.GetCanvasRect().Center;
        var drift = day.Controller.driftHandlerObj!;
        // Turns a canvas point into the piece's local position, with y changing sign: a name
        // centred at (700, 300) and a piece 100 high give (60, -250).
        drift.Transform.LocalPosition = new Vector3(at.X - 640f, -(at.Y - HudLayout.Drift.Size.Y / 2f), 0f);
        drift.SetActive(true);
        // The name's state is read only after a frame has run on the changed drift display.
        day.Game.Test.Step();
        Assert.False(label.GameObject.ActiveSelf);

        drift.SetActive(false);
        day.Game.Test.Step();
        Assert.True(label.GameObject.ActiveSelf);
    }

    private static void Near(CanvasRect expected, CanvasRect actual, string what)
    {
        Assert.True(
            MathF.Abs(expected.X - actual.X) < 0.01f && MathF.Abs(expected.Y - actual.Y) < 0.01f
            && MathF.Abs(expected.Width - actual.Width) < 0.01f && MathF.Abs(expected.Height - actual.Height) < 0.01f,
            $"{what} is at {actual}, its place is {expected}");
    }
}
