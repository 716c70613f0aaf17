/*
 * Checks that Earning.Add returns the same balance it stores, stops at the int limits, and counts
 * from zero when no balance has been stored.
 */
using Slidetown.Game.State;
using Slidetown.Game.Tests.Support;

namespace Slidetown.Game.Tests.State;

public sealed class EarningTests
{
    /// <summary>
    /// Plain int addition would turn int.MaxValue - 5 plus 1000 into a negative balance, so that
    /// case expects int.MaxValue; the last case mirrors it at int.MinValue.
    /// </summary>
    [Theory]
    [InlineData(0, 1000, 1000)]
    [InlineData(250, -100, 150)]
    [InlineData(int.MaxValue - 5, 1000, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(int.MinValue + 5, -1000, int.MinValue)]
    public void AddingWritesTheNewBalanceAtOnceAndNeverWrapsRound(int balance, int amount, int after)
    {
        using var game = new GameTestHost();
        var preferences = game.Platform.Preferences;
        preferences.SetInt(PreferenceKeys.Earning, balance);
        Assert.Equal(after, Earning.Add(preferences, amount));
        Assert.Equal(after, preferences.GetInt(PreferenceKeys.Earning));
        Assert.Equal(after, Earning.Read(preferences));
    }

    [Fact]
    public void AMissingBalanceReadsZero()
    {
        using var game = new GameTestHost();
        Assert.Equal(0, Earning.Read(game.Platform.Preferences));
        Assert.Equal(7, Earning.Add(game.Platform.Preferences, 7));
    }
}
