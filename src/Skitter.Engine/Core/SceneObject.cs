using System.Numerics;
using Skitter.Engine.Scenes;

namespace Skitter.Engine.Core;

/// <summary>
/// A node of the scene: name, tag, layer, active flag, a transform and its components.
/// Destroying takes effect at the end of the frame; from then on the object reads as missing
/// (<see cref="IsAlive"/> false, and the implicit bool conversion gives false).
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private bool _activeInHierarchy;
    private int _layer;

    private string _name;

    /// <summary>Set once a UI rectangle is attached: renaming the object then updates the world's index of UI names.</summary>
    internal bool HasUIRect;

    /// <summary>Where the object sits in its scene's root list while it has no parent.</summary>
    internal int RootSlot = -1;

    internal SceneObject(World world, string name, Scene? scene)
    {
        World = world;
        world.ObjectsBuilt++;
        _name = name;
        Transform = new Transform(this);
        Scene = scene;
        _activeInHierarchy = true;
    }

    public World World { get; }
    public string Name
    {
        get => _name;
        set
        {
            var old = _name;
            _name = value;
            if (Transform.UITracked) World.UIElementsChanged();
            if (HasUIRect && old != value) World.UINames.Renamed(this, old);
        }
    }
    public string Tag { get; set; } = "Untagged";
    public Transform Transform { get; }

    /// <summary>Layer index 0..31, used by the physics collision matrix and probe masks.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if ((uint)value > 31) throw new ArgumentOutOfRangeException(nameof(value), $"layer {value} of '{Name}' is outside 0..31");
            if (_layer == value) return;
            _layer = value;
            World.LayerChanges++;
            if (Transform.PhysicsWatched) Transform.ReportToPhysics();
            // The cull's grid keeps each settled renderer's layer beside its box.
            Transform.Watcher?.Moved(Transform);
        }
    }

    /// <summary>The scene the object belongs to; the keep-alive scene for objects kept across loads.</summary>
    public Scene? Scene { get; private set; }

    public bool IsAlive { get; private set; } = true;
    internal bool DestroyRequested { get; set; }

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeInHierarchy && IsAlive;

    public IReadOnlyList<Component> Components => _components;

    public bool CompareTag(string tag) => Tag == tag;

    public static implicit operator bool(SceneObject? o) => o != null && o.IsAlive;

    public override string ToString() => Name;

    /// <summary>Shows or hides the object and its subtree; behaviours get enabled/disabled calls.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value || !IsAlive) return;
        bool was = ActiveInHierarchy;
        _activeSelf = value;
        OnHierarchyActiveMaybeChanged(was);
    }

    internal void OnHierarchyActiveMaybeChanged(bool wasActive)
    {
        RecomputeActive();
        bool now = ActiveInHierarchy;
        if (now == wasActive) return;
        World.Lifecycle.OnActiveChanged(this, now);
    }

    private void RecomputeActive()
    {
        if (Transform.UITracked) World.UIChanged();
        var p = Transform.Parent;
        _activeInHierarchy = _activeSelf && (p == null || p.SceneObject._activeInHierarchy);
        var kids = Transform.ChildList;
        for (int i = 0; i < kids.Count; i++) kids[i].SceneObject.RecomputeActive();
    }

    // ---- components -------------------------------------------------------------------------

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AttachComponent(c);
        return c;
    }

    /// <summary>Attaches an already constructed component (lets engine code pass constructor arguments).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        AttachComponent(component);
        return component;
    }

    private void AttachComponent(Component c)
    {
        if (!IsAlive) throw new InvalidOperationException($"cannot add {c.GetType().Name} to destroyed object '{Name}'");
        if (c.Owner != null) throw new InvalidOperationException($"{c.GetType().Name} is already attached to '{c.Owner.Name}'");
        c.Attach(this);
        _components.Add(c);
        World.Census.Added(c);
        if (c is UI.UIRect rect)
        {
            HasUIRect = true;
            World.UINames.Added(rect);
        }
        World.UIChanged();
        if (c is Rendering.IVisibilityListener)
            for (int i = 0; i < _components.Count; i++)
                if (_components[i] is Rendering.Renderer r) r.Watch();
        World.Lifecycle.OnComponentAdded(c);
    }

    internal void RemoveComponentInternal(Component c)
    {
        _components.Remove(c);
        World.UIChanged();
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && _components[i].IsAlive) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && _components[i].IsAlive) results.Add(t);
    }

    /// <summary>This object first, then descendants depth-first in sibling order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var kids = Transform.ChildList;
        for (int i = 0; i < kids.Count; i++)
        {
            var found = kids[i].SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        var kids = Transform.ChildList;
        for (int i = 0; i < kids.Count; i++) kids[i].SceneObject.GetComponentsInChildren(results, includeInactive);
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    /// <summary>This object first, then each ancestor up to the root.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var o = t.SceneObject;
            if (!includeInactive && !o.ActiveInHierarchy) continue;
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    // ---- scene membership ------------------------------------------------------------------

    internal void MoveToScene(Scene? scene)
    {
        if (Scene == scene) return;
        if (Transform.Parent == null) Scene?.RemoveRoot(this);
        SetSceneRecursive(scene);
        if (Transform.Parent == null) scene?.AddRoot(this);
    }

    private void SetSceneRecursive(Scene? scene)
    {
        Scene = scene;
        var kids = Transform.ChildList;
        for (int i = 0; i < kids.Count; i++) kids[i].SceneObject.SetSceneRecursive(scene);
    }

    internal void MarkDead() => IsAlive = false;

    internal Vector3 DebugPosition => Transform.Position;
}
