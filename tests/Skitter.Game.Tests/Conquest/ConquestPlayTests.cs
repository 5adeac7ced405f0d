using System.Numerics;
using Skitter.Content.Bots;
using Skitter.Content.Scenes;
using Skitter.Content.Scenes.Panels;
using Skitter.Content.Skins;
using Skitter.Game.Tests.Scenes;

namespace Skitter.Game.Tests.Conquest;

/// <summary>Whole conquest levels played headless: counts through gates, steering, the swarm's skin, losing to hurdles, and the bot winning shipped levels.</summary>
[Collection(HeapMeasureCollection.Name)]
public class ConquestPlayTests
{
    private static string Level(string pieces, int swarm = 3, float width = 6f, float bossHealth = 5000f, float length = 100f) => $$"""
        { "name": "Test Corridor", "seed": 5, "length": {{length}}, "width": {{width}}, "swarm": {{swarm}}, "speed": 6, "turnSpeed": 120,
          "pieces": [ {{pieces}} ],
          "finalBoss": { "health": {{bossHealth}}, "level": 5 } }
        """;

    [Fact]
    public void A_row_of_two_multipliers_and_a_subtractor_gives_the_counts_the_rules_make_and_copies_multiply_at_later_gates()
    {
        var level = Level("""
            { "kind": "gate", "at": 20, "x": 0, "type": "multiply", "count": 2 },
            { "kind": "gate", "at": 40, "x": 0, "type": "multiply", "count": 3 },
            { "kind": "gate", "at": 60, "x": 0, "type": "subtract", "count": 10 }
            """);
        using var stage = new ConquestStage(levels: new Dictionary<int, string> { [0] = level }, sceneJson: ConquestStage.StraightLanes);
        Assert.Equal(3, stage.Count);
        stage.Play();

        // Each spider through "x2" becomes three; the copies then pass "x3" as spiders of their own.
        Assert.True(stage.RunPast(21.5f));
        Assert.Equal(3 * 3, stage.Count);
        Assert.True(stage.RunPast(41.5f));
        Assert.Equal(9 * 4, stage.Count);
        // "-10" takes exactly ten and is gone; the rest walk on.
        Assert.True(stage.RunPast(63f));
        Assert.Equal(36 - 10, stage.Count);
        Assert.Null(stage.Game.World.FindObjectOfType<HurdleGate>());
        Assert.Equal(GameState.Gameplay, GameManagers.gameState);
    }

    [Fact]
    public void The_steady_frame_allocates_nothing_even_while_a_gate_makes_hundreds_of_copies()
    {
        var level = Level("""
            { "kind": "gate", "at": 14, "x": 0, "type": "multiply", "count": 3 },
            { "kind": "gate", "at": 30, "x": 0, "type": "multiply", "count": 3 }
            """, swarm: 40);
        using var stage = new ConquestStage(levels: new Dictionary<int, string> { [0] = level });
        // The test host's recorder keeps every sound played; the copies' sounds still play, to no one.
        stage.Game.World.GetSystem<Skitter.Engine.Audio.AudioSystem>().Backend = null;
        stage.Play();
        Assert.True(stage.RunPast(16f));
        int before = stage.Count;
        Assert.True(stage.Game.Host.RunUntil(() => stage.Swarm.PendingCopies > 0, 10f));
        Func<bool> through = () => stage.Swarm.PendingCopies == 0 && stage.Back > 31f;
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        stage.Game.Host.RunUntil(through, 10f);
        stage.Game.Host.Frames(30);
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        Assert.True(stage.Count > before * 3, $"{before} spiders became only {stage.Count}");
        Assert.Equal(0, allocated);
    }

    [Theory]
    [InlineData(-1.8f, 4 * 6, false)] // left: "x5"
    [InlineData(1.8f, 4 * 2, false)]  // right: "x1"
    [InlineData(-1.8f, 4 * 6, true)]  // the same with the A key held instead of a drag
    public void A_drag_to_one_side_brings_the_swarm_through_that_sides_gate(float side, int expected, bool key)
    {
        var level = Level("""
            { "kind": "gate", "at": 30, "x": -1.8, "type": "multiply", "count": 5 },
            { "kind": "gate", "at": 30, "x": 1.8, "type": "multiply", "count": 1 }
            """, swarm: 4, width: 8f);
        using var stage = new ConquestStage(levels: new Dictionary<int, string> { [0] = level });
        stage.Play();
        stage.Game.Host.Frames(5);
        if (key)
        {
            stage.Game.Host.Input.PressKey(side < 0 ? Skitter.Engine.Input.Key.A : Skitter.Engine.Input.Key.D);
            stage.Game.Host.Seconds(0.3f);
            stage.Game.Host.Input.ReleaseKey(side < 0 ? Skitter.Engine.Input.Key.A : Skitter.Engine.Input.Key.D);
            Assert.True(stage.RunPast(31.5f));
        }
        else
        {
            // A finger put down on the middle of the screen and slid toward the gate's side of the corridor.
            var start = stage.ScreenOf(new Vector3(0f, 0f, 12f));
            stage.Game.Host.PressPointer(start);
            stage.Game.Host.DragPointer(stage.ScreenOf(new Vector3(side, 0f, 12f)), 20);
            Assert.True(stage.RunPast(31.5f));
            stage.Game.Host.ReleasePointer();
        }
        Assert.Equal(expected, stage.Count);
        foreach (var spider in stage.Swarm.spiderAis) Assert.Equal(MathF.Sign(side), MathF.Sign(spider.Transform.Position.X));
    }

    [Fact]
    public void Hurdles_across_the_corridor_take_the_whole_swarm_and_the_level_fails_a_second_after_the_last_spider()
    {
        var level = Level("""{ "kind": "hurdle", "at": 20, "x": 0, "width": 6, "length": 1.5 }""", swarm: 9);
        using var stage = new ConquestStage(levels: new Dictionary<int, string> { [0] = level });
        stage.Play();
        Assert.True(stage.Game.Host.RunUntil(() => stage.Count == 0, 20f));
        double gone = stage.Game.World.Clock.Time;
        Assert.Equal(GameState.Gameplay, GameManagers.gameState);
        Assert.True(stage.Game.Host.RunUntil(() => GameManagers.gameState == GameState.Fail, 3f));
        Assert.InRange(stage.Game.World.Clock.Time - gone, 0.95, 1.1);
        Assert.True(stage.Game.Host.RunUntil(() => stage.Game.Host.UI.IsActive(FailScreen.Name), 2f));
        Assert.Equal(0, stage.Game.Host.Preferences.GetInt(ConquestScene.Name, 0));
        Assert.True(stage.Game.Host.Sounds.CountPlays(stage.Game.World.FindObjectOfType<SoundHandler>()!.hurt!.Name) >= 9);
    }

    [Theory]
    [InlineData(0, 0)]  // a new player: the first skin
    [InlineData(3, 2)]  // two skins unlocked after the first: the swarm wears skin 2
    [InlineData(7, 6)]  // every skin but the last unlocked
    [InlineData(8, 0)]  // a counter past the skins starts over at the first unlockable one
    public void The_swarm_wears_the_last_unlocked_skin(int currentSkin, int worn)
    {
        using var stage = new ConquestStage(currentSkin: currentSkin);
        string model = "SwarmSpider" + SkinCatalog.All[worn].SpiderLevel;
        Assert.NotEmpty(stage.Swarm.spiderAis);
        foreach (var spider in stage.Swarm.spiderAis) Assert.Equal(model, spider.model!.Name);
        Assert.Equal(model, stage.Swarm.prototype!.model!.Name);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)] // an enemy boss in the way
    [InlineData(3)] // gaps in the walls
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)] // the great swarm of a thousand
    public void The_bot_wins_a_shipped_level_and_the_scene_moves_on_to_the_next(int index)
    {
        using var stage = new ConquestStage(savedLevel: index);
        var bot = AutoplayBot.Start(stage.Game.World);
        Assert.True(stage.Game.Host.RunUntil(() => stage.Game.Host.UI.IsActive(CompleteScreen.Name), 120f),
            $"level {index} was not won: {GameManagers.gameState} in {stage.Game.ActiveScene}");
        Assert.Equal(index + 1, stage.Game.Host.Preferences.GetInt(ConquestScene.Name, 0));
        Assert.True(stage.Game.Logged("autoplay: leading the swarm"));
        Assert.True(bot.Conquest.Pilot.ChoseForRow >= -1f);
    }
}
