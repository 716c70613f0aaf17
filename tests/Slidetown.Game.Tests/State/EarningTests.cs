/*
 * Checks that the balance in the preferences reads as zero when missing, stays between zero and
 * int.MaxValue when Earning.Add changes it, and is set to zero at start-up if a negative value was
 * stored.
 */
using Slidetown.Engine.Hosting;
using Slidetown.Game.Startup;
using Slidetown.Game.State;
using Slidetown.Game.Tests.Support;

namespace Slidetown.Game.Tests.State;

public sealed class EarningTests
{
    /// <summary>
    /// A negative starting balance counts as zero before the amount is added, so -5000 plus 1000
    /// gives 1000, not 0. Near the top, int.MaxValue - 5 plus 1000 stops at int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(0, 1000, 1000)]
    [InlineData(250, -100, 150)]
    [InlineData(int.MaxValue - 5, 1000, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(300, -1000, 0)]
    [InlineData(-5000, 1000, 1000)]
    [InlineData(int.MinValue + 5, -1000, 0)]
    public void AddingWritesTheNewBalanceAtOnceAndNeverWrapsRoundOrGoesBelowZero(int balance, int amount, int after)
    {
        using var game = new GameTestHost();
        var preferences = game.Platform.Preferences;
        preferences.SetInt(PreferenceKeys.Earning, balance);
        Assert.Equal(after, Earning.Add(preferences, amount));
        Assert.Equal(after, preferences.GetInt(PreferenceKeys.Earning));
        Assert.Equal(after, Earning.Read(preferences));
    }

    [Fact]
    public void ANegativeStoredBalanceIsSetToZeroWithOneLogLineWhenTheGameStarts()
    {
        using var game = new GameTestHost();
        game.Platform.Preferences.SetInt(PreferenceKeys.Earning, -5000);
        // The second host reads the same data folder, so the value has to be on disk before it
        // starts.
        game.Test.Host.Preferences.Flush();

        using var next = new EngineHost(new EngineHostOptions { DataFolder = game.Test.DataFolder });
        var platform = new SlidetownGame().Install(next);

        Assert.Equal(0, platform.Preferences.GetInt(PreferenceKeys.Earning));
        Assert.Single(next.Log.Lines, line => line.Contains("-5000", StringComparison.Ordinal));
        Assert.Equal(1000, Earning.Add(platform.Preferences, 1000));
    }

    [Fact]
    public void AMissingBalanceReadsZero()
    {
        using var game = new GameTestHost();
        Assert.Equal(0, Earning.Read(game.Platform.Preferences));
        Assert.Equal(7, Earning.Add(game.Platform.Preferences, 7));
    }
}
