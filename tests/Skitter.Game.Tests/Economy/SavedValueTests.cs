/*
 * Feeds extreme saved numbers through a real scene load, then collects or wins and compares what
 * the game reports with what it writes back.
 */
using Skitter.Engine.Core;

namespace Skitter.Game.Tests.Economy;

/// <summary>Saved counts read back from a file anyone may have edited: never below 0, never wrapping past the integer limit.</summary>
public class SavedValueTests
{
    /// <summary>
    /// Near the limit, 2147483637 + 100 would overshoot by 90, so the sum stops at 2147483647. A
    /// negative balance is replaced by 0 with a warning, and saving then overwrites the bad value.
    /// </summary>
    [Theory]
    [InlineData(-50, 0, 0, true)]
    [InlineData(int.MinValue, 0, 0, true)]
    [InlineData(120, 30, 150, false)]
    [InlineData(int.MaxValue - 10, 100, int.MaxValue, false)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue, false)]
    public void A_saved_balance_reads_as_0_when_negative_and_collecting_saturates_at_the_limit(int saved, int collect, int balance, bool warned)
    {
        using var game = new EconomyScene();
        game.SavedBalance(saved);
        game.Load(1);
        game.Currency.CollectCoin(collect, true);

        Assert.Equal(balance, game.Currency.Coins);
        Assert.Equal(warned, game.Log.Lines.Any(l => l.Level == LogLevel.Warning && l.Message.Contains("below 0; playing on from 0")));
        game.Currency.SaveCoins();
        Assert.Equal(balance, game.Host.Preferences.GetInt(CurrencyManager.SavedCoinsKey));
    }

    /// <summary>
    /// A win adds 1 to the corrected value and not to the stored one, so -3 becomes 1 and not -2.
    /// At the integer limit the counter stays put.
    /// </summary>
    [Theory]
    [InlineData(-3, 0, 1)]
    [InlineData(0, 0, 1)]
    [InlineData(7, 7, 8)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    public void A_level_counter_reads_as_0_when_negative_and_a_win_never_wraps_it(int saved, int read, int afterWin)
    {
        using var game = new EconomyScene();
        game.Host.Preferences.SetInt("Runner", saved);
        game.Load(1);

        Assert.Equal(read, DataBase.GetLevel("Runner"));
        DataBase.SetLevel("Runner");
        Assert.Equal(afterWin, game.Host.Preferences.GetInt("Runner"));
    }
}
