/*
 * Plays the upgrade shop in the full game: the cards are clicked by name, and the result is read
 * from labels, the character, the spline follower, sounds and saved preferences. Most tests go
 * through a helper that saves a balance, applies further saved values, starts the runner and waits
 * until ads are loaded. Saved values must be in place before the start, since the cards and the
 * character read them as they come up. Stored levels count from 0 while the labels and the
 * character count from 1. The testing-mode case uses a smaller character scene instead.
 */
using Skitter.Content.Prefabs.Player;
using Skitter.Engine.Persistence;
using Skitter.Content.Scenes;
using Skitter.Game.Tests.Player.Character;
using Skitter.Game.Tests.Scenes;

namespace Skitter.Game.Tests.Economy.Upgrades;

public class UpgradeShopTests
{
    private const string SpiderBuy = UpgradeButtons.SpiderCard + UpgradeButtons.BuySuffix;
    private const string SpiderAd = UpgradeButtons.SpiderCard + UpgradeButtons.AdSuffix;
    private const string SpeedBuy = UpgradeButtons.SpeedCard + UpgradeButtons.BuySuffix;
    private const string SpeedAd = UpgradeButtons.SpeedCard + UpgradeButtons.AdSuffix;

    /// <summary>The runner at home for a returning player with <paramref name="coins"/> saved, the ads loaded.</summary>
    private static ContentGame Home(int coins, Action<ContentGame>? before = null)
    {
        var game = new ContentGame();
        game.Host.Preferences.SetInt(CurrencyManager.SavedCoinsKey, coins);
        // Marks the starting coins as already granted, so the saved balance is kept even when it
        // is 0.
        game.Host.Preferences.SetInt(CurrencyManager.InitialCashKey, 1);
        // Runs before the game starts, so that whatever it saves is what the scene reads.
        before?.Invoke(game);
        game.StartInRunner();
        game.Host.Seconds(5f); // the first ads have loaded
        return game;
    }

    private static string Read(ContentGame game, string card, string suffix) => game.Host.UI.ReadText(card + suffix);

    /// <summary>
    /// Looked up on each call through the reference manager, so it yields the character of the
    /// scene now running.
    /// </summary>
    private static SpiderHandler Character(ContentGame game) => RefrenceManager.Instance.spiderHandler!;

    [Fact]
    public void Two_coin_purchases_and_one_ad_raise_the_spider_three_levels_and_the_price_in_a_straight_line_leaving_the_speed_alone()
    {
        // 250 pays for exactly two purchases, 100 and then 150, and leaves 0. The third level can
        // therefore only come from the ad.
        using var game = Home(coins: 250);
        Assert.Equal("01", Read(game, UpgradeButtons.SpiderCard, UpgradeButtons.LevelSuffix));
        Assert.Equal("100", Read(game, UpgradeButtons.SpiderCard, UpgradeButtons.PriceSuffix));

        game.Host.Click(SpiderBuy);
        Assert.Equal("150", Read(game, UpgradeButtons.SpiderCard, UpgradeButtons.PriceSuffix));
        Assert.Equal(2, Character(game).currentLevelCount);
        game.Host.Click(SpiderBuy);
        Assert.Equal("200", Read(game, UpgradeButtons.SpiderCard, UpgradeButtons.PriceSuffix));
        Assert.Equal(0, CurrencyManager.Instance.Coins);
        // The swap between buy and ad button shows up a frame after the purchase, not within the
        // click.
        game.Host.Frame();
        Assert.False(game.Host.UI.IsActive(SpiderBuy)); // 0 coins: the ad offer takes its place
        Assert.True(game.Host.UI.IsActive(SpeedAd));

        game.Host.Click(SpiderAd);
        game.Host.Seconds(1.5f); // the scripted ad plays and pays

        Assert.Equal(GameState.Home, GameManagers.gameState); // no tap reached the play area behind the cards
        Assert.Equal("04", Read(game, UpgradeButtons.SpiderCard, UpgradeButtons.LevelSuffix));
        // A coin purchase raises the price by 50, but a level won by an ad leaves it at 200.
        Assert.Equal("200", Read(game, UpgradeButtons.SpiderCard, UpgradeButtons.PriceSuffix));
        Assert.Equal(4, Character(game).currentLevelCount);
        Assert.Equal("SpiderLevel4", Character(game).currentInsect!.Name);
        Assert.True(game.Logged("CharacterIs Upgraded"));
        var prefs = game.Host.Preferences;
        // Three upgrades are stored as 3, while the label reads 04 and the character reports level
        // 4. The card and the character upgrade keep this count under separate keys, and both must
        // agree.
        Assert.Equal(3, prefs.GetInt("SpiderUpgradeLevel", -1));
        Assert.Equal(200, prefs.GetInt("SpiderUpgradeAmount", -1));
        Assert.Equal(3, prefs.GetInt(UpgradeButtons.CharacterUpgradeName + CharacterUpgrade.LevelSuffix, -1));

        Assert.Equal("01", Read(game, UpgradeButtons.SpeedCard, UpgradeButtons.LevelSuffix));
        Assert.Equal("80", Read(game, UpgradeButtons.SpeedCard, UpgradeButtons.PriceSuffix));
        Assert.Equal(0, prefs.GetInt(UpgradeButtons.MoveSpeedUpgradeName + MoveSpeedUpgrade.IndexSuffix, -1));
        Assert.False(game.Logged("SpeedIs Upgraded"));
    }

    [Fact]
    public void A_balance_equal_to_the_price_buys_the_speed_at_home_with_a_show_and_play_starts_at_the_new_speed_quietly()
    {
        // The balance equals the speed price of 80, so this pins the comparison as inclusive. The
        // spider costs 100, so its card offers the ad from the start.
        using var game = Home(coins: 80);
        Assert.True(game.Host.UI.IsActive(SpeedBuy));
        Assert.False(game.Host.UI.IsActive(SpeedAd));
        Assert.False(game.Host.UI.IsActive(SpiderBuy)); // 100 is out of reach
        Assert.True(game.Host.UI.IsActive(SpiderAd));
        var follower = game.Controller.splineMove!;
        var character = game.Controller.spiderHandler!;

        game.Host.Click(SpeedBuy);
        Assert.Equal(0, CurrencyManager.Instance.Coins);
        Assert.Equal(0, game.Host.Preferences.GetInt(CurrencyManager.SavedCoinsKey, -1));
        Assert.Equal(1, game.Host.Sounds.CountPlays("SpeedUpgrade"));
        Assert.True(character.upGrade!.IsPlaying);
        // Buying at home saves the new speed index but does not set the follower moving; the speed
        // is applied when play starts.
        Assert.Equal(0f, follower.FollowSpeed); // still waiting at the start line
        game.Host.Frame();
        Assert.True(game.Host.UI.IsActive(SpeedAd));

        game.Host.Click(RunnerScreens.TapToPlayName);
        var speeds = SpiderSheets.Speeds(game.World).speedSheet;
        Assert.Equal(speeds[1], follower.FollowSpeed);
        // The count is still 1, so applying the saved speed at play start does not repeat the
        // purchase sound.
        Assert.Equal(1, game.Host.Sounds.CountPlays("SpeedUpgrade"));
        Assert.Equal(1, game.Host.Preferences.GetInt(UpgradeButtons.MoveSpeedUpgradeName + MoveSpeedUpgrade.IndexSuffix, -1));
    }

    [Fact]
    public void A_new_player_starts_with_the_designer_coins_on_the_counter_and_can_afford_the_first_spider_upgrade()
    {
        using var game = new ContentGame();
        game.StartInRunner();
        game.Host.Frame();
        // Expected values come from the game's own data sheet, so changing the starting coins or
        // the first price does not break the test.
        var data = game.World.DataSheets().Load<UpgradeShopData>(UpgradeButtons.DataPath);
        Assert.Equal(data.startingCoins.ToString(System.Globalization.CultureInfo.InvariantCulture), game.Host.UI.ReadText(Skitter.Content.Scenes.Panels.CoinCounter.LabelName));
        Assert.Equal(data.spider.firstPrice <= data.startingCoins, game.Host.UI.IsActive(SpiderBuy));
        Assert.Single(game.World.FindObjectsOfType<CurrencyManager>());
        Assert.Equal(1, game.Host.Preferences.GetInt(CurrencyManager.InitialCashKey, 0));
    }

    /// <summary>
    /// The saved price of 550 is the same for all three levels and differs from the first price of
    /// 100, so the label can only have come from the store and not from a calculation based on the
    /// level. Level 9 shows as 10, where the leading zero drops out.
    /// </summary>
    [Theory]
    [InlineData(0, "01")]
    [InlineData(8, "09")]
    [InlineData(9, "10")]
    public void The_saved_level_and_price_come_back_and_the_level_reads_with_two_digits(int level, string shown)
    {
        using var game = Home(coins: 0, g =>
        {
            g.Host.Preferences.SetInt("SpiderUpgradeDataSynced", 1);
            g.Host.Preferences.SetInt("SpiderUpgradeLevel", level);
            g.Host.Preferences.SetInt("SpiderUpgradeAmount", 550);
        });
        Assert.Equal(shown, Read(game, UpgradeButtons.SpiderCard, UpgradeButtons.LevelSuffix));
        Assert.Equal("550", Read(game, UpgradeButtons.SpiderCard, UpgradeButtons.PriceSuffix));
    }

    [Fact]
    public void A_returning_player_wears_the_saved_spider_level_at_home_without_a_fanfare()
    {
        using var game = Home(coins: 0, g =>
        {
            g.Host.Preferences.SetInt(UpgradeButtons.CharacterUpgradeName + CharacterUpgrade.SyncSuffix, 1);
            // A stored 6 is the seventh level, so the character, its model name and the level text
            // all show 7.
            g.Host.Preferences.SetInt(UpgradeButtons.CharacterUpgradeName + CharacterUpgrade.LevelSuffix, 6);
        });
        var character = Character(game);
        Assert.Equal(7, character.currentLevelCount);
        Assert.Equal("SpiderLevel7", character.currentInsect!.Name);
        Assert.Equal("07", game.Host.UI.ReadText(PlayerCharacter.LevelTextName));
        Assert.False(game.Host.Sounds.WasPlayed("Upgrade"));
        Assert.True(character.levelCanvus!.ActiveInHierarchy);
    }

    [Fact]
    public void A_character_upgrade_in_testing_shows_the_test_level_and_writes_nothing()
    {
        using var scene = new CharacterScene();
        CharacterUpgrade upgrade = null!;
        scene.World.BuildInPass(w =>
        {
            upgrade = w.CreateObject("CharacterUpgrade").AddComponent<CharacterUpgrade>();
            // In testing mode the start-up level comes from the test field, 5 giving level 6, and
            // the index of 2 is ignored. The fields are set inside the build pass, before the
            // frame in which the component first runs.
            upgrade.isTesting = true;
            upgrade.testSpiderLevel = 5;
            upgrade.currIndexCount = 2;
        });
        scene.Host.Frame();
        Assert.Equal(6, scene.Handler.currentLevelCount);
        Assert.False(scene.Host.Sounds.WasPlayed("Upgrade")); // the start-up rebuild is silent

        // A direct upgrade call does bring sound and effect, in contrast to the start-up rebuild.
        // Index 7 gives level 8, and still no key of this upgrade is written.
        upgrade.UpgradeThisProfile(7);
        Assert.Equal(8, scene.Handler.currentLevelCount);
        Assert.True(scene.Host.Sounds.WasPlayed("Upgrade"));
        Assert.True(scene.Handler.upGrade!.IsPlaying);
        Assert.DoesNotContain(scene.Host.Preferences.Writes, write => write.Key.StartsWith("CharacterUpgrade", StringComparison.Ordinal));
    }

    [Fact]
    public void A_card_hidden_by_play_start_still_hears_it_and_refreshes_its_labels()
    {
        using var game = Home(coins: 250);
        var card = game.Host.UI.Get(UpgradeButtons.SpiderCard).SceneObject.GetComponent<UpgradeButtonProfile>()!;
        // Changed in memory only, so the label can show 975 only if the card redraws itself after
        // this point.
        card.purchaseAmount = 975; // a value the card has not drawn yet

        // Raises the state change directly instead of clicking, so the redraw can be traced to
        // this event. The label is then read although its card is no longer active.
        GameManagers.changeGameState?.Invoke(GameState.Gameplay);

        Assert.False(game.Host.UI.IsActive(UpgradeButtons.SpiderCard));
        Assert.Equal("975", Read(game, UpgradeButtons.SpiderCard, UpgradeButtons.PriceSuffix));
    }
}
