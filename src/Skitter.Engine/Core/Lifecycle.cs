namespace Skitter.Engine.Core;

// The component lifecycle, written down once. A component moves one way through its stage
// (ComponentStage): Attached -> Awake -> Started -> Destroyed, and in between it is switched on and
// off any number of times (Live). In order:
//
//   Attached   added to an object. Objects built by one prefab or scene recipe are all attached
//              before any of them wakes, so designer fields the recipe sets are in place.
//   Awake      once, when its object first exists while active in the hierarchy: at creation, or
//              the first time it becomes active (a panel's components wake when it is first shown).
//   OnEnable   each time it becomes active-and-enabled; its while-enabled subscriptions are made
//              just before (Behaviour.SubscribeWhileEnabled).
//   Started    a behaviour's Start, once, before its first update, after every object created in
//              the same pass has woken; for one activated later, before its first update after that.
//   Update / FixedUpdate / LateUpdate   each frame / physics step / after updates, only for types
//              that override them, only while live.
//   OnDisable  each time it stops being active-and-enabled (deactivating the object stops its
//              routines; switching the behaviour off alone does not); while-enabled subscriptions
//              are dropped just after.
//   OnDestroy  once, at the end of the frame it was destroyed in, after OnDisable, only for
//              components that woke; its remaining subscriptions are dropped just after
//              (Behaviour.Subscribe). From then on it reads as missing (IsAlive false).

/// <summary>Where a component is in its one-way life (the lifecycle above).</summary>
internal enum ComponentStage : byte { Attached, Awake, Started, Destroyed }

/// <summary>
/// Keeps every component's lifecycle straight: waking, enabling, first runs, the update lists and
/// the end-of-frame destruction. One per world.
/// </summary>
internal sealed class Lifecycle
{
    private readonly World _world;
    private readonly UpdateList<Behaviour> _update = new();
    private readonly UpdateList<Behaviour> _fixed = new();
    private readonly UpdateList<Behaviour> _late = new();
    private readonly List<Behaviour> _pendingStarts = new();
    private readonly List<Behaviour> _startBatch = new();
    private readonly List<Component> _passComponents = new();
    private readonly List<SceneObject> _destroyObjects = new();
    private readonly List<Component> _destroyComponents = new();
    private readonly List<(SceneObject Target, double At)> _delayedDestroys = new();
    private readonly Stack<List<Component>> _listPool = new();
    private int _passDepth;

    private static readonly Action<Behaviour, int> MovedUpdate = (b, s) => b.UpdateSlot = s;
    private static readonly Action<Behaviour, int> MovedFixed = (b, s) => b.FixedSlot = s;
    private static readonly Action<Behaviour, int> MovedLate = (b, s) => b.LateSlot = s;

    public Lifecycle(World world) { _world = world; }

    public bool InCreationPass => _passDepth > 0;
    public int UpdateCount => _update.Count;

    // ---- creation passes --------------------------------------------------------------------

    public void BeginPass() => _passDepth++;

    public void EndPass()
    {
        if (_passDepth == 0) throw new InvalidOperationException("creation pass ended without one being open");
        if (--_passDepth > 0) return;
        // Components added by an Awake during this loop join the same pass.
        for (int i = 0; i < _passComponents.Count; i++)
        {
            var c = _passComponents[i];
            c.InCreationPass = false;
            if (c.IsAlive && c.SceneObject.ActiveInHierarchy && !c.Awoken) Wake(c);
        }
        _passComponents.Clear();
    }

    public void OnComponentAdded(Component c)
    {
        if (_passDepth > 0) { c.InCreationPass = true; _passComponents.Add(c); return; }
        if (c.SceneObject.ActiveInHierarchy) Wake(c);
    }

    private void Wake(Component c)
    {
        c.Stage = ComponentStage.Awake;
        _world.ComponentsWoken++;
        Call(c, CallKind.Awake);
        if (c.IsAlive && c.SceneObject.ActiveInHierarchy && c.IsEnabledSelf && !c.Live) Enable(c);
    }

    // ---- enable / disable --------------------------------------------------------------------

    public void OnEnabledChanged(Behaviour b)
    {
        if (!b.Awoken || !b.IsAlive || !b.SceneObject.ActiveInHierarchy) return;
        if (b.Enabled && !b.Live) Enable(b);
        else if (!b.Enabled && b.Live) Disable(b);
    }

    public void OnActiveChanged(SceneObject root, bool nowActive)
    {
        if (nowActive) ActivateTree(root);
        else DeactivateTree(root);
    }

    private void ActivateTree(SceneObject o)
    {
        if (!o.ActiveInHierarchy) return;
        var list = Rent();
        CollectTree(o, list, onlyActive: true);
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.IsAlive || c.InCreationPass || !c.SceneObject.ActiveInHierarchy) continue;
            if (!c.Awoken) Wake(c);
            else if (c.IsEnabledSelf && !c.Live) Enable(c);
        }
        Return(list);
    }

    private void DeactivateTree(SceneObject o)
    {
        var list = Rent();
        CollectTree(o, list, onlyActive: false);
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.SceneObject.ActiveInHierarchy) continue;
            if (c.Live) Disable(c);
            else if (c is Behaviour { RoutineCount: > 0 } b) _world.Routines.StopAll(b); // switched off earlier, routines still ran

        }
        Return(list);
    }

    // Room for a whole model or panel at once, so the first big tree switched in play grows nothing.
    private const int TreeListCapacity = 512;

    private List<Component> Rent() => _listPool.Count > 0 ? _listPool.Pop() : new List<Component>(TreeListCapacity);

    private void Return(List<Component> list) { list.Clear(); _listPool.Push(list); }

    private static void CollectTree(SceneObject o, List<Component> into, bool onlyActive)
    {
        if (onlyActive && !o.ActiveInHierarchy) return;
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++) into.Add(comps[i]);
        var kids = o.Transform.ChildList;
        for (int i = 0; i < kids.Count; i++) CollectTree(kids[i].SceneObject, into, onlyActive);
    }

    private void Enable(Component c)
    {
        c.Live = true;
        if (c is Behaviour b)
        {
            if (b.Started) Register(b);
            else if (!b.StartQueued) { b.StartQueued = true; _pendingStarts.Add(b); }
            b.HoldEnabledSubscriptions();
        }
        Call(c, CallKind.OnEnable);
    }

    private void Disable(Component c)
    {
        c.Live = false;
        if (c is Behaviour b)
        {
            Unregister(b);
            // Switching a behaviour off leaves its routines running; losing the object stops them.
            bool objectGone = !b.SceneObject.ActiveInHierarchy || b.SceneObject.DestroyRequested || b.DestroyQueued;
            if (b.RoutineCount > 0 && objectGone) _world.Routines.StopAll(b);
        }
        Call(c, CallKind.OnDisable);
        if (c is Behaviour off) off.DropEnabledSubscriptions();
    }

    private void Register(Behaviour b)
    {
        if ((b.Hooks & ComponentHooks.Update) != 0 && b.UpdateSlot < 0) b.UpdateSlot = _update.Add(b);
        if ((b.Hooks & ComponentHooks.FixedUpdate) != 0 && b.FixedSlot < 0) b.FixedSlot = _fixed.Add(b);
        if ((b.Hooks & ComponentHooks.LateUpdate) != 0 && b.LateSlot < 0) b.LateSlot = _late.Add(b);
    }

    private void Unregister(Behaviour b)
    {
        if (b.UpdateSlot >= 0) { _update.RemoveAt(b.UpdateSlot); b.UpdateSlot = -1; }
        if (b.FixedSlot >= 0) { _fixed.RemoveAt(b.FixedSlot); b.FixedSlot = -1; }
        if (b.LateSlot >= 0) { _late.RemoveAt(b.LateSlot); b.LateSlot = -1; }
    }

    // ---- first runs and updates --------------------------------------------------------------

    public void RunPendingStarts()
    {
        // Starts may create objects whose own starts must also run before the first update.
        while (_pendingStarts.Count > 0)
        {
            _startBatch.AddRange(_pendingStarts);
            _pendingStarts.Clear();
            for (int i = 0; i < _startBatch.Count; i++)
            {
                var b = _startBatch[i];
                b.StartQueued = false;
                if (!b.IsAlive || b.Started || !b.Live) continue;
                b.Stage = ComponentStage.Started;
                Call(b, CallKind.Start);
                if (b.Live && b.IsAlive) Register(b);
            }
            _startBatch.Clear();
        }
    }

    public void RunUpdates() => Run(_update, CallKind.Update, MovedUpdate);
    public void RunFixedUpdates() => Run(_fixed, CallKind.FixedUpdate, MovedFixed);
    public void RunLateUpdates() => Run(_late, CallKind.LateUpdate, MovedLate);

    private void Run(UpdateList<Behaviour> list, CallKind kind, Action<Behaviour, int> moved)
    {
        list.BeginIteration();
        int n = list.RawCount; // things enabled during the pass start next frame
        for (int i = 0; i < n; i++)
        {
            var b = list[i];
            if (b != null) Call(b, kind);
        }
        list.EndIteration(moved);
    }

    // ---- destruction -------------------------------------------------------------------------

    public void RequestDestroy(SceneObject o)
    {
        if (!o.IsAlive || o.DestroyRequested) return;
        MarkRequested(o);
        _destroyObjects.Add(o);
    }

    private void MarkRequested(SceneObject o)
    {
        o.DestroyRequested = true;
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++) Call(comps[i], CallKind.DestroyRequested);
        var kids = o.Transform.ChildList;
        for (int i = 0; i < kids.Count; i++) MarkRequested(kids[i].SceneObject);
    }

    public void RequestDestroy(Component c)
    {
        if (!c.IsAlive || c.DestroyQueued) return;
        c.DestroyQueued = true;
        Call(c, CallKind.DestroyRequested);
        _destroyComponents.Add(c);
    }

    public void RequestDestroy(SceneObject o, float delaySeconds)
    {
        if (delaySeconds <= 0f) { RequestDestroy(o); return; }
        _delayedDestroys.Add((o, _world.Clock.Time + delaySeconds));
    }

    public void FlushDestroys()
    {
        for (int i = _delayedDestroys.Count - 1; i >= 0; i--)
        {
            if (_delayedDestroys[i].At > _world.Clock.Time) continue;
            var target = _delayedDestroys[i].Target;
            _delayedDestroys.RemoveAt(i);
            if (target.IsAlive) RequestDestroy(target);
        }
        // Destroyed calls may destroy more; keep going until nothing is left.
        while (_destroyComponents.Count > 0 || _destroyObjects.Count > 0)
        {
            for (int i = 0; i < _destroyComponents.Count; i++) TearDownComponent(_destroyComponents[i]);
            _destroyComponents.Clear();
            for (int i = 0; i < _destroyObjects.Count; i++) TearDownObject(_destroyObjects[i]);
            _destroyObjects.Clear();
        }
    }

    /// <summary>Destroys an object tree now: disabled, destroyed calls, removed (used by scene unload and quit).</summary>
    public void TearDownObject(SceneObject o)
    {
        if (!o.IsAlive) return;
        if (!o.DestroyRequested) MarkRequested(o);
        var list = Rent();
        CollectTree(o, list, onlyActive: false);
        for (int i = 0; i < list.Count; i++) if (list[i].Live) Disable(list[i]);
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.Dead) continue;
            if (c.Awoken) Call(c, CallKind.OnDestroy);
            if (c is Behaviour gone) gone.DropAllSubscriptions();
            c.Stage = ComponentStage.Destroyed;
            _world.ComponentDestroyed(c);
            if (c is Behaviour b) Unregister(b);
        }
        Return(list);
        var parent = o.Transform.Parent;
        if (parent != null) parent.ChildList.Remove(o.Transform);
        else o.Scene?.RemoveRoot(o);
        MarkTreeDead(o);
    }

    private static void MarkTreeDead(SceneObject o)
    {
        if (o.Transform.UITracked) o.World.UIChanged();
        o.MarkDead();
        var kids = o.Transform.ChildList;
        for (int i = 0; i < kids.Count; i++) MarkTreeDead(kids[i].SceneObject);
    }

    private void TearDownComponent(Component c)
    {
        if (c.Dead || c.Owner == null || !c.Owner.IsAlive) return;
        if (c.Live) Disable(c);
        if (c.Awoken) Call(c, CallKind.OnDestroy);
        if (c is Behaviour gone) gone.DropAllSubscriptions();
        c.Stage = ComponentStage.Destroyed;
        _world.ComponentDestroyed(c);
        if (c is Behaviour b) Unregister(b);
        c.Owner.RemoveComponentInternal(c);
    }

    // ---- guarded calls -----------------------------------------------------------------------

    internal enum CallKind { Awake, OnEnable, OnDisable, Start, Update, FixedUpdate, LateUpdate, OnDestroy, DestroyRequested }

    private void Call(Component c, CallKind kind)
    {
        // A broken component must not take the frame loop down with it: log and carry on.
        try
        {
            switch (kind)
            {
                case CallKind.Awake: c.Awake(); break;
                case CallKind.OnEnable: c.OnEnable(); break;
                case CallKind.OnDisable: c.OnDisable(); break;
                case CallKind.OnDestroy: c.OnDestroy(); break;
                case CallKind.DestroyRequested: c.OnDestroyRequested(); break;
                case CallKind.Start: ((Behaviour)c).Start(); break;
                case CallKind.Update: ((Behaviour)c).Update(); break;
                case CallKind.FixedUpdate: ((Behaviour)c).FixedUpdate(); break;
                case CallKind.LateUpdate: ((Behaviour)c).LateUpdate(); break;
            }
        }
        catch (Exception e)
        {
            _world.ReportException(e, $"{kind} of {c}");
        }
    }
}
