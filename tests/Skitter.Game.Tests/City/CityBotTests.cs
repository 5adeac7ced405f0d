/*
 * Lets the autoplay bot play from launch through a won level, into the city and on to the next
 * level, with no input from the test. Progress is followed through the bot's log lines, each
 * awaited with its own time limit, so their wording is part of what is tested. The saved spider
 * level is set before launch, and the fixed seed is passed to the game.
 */
using Skitter.Content.Bots;
using Skitter.Content.Scenes;
using Skitter.Engine.Persistence;
using Skitter.Services.HouseAds;
using Skitter.Game.Tests.Scenes;

namespace Skitter.Game.Tests.City;

/// <summary>The autoplay bot in the free-play city.</summary>
public sealed class CityBotTests
{
    [Fact]
    public void From_a_won_level_the_bot_takes_the_town_eats_beats_what_it_can_keeps_clear_of_the_rest_and_leaves_by_next()
    {
        using var levels = new PlainLevels();
        using var game = new ContentGame(HouseAdsMode.Instant, seed: 7);
        game.World.Resources.InsertDataRoot(levels.Folder);
        string upgrade = UpgradeButtons.CharacterUpgradeName;
        game.Host.Preferences.SetInt(upgrade + CharacterUpgrade.LevelSuffix, 4); // a level 5 spider beats the level 2 and 4 bosses
        game.Host.Preferences.SetInt(upgrade + CharacterUpgrade.SyncSuffix, 1);
        var bot = AutoplayBot.Start(game.World);
        game.Launch();

        Assert.True(game.Host.RunUntil(() => game.Logged("autoplay: took the town offer"), 150f), "the bot never took the town offer");
        Assert.Equal(1, bot.City.Visits);
        var coins = game.World.FindObjectOfType<CurrencyManager>()!;
        // Read after the offer is taken, so what the runner level paid before that is not credited
        // to the roam.
        int before = coins.Coins;
        Assert.True(game.Host.RunUntil(() => game.Logged("autoplay: started roaming the town"), 10f), "the bot never started roaming");
        var town = game.World.Scenes.ActiveScene;

        Assert.True(game.Host.RunUntil(() => game.Logged("autoplay: left the town"), 100f), "the bot never left the town");
        // Single also demands that the roam is announced just once. The number is the first word
        // after the prefix, so "45 s" would give 45; the 100 s wait above leaves room for the
        // longest allowed roam of 90.
        var roam = game.Log.Lines.Single(l => l.Message.StartsWith("autoplay: roaming the town for", StringComparison.Ordinal)).Message;
        int seconds = int.Parse(roam["autoplay: roaming the town for ".Length..].Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(seconds, 30, 90);
        Assert.True(coins.Coins > before + 20, $"the bot ate next to nothing: {before} → {coins.Coins} coins");
        // Inactive objects are searched too, so a boss switched off by its defeat is still found.
        Assert.Contains(game.World.FindObjectsOfType<AreaBoss>(includeInactive: true), b => b.isDead);
        // No hits at all means the bot kept away from the bosses it could not beat.
        Assert.Equal(0f, FreePlayHealthSystem.Instance!.HitCount);

        Assert.True(game.Host.RunUntil(() => !ReferenceEquals(town, game.World.Scenes.ActiveScene), 5f), "next loaded no scene");
        Assert.True(game.Host.RunUntil(() => bot.IsSteering, 15f), "the bot did not play on into the next level");
    }
}
