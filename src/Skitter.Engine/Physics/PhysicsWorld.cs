using System.Numerics;
using Skitter.Engine.Core;

namespace Skitter.Engine.Physics;

/// <summary>
/// The physics of one world (<c>world.GetSystem&lt;PhysicsWorld&gt;()</c>). Each physics step, after the
/// behaviours' fixed updates: bodies move, dynamic bodies are pushed out of solid colliders, local-x
/// limits hold, and trigger enter/exit calls go out, once per pair per overlap, to the behaviours on
/// both colliders' objects and on their bodies' objects. Everything runs in a fixed order, so the
/// same inputs give the same calls. Probes see colliders as they stood at the last step or at the
/// start of the current frame phase, whichever is later.
/// </summary>
public sealed partial class PhysicsWorld : WorldSystem
{
    /// <summary>A layer mask with every layer in it.</summary>
    public const int AllLayers = ~0;

    internal readonly ColliderRegistry Registry = new();
    internal readonly Broadphase Broad = new();
    internal readonly LayerMatrix Layers = new();
    internal readonly IntList Pending = new(); // registered since the broadphase was built
    private readonly TriggerTracker _triggers = new();
    private readonly BodyStepper _stepper = new();
    private readonly List<PhysicsBody> _bodies = new();
    private readonly List<LocalXRangeConstraint> _limits = new();
    private readonly IntList _pairs = new();
    private IntList _movingSlots = new(), _nextMoving = new(); // live colliders not at rest, in slot order
    private readonly IntList _woken = new();
    // Dynamic bodies with colliders as the last rebuild found them; one removed since has no colliders listed and is passed over.
    private readonly List<PhysicsBody> _pushedBodies = new();
    private bool _scanAll = true;
    private int _slotListsSized;
    private readonly ProbeRunner _probes;
    private int _builtLayerChanges;
    private float _builtDt;
    private bool _classesStale;
    private int _phase;
    private int _builtPhase = -1;
    private int _settledActivations;

    public PhysicsWorld() { _probes = new ProbeRunner(this); }

    /// <summary>Runs after other systems in each phase, so a fixed-step tween has already moved what physics reads.</summary>
    public override int Order => 100;

    /// <summary>Acceleration of dynamic bodies in world units per second squared.</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    public int ColliderCount => Registry.Count;
    public int BodyCount => _bodies.Count;

    /// <summary>Trigger pairs overlapping after the last step.</summary>
    public int OverlapCount => _triggers.OverlapCount;

    // ---- layers ------------------------------------------------------------------------------------

    /// <summary>Lets colliders on layers a and b interact (or not); symmetric.</summary>
    public void SetLayerCollision(int a, int b, bool collide) => Layers.Set(a, b, collide);
    public bool GetLayerCollision(int a, int b) => Layers.Get(a, b);
    public void SetLayerName(int layer, string name) => Layers.SetName(layer, name);
    public string LayerToName(int layer) => Layers.NameOf(layer);
    /// <summary>Index of a named layer, or -1.</summary>
    public int NameToLayer(string name) => Layers.IndexOf(name);

    /// <summary>Mask of the named layers; unknown names are an error.</summary>
    public int GetMask(params string[] layerNames)
    {
        int mask = 0;
        foreach (var name in layerNames)
        {
            int i = Layers.IndexOf(name);
            if (i < 0) throw new ArgumentException($"no layer is named '{name}'", nameof(layerNames));
            mask |= 1 << i;
        }
        return mask;
    }

    // ---- probes ------------------------------------------------------------------------------------

    /// <summary>Nearest collider along a ray within <paramref name="maxDistance"/> world units.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, bool includeTriggers = true)
        => _probes.Raycast(origin, direction, out hit, maxDistance, layerMask, includeTriggers);

    /// <summary>Every collider along the ray, nearest first, into <paramref name="results"/> (cleared first); returns the count.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, bool includeTriggers = true)
        => _probes.RaycastAll(origin, direction, results, maxDistance, layerMask, includeTriggers);

    /// <summary>First collider a sphere of <paramref name="radius"/> meets when swept along the direction; colliders it starts in are skipped.</summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, bool includeTriggers = true)
        => _probes.SphereCast(origin, radius, direction, out hit, maxDistance, layerMask, includeTriggers);

    /// <summary>Colliders overlapping a sphere, into <paramref name="results"/> (cleared first) in creation order; returns the count.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = AllLayers, bool includeTriggers = true)
        => _probes.OverlapSphere(center, radius, results, layerMask, includeTriggers);

    /// <summary>Makes probes see every collider where its transform is right now.</summary>
    public void SyncTransforms() => Rebuild(0f, forStep: false);

    internal void EnsureFreshForProbe()
    {
        // Probes skip whole runs of colliders by the layer and trigger flag the grids hold, so those must be current.
        if (_builtPhase != _phase || _classesStale || _builtLayerChanges != World.LayerChanges || _pendingLooks > Registry.Count + ProbeChurnLimit) Rebuild(0f, forStep: false);
        _pendingLooks += Pending.Count;
    }

    /// <summary>A registered collider's trigger flag changed: the next probe sorts it again.</summary>
    internal void NoteClassChange(Collider c)
    {
        _classesStale = true;
        Wake(c);
    }

    // ---- registration ------------------------------------------------------------------------------

    internal void Register(Collider c)
    {
        if (Registry.Owns(c) || c.DestroyQueued || c.SceneObject.DestroyRequested) return;
        Registry.Add(c);
        Pending.Add(c.Slot);
        // The lists that hold slots grow with the registry, here where colliders are made, not in a
        // later play frame where a collider wakes or a crowd of them reports.
        if (Registry.Items.Length > _slotListsSized) SizeSlotLists();
    }

    private void SizeSlotLists()
    {
        int n = Registry.Items.Length;
        _slotListsSized = n;
        _movingSlots.EnsureCapacity(n);
        _nextMoving.EnsureCapacity(n);
        _woken.EnsureCapacity(n);
        Broad.EnsureCapacity(n);
        World.PhysicsWoken.EnsureCapacity(n);
    }

    internal void Unregister(Collider c)
    {
        if (Registry.Owns(c)) Registry.Remove(c);
    }

    internal bool OwnsBody(PhysicsBody b) => b.Index >= 0 && b.Index < _bodies.Count && ReferenceEquals(_bodies[b.Index], b);

    internal void AddBody(PhysicsBody b)
    {
        if (OwnsBody(b) || b.DestroyQueued || b.SceneObject.DestroyRequested) return;
        b.Index = _bodies.Count;
        _bodies.Add(b);
        if (_pushedBodies.Capacity < _bodies.Capacity) _pushedBodies.Capacity = _bodies.Capacity;
        MarkBodyStale(b.Transform);
    }

    internal void RemoveBody(PhysicsBody b)
    {
        if (!OwnsBody(b)) return;
        int last = _bodies.Count - 1;
        var moved = _bodies[last];
        _bodies[b.Index] = moved;
        moved.Index = b.Index;
        _bodies.RemoveAt(last);
        b.Index = -1;
        b.ColliderSlots.Clear();
        MarkBodyStale(b.Transform);
    }

    /// <summary>A body came or went: only the colliders at or under its object can belong to another body now.</summary>
    private void MarkBodyStale(Transform t)
    {
        var comps = t.SceneObject.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Collider c) { c.BodyStale = true; Wake(c); }
        var children = t.ChildList;
        for (int i = 0; i < children.Count; i++) MarkBodyStale(children[i]);
    }

    internal void AddLimit(LocalXRangeConstraint c) { if (!_limits.Contains(c)) _limits.Add(c); }
    internal void RemoveLimit(LocalXRangeConstraint c) => _limits.Remove(c);

    /// <summary>Nearest registered body on the collider's object or an ancestor.</summary>
    internal static PhysicsBody? FindBody(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var comps = t.SceneObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is PhysicsBody b && b.InPhysics) return b;
        }
        return null;
    }
}
