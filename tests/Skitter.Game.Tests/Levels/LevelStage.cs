using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Hosting;
using Skitter.Engine.Resources;
using Skitter.Engine.Scenes;
using Skitter.Engine.Splines;

namespace Skitter.Game.Tests.Levels;

/// <summary>
/// A headless world with four scenes in the build list ("Boot", "Runner", "Second", "Third" at 0 … 3),
/// each a runner-style scene: the state manager, a follower, a level handler over a table of
/// <see cref="TableSize"/> entries built from templates "T/0", "T/1" … (each a short straight path
/// whose object is named after its index), and a scene handler. Tests set the fields they care about
/// in <see cref="Configure"/> before loading.
/// </summary>
public sealed class LevelStage : IDisposable
{
    public const string Prefix = "T/";

    /// <param name="bounce">Build a bounce scene's handler (with a fog per entry) instead of the runner's.</param>
    public LevelStage(int tableSize = 10, int seed = 0, int? withoutTemplate = null, bool bounce = false)
    {
        Bounce = bounce;
        Host = new HeadlessHost(seed);
        GameWorld.Attach(Host.World);
        TableSize = tableSize;
        for (int i = 0; i < tableSize; i++)
            if (i != withoutTemplate) RegisterTemplate(Prefix, i);
        var recipes = new SceneRecipe[4];
        string[] names = { "Boot", "Runner", "Second", "Third" };
        for (int i = 0; i < names.Length; i++) recipes[i] = new SceneRecipe(names[i], Build);
        World.Scenes.SetBuildList(recipes);
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public int TableSize { get; }
    public bool Bounce { get; }

    /// <summary>Fog end of bounce entry i (runner entries leave the scene's fog alone).</summary>
    public static float FogEndOf(int index) => 300f + 10f * index;

    /// <summary>The level index the scene's handler (runner or bounce) is playing.</summary>
    public int LevelNo => Bounce ? World.FindObjectOfType<BounceLevelHandler>()!.levelNo : Levels.levelNo;

    /// <summary>The built template of the scene's handler.</summary>
    public SceneObject? Loaded => Bounce ? World.FindObjectOfType<BounceLevelHandler>()!.loadlevel : Levels.loadlevel;

    /// <summary>The path written into entry <paramref name="index"/> of the handler's table.</summary>
    public SplinePathComponent? SplineOf(int index) => Bounce ? World.FindObjectOfType<BounceLevelHandler>()!.levels[index].trcakSpline : Levels.levels[index].trcakSpline;

    /// <summary>Designer settings applied to each scene's handlers as it is built.</summary>
    public Action<LevelHandler, SceneHandler>? Configure { get; set; }

    /// <summary>Extra objects for each scene, built in the same pass.</summary>
    public Action<World>? Extra { get; set; }

    public LevelHandler Levels => World.FindObjectOfType<LevelHandler>()!;
    public SceneHandler Schedule => World.FindObjectOfType<SceneHandler>()!;
    public SplineFollower Follower => World.FindObjectOfType<SplineFollower>()!;
    public Scene ActiveScene => World.Scenes.ActiveScene;

    /// <summary>A template at <paramref name="prefix"/> + <paramref name="index"/>: an object "Template i" holding a straight path of its own length.</summary>
    public void RegisterTemplate(string prefix, int index) =>
        World.Resources.Register(prefix + index, new Prefab("Template" + index, w =>
        {
            var root = w.CreateObject("Template " + index);
            var road = w.CreateObject("Road", root.Transform);
            var path = road.AddComponent<SplinePathComponent>();
            path.SetPoints(new[] { Vector3.Zero, new Vector3(0f, 0f, 10f + index), new Vector3(0f, 0f, 20f + 2f * index) });
            return root;
        }));

    /// <summary>Loads a scene by build index and runs its first frames.</summary>
    public void Load(int index)
    {
        World.Scenes.LoadScene(index);
        Host.Frame();
        Host.Frame();
    }

    /// <summary>The index of the template the level handler built (from its object's name), or -1.</summary>
    public int BuiltTemplate()
    {
        var level = Loaded;
        if (level == null || !level.IsAlive) return -1;
        return int.Parse(level.Name["Template ".Length..], System.Globalization.CultureInfo.InvariantCulture);
    }

    private void Build(World w)
    {
        w.CreateObject(nameof(GameManagers)).AddComponent<GameManagers>();
        var follower = w.CreateObject("Spline Follower").AddComponent<SplineFollower>();
        var trackData = w.CreateObject("Track Data");
        trackData.SetActive(false);
        // Nothing wakes before the pass ends, so the configuration below is in place by then.
        if (Bounce)
        {
            var bounce = w.CreateObject(nameof(BounceLevelHandler)).AddComponent<BounceLevelHandler>();
            bounce.resourceLocation = Prefix;
            bounce.levels = new BounceLevelInfo[TableSize];
            for (int i = 0; i < TableSize; i++)
                bounce.levels[i] = new BounceLevelInfo { TrackData = trackData, trackFollower = follower, fogStartValue = 5f, fogEndValue = FogEndOf(i) };
            Extra?.Invoke(w);
            return;
        }
        var handler = w.CreateObject(nameof(LevelHandler)).AddComponent<LevelHandler>();
        handler.resourceLocation = Prefix;
        handler.levels = new LevelInfo[TableSize];
        for (int i = 0; i < TableSize; i++) handler.levels[i] = new LevelInfo { TrackData = trackData, trackFollower = follower };
        var scene = w.CreateObject(nameof(SceneHandler)).AddComponent<SceneHandler>();
        scene.raceLevelOffSet = 3;
        Configure?.Invoke(handler, scene);
        Extra?.Invoke(w);
    }

    public void Dispose() => Host.Dispose();
}
