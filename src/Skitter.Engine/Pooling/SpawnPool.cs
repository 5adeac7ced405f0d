using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Resources;

namespace Skitter.Engine.Pooling;

/// <summary>
/// Spawns object templates (a <see cref="Prefab"/>, or a live object that is cloned) and takes them
/// back for reuse, so effects, bullets and swords are not built and destroyed per use. A despawned
/// instance is deactivated and parked under the pool's object; the next spawn of the same template
/// reuses the most recently parked one. Instances are built inactive, so a preloaded one wakes when it
/// is first spawned.
/// </summary>
public sealed class SpawnPool : Behaviour
{
    private sealed class TemplatePool
    {
        public readonly Stack<SceneObject> Parked = new();
        public int Built;
    }

    private Dictionary<object, TemplatePool> _templates = new(ReferenceEqualityComparer.Instance);
    private Dictionary<SceneObject, TemplatePool> _owner = new();
    private List<SceneObject> _spawned = new();
    private Dictionary<SceneObject, int> _spawnedSlot = new();
    private DespawnSchedule _delayed = new();
    private int _pruneAt = 16;
    private List<IPoolable> _notify = new();

    /// <summary>Live instances handed out and not yet despawned.</summary>
    public int SpawnedCount { get { Prune(); return _spawned.Count; } }

    /// <summary>A prefab instance placed at a world position and rotation under <paramref name="parent"/> (a root when null).</summary>
    public SceneObject Spawn(Prefab template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        SpawnFrom(template ?? throw NullTemplate(), position, rotation, parent);

    /// <summary>A copy of a live object (its tree as it is now) placed at a world position and rotation under <paramref name="parent"/>.</summary>
    public SceneObject Spawn(SceneObject template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        if (template is null) throw NullTemplate();
        if (!template.IsAlive) throw new InvalidOperationException($"pool '{Name}': template '{template.Name}' was destroyed");
        return SpawnFrom(template, position, rotation, parent);
    }

    /// <summary>Builds instances ahead of time until <paramref name="count"/> are parked for this template.</summary>
    public void Preload(Prefab template, int count) => PreloadFrom(template ?? throw NullTemplate(), count);

    public void Preload(SceneObject template, int count)
    {
        if (template is null) throw NullTemplate();
        PreloadFrom(template, count);
    }

    /// <summary>Parked (ready) instances of a template.</summary>
    public int ParkedCount(object template) => _templates.TryGetValue(template, out var tp) ? tp.Parked.Count : 0;

    /// <summary>Instances ever built for a template (spawned, parked or since destroyed).</summary>
    public int BuiltCount(object template) => _templates.TryGetValue(template, out var tp) ? tp.Built : 0;

    /// <summary>True while <paramref name="instance"/> is out of this pool (spawned and not despawned).</summary>
    public bool IsSpawned(SceneObject? instance) => instance != null && instance.IsAlive && _spawnedSlot.ContainsKey(instance);

    /// <summary>Takes an instance back now: tells it, deactivates it and parks it under the pool. Anything else logs a warning.</summary>
    public void Despawn(SceneObject? instance)
    {
        if (instance == null) { Log.Warning($"pool '{Name}': asked to despawn nothing (null)"); return; }
        if (!instance.IsAlive) { Forget(instance); return; }
        if (!_spawnedSlot.TryGetValue(instance, out int slot))
        {
            string why = _owner.ContainsKey(instance) ? "it is already despawned" : "it was not spawned by this pool";
            Log.Warning($"pool '{Name}': cannot despawn '{instance.Name}': {why}; left as it is");
            return;
        }
        _delayed.Cancel(instance);
        RemoveSpawnedAt(slot);
        if (instance.DestroyRequested) { Forget(instance); return; }
        Notify(instance, spawned: false);
        // A handler may have destroyed it; a dying object is not worth parking.
        if (!instance.IsAlive || instance.DestroyRequested) { Forget(instance); return; }
        instance.SetActive(false);
        instance.Transform.SetParent(Transform, false);
        _owner[instance].Parked.Push(instance);
    }

    /// <summary>
    /// Takes an instance back after <paramref name="delaySeconds"/> of scaled time (at once when 0 or less);
    /// a later call replaces the delay. The wait runs while the pool is enabled and active.
    /// </summary>
    public void Despawn(SceneObject? instance, float delaySeconds)
    {
        if (!(delaySeconds > 0f)) { Despawn(instance); return; }
        if (instance == null || !_spawnedSlot.ContainsKey(instance)) { Despawn(instance); return; }
        _delayed.Set(instance, World.Clock.Time + delaySeconds);
    }

    /// <summary>Takes back every instance that is out.</summary>
    public void DespawnAll()
    {
        for (int i = _spawned.Count - 1; i >= 0; i--)
            if (i < _spawned.Count) Despawn(_spawned[i]);
    }

    protected internal override void Update()
    {
        if (_delayed.Count == 0) return;
        double now = World.Clock.Time;
        // One at a time: a despawn handler may schedule or cancel others.
        while (_delayed.TryTakeDue(now, out var due)) Despawn(due);
    }

    protected internal override void OnDestroy()
    {
        _delayed.Clear();
        _spawned.Clear();
        _spawnedSlot.Clear();
        _owner.Clear();
        _templates.Clear();
    }

    protected internal override void OnCloned(Component original)
    {
        // A copied pool starts empty: the original's instances stay the original's.
        _templates = new(ReferenceEqualityComparer.Instance);
        _owner = new();
        _spawned = new();
        _spawnedSlot = new();
        _delayed = new();
        _notify = new();
    }

    public override string ToString() => $"pool '{Name}'";

    private SceneObject SpawnFrom(object template, Vector3 position, Quaternion rotation, Transform? parent)
    {
        if (!IsAlive) throw new InvalidOperationException($"pool '{Name}' was destroyed; it cannot spawn");
        // Instances destroyed from outside are forgotten now and then, so the books stay the size of what is out.
        if (_spawned.Count >= _pruneAt) { Prune(); _pruneAt = Math.Max(16, _spawned.Count * 2); }
        var tp = PoolOf(template);
        SceneObject? instance = null;
        while (tp.Parked.Count > 0)
        {
            var candidate = tp.Parked.Pop();
            if (candidate.IsAlive && !candidate.DestroyRequested) { instance = candidate; break; }
            _owner.Remove(candidate);
        }
        instance ??= Build(template, tp);
        instance.Transform.SetParent(parent, false);
        instance.Transform.Position = position;
        instance.Transform.Rotation = rotation;
        _spawnedSlot[instance] = _spawned.Count;
        _spawned.Add(instance);
        instance.SetActive(true);
        Notify(instance, spawned: true);
        return instance;
    }

    private void PreloadFrom(object template, int count)
    {
        var tp = PoolOf(template);
        while (tp.Parked.Count < count) tp.Parked.Push(Build(template, tp));
    }

    private TemplatePool PoolOf(object template)
    {
        if (_templates.TryGetValue(template, out var tp)) return tp;
        tp = new TemplatePool();
        _templates.Add(template, tp);
        return tp;
    }

    /// <summary>A fresh, inactive, not yet woken instance parked under the pool.</summary>
    private SceneObject Build(object template, TemplatePool tp)
    {
        var lifecycle = World.Lifecycle;
        // One open creation pass around building and hiding: nothing in the new tree wakes until spawned.
        lifecycle.BeginPass();
        SceneObject instance;
        try
        {
            instance = template is Prefab prefab
                ? World.Instantiate(prefab, Transform)
                : World.Instantiate((SceneObject)template, null, null, Transform);
            instance.SetActive(false);
        }
        finally { lifecycle.EndPass(); }
        tp.Built++;
        _owner[instance] = tp;
        return instance;
    }

    private void Notify(SceneObject instance, bool spawned)
    {
        _notify.Clear();
        instance.GetComponentsInChildren(_notify, includeInactive: true);
        for (int i = 0; i < _notify.Count; i++)
        {
            var target = _notify[i];
            try
            {
                if (spawned) target.OnSpawned(this);
                else target.OnDespawned(this);
            }
            catch (Exception e) { World.ReportException(e, $"{(spawned ? "OnSpawned" : "OnDespawned")} of {target} ({this})"); }
        }
        _notify.Clear();
    }

    private void RemoveSpawnedAt(int slot)
    {
        var gone = _spawned[slot];
        int last = _spawned.Count - 1;
        if (slot != last)
        {
            _spawned[slot] = _spawned[last];
            _spawnedSlot[_spawned[slot]] = slot;
        }
        _spawned.RemoveAt(last);
        _spawnedSlot.Remove(gone);
    }

    /// <summary>Forgets instances destroyed from outside while they were out.</summary>
    private void Prune()
    {
        for (int i = _spawned.Count - 1; i >= 0; i--)
            if (!_spawned[i].IsAlive) Forget(_spawned[i]);
    }

    private void Forget(SceneObject instance)
    {
        if (_spawnedSlot.TryGetValue(instance, out int slot)) RemoveSpawnedAt(slot);
        _owner.Remove(instance);
        _delayed.Cancel(instance);
    }

    private ArgumentNullException NullTemplate() => new("template", $"pool '{Name}': cannot spawn or preload a null template");
}
