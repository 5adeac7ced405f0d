using System.Text;
using Skitter.Content;
using Skitter.Content.Bots;
using Skitter.Content.Scenes;
using Skitter.Engine.Audio;
using Skitter.Engine.Core;
using Skitter.Engine.Hosting;
using Skitter.Engine.Scenes;
using Skitter.Engine.Services;
using Skitter.Engine.Tweening;

namespace Skitter.Game.Tests.Scenes;

/// <summary>
/// A shipped runner level played by the bot under a fixed seed, through a level-up, a booster, the
/// end-point arena and the win, with the managed bytes of this thread counted frame by frame over
/// every frame that is not part of the load (as <c>--bench</c> counts them). No frame of play may
/// allocate, whatever happens in it (eats, pop-ups, tweens, timed calls, boosters, the arena's
/// fights, the win and its count-ups, the bot's and the game's log lines), except the frames in
/// which one of the platform's stand-ins does its own work (the ads stand-in loads, shows or
/// closes an ad; progress is saved; an analytics event is sent) or a panel first shown wakes its
/// components: those are counted, still to be made allocation-free. Runs alone, like the heap
/// census: beside other tests a quiet frame was seen, rarely, to count a few bytes it never
/// counts alone.
/// </summary>
[Collection(HeapMeasureCollection.Name)]
public sealed class PlayFrameAllocationTests
{
    // Level 1 holds nine spiders to grow on, a level-up pick-up and the first road boosters.
    private const int Level = 1;

    private sealed class Played
    {
        public int PlayFrames, EventFrames, ServiceFrames, ObjectsBuiltInPlay;
        public long PlayBytes;
        public bool LeveledUp, Boosted, ReachedTheArena, Won;
        public readonly StringBuilder Offenders = new();
    }

    // Plays the level twice in one world: the first play is the warm-up in which the world's own
    // tables (collider slots, pooled lists, sound voices, the spider models kept across loads) grow
    // to the level's size once; the level is then loaded again and the second play is measured.
    [ThreadStatic] private static string[]? t_lastLines;
    private static string[] LastLines => t_lastLines ??= new string[8];

    private static (Played WarmUp, Played Measured) Play(int seed)
    {
        int logLines = 0;
        // The last lines, kept in a fixed ring so that hearing them allocates nothing; an offending frame names them.
        var lastLines = LastLines;
        Action<LogLevel, string> count = (_, line) => lastLines[logLines++ % lastLines.Length] = line;
        Log.AddThreadSink(count);
        using var host = new HeadlessHost(seed);
        try
        {
            var world = host.World;
            GameContent.Install(world);
            // The test host's recorder keeps every sound event it hears; the game's frame is under test.
            world.GetSystem<AudioSystem>().Backend = null;
            world.Scenes.SetBuildList(new List<SceneRecipe>(GameContent.Scenes).ToArray());
            var bot = AutoplayBot.Start(world);
            bot.City.VisitChance = 0f; // the town is a level of its own
            GameContent.CreateRunServices(world);
            var warmUp = PlayOnce(host, bot, () => logLines);
            var measured = PlayOnce(host, bot, () => logLines);
            return (warmUp, measured);
        }
        finally { Log.RemoveThreadSink(count); }
    }

    private static Played PlayOnce(HeadlessHost host, AutoplayBot bot, Func<int> logLines)
    {
        var played = new Played();
        var world = host.World;
        host.Preferences.SetInt(RunnerScene.Name, Level);
        world.Scenes.LoadScene(RunnerScene.Name);
        var tweens = world.GetSystem<TweenSystem>();
        var loads = new LoadWatch();
        int startLevel = -1, afterWin = -1;
        bool loaded = false;

        for (int frame = 0; frame < LevelTrial.DefaultFrameCap && afterWin != 0; frame++)
        {
            long objects = world.ObjectsBuilt, made = tweens.Created, started = world.Routines.Started;
            long services = ServiceWork(host), woken = world.ComponentsWoken;
            int lines = logLines();
            loads.Before(world);
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Frame();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (loads.After(world)) { loaded = true; continue; }
            if (!loaded) continue; // the frames of the scene this play replaces

            var state = GameManagers.gameState;
            var spider = world.FindObjectOfType<SpiderHandler>();
            if (state != GameState.Gameplay && startLevel < 0) continue; // the home screen is its own case
            if (spider != null && startLevel < 0) startLevel = (int)spider.currentSpiderLevel;
            played.PlayFrames++;
            played.PlayBytes += bytes;
            played.ObjectsBuiltInPlay += (int)(world.ObjectsBuilt - objects);
            if (world.ObjectsBuilt != objects) played.Offenders.Append($"frame {frame} ({state}) built {world.ObjectsBuilt - objects} objects\n");
            long newTweens = tweens.Created - made, newRoutines = world.Routines.Started - started;
            int newLines = logLines() - lines;
            if (newTweens + newRoutines + newLines > 0) played.EventFrames++;
            if (ServiceWork(host) != services || world.ComponentsWoken != woken) { played.ServiceFrames++; continue; }
            if (bytes != 0)
            {
                played.Offenders.Append($"frame {frame} ({state}) allocated {bytes} B; it started {newTweens} tweens, {newRoutines} routines or timed calls and wrote {newLines} lines");
                for (int i = Math.Max(lines, logLines() - LastLines.Length); i < logLines(); i++) played.Offenders.Append(" | ").Append(LastLines[i % LastLines.Length]);
                played.Offenders.Append('\n');
            }
            if (spider != null && (int)spider.currentSpiderLevel > startLevel) played.LeveledUp = true;
            played.Boosted |= bot.BoostersTaken > 0 || AnyBoosterTaken(world);
            played.ReachedTheArena |= world.FindObjectOfType<EndPointDetaction>() is { Reached: true };
            if (state == GameState.Complete && afterWin < 0) { played.Won = true; afterWin = 3 * 60; } // the win moment and its double
            if (afterWin > 0) afterWin--;
            if (state == GameState.Fail) break;
        }
        return played;
    }

    // Work of the platform's stand-ins, which keep their own records: ad loads, shows and the ads
    // they made, preference writes, analytics events.
    private static long ServiceWork(HeadlessHost host)
    {
        var world = host.World;
        long work = host.Preferences.Writes.Count;
        if (world.TryGetService<IAdsSdk>() is ScriptedAdsSdk ads) work += ads.Calls.Count + ads.Ads.Count;
        if (world.TryGetService<IAnalyticsService>() is RecordingAnalytics analytics) work += analytics.Events.Count + analytics.Calls.Count;
        return work;
    }

    private static bool AnyBoosterTaken(World world)
    {
        foreach (var pickUp in world.FindObjectsOfType<BoosterPickUp>(includeInactive: true))
            if (pickUp.canHit) return true;
        return false;
    }

    [Fact]
    public void A_level_played_through_a_level_up_a_booster_and_the_arena_builds_nothing_and_allocates_nothing_in_its_frames()
    {
        var (warmUp, played) = Play(seed: 7);

        // Every model, double and pooled piece of the level is built with its load, even the first time.
        Assert.True(warmUp.ObjectsBuiltInPlay == 0, warmUp.Offenders.ToString());
        Assert.True(played.LeveledUp, "the spider never grew a level");
        Assert.True(played.Boosted, "no booster was taken");
        Assert.True(played.ReachedTheArena, "the spider never reached the arena");
        Assert.True(played.Won, "the level was not won");
        Assert.True(played.EventFrames > 20, $"only {played.EventFrames} of {played.PlayFrames} frames had events");
        // The stand-ins' own frames are few: an ad at the level-up pick-up, the win's save, its interstitial, the panels.
        Assert.True(played.ServiceFrames < 20, $"{played.ServiceFrames} of {played.PlayFrames} frames were left to the stand-ins");
        Assert.True(played.Offenders.Length == 0, played.Offenders.ToString());
    }
}
