/*
 * Plays checkpoint runs in a simulated game and checks what the player sees and gets: the point on
 * show, the count and the clock, the sounds and the result. Start builds a run, ties it to a zone
 * and activates that zone directly, so the run is on at once, with no dialog or fade before it.
 * The tests then let three seconds pass and bring a car to the point on show. Two point objects
 * serve a whole run: the regular one moves from place to place, and the final one stands at the
 * last place.
 */
using System.Numerics;
using Slidetown.Engine.Objects;
using Slidetown.Engine.Physics;
using Slidetown.Engine.Vehicles;
using Slidetown.Game.Missions;
using Slidetown.Game.Missions.StartZones;
using Slidetown.Game.State;

namespace Slidetown.Game.Tests.Missions;

public sealed class SimpleCheckPointsMissionTests
{
    /// <summary>A checkpoint run of <paramref name="places"/> places started from its zone, as the zone starts it.</summary>
    private static SimpleCheckPointsMission Start(MissionFixture f, int places, Action<SimpleCheckPointsMission>? configure = null)
    {
        var run = f.CheckpointRun(places);
        // Applied before the zone is activated, so that changed times are already in place when
        // the run sets its clock.
        configure?.Invoke(run);
        var zone = f.Zone<SimpleCheckPointMissionHandler>(new Vector3(0f, 0f, 400f), out var dialog);
        zone.checkPointStartDialog = dialog;
        zone.checkPointsMission = [run.GameObject];
        // Retry is called on the controller, not on the zone, so the controller has to hold this
        // zone for the run to be started again.
        f.Controller.scpmHandler = zone;
        zone.ActivateMission();
        return run;
    }

    /// <summary>
    /// Compares the whole pose exactly: the point object is carried to the place, rotation
    /// included, so a point left at its last place or turned the wrong way fails.
    /// </summary>
    private static void AssertAt(Transform place, SceneObject point)
    {
        Assert.Equal(place.Position, point.Transform.Position);
        Assert.Equal(place.Rotation, point.Transform.Rotation);
    }

    private static string Hud(int k, int n) => "CHECKPOINT " + k + "<color=#FF6767>/</color>" + n;

    [Fact]
    public void FiveCheckpointsAdd10sEachAndTheFinalOneCompletesTheRun()
    {
        using var f = new MissionFixture();
        // Marked before the start, so that lines logged while the run is being set up count in the
        // log check at the end.
        var mark = f.Game.Test.LogLines.Count;
        var run = Start(f, 5);

        Assert.Equal(Hud(0, 5), f.Countdown.totalCheckPoints!.Text);
        Assert.InRange(f.Countdown.timeLeft, 29.9f, 30f);
        Assert.True(run.startingCheckPoint!.ActiveSelf);
        Assert.False(run.endingCheckPoint!.ActiveSelf);
        AssertAt(run.checkPointPositions[0], run.startingCheckPoint);
        f.Run(3f);

        // Taking the point at place k - 1 shows place k. With five places the regular point serves
        // places 0 to 3, and the fourth pass (k = 4) hides it and shows the final one at place 4.
        for (var k = 1; k <= 4; k++)
        {
            var clock = f.Countdown.timeLeft;
            f.MoveOnto(run.startingCheckPoint.ActiveSelf ? run.startingCheckPoint : run.endingCheckPoint);
            Assert.Equal(Hud(k, 5), f.Countdown.totalCheckPoints.Text);
            // Ten seconds are added, less what the clock loses while the car is moved, for which
            // up to four frames are allowed.
            Assert.InRange(f.Countdown.timeLeft - clock, 10f - 4 * MissionFixture.Frame, 10f);
            var shown = k < 4 ? run.startingCheckPoint : run.endingCheckPoint;
            Assert.True(shown.ActiveSelf);
            Assert.Equal(k == 4, !run.startingCheckPoint.ActiveSelf);
            AssertAt(run.checkPointPositions[k], shown);
        }
        var last = f.Countdown.timeLeft;
        f.MoveOnto(run.endingCheckPoint);

        // Reaching the final checkpoint adds nothing and completes the run: paid, progress on, all hidden.
        Assert.True(f.Controller.mssionCompleteDialog!.ActiveSelf);
        Assert.Equal(500, f.Earning);
        // Progress is the index of the stage to play next, so completing stage 0 stores 1.
        Assert.Equal(1, f.Game.Platform.Preferences.GetInt(MissionKinds.SimpleCheckPointsMission));
        Assert.False(run.GameObject.ActiveSelf);
        Assert.False(run.startingCheckPoint.ActiveSelf);
        Assert.False(run.endingCheckPoint.ActiveSelf);
        Assert.False(f.Countdown.GameObject.ActiveSelf);
        Assert.True(f.Countdown.timeLeft <= last);
        Assert.Equal(["pass", "pass", "pass", "pass", "finish"], f.Signals.Select(s => s.Clip).Where(c => c is "pass" or "finish"));
        Assert.Equal(["c    0", "c    1", "c    2", "c    3", "c    4"], f.Game.Test.LogLines.Skip(mark).Where(l => l.StartsWith("c ", StringComparison.Ordinal)));
    }

    /// <summary>
    /// With one place the first is also the last, so the regular point is not shown even at the
    /// start.
    /// </summary>
    [Fact]
    public void OnePlaceShowsOnlyTheFinalCheckpointThere()
    {
        using var f = new MissionFixture();
        var run = Start(f, 1);

        Assert.False(run.startingCheckPoint!.ActiveSelf);
        Assert.True(run.endingCheckPoint!.ActiveSelf);
        AssertAt(run.checkPointPositions[0], run.endingCheckPoint);
        Assert.Equal(Hud(0, 1), f.Countdown.totalCheckPoints!.Text);
        Assert.InRange(f.Countdown.timeLeft, 29.9f, 30f);

        f.Run(3f);
        f.MoveOnto(run.endingCheckPoint);
        Assert.True(f.Controller.mssionCompleteDialog!.ActiveSelf);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void AnyColliderButAComputerDrivenCarTakesTheCheckpoint(bool computerDriven, bool takes)
    {
        using var f = new MissionFixture();
        var run = Start(f, 3);
        f.Run(3f);
        var point = run.startingCheckPoint!;
        var other = new SceneObject("Traffic Car");
        // From 15 m short at 30 m/s the car is at the point after half a second, well within the
        // second run below. The collider sits on a child while the driver is on the parent, so the
        // driver has to be found from the collider's parent.
        other.Transform.Position = point.Transform.Position + new Vector3(-15f, 0f, 0f);
        other.AddComponent<Rigidbody>().Velocity = new Vector3(30f, 0f, 0f);
        var body = new SceneObject("Body");
        body.Transform.SetParent(other.Transform, keepWorld: false);
        body.AddComponent<BoxCollider>().Size = new Vector3(2f, 1.4f, 4f);
        if (computerDriven)
            other.AddComponent<ComputerDriver>();
        f.Runtime.Add(other);

        f.Run(1f);

        Assert.Equal(Hud(takes ? 1 : 0, 3), f.Countdown.totalCheckPoints!.Text);
        Assert.Equal(takes ? run.checkPointPositions[1].Position : run.checkPointPositions[0].Position, point.Transform.Position);
    }

    [Fact]
    public void ACarWithTwoCollidersTakesACheckpointOnceAndNotItsNextPlaceInTheSameStep()
    {
        using var f = new MissionFixture();
        var run = Start(f, 4);
        f.Run(3f);
        var bumper = new SceneObject("Bumper");
        bumper.Transform.SetParent(f.Car.Transform, keepWorld: false);
        bumper.Transform.LocalPosition = new Vector3(0f, 0.8f, 0.5f);
        bumper.AddComponent<BoxCollider>().Size = new Vector3(2f, 0.6f, 1f);
        // Guards the setup: were the bumper not tracked as a second mover, the test would pass
        // without trying two colliders.
        Assert.Equal(2, f.Runtime.Triggers.MoverCount);

        f.MoveOnto(run.startingCheckPoint!);

        Assert.Equal(1, run.CheckPointsPassed);
        Assert.Equal(Hud(1, 4), f.Countdown.totalCheckPoints!.Text);
        AssertAt(run.checkPointPositions[1], run.startingCheckPoint!);
        Assert.Single(f.Signals, s => s.Clip == "pass");
    }

    [Fact]
    public void AfterAFailedRunARetryStartsAgainAtPlaceZeroWithTheFinalHidden()
    {
        using var f = new MissionFixture();
        var run = Start(f, 3, r =>
        {
            r.defaultStartingTime = 5f;
            r.checkPointAddTime = 1f;
        });
        f.Run(3f);
        f.MoveOnto(run.startingCheckPoint!);
        // The second of three places: passing it brings up the final point, so the retry has a
        // shown final point to clear away.
        f.MoveOnto(run.startingCheckPoint!);
        Assert.True(run.endingCheckPoint!.ActiveSelf);

        // The run starts with 5 + 1 = 6 seconds and the two passes add 1 each. Less the 3 seconds
        // already run, at most 5 are left, which is the limit here.
        Assert.True(f.RunUntil(() => f.FailedDialog.ActiveSelf, 5f));
        Assert.False(run.GameObject.ActiveSelf);
        Assert.False(run.startingCheckPoint!.ActiveSelf);
        Assert.False(run.endingCheckPoint.ActiveSelf);
        Assert.Equal(MissionKinds.SimpleCheckPointsMission, MyGameManager.Instance.missionType);

        f.Controller.Retry();
        Assert.True(f.RunUntil(() => run.GameObject.ActiveSelf, 1.2f));

        Assert.True(run.startingCheckPoint.ActiveSelf);
        Assert.False(run.endingCheckPoint.ActiveSelf);
        AssertAt(run.checkPointPositions[0], run.startingCheckPoint);
        Assert.Equal(Hud(0, 3), f.Countdown.totalCheckPoints!.Text);
        // The clock starts at the starting time plus one checkpoint's addition, 5 + 1, and nothing
        // is carried over from the failed run.
        Assert.InRange(f.Countdown.timeLeft, 5.9f, 6f);
        Assert.Equal(0, f.Game.Platform.Preferences.GetInt(MissionKinds.SimpleCheckPointsMission));
    }

    [Fact]
    public void TwoCheckpointsInQuickSuccessionRestartTheCheckpointSound()
    {
        using var f = new MissionFixture();
        var run = Start(f, 4);
        f.Run(3f);
        f.MoveOnto(run.startingCheckPoint!);
        var first = f.Now;
        f.Run(0.05f);
        f.MoveOnto(run.startingCheckPoint!);

        var passes = f.Signals.Where(s => s.Clip == "pass").ToList();
        Assert.Equal(2, passes.Count);
        // The gap is the 0.05 s run plus the few frames the second move takes. It is short enough
        // that the second sound has to restart the source.
        Assert.InRange(passes[1].Time - passes[0].Time, 0.05f, 0.15f);
        Assert.True(passes[0].Time <= first);
        // The main clip: the second replaces the first on the one source.
        Assert.Same(MissionFixture.Pass, f.Sounds.generalAudioSource!.Clip);
        Assert.True(f.Sounds.generalAudioSource.IsPlaying);
    }
}
