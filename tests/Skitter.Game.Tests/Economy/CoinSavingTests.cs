/*
 * Checks when the coin balance is written to the preference store, by clearing the store's record
 * of writes and looking at what appears afterwards. One test lets the bot play a whole level; the
 * other collects coins by hand and then ends play in one of four ways.
 */
using Skitter.Content.Bots;
using Skitter.Content.Scenes;
using Skitter.Engine.Persistence;
using Skitter.Game.Tests.Scenes;

namespace Skitter.Game.Tests.Economy;

/// <summary>When the coins a player picks up reach the store: never on an ordinary frame, always by the end of the level.</summary>
public class CoinSavingTests
{
    [Fact]
    public void A_level_played_through_writes_nothing_while_running_and_saves_the_next_level_with_its_coins_in_one_batch()
    {
        using var game = new ContentGame();
        AutoplayBot.Start(game.World);
        game.StartInRunner();
        var store = game.Host.Preferences;
        var coins = game.World.FindObjectOfType<CurrencyManager>()!;

        // Wait for the run to be under way, then watch every frame of it.
        Assert.True(game.Host.RunUntil(() => GameManagers.gameState == GameState.Gameplay, 30f));
        store.ClearWrites();
        int balanceAtStart = coins.Coins;
        // Stops at the first write as well as at the end of play, so a save in mid-run leaves the
        // state at Gameplay and fails the next check.
        Assert.True(game.Host.RunUntil(() => GameManagers.gameState != GameState.Gameplay || store.Writes.Count > 0, 240f));

        Assert.Equal(GameState.Complete, GameManagers.gameState);
        Assert.True(coins.CollectedCoins > 0 && coins.Coins > balanceAtStart, "the bot picked up no coins");
        var batch = Assert.Single(store.Batches);
        // The order counts: the next level first, then the balance. The check after it shows that
        // nothing was written outside this batch.
        Assert.Equal(new[] { new PreferenceWrite(RunnerScene.Name, 1), new PreferenceWrite(CurrencyManager.SavedCoinsKey, coins.Coins) }, batch);
        Assert.Equal(batch, store.Writes);
    }

    public static TheoryData<string> Endings() => new() { "lost", "minimised", "bonus paid", "scene torn down" };

    [Theory]
    [MemberData(nameof(Endings))]
    public void Coins_picked_up_in_play_are_saved_when_the_level_is_lost_the_window_minimised_or_a_bonus_paid(string ending)
    {
        using var game = new ContentGame();
        game.StartInRunner();
        game.Host.Click(RunnerScreens.TapToPlayName);
        game.Host.Frame();
        var store = game.Host.Preferences;
        var coins = game.World.FindObjectOfType<CurrencyManager>()!;
        coins.CollectCoin(25, true);
        store.ClearWrites();
        game.Host.Frames(10);
        Assert.Empty(store.WritesTo(CurrencyManager.SavedCoinsKey));
        // Worked out before the switch, because reloading the scene replaces the manager. The 25
        // collected coins are already in it; a bonus adds 40 more.
        int balance = coins.Coins + (ending == "bonus paid" ? 40 : 0);

        switch (ending)
        {
            case "lost": GameManagers.changeGameState!(GameState.Fail); break;
            case "minimised": game.World.SetApplicationPaused(true); break;
            case "bonus paid": coins.AddBonusCoins(0, 40); break;
            case "scene torn down": game.World.Scenes.LoadScene(RunnerScene.Name); game.Host.Frames(2); break;
        }

        Assert.Equal(balance, store.GetInt(CurrencyManager.SavedCoinsKey));
    }
}
