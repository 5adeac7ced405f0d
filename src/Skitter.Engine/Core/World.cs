using System.Numerics;
using System.Reflection;
using Skitter.Engine.Resources;
using Skitter.Engine.Routines;
using Skitter.Engine.Scenes;
using Skitter.Engine.Time;

namespace Skitter.Engine.Core;

/// <summary>
/// One running game: its objects, clock, randomness, scenes, resources, routines and systems.
/// A frame (<see cref="Step"/>) runs, in order: input sampled; pending first runs; zero or more
/// physics steps (fixed updates, physics, fixed-step tweens and routines); updates; routines;
/// tweens and delayed calls; late updates; end of frame (destroys, scene activation).
/// </summary>
public sealed class World : IDisposable
{
    private readonly Dictionary<Type, WorldSystem> _systemsByType = new();
    private WorldSystem[] _systems = Array.Empty<WorldSystem>();
    // Per phase of the frame, the systems that do something in it (most do nothing in most phases).
    private WorldSystem[] _beginSystems = Array.Empty<WorldSystem>(), _fixedSystems = Array.Empty<WorldSystem>(),
        _updateSystems = Array.Empty<WorldSystem>(), _lateSystems = Array.Empty<WorldSystem>(), _endSystems = Array.Empty<WorldSystem>();
    private readonly Dictionary<Type, object> _services = new();
    private bool _shutDown;
    private readonly WorldLocalStore _locals = new();

    public World(int seed = 0)
    {
        MakeCurrent();
        Clock = new FrameClock();
        Random = new RandomService(seed);
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineScheduler(this);
        Scenes = new SceneManager(this);
        Resources = new ResourceRegistry();
    }

    /// <summary>
    /// Makes this the world whose <see cref="WorldLocal{T}"/> values this thread sees. A world is made
    /// current when it is created and at the start of each of its frames.
    /// </summary>
    public void MakeCurrent() => WorldLocalStore.MakeRunning(_locals);

    /// <summary>Handlers subscribed to this world's static events (every <see cref="WorldLocal{T}"/> holding a delegate); a diagnostic for leaks, it allocates.</summary>
    public int StaticEventHandlers => _locals.HandlerCount();

    public FrameClock Clock { get; }
    public RandomService Random { get; }
    public RoutineScheduler Routines { get; }
    public SceneManager Scenes { get; }
    public ResourceRegistry Resources { get; }

    /// <summary>Window size in pixels (540 × 960 until the host says otherwise).</summary>
    public ScreenInfo Screen { get; } = new();
    internal Lifecycle Lifecycle { get; }

    /// <summary>Exceptions thrown by components, caught so the frame goes on; also logged.</summary>
    public int ErrorCount { get; private set; }

    /// <summary>Scene objects built in this world so far (loads build them; a play frame that builds one allocates it).</summary>
    public long ObjectsBuilt { get; internal set; }

    /// <summary>Components woken so far: a component wakes when its object is first active, which for a panel first shown in play is a play frame.</summary>
    public long ComponentsWoken { get; internal set; }
    public Exception? LastError { get; private set; }
    public event Action<Exception, string>? UnhandledException;

    /// <summary>True between <see cref="SetApplicationPaused"/>(true) and (false).</summary>
    public bool ApplicationPaused { get; private set; }
    public event Action<bool>? ApplicationPauseChanged;

    /// <summary>Raised when the world is asked to quit (window closed, run length reached).</summary>
    public bool QuitRequested { get; private set; }
    public void Quit() => QuitRequested = true;

    // ---- systems and services ----------------------------------------------------------------

    /// <summary>The world's system of type T, made on first use.</summary>
    public T GetSystem<T>() where T : WorldSystem, new()
    {
        if (_systemsByType.TryGetValue(typeof(T), out var s)) return (T)s;
        var created = new T();
        AddSystem(created);
        return created;
    }

    public bool TryGetSystem<T>(out T system) where T : WorldSystem
    {
        if (_systemsByType.TryGetValue(typeof(T), out var s)) { system = (T)s; return true; }
        system = null!;
        return false;
    }

    public void AddSystem(WorldSystem system)
    {
        if (_systemsByType.ContainsKey(system.GetType())) throw new InvalidOperationException($"{system.GetType().Name} is already part of this world");
        system.World = this;
        _systemsByType[system.GetType()] = system;
        var list = new List<WorldSystem>(_systems) { system };
        list.Sort((a, b) => a.Order.CompareTo(b.Order));
        _systems = list.ToArray();
        _beginSystems = Taking(nameof(WorldSystem.BeginFrame));
        _fixedSystems = Taking(nameof(WorldSystem.FixedStep));
        _updateSystems = Taking(nameof(WorldSystem.Update));
        _lateSystems = Taking(nameof(WorldSystem.LateUpdate));
        _endSystems = Taking(nameof(WorldSystem.EndFrame));
        system.Initialize();
    }

    // The systems, in order, whose type overrides the phase method <paramref name="phase"/>.
    private WorldSystem[] Taking(string phase) => Array.FindAll(_systems, s =>
        s.GetType().GetMethod(phase, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)?.DeclaringType != typeof(WorldSystem));

    /// <summary>Registers a platform service (preferences, ads, analytics…) that components look up by type.</summary>
    public void SetService<T>(T service) where T : class => _services[typeof(T)] = service ?? throw new ArgumentNullException(nameof(service));

    public T GetService<T>() where T : class =>
        _services.TryGetValue(typeof(T), out var s) ? (T)s : throw new InvalidOperationException($"no {typeof(T).Name} service is set on this world");

    public T? TryGetService<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>
    /// Changes whenever a UI element comes into being (its rectangle wakes), is renamed or moves to
    /// another parent: a lookup of a UI element by name that found nothing stays answered while this holds still.
    /// </summary>
    public int UIElementsVersion { get; private set; }

    internal void UIElementsChanged() => UIElementsVersion++;

    /// <summary>
    /// Changes whenever something the interface's draw list depends on may have changed: a UI element
    /// moved, resized, shown, hidden, switched or reordered, or components came or went.
    /// </summary>
    internal int UIStamp;

    internal void UIChanged() => UIStamp++;

    /// <summary>Changes whenever an object moves to another layer: physics re-sorts its colliders before the next probe.</summary>
    internal int LayerChanges;

    /// <summary>Changes whenever an object is given another parent: a collider's body found up the tree may then be another.</summary>
    internal int ParentChanges;

    /// <summary>Watched transforms of colliders at rest that moved or changed layer since physics last looked (see <see cref="Transform.PhysicsWatched"/>).</summary>
    internal readonly List<Transform> PhysicsWoken = new();

    /// <summary>UI elements that moved (and nothing else changed) since the interface last updated its draw list.</summary>
    internal readonly List<Transform> UIMovedList = new();

    /// <summary>Bumped each time the interface takes the moved list, so each element is listed once per round.</summary>
    internal int UIMoveRound;

    // Past this many moves in one frame, walking everything once is cheaper than walking each.
    private const int MaxListedMoves = 64;

    /// <summary>
    /// A UI element's transform moved: its items in the draw list are brought up to date in place,
    /// without rebuilding the list. A hidden element draws nothing (showing it again changes the
    /// stamp), and a world-space canvas keeps its items in its own space, so neither is listed.
    /// </summary>
    internal void UIMoved(Transform t)
    {
        if (!t.UIPlacementOnly) UIReshaped(t);
    }

    /// <summary>A UI element's rectangle changed (size, anchors, pivot, anchored position): like a move, it is redone in place.</summary>
    internal void UIReshaped(Transform t)
    {
        if (!t.SceneObject.ActiveInHierarchy || t.UIMoveMark == UIMoveRound) return;
        if (UIMovedList.Count >= MaxListedMoves) { UIStamp++; return; }
        t.UIMoveMark = UIMoveRound;
        UIMovedList.Add(t);
    }

    /// <summary>The interface has taken every listed move into its draw list.</summary>
    internal void UIMovesTaken()
    {
        UIMovedList.Clear();
        UIMoveRound++;
    }

    // ---- objects -----------------------------------------------------------------------------

    /// <summary>A new empty, active object at the origin, in the active scene or under <paramref name="parent"/>.</summary>
    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        var o = new SceneObject(this, name, parent?.SceneObject.Scene ?? Scenes.ActiveScene);
        if (parent != null) o.Transform.SetParent(parent, false);
        else Scenes.ActiveScene.AddRoot(o);
        return o;
    }

    /// <summary>Runs <paramref name="build"/> as one creation pass: everything it adds wakes when it returns.</summary>
    public void BuildInPass(Action<World> build)
    {
        Lifecycle.BeginPass();
        try { build(this); }
        catch (Exception e) { ReportException(e, "building objects"); }
        finally { Lifecycle.EndPass(); }
    }

    public SceneObject Instantiate(Prefab prefab, Transform? parent = null) => Instantiate(prefab, null, null, parent);

    /// <summary>Builds a prefab at a world position and rotation, optionally under a parent.</summary>
    public SceneObject Instantiate(Prefab prefab, Vector3? position, Quaternion? rotation, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(prefab);
        Lifecycle.BeginPass();
        try
        {
            var root = prefab.Build(this) ?? throw new InvalidOperationException($"{prefab} built nothing");
            Place(root, position, rotation, parent);
            return root;
        }
        finally { Lifecycle.EndPass(); }
    }

    /// <summary>Copies an object tree as it is now (children added at run time and component fields included).</summary>
    public SceneObject Instantiate(SceneObject original, Vector3? position = null, Quaternion? rotation = null, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(original);
        if (!original.IsAlive) throw new InvalidOperationException($"cannot clone '{original.Name}': it was destroyed");
        Lifecycle.BeginPass();
        try
        {
            var copy = ObjectCloner.Clone(this, original, parent ?? original.Transform.Parent);
            Place(copy, position ?? (parent == null ? original.Transform.Position : null), rotation ?? (parent == null ? original.Transform.Rotation : null), null);
            return copy;
        }
        finally { Lifecycle.EndPass(); }
    }

    private static void Place(SceneObject root, Vector3? position, Quaternion? rotation, Transform? parent)
    {
        if (parent != null) root.Transform.SetParent(parent, false);
        if (position.HasValue) root.Transform.Position = position.Value;
        if (rotation.HasValue) root.Transform.Rotation = rotation.Value;
    }

    /// <summary>Destroys an object and its subtree at the end of this frame (its colliders leave physics now).</summary>
    public void Destroy(SceneObject? o) { if (o != null) Lifecycle.RequestDestroy(o); }

    public void Destroy(SceneObject? o, float delaySeconds) { if (o != null) Lifecycle.RequestDestroy(o, delaySeconds); }

    /// <summary>Destroys one component at the end of this frame; its object lives on.</summary>
    public void Destroy(Component? c) { if (c != null) Lifecycle.RequestDestroy(c); }

    internal ComponentCensus Census { get; } = new();

    internal UI.UIElementNames UINames { get; } = new();

    // A component leaves the census and the name index when it is destroyed (or its object is).
    internal void ComponentDestroyed(Component c)
    {
        Census.Removed(c);
        if (c is UI.UIRect r) UINames.Removed(r);
    }

    /// <summary>First component of type T in the loaded scenes (kept objects first), depth-first.</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        if (!Census.MayHave(typeof(T))) return null;
        var r = FindIn(Scenes.KeepAlive, includeInactive, static (o, inc) => o.GetComponentInChildren<T>(inc));
        return r ?? FindIn(Scenes.ActiveScene, includeInactive, static (o, inc) => o.GetComponentInChildren<T>(inc));
    }

    /// <summary>
    /// How many components that are a <typeparamref name="T"/> the loaded scenes hold, active or not:
    /// what <c>FindObjectsOfType&lt;T&gt;(includeInactive: true).Count</c> gives, read from the world's
    /// census instead of walking every object. A component whose destroy is pending until the end of
    /// this frame still counts.
    /// </summary>
    public int CountObjectsOfType<T>() where T : class => Census.Count(typeof(T));

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        if (!Census.MayHave(typeof(T))) return list;
        foreach (var root in Scenes.KeepAlive.RootObjects) root.GetComponentsInChildren(list, includeInactive);
        foreach (var root in Scenes.ActiveScene.RootObjects) root.GetComponentsInChildren(list, includeInactive);
        return list;
    }

    /// <summary>An active object by name anywhere in the loaded scenes, or null.</summary>
    public SceneObject? Find(string name)
    {
        var t = FindIn(Scenes.KeepAlive, false, (o, _) => o.Name == name ? o.Transform : o.Transform.FindDeep(name));
        t ??= FindIn(Scenes.ActiveScene, false, (o, _) => o.Name == name ? o.Transform : o.Transform.FindDeep(name));
        return t is { SceneObject.ActiveInHierarchy: true } ? t.SceneObject : null;
    }

    private static TR? FindIn<TR>(Scene scene, bool includeInactive, Func<SceneObject, bool, TR?> probe) where TR : class
    {
        var roots = scene.RootObjects;
        for (int i = 0; i < roots.Count; i++)
        {
            if (!includeInactive && !roots[i].ActiveInHierarchy) continue;
            var r = probe(roots[i], includeInactive);
            if (r != null) return r;
        }
        return null;
    }

    // ---- the frame ---------------------------------------------------------------------------

    /// <summary>Runs one frame that took <paramref name="realDelta"/> seconds of real time.</summary>
    public void Step(float realDelta)
    {
        if (_shutDown) throw new ObjectDisposedException(nameof(World), "the world has been shut down");
        WorldLocalStore.MakeRunning(_locals);
        Clock.BeginFrame(realDelta);
        var systems = _beginSystems;
        for (int i = 0; i < systems.Length; i++) Guard(systems[i], Phase.Begin);
        Lifecycle.RunPendingStarts();
        while (Clock.TryTakeFixedStep())
        {
            Clock.InFixedStep = true;
            Lifecycle.RunFixedUpdates();
            systems = _fixedSystems;
            for (int i = 0; i < systems.Length; i++) Guard(systems[i], Phase.Fixed);
            Routines.RunFixedPhase();
            Clock.InFixedStep = false;
        }
        Lifecycle.RunUpdates();
        Routines.RunFramePhase();
        systems = _updateSystems;
        for (int i = 0; i < systems.Length; i++) Guard(systems[i], Phase.Update);
        Lifecycle.RunLateUpdates();
        systems = _lateSystems;
        for (int i = 0; i < systems.Length; i++) Guard(systems[i], Phase.Late);
        Lifecycle.FlushDestroys();
        Scenes.EndFrame();
        systems = _endSystems;
        for (int i = 0; i < systems.Length; i++) Guard(systems[i], Phase.End);
    }

    private enum Phase { Begin, Fixed, Update, Late, End }

    private void Guard(WorldSystem s, Phase phase)
    {
        try
        {
            switch (phase)
            {
                case Phase.Begin: s.BeginFrame(); break;
                case Phase.Fixed: s.FixedStep(); break;
                case Phase.Update: s.Update(); break;
                case Phase.Late: s.LateUpdate(); break;
                case Phase.End: s.EndFrame(); break;
            }
        }
        catch (Exception e) { ReportException(e, $"{phase} of {s.GetType().Name}"); }
    }

    /// <summary>The window went to the background (minimised) or came back.</summary>
    public void SetApplicationPaused(bool paused)
    {
        if (ApplicationPaused == paused) return;
        ApplicationPaused = paused;
        var list = FindObjectsOfType<Behaviour>();
        foreach (var b in list)
        {
            if (!b.IsActiveAndEnabled) continue;
            try { b.OnApplicationPause(paused); }
            catch (Exception e) { ReportException(e, $"OnApplicationPause of {b}"); }
        }
        try { ApplicationPauseChanged?.Invoke(paused); }
        catch (Exception e) { ReportException(e, "application pause handler"); }
    }

    internal void ReportException(Exception e, string where)
    {
        ErrorCount++;
        LastError = e;
        Log.Error($"Exception in {where}: {e}");
        try { UnhandledException?.Invoke(e, where); }
        catch (Exception inner) { Log.Error($"Exception in the exception handler: {inner}"); }
    }

    /// <summary>Quits: tears every scene down as a scene load would (destroyed calls run), then the systems.</summary>
    public void Shutdown()
    {
        if (_shutDown) return;
        // The teardown's destroyed calls empty this world's statics, never those of a world running beside it.
        var previous = WorldLocalStore.MakeRunning(_locals);
        Scenes.TearDownAll();
        Routines.StopEverything();
        foreach (var s in _systems)
        {
            try { s.Shutdown(); }
            catch (Exception e) { ReportException(e, $"Shutdown of {s.GetType().Name}"); }
        }
        Resources.Cache.Clear();
        _shutDown = true;
        WorldLocalStore.Release(_locals, previous);
    }

    public void Dispose() => Shutdown();
}
