/*
 * Plays the full map in a day city without traffic through scripted keys and clicks, then reads
 * the map, the pause state and the route guidance to see what the input did. Each test case gets
 * its own fixture and script, joined in the constructor and released in Dispose. Key input goes
 * through Press, which schedules a hold at the current frame and steps the game past it, so state
 * can be asserted as soon as it returns. Tests that depend on stage progress or on the car's place
 * set those up directly before pressing anything.
 */
using System.Numerics;
using Slidetown.Engine.Input;
using Slidetown.Engine.Minimap;
using Slidetown.Engine.Rendering;
using Slidetown.Game.Driving;
using Slidetown.Game.Driving.Map;
using Slidetown.Game.Driving.Scene;
using Slidetown.Game.Guidance;
using Slidetown.Game.Missions.StartZones;
using Slidetown.Game.Records;
using Slidetown.Game.State;
using Slidetown.Game.Tests.Driving;

namespace Slidetown.Game.Tests.Driving.Map;

/// <summary>The full map in the day city, worked by the keys and the pointer as a player works it.</summary>
public sealed class FullMapTests : IDisposable
{
    private readonly DayFixture day = new(traffic: false);
    private readonly ScriptedInput script = new();

    public FullMapTests() => day.Game.Test.Host.Input = script;

    /// <summary>
    /// Looked up in the running scene at each use; a scene without a PauseControl fails here with a
    /// null reference.
    /// </summary>
    private FullMap Map => day.Runtime.FindFirst<PauseControl>()!.fullMap!;

    private RouteGuidance Guidance => day.Runtime.FindFirst<RouteGuidance>()!;

    public void Dispose() => day.Dispose();

    [Theory]
    [InlineData(InputButton.Map)]
    [InlineData(InputButton.Cancel)]
    [InlineData(InputButton.Pause)]
    public void TheMapKeyOpensItOverAPausedGameAndClosingItResumesWithoutThePauseDialog(InputButton closer)
    {
        Press(InputButton.Map);

        Assert.True(Map.IsOpen);
        Assert.True(day.Controller.IsPaused);
        Assert.Equal(0f, day.Runtime.Time.TimeScale);
        // Exact equality holds after 30 frames only because the time scale is 0; any simulated
        // motion would break it.
        var frozen = day.Car.Transform.Position;
        day.Game.Test.Step(30);
        Assert.Equal(frozen, day.Car.Transform.Position);
        // Every zone, in its own marker on the sheet and with its line in the list.
        Assert.Equal(6, Map.zones.Length);
        // Sequences compare in order, so the sheet must hold the zones' markers in the order of
        // the zones array and no others.
        Assert.Equal(Map.zones.Select(z => z.GetComponent<MinimapMarker>()), Map.sheet!.Markers);
        Assert.Same(day.Car.Transform, Map.sheet.Target);
        // Line one is either a first stage with a dollar reward or the city loop's fixed text.
        // Line two has no best, since nothing has been offered to the records in this fresh
        // fixture.
        Assert.All(Map.details, d => Assert.Matches("^(STAGE 1 OF \\d+  \u00b7  \\$\\d+|CITY LOOP  \u00b7  FIRST PLACE PAYS)\nNO BEST YET$", d.Text));
        Assert.Contains(Map.rows, row => row.IsFocused);

        Press(closer);

        Assert.False(Map.IsOpen);
        Assert.False(day.Controller.IsPaused);
        Assert.Equal(1f, day.Runtime.Time.TimeScale);
        // Cancel and Pause are also tried as closers, so this proves that the key press that shuts
        // the map does not open the pause dialog as well.
        Assert.False(day.Runtime.FindFirst<PauseControl>()!.IsOpen);
        // The next Esc pauses as it always did.
        Press(InputButton.Pause);
        Assert.True(day.Runtime.FindFirst<PauseControl>()!.IsOpen);
        Assert.False(Map.IsOpen);
    }

    [Fact]
    public void TheControlsHelpOpenedOverTheMapTakesTheEscThatClosesIt()
    {
        Press(InputButton.Map);
        Press(InputButton.Help);
        var help = Slidetown.Game.Controls.ControlsMenus.For(day.Runtime)!.help!;
        Assert.True(help.IsOpen);

        Press(InputButton.Cancel);

        // One Cancel closes just the help on top; the map under it stays open and keeps the game
        // paused.
        Assert.False(help.IsOpen);
        Assert.True(Map.IsOpen);
        Assert.True(day.Controller.IsPaused);
    }

    [Fact]
    public void ChoosingAZoneWithTheKeysMakesItTheRouteTargetOfTheArrowAndTheMinimapLine()
    {
        // Read before the map opens and with nothing chosen, to compare with the row that first
        // takes the focus.
        var nearest = Guidance.Target;
        Press(InputButton.Map);
        var focused = Array.FindIndex(Map.rows, row => row.IsFocused);
        Assert.Same(nearest, Map.zones[focused].Transform);

        // Down to the next row (round to the first after the last), Enter.
        Press(InputButton.FocusNext);
        // Rows and zones share their index. With six zones, focus on index 5 moves to (5 + 1) % 6
        // = 0.
        var chosen = Map.zones[(focused + 1) % Map.zones.Length];
        Press(InputButton.Submit);

        Assert.Same(chosen, Guidance.Targets!.Chosen);
        Assert.True(Map.routeTags[Array.IndexOf(Map.zones, chosen)].ActiveSelf);
        Press(InputButton.Map);
        day.Game.Test.Step(2);
        Assert.Same(chosen.Transform, Guidance.Target);
        var path = MinimapRegistry.For(day.Runtime).Paths[0];
        // The path is flat: world X and Z become the point's X and Y. Its last point must lie
        // within 4 units of the zone.
        Assert.InRange(Vector2.Distance(path.Points[^1], new Vector2(chosen.Transform.Position.X, chosen.Transform.Position.Z)), 0f, 4f);
    }

    [Fact]
    public void ClickingAZoneOnTheSheetChoosesItAndItsRowShowsItsStageRewardAndBest()
    {
        var zone = day.Runtime.FindFirst<SimpleCheckPointMissionHandler>()!;
        // The stored stage counts from zero: 1 here is shown as "STAGE 2", and the same 1 goes
        // into the StageKey below.
        day.Game.Platform.Preferences.SetInt(zone.KindName, 1);
        day.Controller.SetMissionReward();
        day.Game.Test.Step(2);
        PersonalBests.For(day.Runtime, day.Game.Platform).Offer(new StageKey(zone.KindName, 1), new StageResult(0, 42f));
        Press(InputButton.Map);
        var index = Array.IndexOf(Map.zones, zone);

        // The amount comes from the controller, so the row is held to the game's own reward and
        // not to a fixed sum. The 42 seconds offered above read as "0:42".
        Assert.Equal($"STAGE 2 OF {zone.Stages.Length}  \u00b7  ${day.Controller.GetReward(zone.KindName)}\nBEST  0:42 LEFT", Map.details[index].Text);
        var spot = Map.spots[index].Rect.GetCanvasRect().Center;
        // Checked before the click, so the spot clicked is known to lie within 1 canvas unit of
        // where the sheet draws the zone.
        Assert.InRange(Vector2.Distance(spot, Map.sheet!.ToCanvas(zone.Transform.Position)), 0f, 1f);
        script.Click(spot, day.Runtime.Time.FrameCount);
        day.Game.Test.Step(2);

        Assert.Same(zone, Guidance.Targets!.Chosen);
        Assert.True(Map.IsOpen);
    }

    [Fact]
    public void TheMapStaysShutOverAStartDialogAndBehindTheBlackScreen()
    {
        var zone = day.Runtime.FindFirst<SpeedLimitMissionHandler>()!;
        day.Car.Transform.SetPositionAndRotation(zone.Transform.Position + new Vector3(0f, DrivingScene.CarLift, 0f), Orientation.LookAlong(zone.Transform.Forward));
        // The car has only been placed on the zone; the dialog opens some frames later, so the
        // test runs until it does and fails if the limit is reached first.
        Assert.True(day.Game.Test.Host.RunUntil(() => zone.DialogOpen, 30));
        Press(InputButton.Map);
        Assert.False(Map.IsOpen);

        // Starts the mission directly instead of through the dialog's button, so the next key
        // press comes during the start.
        zone.EnableMission();
        day.Game.Test.Step(2);
        Press(InputButton.Map);
        Assert.False(Map.IsOpen);
        Assert.False(day.Controller.IsPaused);
    }

    [Fact]
    public void AChosenZoneLeadsTheWayUntilTheCarHasReachedIt()
    {
        // The farthest zone is taken so that a guidance that merely picks the closest one cannot
        // pass.
        var far = Map.zones.MaxBy(z => Vector3.Distance(z.Transform.Position, day.Car.Transform.Position))!;
        Guidance.Targets!.Chosen = far;
        day.Game.Test.Step(2);
        Assert.Same(far.Transform, Guidance.Target);

        day.Car.Transform.SetPositionAndRotation(far.Transform.Position + new Vector3(0f, DrivingScene.CarLift, 0f), Orientation.LookAlong(far.Transform.Forward));
        Assert.True(day.Game.Test.Host.RunUntil(() => far.DialogOpen, 30));
        day.Game.Test.Step(2);
        // The choice has to be dropped once the zone's dialog has opened, or the guidance would go
        // on pointing at a place already reached.
        Assert.Null(Guidance.Targets.Chosen);
    }

    private void Press(InputButton button)
    {
        // Pressed at frame 100, the button is held from 100 to 101 while three frames run, so the
        // hold is over before the next press begins.
        var frame = day.Runtime.Time.FrameCount;
        script.Hold(button, frame, frame + 1);
        day.Game.Test.Step(3);
    }
}
