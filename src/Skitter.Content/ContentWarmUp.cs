using Skitter.Content.Models.Spiders;
using Skitter.Content.Scenes;
using Skitter.Engine.Core;
using Skitter.Engine.Hosting;
using Skitter.Engine.Resources;

namespace Skitter.Content;

/// <summary>
/// Plays the first seconds of a scene in a throwaway headless world, so the code every load runs
/// is compiled and the models, meshes and sounds the whole run shares are made before the real
/// world needs them. The throwaway world is silent (its log is off), uses faked services and an
/// in-memory store, and is shut down before this returns; nothing of it reaches another world.
/// Call it on a thread of its own: the throwaway world takes the thread while it runs.
/// </summary>
public static class ContentWarmUp
{
    /// <summary>
    /// The scenes warmed after the first one, in the order a session meets them: the bonus scene, the
    /// town (entered from a won level) and the conquest scene.
    /// </summary>
    public static IReadOnlyList<string> LaterScenes { get; } = new[] { BonusScene.Name, CityScene.Name, ConquestScene.Name };

    /// <summary>Runner levels after the saved one whose tracks are planned ahead, for a session that wins them one by one.</summary>
    public const int LevelsAhead = 4;

    /// <summary>
    /// Builds <paramref name="sceneName"/> (the runner when it is the launch scene, which loads the
    /// runner next) from the same <paramref name="dataRoots"/> as the real world, at saved level
    /// <paramref name="level"/>, and runs its first frames; then tells <paramref name="firstSceneWarm"/>
    /// and goes on, until <paramref name="cancel"/> says stop, with the next <see cref="LevelsAhead"/>
    /// runner levels, the <see cref="LaterScenes"/> and the swarm spiders of the skins next to
    /// <paramref name="savedSkin"/> (the saved skin counter), and then tells <paramref name="laterScenesWarm"/>
    /// (their worlds are garbage by then, and a collection is due soon). A session that starts outside
    /// the runner also gets the runner at its saved level <paramref name="runnerLevel"/> warmed. What its resource cache builds (tracks,
    /// arena dressings) is offered on <paramref name="exchange"/>, where the real world's cache finds it.
    /// Returns false, quietly, if anything failed: the real world then simply builds what is missing itself.
    /// </summary>
    public static bool Run(IReadOnlyList<string> dataRoots, string sceneName, int level = 0, Action? firstSceneWarm = null, CancellationToken cancel = default, ResourceExchange? exchange = null, int savedSkin = 1, Action? laterScenesWarm = null, int runnerLevel = 0)
    {
        ArgumentNullException.ThrowIfNull(dataRoots);
        // This thread's own log settings first, for anything said before the world runs.
        bool logging = Log.Enabled;
        Log.Enabled = false;
        try
        {
            level = Math.Max(0, level);
            // Each part in a world of its own, shut down when it is done: what a throwaway world built is
            // garbage by the time a collection comes, so the collection only moves what the run keeps.
            using (var first = Open(dataRoots, exchange))
            {
                if (sceneName == LaunchScene.Name || first.World.Scenes.IndexOf(sceneName) < 0) sceneName = RunnerScene.Name;
                Play(first, sceneName, level);
            }
            // The throwaway world is garbage now and the shared models are made. The later scenes
            // allocate several young generations' worth while the player is already in the real world:
            // collections are held off until they are done, so none falls into a load there (the host
            // takes one afterwards, when no load is running). Making room for the hold collects once
            // here, while the host still opens its window and services, which moves the shared models
            // out of the young generation before the real first load.
            bool holding = HoldCollections();
            if (!holding) GC.Collect();
            Tell(ref firstSceneWarm);
            try
            {
                if (cancel.IsCancellationRequested) return true;
                using (var later = Open(dataRoots, exchange)) WarmLater(later, sceneName, level, savedSkin, runnerLevel, cancel);
            }
            finally { if (holding) ReleaseCollections(); }
            laterScenesWarm?.Invoke();
            return true;
        }
        catch (Exception)
        {
            // A broken designer file or anything else: the real world meets it and says so itself.
            return false;
        }
        finally
        {
            Tell(ref firstSceneWarm);
            Log.Enabled = logging;
        }
    }

    /// <summary>Bytes the later warm-up and the real world's first loads may allocate before a collection must come after all.</summary>
    public const long HeldAllocation = 96L << 20;

    private static bool HoldCollections()
    {
        try { return GC.TryStartNoGCRegion(HeldAllocation); }
        catch (Exception e) when (e is ArgumentOutOfRangeException or InvalidOperationException) { return false; }
    }

    private static void ReleaseCollections()
    {
        // Allocation past the hold (or a collection asked for meanwhile) has already ended it.
        if (System.Runtime.GCSettings.LatencyMode != System.Runtime.GCLatencyMode.NoGCRegion) return;
        try { GC.EndNoGCRegion(); }
        catch (InvalidOperationException) { }
    }

    // The next runner levels, the later scenes and the swarm spiders, until told to stop.
    private static void WarmLater(HeadlessHost later, string sceneName, int level, int savedSkin, int runnerLevel, CancellationToken cancel)
    {
        // A session that starts elsewhere (the town, the conquest) goes back to the runner at its saved level.
        if (sceneName != RunnerScene.Name) Play(later, RunnerScene.Name, Math.Max(0, runnerLevel));
        for (int ahead = 1; ahead <= LevelsAhead && sceneName == RunnerScene.Name; ahead++)
        {
            if (cancel.IsCancellationRequested) return;
            Play(later, RunnerScene.Name, level + ahead);
        }
        foreach (var scene in LaterScenes)
        {
            if (cancel.IsCancellationRequested) return;
            if (scene != sceneName) Play(later, scene, null);
        }
        if (!cancel.IsCancellationRequested) SwarmSpiderModels.Warm(later.World, savedSkin);
    }

    // A silent headless world with the game installed, reading the real world's data folders.
    private static HeadlessHost Open(IReadOnlyList<string> dataRoots, ResourceExchange? exchange)
    {
        var host = new HeadlessHost(seed: 1);
        var world = host.World;
        world.MakeCurrent();
        Log.Enabled = false;
        world.Resources.Cache.Exchange = exchange;
        for (int i = dataRoots.Count - 1; i >= 0; i--) world.Resources.InsertDataRoot(dataRoots[i]);
        GameContent.Install(world);
        world.Scenes.SetBuildList(new List<Engine.Scenes.SceneRecipe>(GameContent.Scenes).ToArray());
        GameContent.CreateRunServices(world);
        return host;
    }

    // Loads a scene (at a saved level, when given) and plays its first frames.
    private static void Play(HeadlessHost host, string sceneName, int? level)
    {
        if (level is int saved) host.Preferences.SetInt(sceneName, saved);
        host.World.Scenes.LoadScene(sceneName);
        host.Frames(3);
    }

    private static void Tell(ref Action? once)
    {
        var a = once;
        once = null;
        a?.Invoke();
    }
}
