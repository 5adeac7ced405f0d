using Skitter.Engine.Core;

namespace Skitter.Engine.Scenes;

/// <summary>
/// The build list and the loaded scene of one world. Loading replaces the current scene: at the end
/// of the frame the new scene activates, every object of the old scene (except those kept across
/// loads) is disabled and destroyed with all destroyed calls run, and only then is the new scene built.
/// </summary>
public sealed class SceneManager
{
    /// <summary>Frames a load spends before it reaches 0.9; keeps loading visibly asynchronous.</summary>
    public const int LoadFrames = 3;

    private readonly World _world;
    private readonly List<SceneRecipe> _buildList = new();
    private readonly List<SceneLoadOperation> _pending = new();

    internal SceneManager(World world)
    {
        _world = world;
        KeepAlive = new Scene("DontDestroyOnLoad", -1);
        ActiveScene = new Scene("Untitled", -1);
    }

    /// <summary>The scene whose name keys the game's level counters: the last one loaded.</summary>
    public Scene ActiveScene { get; private set; }

    /// <summary>Holds objects kept across scene loads.</summary>
    public Scene KeepAlive { get; }

    public IReadOnlyList<SceneRecipe> BuildList => _buildList;

    /// <summary>True from a load request until that scene (and any queued after it) has replaced the current one.</summary>
    public bool IsLoading => _pending.Count > 0;

    /// <summary>Scenes activated so far: a host tells load frames from play frames by watching it change.</summary>
    public int Activations { get; private set; }

    /// <summary>Levels built inside a running scene (the free-play town): a host counts each as a load, like an activation.</summary>
    public int LevelBuilds { get; private set; }

    /// <summary>Says that this frame builds a whole level inside the running scene, so hosts count it as a load.</summary>
    public void MarkLevelBuilt() => LevelBuilds++;

    /// <summary>Raised after a scene has been built and woken.</summary>
    public event Action<Scene>? SceneLoaded;

    public void SetBuildList(params SceneRecipe[] scenes)
    {
        _buildList.Clear();
        foreach (var s in scenes)
        {
            if (IndexOf(s.Name) >= 0) throw new ArgumentException($"scene '{s.Name}' appears twice in the build list");
            _buildList.Add(s);
        }
    }

    public int IndexOf(string name)
    {
        for (int i = 0; i < _buildList.Count; i++) if (_buildList[i].Name == name) return i;
        return -1;
    }

    public SceneLoadOperation LoadSceneAsync(string name)
    {
        int index = IndexOf(name);
        if (index < 0) throw new ArgumentException($"scene '{name}' is not in the build list ({Known()})", nameof(name));
        return Queue(index);
    }

    public SceneLoadOperation LoadSceneAsync(int buildIndex)
    {
        if ((uint)buildIndex >= (uint)_buildList.Count)
            throw new ArgumentOutOfRangeException(nameof(buildIndex), $"scene index {buildIndex} is not in the build list ({Known()})");
        return Queue(buildIndex);
    }

    /// <summary>Loads without waiting: the scene replaces the current one at the end of this frame.</summary>
    public SceneLoadOperation LoadScene(string name) { var op = LoadSceneAsync(name); op.Progress = 0.9f; op.FramesLoaded = LoadFrames; return op; }

    public SceneLoadOperation LoadScene(int buildIndex) { var op = LoadSceneAsync(buildIndex); op.Progress = 0.9f; op.FramesLoaded = LoadFrames; return op; }

    private SceneLoadOperation Queue(int index)
    {
        var op = new SceneLoadOperation(_buildList[index], index);
        _pending.Add(op);
        return op;
    }

    private string Known()
    {
        if (_buildList.Count == 0) return "the build list is empty";
        var parts = new string[_buildList.Count];
        for (int i = 0; i < parts.Length; i++) parts[i] = $"{i}: {_buildList[i].Name}";
        return string.Join(", ", parts);
    }

    /// <summary>Keeps an object (a root) alive across scene loads.</summary>
    public void KeepAcrossLoads(SceneObject o)
    {
        var root = o.Transform.Root.SceneObject;
        if (root != o) Log.Warning($"'{o.Name}' is not a root object; keeping its root '{root.Name}' across loads instead");
        root.MoveToScene(KeepAlive);
    }

    /// <summary>End of frame: advances the head load and activates it when ready.</summary>
    internal void EndFrame()
    {
        if (_pending.Count == 0) return;
        var op = _pending[0];
        if (op.FramesLoaded < LoadFrames)
        {
            op.FramesLoaded++;
            op.Progress = 0.9f * op.FramesLoaded / LoadFrames;
            return;
        }
        op.Progress = 0.9f;
        if (!op.AllowSceneActivation) return;
        _pending.RemoveAt(0);
        Activate(op);
    }

    private void Activate(SceneLoadOperation op)
    {
        Activations++;
        var old = ActiveScene;
        UnloadScene(old);
        var scene = new Scene(op.Recipe.Name, op.BuildIndex);
        ActiveScene = scene;
        _world.BuildInPass(op.Recipe.Build);
        op.Progress = 1f;
        op.IsDone = true;
        try
        {
            op.RaiseCompleted();
            _world.Routines.TopUpCalls();
            SceneLoaded?.Invoke(scene);
        }
        catch (Exception e) { _world.ReportException(e, $"scene-loaded handler of '{scene.Name}'"); }
    }

    internal void UnloadScene(Scene scene)
    {
        var lifecycle = _world.Lifecycle;
        // Objects destroyed earlier this frame go first, then the rest of the old scene.
        lifecycle.FlushDestroys();
        for (var root = scene.FirstRoot(); root != null; root = scene.FirstRoot()) lifecycle.TearDownObject(root);
        lifecycle.FlushDestroys();
        scene.IsLoaded = false;
    }

    internal void TearDownAll()
    {
        _pending.Clear();
        UnloadScene(ActiveScene);
        UnloadScene(KeepAlive);
    }
}
