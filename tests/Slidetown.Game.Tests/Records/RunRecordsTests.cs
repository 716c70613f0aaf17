/*
 * Plays whole runs in the day city with a bot and checks what they leave behind: the best, the
 * ghost and the lines in the dialogs. The first test starts from damaged files, the second plays
 * twice and compares the ghost with its recording at each frame where it runs, and the third
 * prepares a ghost file and stops shortly after the light turns green. RunRecords.Of gives the
 * state of the current run, and its step count since green is the index into the recording.
 */
using Slidetown.Engine.Components;
using Slidetown.Engine.Physics;
using Slidetown.Engine.Rendering;
using Slidetown.Game.Bot;
using Slidetown.Game.Records;
using Slidetown.Game.State;
using Slidetown.Game.Tests.Driving;

namespace Slidetown.Game.Tests.Records;

/// <summary>
/// Bests and ghosts in the real day city, with the bot playing the first checkpoint stage as a
/// player would: from the start zone through the light to the complete dialog.
/// </summary>
public sealed class RunRecordsTests
{
    private const string Kind = MissionKinds.SimpleCheckPointsMission;
    private static readonly StageKey Stage = new(Kind, 0);

    [Fact]
    public void FromDamagedFilesACompletedRunBecomesTheBestAndTheGhostAndTheCompleteDialogSaysSo()
    {
        using var day = new DayFixture(traffic: false);
        var folder = day.Game.Test.DataFolder;
        var bestsPath = Path.Combine(folder, PersonalBests.FileName);
        var ghostPath = new GhostStore(day.Game.Platform).PathOf(Stage);
        File.WriteAllText(bestsPath, "\0\0 garbage");
        File.WriteAllBytes(ghostPath, [1, 2, 3]);

        // Plays the stage to its end before returning, so everything below looks at the finished
        // run.
        var report = BotSession.Run(day.Game.Test.Host, new MissionBot(day.Runtime, Kind, 0));

        Assert.True(report.Completed, report.Line());
        Assert.True(File.Exists(bestsPath + ".corrupt-1") && File.Exists(ghostPath + ".corrupt-1"), "the damaged files were not set aside");
        var records = RunRecords.Of(day.Runtime)!;
        Assert.True(records.LastWasNewBest);
        Assert.True(PersonalBests.For(day.Runtime, day.Game.Platform).TryGet(Stage, out var best));
        Assert.Equal(1, best.Place);
        // The score of a checkpoint stage is the time left; the bot's own reading may differ by up
        // to a tenth of a second.
        Assert.InRange(best.Score, report.TimeLeft - 0.1f, report.TimeLeft + 0.1f);
        Assert.StartsWith("NEW BEST  ", day.Runtime.FindFirst<NewBestLine>()!.label!.Text);

        var ghost = new GhostRecording();
        Assert.True(new GhostStore(day.Game.Platform).TryLoad(Stage, "Nubo", ghost));
        Assert.Equal(best, ghost.Result);
        Assert.Equal(records.Recording.Count, ghost.Count);
        // Every step from green to the last checkpoint, which the clock measured too (it ran
        // through the three seconds of the light as well).
        var driven = MissionStagesClock() - report.TimeLeft - 3f;
        // One pose is recorded per 0.02 second step, so 1000 poses stand for 20 seconds. The half
        // second of tolerance equals 25 poses.
        Assert.True(Math.Abs(ghost.Count * 0.02f - driven) < 0.5f, $"{ghost.Count} poses for {driven} s driven");
    }

    [Fact]
    public void TheNextRunReplaysTheGhostPoseForPoseAtTheSameStepSinceGreenAndHidesItAtTheEnd()
    {
        using var day = new DayFixture(traffic: false);
        var host = day.Game.Test.Host;
        Assert.True(BotSession.Run(host, new MissionBot(day.Runtime, Kind, 0)).Completed);
        var recorded = new GhostRecording();
        Assert.True(new GhostStore(day.Game.Platform).TryLoad(Stage, "Nubo", recorded));
        // Taken before the second run, which may itself set a better result and replace the stored
        // one.
        var best = recorded.Result;

        var bot = BotSession.Begin(host, Kind, 0);
        host.Input = bot;
        // Stays at -1 if no ghost is ever seen, which the range check after the loop then rejects.
        var lastCompared = -1;
        GhostCar? seen = null;
        // The 12,000 frame limit ends the loop when the bot gets stuck; the check after it then
        // reports the failure.
        for (var frame = 0; frame < 60 * 200 && !bot.Finished; frame++)
        {
            host.Step(1);
            if (RunRecords.Of(day.Runtime) is not { Running: true, Ghost: { } ghost } records)
                continue;
            // Kept so that the ghost can still be examined after the run has ended.
            seen = ghost;
            Assert.True(recorded.PositionAt(records.Steps) == ghost.Transform.Position, $"step {records.Steps} of {recorded.Count}: {recorded.PositionAt(records.Steps)} vs {ghost.Transform.Position}");
            // A quaternion and its negative describe the same rotation, so the sign of the dot
            // product is dropped; a value near 1 means the same heading.
            Assert.True(MathF.Abs(System.Numerics.Quaternion.Dot(recorded.RotationAt(records.Steps), ghost.Transform.Rotation)) > 0.99999f, $"turned otherwise at step {records.Steps}");
            lastCompared = records.Steps;
        }

        Assert.True(bot.Finished && bot.Report!.Completed, bot.Report?.Line());
        // Shown until its recording or the run ended, whichever came first (a frame holds up to two steps).
        var steps = RunRecords.Of(day.Runtime)!.Steps;
        // With 1000 poses and a run of 950 steps, the last comparison must fall between 948 and
        // 999.
        Assert.InRange(lastCompared, Math.Min(recorded.Count - 1, steps) - 2, recorded.Count - 1);
        Assert.NotNull(seen);
        Assert.False(seen.GameObject.ActiveSelf, "the ghost still shows after the run");
        var parts = new List<Component>();
        seen.GameObject.GetComponentsInChildren(parts);
        // Without a collider or rigidbody the ghost cannot touch the player's car or set off a
        // trigger.
        Assert.DoesNotContain(parts, p => p is Collider or Rigidbody);
        Assert.All(parts.OfType<MeshRenderer>(), r => Assert.True(r.SharedMaterial!.Translucent));
        // The check on all renderers also passes for an empty list, so this makes sure that there
        // was something to check.
        Assert.NotEmpty(parts.OfType<MeshRenderer>());
        // The start dialog showed the best the first run set.
        var line = FindBestLine(day);
        Assert.Equal("BEST  " + ResultText.Of(Kind, best), line.label!.Text);
    }

    public enum Ghost
    {
        Usable,
        OtherCar,
        ChangedStage,
        WrongLength,
        TurnedOff,
    }

    [Theory]
    [InlineData(Ghost.Usable, true)]
    [InlineData(Ghost.OtherCar, false)]
    [InlineData(Ghost.ChangedStage, false)]
    [InlineData(Ghost.WrongLength, false)]
    [InlineData(Ghost.TurnedOff, false)]
    public void AGhostIsDrawnOnlyWhenItFitsTheRunAndGhostsAreOn(Ghost file, bool drawn)
    {
        using var day = new DayFixture(traffic: false);
        // 3000 poses last 60 seconds, so a usable ghost is still being replayed when the test
        // looks at it.
        var recording = GhostStoreTests.Recording(Stage, poses: 3000, car: file == Ghost.OtherCar ? "Velivo" : "Nubo");
        if (file == Ghost.ChangedStage)
            recording.StageHash ^= 1;
        var bytes = GhostFile.Encode(recording);
        // Cutting three bytes leaves the last float incomplete, so the file cannot be read in
        // full.
        File.WriteAllBytes(new GhostStore(day.Game.Platform).PathOf(Stage), file == Ghost.WrongLength ? bytes[..^3] : bytes);
        // Switched off before the bot starts, so the run begins with the setting in place.
        if (file == Ghost.TurnedOff)
            GhostSetting.Set(day.Game.Platform.Preferences, false);
        var host = day.Game.Test.Host;
        host.Input = new MissionBot(day.Runtime, Kind, 0);

        Assert.True(host.RunUntil(() => RunRecords.Of(day.Runtime) is { Running: true }, 60 * 120), "the run never reached green");
        // Lets the run go on for 30 more frames, so that a ghost which appears late or vanishes at
        // once is caught too.
        day.Game.Test.Step(30);

        var ghost = RunRecords.Of(day.Runtime)!.Ghost;
        Assert.Equal(drawn, ghost is not null);
        var car = day.Runtime.FindFirst<GhostCar>();
        // Looks in the scene as well as in the records: a refused ghost must have no visible car,
        // and a usable one must be active along with its parents.
        Assert.Equal(drawn, car is { GameObject.ActiveInHierarchy: true });
    }

    /// <summary>
    /// Index 0 must match the stage number in Stage, since the driven time is worked out from this
    /// clock.
    /// </summary>
    private static float MissionStagesClock() => Slidetown.Game.Missions.Stages.MissionStages.SimpleCheckpoints[0].Clock;

    /// <summary>
    /// The line sits on the same object as the start dialog, so it is reached through the
    /// checkpoint handler.
    /// </summary>
    private static BestLine FindBestLine(DayFixture day) => day.Controller.scpmHandler!.checkPointStartDialog!.GameObject.GetComponent<BestLine>()!;
}
