/*
 * Runs two worlds on two threads and checks that static state, events, singletons, timers and
 * logging stay separate for each. Play builds and steps one world and packs what it sees into an
 * Outcome; the test compares both outcomes after the threads have ended. A shared Barrier starts
 * each round on both threads together, so that anything leaking across would show in the counts.
 */
using Korvane.Timers;
using Skitter.Engine.Core;
using Skitter.Engine.Scenes;

namespace Skitter.Game.Tests.GameFlow;

public class ParallelWorldsTests
{
    /// <summary>A scene-wide manager of the global family, reached through its static slot.</summary>
    private sealed class Tally : Singleton<Tally>
    {
        public int Count;
    }

    /// <summary>
    /// Filled in on the playing thread, since the statics answer for that thread's world. Play
    /// disposes the world on return, so the test can only compare these references and copied
    /// values.
    /// </summary>
    private sealed record Outcome(
        GameState State, int GameplaysHeard, World? Current, World Own,
        Tally Tally, SoundHandler Sound, int Timers, bool TimerIsOwn, List<string> Log);

    // Each world changes its own state, raises its own static events and logs its own lines;
    // the two take turns frame by frame so every step of one falls between steps of the other.
    private static Outcome Play(int rounds, GameState last, string name, bool logging, Barrier turns)
    {
        using var log = new LogRecorder();
        using var game = new GameFlowScene();
        var probes = new List<StateProbe>();
        game.BuildList(new SceneRecipe("Runner", w =>
        {
            w.CreateObject("GameManagers").AddComponent<GameManagers>();
            probes.Add(w.CreateObject("probe").AddComponent<StateProbe>());
        }));
        game.Load("Runner");
        var sound = SoundHandler.Instance;
        // The delay is far longer than the frames played, so the timer is still listed when it is
        // counted.
        var timer = FunctionTimer.Create(() => { }, 1000f, name);
        Log.Enabled = logging;

        for (int i = 0; i < rounds; i++)
        {
            // Both threads must pass the same number of rounds; with unequal counts, one would
            // wait here for a partner that has finished.
            turns.SignalAndWait();
            GameManagers.changeGameState?.Invoke(GameState.Gameplay);
            Tally.Instance.Count++;
            Log.Info($"{name} frame {i}");
            game.Host.Frame();
        }
        // Logging comes back on for the last line: world one ends with 40 + 1 = 41 lines of its
        // own, world two with only "two done".
        Log.Enabled = true;
        GameManagers.changeGameState?.Invoke(last);
        Log.Info($"{name} done");
        return new Outcome(GameManagers.gameState, probes[0].Heard.Count(h => h == "Gameplay"), GameWorld.Current, game.World,
            Tally.Instance, sound, FunctionTimer.activeTimerList!.Count, FunctionTimer.activeTimerList.Contains(timer),
            log.Lines.Select(l => l.Message).ToList());
    }

    [Fact]
    public void Two_worlds_stepping_on_two_threads_keep_their_own_events_state_singletons_and_log()
    {
        using var turns = new Barrier(2);
        Outcome? one = null, two = null;
        Exception? failure = null;
        // An exception left uncaught on a thread would end the process, so it is kept for the
        // assertion after Join. Leaving the barrier lets the other thread finish its rounds
        // instead of waiting forever.
        Thread Start(Action play) => new(() => { try { play(); } catch (Exception e) { failure = e; turns.RemoveParticipant(); } });
        var t1 = Start(() => one = Play(40, GameState.Complete, "one", logging: true, turns));
        var t2 = Start(() => two = Play(40, GameState.Fail, "two", logging: false, turns));
        t1.Start(); t2.Start();
        t1.Join(); t2.Join();
        Assert.Null(failure);

        Assert.Equal((GameState.Complete, GameState.Fail), (one!.State, two!.State));
        Assert.Equal((40, 40), (one.GameplaysHeard, two.GameplaysHeard));
        Assert.Same(one.Own, one.Current);
        Assert.Same(two.Own, two.Current);
        Assert.NotSame(one.Tally, two.Tally);
        Assert.Equal((40, 40), (one.Tally.Count, two.Tally.Count));
        Assert.NotSame(one.Sound, two.Sound);
        Assert.Same(one.Own, one.Sound.World);
        Assert.Equal((1, 1), (one.Timers, two.Timers));
        Assert.True(one.TimerIsOwn && two.TimerIsOwn);

        // World two switched its logging off while world one logged every frame.
        Assert.Equal(41, one.Log.Count(l => l.StartsWith("one ", StringComparison.Ordinal)));
        Assert.DoesNotContain(one.Log, l => l.StartsWith("two ", StringComparison.Ordinal));
        Assert.Equal(new[] { "two done" }, two.Log.Where(l => l.StartsWith("two ", StringComparison.Ordinal)));
        Assert.DoesNotContain(two.Log, l => l.StartsWith("one ", StringComparison.Ordinal));
    }
}
