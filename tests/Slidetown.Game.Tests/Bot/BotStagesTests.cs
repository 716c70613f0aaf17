/*
 * Pins how BotStages.TryParseEvery reads "all:N" and "all:N-M": a single number comes back as both
 * ends, and refused text gives false.
 */
using Slidetown.Game.Bot;

namespace Slidetown.Game.Tests.Bot;

public sealed class BotStagesTests
{
    [Theory]
    [InlineData("all:0-2", 0, 2)]
    [InlineData("all:0", 0, 0)]
    [InlineData("all:3-3", 3, 3)]
    [InlineData("all:2-1", -1, -1)]
    [InlineData("all:", -1, -1)]
    [InlineData("all:-2", -1, -1)]
    [InlineData("all:1-", -1, -1)]
    [InlineData("all:+1", -1, -1)]
    [InlineData("All:0", -1, -1)]
    [InlineData("SpeedMission:0", -1, -1)]
    public void AllWithAStageOrARangeNamesThoseStagesOfEveryKind(string text, int first, int last)
    {
        // A negative first marks refusal, so "all:2-1" returns false with both outputs at -1.
        Assert.Equal(first >= 0, BotStages.TryParseEvery(text, out var from, out var to));
        Assert.Equal((first, last), (from, to));
    }
}
