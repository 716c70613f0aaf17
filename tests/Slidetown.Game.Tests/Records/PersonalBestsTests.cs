/*
 * Checks how the best result of each stage is chosen, kept in one text file and read back. Tests
 * either offer results to the bests or write the file by hand before the bests are first asked
 * for, since that is when it is read. The hand-written lines give the mission, stage, place, score
 * and optionally the stage's fingerprint in hex, under a header line. What reached the disk is
 * judged by the raw file or by a second host started on the same data folder.
 */
using Slidetown.Engine.Hosting;
using Slidetown.Game.Records;
using Slidetown.Game.Startup;
using Slidetown.Game.State;
using Slidetown.Game.Tests.Support;

namespace Slidetown.Game.Tests.Records;

public sealed class PersonalBestsTests
{
    /// <summary>
    /// Stage 2 is the one offered and damaged in these tests; stages 3 and 4 serve as neighbours
    /// that must not be disturbed.
    /// </summary>
    private static readonly StageKey Checkpoints = new(MissionKinds.SimpleCheckPointsMission, 2);

    [Theory]
    // Same place: more time left wins, the same or less does not.
    [InlineData(1, 30f, 1, 31f, true)]
    [InlineData(1, 30f, 1, 30f, false)]
    [InlineData(1, 30f, 1, 12f, false)]
    // A race: the place counts first, the time only at the same place.
    [InlineData(2, 50f, 1, 1f, true)]
    [InlineData(1, 1f, 2, 50f, false)]
    public void AResultIsKeptOnlyWhenItBeatsTheKeptOneAndSurvivesARestart(int oldPlace, float oldScore, int newPlace, float newScore, bool kept)
    {
        using var game = new GameTestHost();
        var bests = PersonalBests.For(game.Test.Runtime, game.Platform);
        // With nothing kept yet, the first offer is taken whatever its place and score.
        Assert.True(bests.Offer(Checkpoints, new StageResult(oldPlace, oldScore)));

        Assert.Equal(kept, bests.Offer(Checkpoints, new StageResult(newPlace, newScore)));

        // A refused offer must leave the old result whole. For example, place 2 with 50 against a
        // kept place 1 with 1 leaves (1, 1), not a mix of the two.
        var expected = kept ? new StageResult(newPlace, newScore) : new StageResult(oldPlace, oldScore);
        Assert.True(bests.TryGet(Checkpoints, out var best));
        Assert.Equal(expected, best);
        Assert.Equal(expected, ReadAfterRestart(game.Test.DataFolder, Checkpoints));
        // A best for stage 2 must not show up under stage 3.
        Assert.False(ReadAfterRestart(game.Test.DataFolder, Checkpoints with { Stage = 3 }).HasValue);
    }

    /// <summary>
    /// In turn: no score, a place of 0, a stage that is no number, a score of NaN, an unreadable
    /// fingerprint, a second line for stage 3, and a blank line. The second stage 3 line has 99,
    /// which would beat the 25 before it, but the first line stands. The blank line is passed over
    /// without a log line.
    /// </summary>
    [Theory]
    [InlineData("SimpleCheckPointsMission 2 1", 1)]
    [InlineData("SimpleCheckPointsMission 2 0 4.5", 1)]
    [InlineData("SimpleCheckPointsMission two 1 4.5", 1)]
    [InlineData("SimpleCheckPointsMission 2 1 NaN", 1)]
    [InlineData("SimpleCheckPointsMission 2 1 4.5 not-a-fingerprint", 1)]
    [InlineData("SimpleCheckPointsMission 3 1 99", 1)]
    [InlineData("", 0)]
    public void ALineThatDoesNotReadCostsOnlyItselfWithOneLogLine(string line, int logLines)
    {
        using var game = new GameTestHost();
        var path = Path.Combine(game.Test.DataFolder, PersonalBests.FileName);
        // A byte order mark and Windows line ends, as an editor may leave them.
        var content = $"\uFEFFslidetown-bests 1\r\nSimpleCheckPointsMission 3 1 25\r\n{line}\r\nSimpleCheckPointsMission 4 2 12\r\n";
        File.WriteAllText(path, content);
        var mark = game.Test.LogLines.Count;

        var bests = PersonalBests.For(game.Test.Runtime, game.Platform);

        // A missing best becomes null, so it fails the comparison instead of passing as a default
        // result.
        Assert.Equal(new StageResult(1, 25f), bests.TryGet(Checkpoints with { Stage = 3 }, out var third) ? third : (StageResult?)null);
        Assert.Equal(new StageResult(2, 12f), bests.TryGet(Checkpoints with { Stage = 4 }, out var fourth) ? fourth : (StageResult?)null);
        Assert.False(bests.TryGet(Checkpoints, out _));
        Assert.Equal(logLines, game.Test.LogLines.Skip(mark).Count(l => l.Contains("line 3", StringComparison.Ordinal)));
        // Loading must not rewrite the file, even with a bad line in it. The mark is a character
        // of the content, so both the write and this encoding include its bytes.
        Assert.Equal(System.Text.Encoding.UTF8.GetBytes(content), File.ReadAllBytes(path));
        Assert.False(File.Exists(path + ".corrupt-1"));
    }

    /// <summary>
    /// The second case has a well-formed best under a header ending in 2 instead of 1: the header
    /// alone condemns the file, and its lines are not used.
    /// </summary>
    [Theory]
    [InlineData("not the bests at all")]
    [InlineData("slidetown-bests 2\nSimpleCheckPointsMission 2 1 4.5\n")]
    public void ADamagedFileIsSetAsideWithOneLogLineAndTheBestsStartEmpty(string content)
    {
        using var game = new GameTestHost();
        var path = Path.Combine(game.Test.DataFolder, PersonalBests.FileName);
        File.WriteAllText(path, content);
        var mark = game.Test.LogLines.Count;

        var bests = PersonalBests.For(game.Test.Runtime, game.Platform);

        Assert.False(bests.TryGet(Checkpoints, out _));
        // The set-aside copy keeps the text unchanged, so the player's data can still be recovered
        // by hand.
        Assert.Equal(content, File.ReadAllText(path + ".corrupt-1"));
        Assert.Single(game.Test.LogLines.Skip(mark), l => l.Contains(PersonalBests.FileName, StringComparison.Ordinal));
        // The next best is written afresh beside the damaged copy.
        Assert.True(bests.Offer(Checkpoints, new StageResult(1, 3f)));
        Assert.Equal(new StageResult(1, 3f), ReadAfterRestart(game.Test.DataFolder, Checkpoints));
    }

    [Fact]
    public void ABestsFileThatCannotBeOpenedIsLeftAsItIsForTheWholeRunAndThePlayerIsTold()
    {
        using var game = new GameTestHost();
        var path = Path.Combine(game.Test.DataFolder, PersonalBests.FileName);
        const string content = "slidetown-bests 1\nSimpleCheckPointsMission 3 1 25\n";
        File.WriteAllText(path, content);

        // Declared outside the block so that the bests outlive the lock: they are loaded while the
        // file is shut and used once it is free.
        PersonalBests bests;
        using (new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
            bests = PersonalBests.For(game.Test.Runtime, game.Platform);
        // Open again now, but this run never read it: a new best must not replace the ones it holds.
        Assert.True(bests.Offer(Checkpoints, new StageResult(1, 3f)));

        // The offer above returned true, yet the file is unchanged: the new best counts for this
        // run but is not written.
        Assert.Equal(content, File.ReadAllText(path));
        Assert.False(File.Exists(path + ".corrupt-1"));
        Assert.True(game.Platform.Alerts.TryTake(out var message));
        Assert.Contains("cannot be opened", message, StringComparison.Ordinal);
    }

    [Fact]
    public void ABestsFileThisRunHasReadIsWrittenWithoutBeingOpenedAgain()
    {
        using var game = new GameTestHost();
        var path = Path.Combine(game.Test.DataFolder, PersonalBests.FileName);
        File.WriteAllText(path, "slidetown-bests 1\nSimpleCheckPointsMission 3 1 25\n");
        var bests = PersonalBests.For(game.Test.Runtime, game.Platform);

        // Held shut once read: its bests are all in the new file, so nothing of the player's is lost.
        using (new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
            Assert.True(bests.Offer(Checkpoints, new StageResult(1, 3f)));

        // Both bests must be there: the one just offered, and the stage 3 one that was only in the
        // old file and had to be carried over from memory.
        Assert.Equal(new StageResult(1, 3f), ReadAfterRestart(game.Test.DataFolder, Checkpoints));
        Assert.Equal(new StageResult(1, 25f), ReadAfterRestart(game.Test.DataFolder, Checkpoints with { Stage = 3 }));
        Assert.False(game.Platform.Alerts.HasWaiting);
    }

    [Fact]
    public void ABestSetOnAnEarlierFormOfItsStageIsDroppedAndTheOthersKept()
    {
        using var game = new GameTestHost();
        var fingerprint = StageFingerprint.Of(Checkpoints)!.Value;
        var fourth = StageFingerprint.Of(Checkpoints with { Stage = 4 })!.Value;
        var path = Path.Combine(game.Test.DataFolder, PersonalBests.FileName);
        // Three cases in one file: stage 2 with a fingerprint one too high, stage 3 with none, and
        // stage 4 with the current one. The x16 format writes 16 hex digits, padded with zeros.
        File.WriteAllText(path, $"slidetown-bests 1\nSimpleCheckPointsMission 2 1 40 {fingerprint + 1:x16}\nSimpleCheckPointsMission 3 1 25\nSimpleCheckPointsMission 4 1 12 {fourth:x16}\n");
        var mark = game.Test.LogLines.Count;

        var bests = PersonalBests.For(game.Test.Runtime, game.Platform);

        Assert.False(bests.TryGet(Checkpoints, out _));
        // A line without a fingerprint cannot be checked against its stage, and is accepted.
        Assert.True(bests.TryGet(Checkpoints with { Stage = 3 }, out var unmarked));
        Assert.Equal(new StageResult(1, 25f), unmarked);
        Assert.True(bests.TryGet(Checkpoints with { Stage = 4 }, out var current));
        Assert.Equal(new StageResult(1, 12f), current);
        Assert.Single(game.Test.LogLines.Skip(mark), l => l.Contains("earlier form", StringComparison.Ordinal));
        // An outdated best costs only its own line; the file is not treated as damaged.
        Assert.False(File.Exists(path + ".corrupt-1"));
        // The next save writes the stage's fingerprint beside its best.
        Assert.True(bests.Offer(Checkpoints, new StageResult(1, 5f)));
        // At the same place 5 would lose to 40, so its acceptance also shows that the old best no
        // longer counts.
        Assert.Contains($"SimpleCheckPointsMission 2 1 5 {fingerprint:x16}", File.ReadAllText(path));
    }

    [Fact]
    public void ASaveCutOffBeforeItsRenameLeavesTheLastBests()
    {
        using var game = new GameTestHost();
        PersonalBests.For(game.Test.Runtime, game.Platform).Offer(Checkpoints, new StageResult(1, 20f));
        var path = Path.Combine(game.Test.DataFolder, PersonalBests.FileName);
        // Imitates a save stopped halfway: the temporary file holds a broken line, while the real
        // file still has the finished save from above.
        File.WriteAllText(Slidetown.Engine.Storage.AtomicFile.TemporaryPathFor(path), "slidetown-bests 1\nSimpleCheckPoints");

        // This starts the second host, so it has to come before the next check, which expects the
        // leftover temporary file to be gone after a start.
        Assert.Equal(new StageResult(1, 20f), ReadAfterRestart(game.Test.DataFolder, Checkpoints));
        Assert.False(File.Exists(Slidetown.Engine.Storage.AtomicFile.TemporaryPathFor(path)));
    }

    /// <summary>What a new process on the same data folder reads as the best of <paramref name="stage"/>.</summary>
    private static StageResult? ReadAfterRestart(string dataFolder, StageKey stage)
    {
        // The test's own host is still running, but this one has its own runtime, so a best can
        // reach it only through the data folder. Null means that no best was read for the stage.
        using var host = new EngineHost(new EngineHostOptions { DataFolder = dataFolder });
        var platform = new SlidetownGame().Install(host);
        return PersonalBests.For(host.Runtime, platform).TryGet(stage, out var best) ? best : null;
    }
}
