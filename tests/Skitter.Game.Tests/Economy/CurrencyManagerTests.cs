/*
 * Checks how the coin balance is loaded, shown, changed and saved. Calling SavedBalance before
 * Load gives a returning player, while leaving it out gives a first run, which takes its balance
 * from StartLabel. The store outlives a Load but the manager does not, so the tests fetch Currency
 * again after loading a second time.
 */
using Skitter.Engine.Core;

namespace Skitter.Game.Tests.Economy;

public class CurrencyManagerTests
{
    /// <summary>
    /// Up to 999 the number is shown as it is. From 1000 it is divided by 1000 and given two
    /// decimals, so 1234 becomes "1.23K". There is no larger unit: a million is "1000.00K".
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(7, "7")]
    [InlineData(999, "999")]
    [InlineData(1000, "1.00K")]
    [InlineData(1234, "1.23K")]
    [InlineData(12500, "12.50K")]
    [InlineData(150000, "150.00K")]
    [InlineData(1000000, "1000.00K")]
    public void A_returning_player_sees_the_saved_balance_in_thousands_from_1000_up(int saved, string shown)
    {
        // The 55 is a decoy: if the label were read for a returning player, the balance would not
        // match the saved one.
        using var game = new EconomyScene { StartLabel = "55" };
        game.SavedBalance(saved);
        game.Load(1);

        Assert.Equal(saved, game.Currency.Coins);
        Assert.Equal(shown, game.CoinLabel.Value);
    }

    [Theory]
    [InlineData("0", 0)]
    [InlineData("250", 250)]
    public void The_first_run_takes_the_starting_balance_from_the_label_once_and_later_runs_never_read_it_again(string label, int start)
    {
        using var game = new EconomyScene { StartLabel = label };
        game.Load(1);

        Assert.Equal(start, game.Currency.Coins);
        Assert.Equal(start, game.Host.Preferences.GetInt("savedcoins"));
        Assert.Equal(1, game.Host.Preferences.GetInt("InitialCash"));

        // A different label for the second load, so reading it again would change the balance.
        game.StartLabel = "500";
        game.Load(1);

        Assert.Equal(start, game.Currency.Coins);
        Assert.Equal(CurrencyManager.FormatBalance(start), game.CoinLabel.Value);
        Assert.Single(game.Host.Preferences.WritesTo("InitialCash"));
    }

    /// <summary>
    /// "1.00K" is how the manager itself shows 1000, yet it is not accepted as a starting value.
    /// The first run is still marked as done, with a balance of 0.
    /// </summary>
    [Theory]
    [InlineData("lots")]
    [InlineData("1.00K")]
    public void A_first_run_label_that_is_not_a_whole_number_seeds_0_and_says_why(string label)
    {
        // Created before the scene so that it catches what is logged during the load.
        using var log = new Skitter.Engine.Core.LogRecorder();
        using var game = new EconomyScene { StartLabel = label };
        game.Load(1);

        Assert.Equal(0, game.Currency.Coins);
        Assert.Equal(1, game.Host.Preferences.GetInt("InitialCash"));
        Assert.Contains(log.Lines, l => l.Level == Skitter.Engine.Core.LogLevel.Error && l.Message.Contains($"\"{label}\", which is not a whole number of coins; starting from 0"));
    }

    [Fact]
    public void Collecting_stays_in_memory_until_a_purchase_or_the_end_of_the_scene_and_the_next_scene_reads_it_back()
    {
        using var game = new EconomyScene();
        game.SavedBalance(100);
        game.Load(1);
        var store = game.Host.Preferences;
        store.ClearWrites();
        var coins = game.Currency;

        coins.CollectCoin(50, true);
        coins.CollectCoin(5, false);
        Assert.Empty(store.WritesTo("savedcoins"));
        // Both pickups raise the balance, 100 + 50 + 5 = 155, but the one passed false is left out
        // of the level's own count.
        Assert.Equal((155, 50), (coins.Coins, coins.GetCollectedCoins()));
        Assert.Equal("155", game.CoinLabel.Value);

        Assert.True(coins.CanDoTransaction(155));
        Assert.False(coins.CanDoTransaction(156));
        coins.DeductCoins(30);
        // A purchase writes at once, and takes the unsaved pickups with it: 155 - 30 = 125.
        Assert.Equal(125, store.GetInt("savedcoins"));
        Assert.Equal("125", game.CoinLabel.Value);

        coins.CollectCoin(1109, true);
        coins.CollectFood(3);
        Assert.Equal(125, store.GetInt("savedcoins"));
        game.Load(1);

        var next = game.Currency;
        Assert.NotSame(coins, next);
        // 125 + 1109 = 1234, saved as the old scene ended. The level counts are not carried over
        // and start again at 0.
        Assert.Equal(1234, store.GetInt("savedcoins"));
        Assert.Equal(1234, next.Coins);
        Assert.Equal("1.23K", game.CoinLabel.Value);
        Assert.Equal((0, 0), (next.GetCollectedCoins(), next.GetCollectedFood()));
    }

    /// <summary>
    /// 20 - 50 leaves -30, which is saved like any other balance. Callers have to ask
    /// CanDoTransaction first.
    /// </summary>
    [Fact]
    public void A_purchase_is_not_refused_by_the_manager_itself()
    {
        using var game = new EconomyScene();
        game.SavedBalance(20);
        game.Load(1);

        game.Currency.DeductCoins(50);

        Assert.Equal(-30, game.Currency.Coins);
        Assert.Equal(-30, game.Host.Preferences.GetInt("savedcoins"));
    }

    [Fact]
    public void Two_purchases_inside_the_flash_turn_the_label_red_once_and_it_returns_015_s_after_the_first()
    {
        using var game = new EconomyScene();
        game.SavedBalance(500);
        game.Load(1);
        var label = game.CoinLabel;

        game.Currency.DeductCoins(10);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), label.Color);
        game.Host.Frames(3);
        game.Currency.DeductCoins(10);
        // A frame is 0.02 s, so seven frames make 0.14 s and the eighth passes the 0.15 s limit.
        game.Host.Frames(4); // 0.14 s after the first
        Assert.Equal(Color.Red, label.Color);
        game.Host.Frame();
        Assert.Equal(EconomyScene.LabelColor, label.Color);

        // The second purchase's reset was dropped: nothing touches the label again.
        label.Color = Color.Blue;
        // The second purchase came at 0.06 s, so a reset of its own would fall due at about 0.21
        // s, well inside this wait, and would wipe out the blue.
        game.Host.Seconds(0.3f);
        Assert.Equal(Color.Blue, label.Color);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_balance_change_punches_the_label_unless_the_punch_reports_its_end_elsewhere(bool hasHandler, bool punched)
    {
        using var game = new EconomyScene { PunchHasHandler = hasHandler };
        game.SavedBalance(10);
        game.Load(1);

        game.Currency.CollectCoin(1, true);

        Assert.Equal(punched, game.Currency.coinTextAnim!.IsPlaying("punch"));
    }

    /// <summary>
    /// Shows 42 and not 50, since the 8 coins passed with false do not count as collected in the
    /// level.
    /// </summary>
    [Fact]
    public void The_level_coins_are_shown_and_logged_when_the_level_completes()
    {
        using var game = new EconomyScene();
        game.SavedBalance(10);
        game.Load(1);
        game.Currency.CollectCoin(42, true);
        game.Currency.CollectCoin(8, false);

        GameManagers.changeGameState!(GameState.Complete);

        Assert.Equal("42", game.Currency.collectCoinText!.Value);
        Assert.Contains(game.Log.Lines, l => l.Message == "Collected Coin 42");
    }
}
