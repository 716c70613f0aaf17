/*
 * Checks the bot's report table and the choice between two runs, using hand-made BotReport values
 * and no game. Run turns text such as "1:55" into a report through Report, which fixes the clock
 * at 100 seconds, so seconds left read as percent. The reports then go to BotTable or
 * BotSession.Worse, and the flagged lines, chosen instance or printed totals are compared.
 */
using System.Globalization;
using Slidetown.Game.Bot;
using Slidetown.Game.State;

namespace Slidetown.Game.Tests.Bot;

public sealed class BotTableTests
{
    private const string Kind = MissionKinds.SimpleCheckPointsMission;

    /// <summary>Runs of one kind's stages, each as "stage:seconds left of 100" or "stage:failed".</summary>
    [Theory]
    [InlineData("0:60 1:55 2:50", "")]
    [InlineData("0:60 1:60", "")]
    [InlineData("0:60 1:61 2:50", "1")]
    [InlineData("0:60 1:failed 2:10", "2")]
    [InlineData("0:60 1:10 2:failed", "")]
    [InlineData("0:60 2:90", "")]
    [InlineData("0:40 1:30 2:45 3:50", "2 3")]
    public void AStageIsEasierThanTheOneBeforeWhenItIsWonWithMoreToSpareOrAfterAFailure(string runs, string easier)
    {
        // In "0:40 1:30 2:45 3:50" stage 2 beats 30 and stage 3 beats 45, so both are flagged.
        // Equal times are not, nor is stage 2 when stage 1 has no run.
        var reports = runs.Split(' ').Select(Run).ToList();

        var flagged = BotTable.EasierThanBefore(reports);

        // Splitting an empty string would give one empty entry, not none.
        var expected = easier.Length == 0 ? [] : easier.Split(' ');
        Assert.Equal(expected.Length, flagged.Count);
        for (var i = 0; i < expected.Length; i++)
            Assert.StartsWith($"Easier than the stage before: {Kind} {expected[i]} ", flagged[i], StringComparison.Ordinal);
    }

    [Fact]
    public void StagesOfDifferentKindsAreNotCompared()
    {
        // Within one kind, 90 after 10 would be flagged.
        var reports = new List<BotReport> { Report(Kind, 0, 10f), Report(MissionKinds.DriftMission, 1, 90f) };

        Assert.Empty(BotTable.EasierThanBefore(reports));
    }

    [Fact]
    public void TheWorseOfTwoRunsIsAFailureOrElseTheOneWithLessToSpare()
    {
        var (lucky, unlucky, failed) = (Report(Kind, 0, 60f), Report(Kind, 0, 20f), Report(Kind, 0, null));

        Assert.Same(unlucky, BotSession.Worse(lucky, unlucky));
        Assert.Same(unlucky, BotSession.Worse(unlucky, lucky));
        Assert.Same(failed, BotSession.Worse(lucky, failed));
        Assert.Same(failed, BotSession.Worse(failed, unlucky));
    }

    /// <summary>The capture hunt's line counts its worst run's contacts; the line over every run counts each of its eight runs once.</summary>
    [Fact]
    public void ContactsAreCountedPerStageByTheWorstRunAndOverEveryRunByEachRun()
    {
        // Per stage: 1 + 3 = 4 contacts over 2 lines. Over every run: 1 + 8 = 9 contacts over 1 +
        // 8 = 9 runs, the first report counting as one run by default.
        var reports = new List<BotReport>
        {
            Report(Kind, 0, 50f) with { Contacts = 1, ContactsInAll = 1 },
            Report(MissionKinds.CaptureThePoint, 0, 50f) with { Contacts = 3, Runs = 8, ContactsInAll = 8 },
        };
        var output = new StringWriter();

        BotTable.Write(output, "title", reports);

        var text = output.ToString();
        Assert.Contains("Contacts with traffic: 4 in 2 stages, 2.00 per stage.", text, StringComparison.Ordinal);
        Assert.Contains("Over every run: 9 contacts in 9 runs, 1.00 per run.", text, StringComparison.Ordinal);
    }

    private static BotReport Run(string run)
    {
        var parts = run.Split(':');
        return Report(Kind, int.Parse(parts[0], CultureInfo.InvariantCulture), parts[1] == "failed" ? null : float.Parse(parts[1], CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// A null time means a failed run, recorded with 0 seconds left.
    /// </summary>
    private static BotReport Report(string kind, int stage, float? timeLeft) =>
        new(kind, stage, timeLeft is not null, timeLeft ?? 0f, 100f, 0, 0f, 1000);
}
