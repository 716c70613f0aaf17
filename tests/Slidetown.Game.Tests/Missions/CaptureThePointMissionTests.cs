/*
 * Plays capture-the-point missions in a small driving scene and checks the shown point, the HUD
 * line, the clock and the payout. Start wires a stage to a start zone and activates it; the tests
 * then advance the run by moving the car onto the shown point or by calling the controller's Next.
 * A run of n points shows the regular point n - 1 times, on spawn points, and then the final one.
 */
using System.Numerics;
using Slidetown.Engine.Objects;
using Slidetown.Game.Missions;
using Slidetown.Game.Missions.StartZones;
using Slidetown.Game.State;

namespace Slidetown.Game.Tests.Missions;

public sealed class CaptureThePointMissionTests
{
    /// <summary>
    /// Runs configure before activation, because activation shows the first point and sets the
    /// clock from the mission's fields. The zone stands at z = 400, clear of the points, so a car
    /// moved onto them does not enter it.
    /// </summary>
    private static CaptureThePointMission Start(MissionFixture f, int spawnPoints, Action<CaptureThePointMission>? configure = null)
    {
        var run = f.CaptureHunt(spawnPoints);
        configure?.Invoke(run);
        var zone = f.Zone<CaptureThePointMissionHandler>(new Vector3(0f, 0f, 400f), out var dialog);
        zone.captureThePointStartDialog = dialog;
        zone.capturePointsMission = [run.GameObject];
        f.Controller.ctpmHandler = zone;
        zone.ActivateMission();
        return run;
    }

    private static string Hud(int k, int total) => "Capture Points " + k + "<color=#FF6767>/</color>" + total;

    /// <summary>Whether the regular point stands exactly on one of the spawn points, in position and rotation.</summary>
    private static bool OnASpawnPoint(CaptureThePointMission run) =>
        run.spawnPoints.Any(p => p.Position == run.capturePoint!.Transform.Position && p.Rotation == run.capturePoint.Transform.Rotation);

    [Fact]
    public void WithDefaultsTwoRandomPointsThenTheFinalOneAtItsPlace()
    {
        using var f = new MissionFixture();
        var mark = f.Game.Test.LogLines.Count;
        var run = Start(f, 4);
        var finalPlace = run.capturePointEnd!.Transform.Position;

        Assert.Equal(Hud(0, 3), f.Countdown.totalCheckPoints!.Text);
        // The first point already brings its bonus: 20 s plus 10 s make 30 s.
        Assert.InRange(f.Countdown.timeLeft, 29.9f, 30f);
        Assert.True(run.capturePoint!.ActiveSelf);
        Assert.False(run.capturePointEnd.ActiveSelf);
        Assert.True(OnASpawnPoint(run));
        f.Run(3f);

        for (var k = 1; k <= 2; k++)
        {
            var clock = f.Countdown.timeLeft;
            f.MoveOnto(run.capturePoint);
            Assert.Equal(Hud(k, 3), f.Countdown.totalCheckPoints.Text);
            // MoveOnto runs three frames while the clock counts down, so the gain falls just short
            // of 10 s; the bound allows four frames, about 9.93 s.
            Assert.InRange(f.Countdown.timeLeft - clock, 10f - 4 * MissionFixture.Frame, 10f);
        }
        Assert.False(run.capturePoint.ActiveSelf);
        Assert.True(run.capturePointEnd.ActiveSelf);
        Assert.Equal(finalPlace, run.capturePointEnd.Transform.Position);

        f.MoveOnto(run.capturePointEnd);
        Assert.True(f.Controller.mssionCompleteDialog!.ActiveSelf);
        Assert.Equal(500, f.Earning);
        Assert.Equal(1, f.Game.Platform.Preferences.GetInt(MissionKinds.CaptureThePoint));
        Assert.False(run.GameObject.ActiveSelf);
        Assert.False(run.capturePoint.ActiveSelf);
        Assert.False(run.capturePointEnd.ActiveSelf);
        Assert.Equal(["pass", "pass", "finish"], f.Signals.Select(s => s.Clip).Where(c => c is "pass" or "finish"));
        // The counter starts at -1 and is logged as it advances, so three points leave 0, 1 and 2.
        // Skipping to mark drops the fixture's own lines.
        Assert.Equal(["c    0", "c    1", "c    2"], f.Game.Test.LogLines.Skip(mark).Where(l => l.StartsWith("c ", StringComparison.Ordinal)));
    }

    [Fact]
    public void WithOnePointOnlyTheFinalOneIsShown()
    {
        using var f = new MissionFixture();
        var run = Start(f, 3, r => r.totalCapturePoints = 1);

        // The counter is 0 after activation, which is already the last of one point.
        Assert.False(run.capturePoint!.ActiveSelf);
        Assert.True(run.capturePointEnd!.ActiveSelf);
        Assert.Equal(Hud(0, 1), f.Countdown.totalCheckPoints!.Text);
    }

    [Fact]
    public void ARetryAfterAFailedRunHidesTheFinalPointAndShowsARegularOneAgain()
    {
        using var f = new MissionFixture();
        var run = Start(f, 5, r =>
        {
            // The clock gets 4 + 1 s at the start and 1 s for each of two captures, 7 s in all.
            // About 3.1 s pass before the wait for failure, leaving some 3.9 s, within its 6 s
            // limit.
            r.defaultStartingTime = 4f;
            r.checkPointAddTime = 1f;
        });
        f.Run(3f);
        f.MoveOnto(run.capturePoint!);
        f.MoveOnto(run.capturePoint!);
        Assert.True(run.capturePointEnd!.ActiveSelf);
        Assert.True(f.RunUntil(() => f.FailedDialog.ActiveSelf, 6f));
        Assert.False(run.capturePointEnd.ActiveSelf);
        Assert.False(run.capturePoint!.ActiveSelf);

        f.Controller.Retry();
        Assert.True(f.RunUntil(() => run.GameObject.ActiveSelf, 1.2f));

        Assert.True(run.capturePoint.ActiveSelf);
        Assert.False(run.capturePointEnd.ActiveSelf);
        Assert.True(OnASpawnPoint(run));
        Assert.Equal(Hud(0, 3), f.Countdown.totalCheckPoints!.Text);
        Assert.Equal(0, run.PointsCaptured);
    }

    [Fact]
    public void WithASingleSpawnPointEveryRegularPointIsShownThere()
    {
        using var f = new MissionFixture();
        var run = Start(f, 1, r => r.totalCapturePoints = 5);
        var place = run.spawnPoints[0];
        f.Run(3f);

        for (var k = 0; k < 4; k++)
        {
            Assert.True(run.capturePoint!.ActiveSelf);
            Assert.Equal(place.Position, run.capturePoint.Transform.Position);
            Assert.Equal(place.Rotation, run.capturePoint.Transform.Rotation);
            Assert.Equal(k, run.PointsCaptured);
            // The car leaves before the point is taken again where it stood.
            f.MoveOnto(run.capturePoint);
            // z = 200 is clear of the spawn point at (40, 0, -60) and of the start zone.
            f.MoveCarTo(new Vector3(0f, 0f, 200f));
        }
        Assert.True(run.capturePointEnd!.ActiveSelf);
        Assert.Equal(Hud(4, 5), f.Countdown.totalCheckPoints!.Text);
    }

    [Fact]
    public void EveryRegularPointIsDrawnFromTheSpawnPoints()
    {
        using var f = new MissionFixture();
        // Forty points give 39 regular draws; if they are even, the chance of missing one of three
        // places is about 4 in ten million.
        var run = Start(f, 3, r => r.totalCapturePoints = 40);
        var seen = new HashSet<Vector3>();
        for (var k = 0; k < 39; k++)
        {
            Assert.True(OnASpawnPoint(run));
            seen.Add(run.capturePoint!.Transform.Position);
            // Advances without the car or any frames; the 39th call brings the final point.
            f.Controller.Next();
        }

        Assert.Equal(run.spawnPoints.Select(p => p.Position).ToHashSet(), seen);
        Assert.True(run.capturePointEnd!.ActiveSelf);
    }
}
