using Slidetown.Game.Bot;
using Slidetown.Game.Driving;
using Slidetown.Game.Driving.Race;
using Slidetown.Game.Garage;
using Slidetown.Game.Missions.Stages;
using Slidetown.Game.State;
using Slidetown.Game.Tests.Driving;

namespace Slidetown.Game.Tests.Bot;

/// <summary>
/// The bot plays stages of the real day city with the rigid-body physics and the first car, from
/// wherever the car appears to the result dialog, as a player would: the first and the last stage
/// of every kind must be won with 15 % of the clock (the speed run: of its penalty meter) to
/// spare, paid, and move the kind on; a driver at a person's pace must win the race and one at two
/// thirds of the bot's pace lose it; and the pickup must win a drift target.
/// </summary>
public sealed class MissionBotTests
{
    private const float Spare = 0.15f;

    public static TheoryData<string, int> FirstAndLastStages()
    {
        var data = new TheoryData<string, int>();
        foreach (var kind in BotStages.Kinds)
        {
            data.Add(kind, 0);
            if (BotStages.Count(kind) > 1)
                data.Add(kind, BotStages.Count(kind) - 1);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(FirstAndLastStages))]
    public void TheBotWinsTheStageWithTimeToSpareIsPaidAndMovesTheKindOn(string kind, int stage)
    {
        using var day = new DayFixture(traffic: false);
        var report = BotSession.Run(day.Game.Test.Host, new MissionBot(day.Runtime, kind, stage));

        Assert.True(report.Completed, report.Line());
        Assert.True(report.Margin >= Spare, $"only {report.Margin:P0} to spare: {report.Line()}");
        Assert.True(report.CashPaid >= RewardOf(kind, stage), $"paid {report.CashPaid} for a reward of {RewardOf(kind, stage)}");
        if (MissionKinds.IsStaged(kind))
            Assert.Equal(Math.Min(stage + 1, BotStages.Count(kind) - 1), day.Game.Platform.Preferences.GetInt(kind));
    }

    [Theory]
    [InlineData(0.65f, false)]
    [InlineData(0.8f, true)]
    public void ADriverAtAPersonsPaceWinsTheRaceButNotOneAtTwoThirdsOfTheBots(float pace, bool wins)
    {
        using var day = new DayFixture(traffic: false);
        // The easiest rivals: what a person new to the race meets at four fifths of the bot's pace.
        RaceDifficulties.Choose(day.Game.Platform.Preferences, RaceDifficulty.EASY);
        var report = BotSession.Run(day.Game.Test.Host, new MissionBot(day.Runtime, MissionKinds.RacingMissionHandler, 0) { Pace = pace });

        Assert.True(report.Completed == wins, report.Line());
        Assert.True(report.Note.Length == 0, "the race did not end in a result: " + report.Note);
    }

    /// <summary>The heaviest car grips too well to slide at full lock: the bot must still fill the meter in it.</summary>
    [Fact]
    public void TheBotWinsTheFirstDriftTargetInThePickup()
    {
        using var day = new DayFixture(traffic: false);
        var host = day.Game.Test.Host;
        var pickup = BotSession.CarNamed("haulby")!;

        var report = BotSession.Play(host, MissionKinds.OnlyDriftMission, 0, car: pickup);

        Assert.Equal("Haulby", GameController.Instance!.playerCar!.GetComponent<CustomPlayer>()!.carSpecs!.carName);
        Assert.True(report.Completed, report.Line());
        Assert.True(report.Margin >= Spare, $"only {report.Margin:P0} to spare: {report.Line()}");
    }

    private static int RewardOf(string kind, int stage) => kind switch
    {
        MissionKinds.SimpleCheckPointsMission => MissionStages.SimpleCheckpoints[stage].Reward,
        MissionKinds.DriftMission => MissionStages.DriftCheckpoints[stage].Reward,
        MissionKinds.OnlyDriftMission => MissionStages.DriftTargets[stage].Reward,
        MissionKinds.SpeedMission => MissionStages.SpeedRuns[stage].Reward,
        MissionKinds.CaptureThePoint => MissionStages.Captures[stage].Reward,
        _ => MissionStages.Race.Reward,
    };
}
