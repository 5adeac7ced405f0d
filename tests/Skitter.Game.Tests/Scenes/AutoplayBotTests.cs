/*
 * Plays the headless game with AutoplayBot as the player and judges the bot by its counters, its
 * log lines and the state of the world. Each test builds a game, starts the bot on that game's
 * world and only then launches or loads a scene, so the bot is in place before the first frame.
 * RunUntil steps the host until a condition holds or the given time runs out, and a false result
 * fails the test. The first test plays a level written through BotRoads; the others add no data
 * folder.
 */
using Skitter.Content.Bots;
using Skitter.Content.Scenes;
using Skitter.Engine.Input;
using Skitter.Engine.Persistence;
using Skitter.Engine.Services;
using Skitter.Services.HouseAds;

namespace Skitter.Game.Tests.Scenes;

public sealed class AutoplayBotTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each theory row, so each row writes into a temporary folder
    /// of its own.
    /// </summary>
    private readonly BotRoads _roads = new();

    public void Dispose() => _roads.Dispose();

    [Theory]
    [InlineData(HouseAdsMode.Normal, 2)] // taps the consent dialog and closes the app-open ad itself
    [InlineData(HouseAdsMode.Instant, 0)] // instant ads need no taps
    public void From_a_first_launch_the_bot_gets_to_a_moving_spider_weaving_inside_its_bounds_on_an_empty_road(HouseAdsMode mode, int adTaps)
    {
        _roads.Write(0, "[]"); // nothing ahead to steer for, so the idle weave steers
        using var game = _roads.Game(0, mode);
        var bot = AutoplayBot.Start(game.World);
        game.Launch();

        Assert.True(game.Host.RunUntil(() => bot.IsSteering, 15f), game.Host.UI.Dump());
        Assert.Equal(RunnerScene.Name, game.ActiveScene);
        // The extra one is the tap to play: 2 + 1 = 3 taps with normal ads, 0 + 1 = 1 with instant
        // ones.
        Assert.Equal(adTaps + 1, bot.Taps);
        Assert.True(game.Logged("autoplay: tapped to play"));
        if (adTaps > 0)
        {
            Assert.True(game.Logged("autoplay: accepted the ads consent"));
            Assert.Equal(1, bot.AdsClosed);
            Assert.True(game.Logged("App open ad full screen content closed."));
        }

        var follower = game.Controller.splineMove!;
        float start = follower.Distance;
        float low = 0f, high = 0f;
        int crossings = 0;
        float previous = game.Lateral;
        // 480 frames at ContentGame's default of 1/60 s make 8 seconds of play.
        for (int i = 0; i < 8 * 60; i++)
        {
            game.Host.Frame();
            float x = game.Lateral;
            low = MathF.Min(low, x);
            high = MathF.Max(high, x);
            // A sample of exactly 0 must not count twice: for 0.1, 0, -0.1 the step onto 0 counts,
            // and the step off it is skipped because previous is 0. Leaving a start at 0 is
            // skipped likewise.
            if (MathF.Sign(x) != MathF.Sign(previous) && previous != 0f) crossings++;
            previous = x;
        }

        Assert.True(follower.Distance > start + 50f, $"the spider ran {follower.Distance - start} m in 8 s");
        // Both limits matter: the weave must reach at least 1.5 to each side yet stay within 2.6.
        Assert.InRange(low, -2.6f, -1.5f);
        Assert.InRange(high, 1.5f, 2.6f);
        Assert.InRange(crossings, 3, 8); // a weave, not a jitter
    }

    [Fact]
    public void The_bot_answers_the_result_panels_and_plays_on_into_the_next_level()
    {
        using var game = new ContentGame(HouseAdsMode.Instant);
        var bot = AutoplayBot.Start(game.World);
        bot.City.VisitChance = 0f; // the town is its own test
        game.Launch();
        Assert.True(game.Host.RunUntil(() => bot.IsSteering, 15f), game.Host.UI.Dump());
        Assert.True(game.Host.RunUntil(() => GameManagers.gameState == GameState.Complete, 120f), "the first level never ended");
        // The next level loads under the same scene name, so only a different scene object shows
        // that the reload has happened.
        var won = game.World.Scenes.ActiveScene;
        Assert.True(game.Host.RunUntil(() => !ReferenceEquals(won, game.World.Scenes.ActiveScene), 15f), game.Host.UI.Dump());
        Assert.True(game.Logged("autoplay: declined the bonus") || game.Logged("autoplay: claimed the bonus"));
        Assert.Equal(1, game.World.Preferences().GetInt(RunnerScene.Name, 0));
        Assert.True(game.Host.RunUntil(() => bot.IsSteering, 10f), "the bot did not start the second level");

        // A lost level is tried again.
        GameManagers.changeGameState!(GameState.Fail);
        var lost = game.World.Scenes.ActiveScene;
        Assert.True(game.Host.RunUntil(() => !ReferenceEquals(lost, game.World.Scenes.ActiveScene), 15f), game.Host.UI.Dump());
        Assert.True(game.Logged("autoplay: tried the level again"));
        // Still 1, as after the win: failing reloads the level without advancing the saved
        // counter.
        Assert.Equal(1, game.World.Preferences().GetInt(RunnerScene.Name, 0));
    }

    [Fact]
    public void The_bot_waits_out_a_rewarded_ad_before_closing_it_so_the_reward_is_paid()
    {
        using var game = new ContentGame(HouseAdsMode.Normal);
        game.Host.Preferences.SetString(HouseAdsSdk.ConsentKey, "personalised"); // a returning player
        var bot = AutoplayBot.Start(game.World);
        game.StartInRunner();
        game.Host.Seconds(6f);

        int rewards = 0;
        AdmobManager.Instance!.ShowAdmobRewardedAd(() => rewards++);
        Assert.True(game.Host.RunUntil(() => game.Online!.Ads.ShowingKind == AdKind.Rewarded, 1f));
        // The ad must still be showing after these 4 seconds and gone within 3 more, which catches
        // a bot that closes too early as well as one that never closes.
        game.Host.Seconds(4f);
        Assert.Equal(AdKind.Rewarded, game.Online!.Ads.ShowingKind); // still counting down
        Assert.True(game.Host.RunUntil(() => game.Online.Ads.ShowingKind == null, 3f));
        game.Host.Frames(2);

        Assert.Equal(1, rewards);
        // AdsClosed counts from the bot's start, so 1 also shows that it closed no other ad during
        // the opening seconds.
        Assert.Equal(1, bot.AdsClosed);
    }

    [Fact]
    public void The_players_own_device_still_reaches_the_game_through_the_bots_hands()
    {
        using var game = new ContentGame();
        AutoplayBot.Start(game.World);
        game.StartInRunner();
        game.Host.Seconds(2f); // the bot taps to play
        Assert.Equal(GameState.Gameplay, GameManagers.gameState);

        game.Host.PressKey(Key.Right); // the test's device replaces the bot's hands for one frame
        game.Host.Frame();              // and then sits behind them
        Assert.True(game.World.GetSystem<InputSystem>().GetKey(Key.Right));
        // The cast fails unless the bot's source is back in front, and Inner must be the very
        // device that was pressed, not a copy.
        Assert.Same(game.Host.Input, ((BotInputSource)game.World.GetSystem<InputSystem>().Source!).Inner);
    }
}
