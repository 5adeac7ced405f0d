using System.Numerics;
using Skitter.Content.Bots;

namespace Skitter.Game.Tests.Scenes;

/// <summary>
/// The bot's line across the road on designer levels made for each case: it goes for food and for
/// spiders it can eat, keeps clear of hurdles, saws and stronger spiders, takes the better sword
/// gate, and plays the first shipped levels to the end. Its steering frame allocates nothing.
/// </summary>
[Collection(HeapMeasureCollection.Name)]
public sealed class AutoplayBotSteeringTests : IDisposable
{
    private readonly BotRoads _roads = new();

    public void Dispose() => _roads.Dispose();

    private static AutoplayBot Play(ContentGame game, bool boosters = false)
    {
        var bot = AutoplayBot.Start(game.World);
        bot.UseBoosterButtons = boosters; // what is dodged here is dodged by steering alone
        game.StartInRunner();
        Assert.True(game.Host.RunUntil(() => bot.IsSteering, 5f), "the bot never started the run");
        return bot;
    }

    private static bool ReachedTheArena(ContentGame game) =>
        game.World.FindObjectOfType<EndPointDetaction>() is { Reached: true } || GameManagers.gameState != GameState.Gameplay;

    private static void RunToTheEnd(ContentGame game)
    {
        Assert.True(game.Host.RunUntil(() => GameManagers.gameState is GameState.Complete or GameState.Fail, 90f), "the level never ended");
        Assert.Equal(GameState.Complete, GameManagers.gameState);
    }

    [Fact]
    public void The_bot_steers_into_the_lanes_with_food_and_gets_every_coin()
    {
        _roads.Write(0, """
            [ { "kind": "Food", "at": 30, "x": -1.8, "type": "Fish" }, { "kind": "Food", "at": 36, "x": -1.8, "type": "Fish" },
              { "kind": "Food", "at": 42, "x": -1.8, "type": "Fish" }, { "kind": "Food", "at": 70, "x": 1.8, "type": "WaterMelon" },
              { "kind": "Food", "at": 76, "x": 1.8, "type": "WaterMelon" }, { "kind": "Food", "at": 100, "x": -0.6, "type": "Diamond" },
              { "kind": "Food", "at": 112, "x": 2.2, "type": "Brain" }, { "kind": "Food", "at": 124, "x": -2.2, "type": "Lime" } ]
            """);
        using var game = _roads.Game();
        Play(game);
        var food = game.World.FindObjectsOfType<Food>(includeInactive: true);
        Assert.Equal(8, food.Count);
        int worth = 0;
        foreach (var f in food) worth += f.cashAmount;

        Assert.True(game.Host.RunUntil(() => ReachedTheArena(game), 60f), "the spider never reached the arena");
        foreach (var f in food) Assert.False(f.SceneObject.ActiveInHierarchy, $"food at {f.Transform.Position} was left on the road");
        Assert.Equal(worth, game.World.FindObjectOfType<CurrencyManager>()!.CollectedCoins);
        RunToTheEnd(game);
    }

    [Fact]
    public void The_bot_steers_round_hurdles_and_saws_in_its_lane_and_completes_the_level()
    {
        _roads.Write(0, """
            [ { "kind": "Hurdle", "at": 30, "x": 0, "type": "Spikes" }, { "kind": "Hurdle", "at": 55, "x": -1.6, "type": "Wall" },
              { "kind": "Hurdle", "at": 68, "x": 1.6, "type": "Wall" }, { "kind": "Saw", "at": 100, "x": 0 },
              { "kind": "Saw", "at": 130, "x": -1.2, "type": "Fixed" }, { "kind": "Hurdle", "at": 142, "x": 1.8, "type": "Wall" },
              { "kind": "Hurdle", "at": 170, "x": 0, "type": "Spikes" } ]
            """);
        using var game = _roads.Game();
        var bot = Play(game);
        Assert.Equal(0f, game.Lateral); // it starts in the first hurdle's lane

        RunToTheEnd(game);
        Assert.Equal(0, bot.BoostersTaken);
        foreach (var hurdle in game.World.FindObjectsOfType<SpiderHurdle>(includeInactive: true))
            Assert.True(hurdle.SceneObject.ActiveInHierarchy && !hurdle.isSpiderDead, "a hurdle was hit");
        foreach (var saw in game.World.FindObjectsOfType<CuttFail>(includeInactive: true)) Assert.False(saw.isSpiderDead);
        Assert.True(game.Logged("autoplay: steering clear of the hurdle 30 m along"));
    }

    [Fact]
    public void The_bot_keeps_clear_of_stronger_spiders_and_eats_the_weaker_ones()
    {
        _roads.Write(0, """
            [ { "kind": "Spider", "at": 35, "x": 0, "level": 4 }, { "kind": "Spider", "at": 60, "x": -1.5, "level": 1 },
              { "kind": "Spider", "at": 90, "x": 1.5, "level": 1 }, { "kind": "Spider", "at": 120, "x": 1.5, "level": 6 },
              { "kind": "Spider", "at": 150, "x": -1.8, "level": 5 } ]
            """);
        using var game = _roads.Game();
        Play(game);
        Assert.True(game.Host.RunUntil(() => ReachedTheArena(game), 60f), "the spider never reached the arena");

        foreach (var enemy in game.World.FindObjectsOfType<SpiderEnemy>(includeInactive: true))
        {
            if (Vector3.Distance(enemy.Transform.Position, game.Controller.Transform.Position) > 40f) continue; // the arena's own
            bool weaker = enemy.Level == 0;
            Assert.Equal(!weaker, enemy.SceneObject.ActiveInHierarchy);
        }
        // Two quarters eaten and none lost to a knock-back.
        Assert.Equal(0.5f, RefrenceManager.Instance.uiManager!.progressionBar!.FillAmount, 3);
        Assert.True(game.Logged("autoplay: steering clear of the level 4 spider 35 m along"));
        Assert.True(game.Logged("autoplay: going to eat the level 1 spider 60 m along"));
        RunToTheEnd(game);
    }

    [Theory]
    [InlineData("+", 2, "x", 3, 16)] // four swords: x3 gives twelve more, +2 two
    [InlineData("+", 10, "x", 2, 14)] // +10 gives ten more, x2 eight
    [InlineData("x", 2, "-", 1, 12)]
    [InlineData("-", 1, "-", 3, 3)] // the smaller loss
    public void Of_two_sword_gates_side_by_side_the_bot_takes_the_one_that_leaves_more_swords(string left, int leftAmount, string right, int rightAmount, int swords)
    {
        _roads.Write(0, $$"""
            [ { "kind": "SwordRing", "at": 0, "amount": 4 },
              { "kind": "SwordGate", "at": 60, "x": -1.5, "type": "{{left}}", "amount": {{leftAmount}}, "group": 1 },
              { "kind": "SwordGate", "at": 60, "x": 1.5, "type": "{{right}}", "amount": {{rightAmount}}, "group": 1 } ]
            """);
        using var game = _roads.Game();
        Play(game);
        Assert.Equal(4, SwordHandler.Instance.totalSword);
        Assert.True(game.Host.RunUntil(() => game.Controller.splineMove!.Distance > 70f, 30f));
        Assert.Equal(swords, SwordHandler.Instance.totalSword);
        Assert.Contains(game.Log.Lines, l => l.Message.StartsWith("autoplay: taking the ", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("Hurdle", "", "hurdle")]
    [InlineData("Saw", ", \"type\": \"Fixed\"", "saw")]
    [InlineData("Spider", ", \"level\": 5", "growth bar empty")]
    public void A_wall_across_the_road_is_lost_to_without_boosters_and_passed_with_the_shield_the_bot_takes(string kind, string setting, string reason)
    {
        _roads.Write(0, $$"""
            [ { "kind": "{{kind}}", "at": 40, "x": -1.8 {{setting}} }, { "kind": "{{kind}}", "at": 40, "x": 0 {{setting}} },
              { "kind": "{{kind}}", "at": 40, "x": 1.8 {{setting}} } ]
            """);
        var lost = LevelTrial.Play(0, seed: 3, dataRoot: _roads.Root, boosterButtons: false);
        Assert.Equal(LevelTrialOutcome.Failed, lost.Outcome);
        Assert.Equal(reason, lost.FailReason);

        var shielded = LevelTrial.Play(0, seed: 3, dataRoot: _roads.Root);
        Assert.True(shielded.Completed, shielded.ToString());
        Assert.Equal(1, shielded.BoostersTaken);
    }

    // The level files may change; each of the first five shipped levels is played once as they stand.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void The_bot_completes_each_of_the_first_five_shipped_levels(int level)
    {
        var result = LevelTrial.Play(level, seed: 100 + level);
        Assert.True(result.Completed, result.ToString());
    }

    // The finale once swung the spider across the road too soon after its speed pads for any run to
    // make it; the level report's third seed is one of the runs that now get through.
    [Fact]
    public void The_bot_can_win_the_last_shipped_level()
    {
        var result = LevelTrial.Play(14, seed: 1 + 2 * 7919);
        Assert.True(result.Completed, result.ToString());
    }

    [Fact]
    public void Steering_round_what_stands_ahead_allocates_nothing_per_frame()
    {
        _roads.Write(0, """
            [ { "kind": "Hurdle", "at": 40, "x": 0 }, { "kind": "Spider", "at": 52, "x": 1.6, "level": 9 },
              { "kind": "Saw", "at": 64, "x": -1 }, { "kind": "Hurdle", "at": 76, "x": -1.6, "type": "Wall" },
              { "kind": "Spider", "at": 88, "x": 0, "level": 9 }, { "kind": "Hurdle", "at": 100, "x": 1.6 } ]
            """);
        using var game = _roads.Game();
        var bot = Play(game);
        bot.Lanes.LogDecisions = false; // the sparse decision lines write text; the steering itself must not
        game.Host.Seconds(2f);
        int before = bot.Lanes.Evaluations;

        // The game's own frames are not under test here: the bot is stepped apart from them and measured alone.
        bot.Enabled = false;
        long allocated = 0;
        for (int frame = 0; frame < 480; frame++)
        {
            game.Host.Frame();
            long start = GC.GetAllocatedBytesForCurrentThread();
            bot.Step();
            allocated += GC.GetAllocatedBytesForCurrentThread() - start;
        }
        Assert.Equal(0, allocated);
        Assert.Equal(GameState.Gameplay, GameManagers.gameState);
        Assert.True(bot.Lanes.Evaluations - before >= 20, "the bot did not look ahead while measured");
        Assert.True(game.Controller.splineMove!.Distance > 75f, "the spider did not run past the pieces while measured");
        Assert.True(bot.Lanes.HasWish);
    }
}
