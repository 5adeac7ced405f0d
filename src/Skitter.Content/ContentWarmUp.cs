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
    /// <summary>The scenes warmed after the first one, in the order a session meets them (the bakes of the conquest swarm are the costliest).</summary>
    public static IReadOnlyList<string> LaterScenes { get; } = new[] { ConquestScene.Name, BonusScene.Name };

    /// <summary>Runner levels after the saved one whose tracks are planned ahead, for a session that wins them one by one.</summary>
    public const int LevelsAhead = 4;

    /// <summary>
    /// Builds <paramref name="sceneName"/> (the runner when it is the launch scene, which loads the
    /// runner next) from the same <paramref name="dataRoots"/> as the real world, at saved level
    /// <paramref name="level"/>, and runs its first frames; then tells <paramref name="firstSceneWarm"/>
    /// and goes on, until <paramref name="cancel"/> says stop, with the next <see cref="LevelsAhead"/>
    /// runner levels and the <see cref="LaterScenes"/>. What its resource cache builds (tracks, arena
    /// dressings) is offered on <paramref name="exchange"/>, where the real world's cache finds it.
    /// Returns false, quietly, if anything failed: the real world then simply builds what is missing itself.
    /// </summary>
    public static bool Run(IReadOnlyList<string> dataRoots, string sceneName, int level = 0, Action? firstSceneWarm = null, CancellationToken cancel = default, ResourceExchange? exchange = null)
    {
        ArgumentNullException.ThrowIfNull(dataRoots);
        // This thread's own log settings first, for anything said before the world runs.
        bool logging = Log.Enabled;
        Log.Enabled = false;
        try
        {
            using var host = new HeadlessHost(seed: 1);
            var world = host.World;
            world.MakeCurrent();
            Log.Enabled = false;
            world.Resources.Cache.Exchange = exchange;
            for (int i = dataRoots.Count - 1; i >= 0; i--) world.Resources.InsertDataRoot(dataRoots[i]);
            GameContent.Install(world);
            world.Scenes.SetBuildList(new List<Engine.Scenes.SceneRecipe>(GameContent.Scenes).ToArray());
            if (sceneName == LaunchScene.Name || world.Scenes.IndexOf(sceneName) < 0) sceneName = RunnerScene.Name;
            host.Preferences.SetInt(sceneName, Math.Max(0, level));
            GameContent.CreateRunServices(world);
            world.Scenes.LoadScene(sceneName);
            host.Frames(3);
            Tell(ref firstSceneWarm);
            for (int ahead = 1; ahead <= LevelsAhead && sceneName == RunnerScene.Name; ahead++)
            {
                if (cancel.IsCancellationRequested) break;
                host.Preferences.SetInt(RunnerScene.Name, Math.Max(0, level) + ahead);
                world.Scenes.LoadScene(RunnerScene.Name);
                host.Frames(3);
            }
            foreach (var later in LaterScenes)
            {
                if (cancel.IsCancellationRequested) break;
                if (later == sceneName) continue;
                world.Scenes.LoadScene(later);
                host.Frames(3);
            }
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

    private static void Tell(ref Action? once)
    {
        var a = once;
        once = null;
        a?.Invoke();
    }
}
