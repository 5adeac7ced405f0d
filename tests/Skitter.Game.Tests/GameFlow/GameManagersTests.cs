/*
 * Pins down how a game-state request travels: GameManagers.changeGameState stores the state and
 * raises the matching static event, which StateProbe components record by name. Each test builds
 * its scenes with RunnerScene, loads them, and compares what was heard with the requests sent.
 * Since events and state are static while the manager belongs to a scene, the later tests replace
 * the scene, load one without a manager, and quit the world.
 */
using Skitter.Engine.Core;
using Skitter.Engine.Scenes;

namespace Skitter.Game.Tests.GameFlow;

public class GameManagersTests
{
    /// <summary>
    /// The callback runs on each load and appends two new probes to the caller's list, so loading
    /// the same scene twice leaves four, the first two from the replaced scene. Without a manager
    /// the probes still subscribe, but no one raises the first Home.
    /// </summary>
    private static SceneRecipe RunnerScene(string name, List<StateProbe> probes, bool withManager = true) => new(name, w =>
    {
        // One probe on each side of the manager: creation order within the pass must not matter.
        probes.Add(w.CreateObject("before").AddComponent<StateProbe>());
        if (withManager) w.CreateObject("GameManagers").AddComponent<GameManagers>();
        probes.Add(w.CreateObject("after").AddComponent<StateProbe>());
    });

    [Fact]
    public void First_home_reaches_every_component_created_with_the_scene_and_none_created_later()
    {
        using var game = new GameFlowScene();
        var probes = new List<StateProbe>();
        game.BuildList(RunnerScene("Runner", probes));
        // Load would run two frames at once; stepping by hand allows a look between them, when the
        // state is already Home but the event has not been raised.
        game.World.Scenes.LoadScene("Runner");
        game.Host.Frame();

        Assert.Equal(GameState.Home, GameManagers.gameState);
        Assert.All(probes, p => Assert.Empty(p.Heard)); // created and subscribed, not yet run

        game.Host.Frame();
        Assert.All(probes, p => Assert.Equal(new[] { "Home" }, p.Heard));

        var late = game.World.CreateObject("late").AddComponent<StateProbe>();
        // These frames include the late probe's own first run. Its list stays empty because Home
        // is raised once and not repeated for new subscribers.
        game.Host.Frames(3);
        Assert.Empty(late.Heard);

        GameManagers.changeGameState?.Invoke(GameState.Gameplay);
        Assert.Equal(new[] { "Gameplay" }, late.Heard);
        Assert.All(probes, p => Assert.Equal(new[] { "Home", "Gameplay" }, p.Heard));
    }

    /// <summary>
    /// Each expected text starts with Home because loading the scene raises it before the first
    /// request. Values outside the enum's handled cases are stored but raise nothing: Gameplay
    /// followed by 7 is heard as "Home,Gameplay", yet the final state is 7. Asking for the current
    /// state again raises its event again.
    /// </summary>
    [Theory]
    [InlineData(new[] { GameState.Fail, GameState.Fail }, "Home,Fail,Fail")]
    [InlineData(new[] { GameState.Fail, GameState.Complete }, "Home,Fail,Complete")]
    [InlineData(new[] { GameState.Gameplay, GameState.Complete, GameState.FreePlay }, "Home,Gameplay,Complete,FreePlay")]
    [InlineData(new[] { GameState.Home }, "Home,Home")]
    [InlineData(new[] { GameState.Gameplay, (GameState)7 }, "Home,Gameplay")]
    [InlineData(new[] { (GameState)(-1) }, "Home")]
    public void Every_request_stores_its_state_and_raises_the_matching_event_with_no_guard(GameState[] requests, string heard)
    {
        using var game = new GameFlowScene();
        var probes = new List<StateProbe>();
        game.BuildList(RunnerScene("Runner", probes));
        game.Load("Runner");
        var manager = game.World.FindObjectOfType<GameManagers>()!;

        foreach (var state in requests) GameManagers.changeGameState?.Invoke(state);

        Assert.All(probes, p => Assert.Equal(heard, string.Join(",", p.Heard)));
        Assert.Equal(requests[^1], GameManagers.gameState);
        Assert.Equal(requests[^1], manager.NewState);
    }

    [Fact]
    public void Handlers_run_in_subscription_order_over_the_list_as_it_was_when_the_raise_began()
    {
        using var game = new GameFlowScene();
        game.BuildList(RunnerScene("Runner", new List<StateProbe>(), withManager: true));
        game.Load("Runner");
        var calls = new List<string>();
        // Held in variables because -= removes only an equal delegate; a second lambda with the
        // same body would not match.
        Action second = () => calls.Add("second");
        Action fourth = () => calls.Add("fourth");
        // Changes made here, in the middle of a raise, count only from the next one: "second"
        // still runs this time although it was just removed, and "fourth" does not run yet.
        GameManagers.onGameplay += () =>
        {
            calls.Add("first");
            GameManagers.onGameplay -= second;
            GameManagers.onGameplay += fourth;
        };
        GameManagers.onGameplay += second;
        GameManagers.onGameplay += () => calls.Add("third");

        GameManagers.changeGameState?.Invoke(GameState.Gameplay);
        Assert.Equal(new[] { "first", "second", "third" }, calls);

        calls.Clear();
        // In this raise "first" removes "second" again, which has no effect, and adds "fourth"
        // once more. The extra entry misses the list already running, so "fourth" is called once
        // here and would be called twice in a third raise.
        GameManagers.changeGameState?.Invoke(GameState.Gameplay);
        Assert.Equal(new[] { "first", "third", "fourth" }, calls);
    }

    [Fact]
    public void A_failing_handler_keeps_the_state_and_the_other_handlers_still_hear_it()
    {
        using var game = new GameFlowScene();
        var probes = new List<StateProbe>();
        game.BuildList(RunnerScene("Runner", probes));
        game.Load("Runner");
        using var log = new LogRecorder();
        // The throwing handler sits between the probes' handlers and the one added next, so the
        // recorded order shows that handlers on both sides of it ran.
        GameManagers.onLevelFail += () => throw new InvalidOperationException("fail handler broke on purpose");
        GameManagers.onLevelFail += () => probes[0].Heard.Add("after the broken one");

        // The exception does not come out of this call; it is caught on the way and reaches the
        // test only as a log line, which is why the recorder is opened first.
        GameManagers.changeGameState?.Invoke(GameState.Fail);

        Assert.Equal(GameState.Fail, GameManagers.gameState);
        Assert.Equal(new[] { "Home", "Fail", "after the broken one" }, probes[0].Heard);
        Assert.True(log.Contains("fail handler broke on purpose"));
    }

    [Fact]
    public void After_a_scene_change_no_handler_of_the_previous_scene_runs()
    {
        using var game = new GameFlowScene();
        var first = new List<StateProbe>();
        var second = new List<StateProbe>();
        var third = new List<StateProbe>();
        game.BuildList(RunnerScene("A", first), RunnerScene("B", second), RunnerScene("NoManager", third, withManager: false));
        game.Load("A");
        GameManagers.changeGameState?.Invoke(GameState.Gameplay);

        game.Load("B");
        GameManagers.changeGameState?.Invoke(GameState.Fail);

        // The first scene's probes are gone from the world, but the list still holds them, so
        // their records can be read. Ending at Gameplay shows that B's Home and Fail did not reach
        // them.
        Assert.All(first, p => Assert.Equal(new[] { "Home", "Gameplay" }, p.Heard));
        Assert.All(second, p => Assert.Equal(new[] { "Home", "Fail" }, p.Heard));

        // A scene without a manager: nothing to ask, nobody left to hear, the last state stays.
        game.Load("NoManager");
        Assert.Null(GameManagers.changeGameState);
        GameManagers.changeGameState?.Invoke(GameState.Complete);
        Assert.Equal(GameState.Fail, GameManagers.gameState);
        Assert.All(second, p => Assert.Equal(new[] { "Home", "Fail" }, p.Heard));
        Assert.All(third, p => Assert.Empty(p.Heard));
    }

    [Fact]
    public void Quitting_empties_the_scene_events_and_lets_go_of_the_world_with_its_reward_slot()
    {
        var probes = new List<StateProbe>();
        int rewards = 0;
        Action granted = () => rewards++;
        // There is no using here because the world has to be quit in the middle of the test. The
        // finally block disposes it again to cover an earlier failure, so Dispose must accept a
        // second call.
        var game = new GameFlowScene();
        try
        {
            game.BuildList(RunnerScene("Runner", probes));
            game.Load("Runner");
            GameManagers.OnRewardGranted += granted;
            Assert.Same(game.World, GameWorld.Current);
            // The manager never clears the shared reward slot; a scene change leaves it alone.
            game.Load("Runner");
            // A count of 1 after the reload shows that the handler outlived the scene change,
            // unlike the state events.
            GameManagers.OnRewardGranted?.Invoke();
            Assert.Equal(1, rewards);

            game.Dispose();

            // The slot belonged to the world: the next one on this thread starts without its handler.
            Assert.Null(GameWorld.Current);
            Assert.Null(GameManagers.changeGameState);
            GameManagers.OnRewardGranted?.Invoke();
            Assert.Equal(1, rewards);
            // Without a current world there is nowhere to search for or create a manager, so
            // access throws instead of returning null.
            var error = Assert.Throws<InvalidOperationException>(() => RefrenceManager.Instance);
            Assert.Contains("RefrenceManager.Instance needs a running game world", error.Message);
        }
        finally
        {
            GameManagers.OnRewardGranted -= granted;
            game.Dispose();
        }
    }
}
