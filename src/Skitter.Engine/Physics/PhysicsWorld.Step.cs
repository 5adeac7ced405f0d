using System.Numerics;
using Skitter.Engine.Core;

namespace Skitter.Engine.Physics;

/// <summary>The physics step itself and the trigger calls it sends.</summary>
public sealed partial class PhysicsWorld
{
    /// <summary>Colliders that may leave (and newcomer looks probes may take) since the last sort before a probe sorts again.</summary>
    private const int ProbeChurnLimit = 256;
    private int _pendingLooks;

    protected internal override void BeginFrame() => _phase++;

    protected internal override void FixedStep()
    {
        _phase++;
        float dt = World.Clock.FixedDeltaTime;
        _stepper.Integrate(_bodies, Gravity, dt);
        Rebuild(dt, forStep: true);
        _stepper.Solve(_pushedBodies, Registry, Broad, Layers, Gravity);
        if (ApplyLimits()) RefreshMovedShapes();
        _triggers.BeginStep();
        Broad.FindTriggerPairs(Registry, Layers, _pairs);
        var items = Registry.Items;
        var shapes = Registry.Shapes;
        for (int i = 0; i < _pairs.Count; i += 2)
        {
            int a = _pairs.Items[i], b = _pairs.Items[i + 1];
            if (Narrowphase.Overlaps(shapes[a], shapes[b])) _triggers.Add(items[a]!, items[b]!);
        }
        _triggers.Finish(this);
    }

    protected internal override void Update() { _phase++; ApplyLimits(); }

    protected internal override void LateUpdate() { _phase++; ApplyLimits(); }

    protected internal override void EndFrame() => _phase++;

    protected internal override void Shutdown()
    {
        _movingSlots.Clear();
        _woken.Clear();
        _pushedBodies.Clear();
        _scanAll = true;
        _triggers.Clear();
        Registry.Clear();
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].Index = -1;
        _bodies.Clear();
        _limits.Clear();
        Pending.Clear();
    }

    /// <summary>
    /// Brings every collider's volume and body up to date with the transforms as they are now and sorts
    /// what moved into the broadphase. Colliders at rest are not looked at: their transforms report a
    /// move or a layer change, and their own changes (shape, trigger flag, body) wake them, so a step
    /// visits the moving colliders, the newcomers and those woken. For a probe (<paramref name="forStep"/>
    /// false) colliders that only came or went since the last sort leave the grids as they are: probes
    /// look at the newcomers one by one and pass over the slots of those gone, so a swarm whose spiders
    /// die and multiply between steps is sorted once a step, not again for the first wall probe of the next.
    /// </summary>
    private void Rebuild(float dt, bool forStep)
    {
        var r = Registry;
        // Slots freed or taken since the last build change what the step's grids must hold; probes
        // cope with newcomers by themselves until looking at them one by one costs more than a sort.
        bool changed = forStep ? r.ReleasedCount + Pending.Count > 0 : r.ReleasedCount > ProbeChurnLimit || _pendingLooks > r.Count + ProbeChurnLimit;
        // What a scene load placed comes to rest with the load, not in a play frame half a second later.
        int activations = World.Scenes.Activations;
        bool settle = activations != _settledActivations;
        _settledActivations = activations;
        // Only dynamic bodies list their colliders, so only they are cleared and later pushed.
        for (int i = 0; i < _pushedBodies.Count; i++) _pushedBodies[i].ColliderSlots.Clear();
        _pushedBodies.Clear();
        TakeWokenTransforms();
        int stamp = r.NextVisit();
        _nextMoving.Clear();
        if (settle || _scanAll)
        {
            _scanAll = false;
            for (int s = 0; s < r.HighWater; s++) changed |= Visit(s, stamp, settle);
        }
        else
        {
            var moving = _movingSlots;
            for (int i = 0; i < moving.Count; i++) changed |= Visit(moving.Items[i], stamp, settle);
            for (int i = 0; i < Pending.Count; i++) changed |= Visit(Pending.Items[i], stamp, settle);
            for (int i = 0; i < _woken.Count; i++) changed |= Visit(_woken.Items[i], stamp, settle);
            // Newcomers and woken colliders join in slot order, as a full walk would list them.
            if (Pending.Count + _woken.Count > 0) Array.Sort(_nextMoving.Items, 0, _nextMoving.Count);
        }
        _woken.Clear();
        (_movingSlots, _nextMoving) = (_nextMoving, _movingSlots);
        // Bounds grown by a step's travel differ from a probe's; the grids must hold the same bounds as the arrays.
        if (GrowPushedBodies(dt) && dt != _builtDt) changed = true;
        _builtDt = dt;
        _builtPhase = _phase;
        _builtLayerChanges = World.LayerChanges;
        _classesStale = false;
        // Nothing in the grids moved or changed class: they still hold (a probe's rebuild after a step).
        if (!changed && !r.RestingChanged) return;
        r.RecycleReleased();
        for (int i = 0; i < Pending.Count; i++) r.Fresh[Pending.Items[i]] = false;
        Pending.Clear();
        _pendingLooks = 0;
        Broad.Build(r, _movingSlots);
    }

    /// <summary>Brings one slot up to date, once per rebuild; true when what the grids hold for it changed.</summary>
    private bool Visit(int s, int stamp, bool settle)
    {
        var r = Registry;
        if (r.Visits[s] == stamp) return false;
        r.Visits[s] = stamp;
        var c = r.Items[s];
        if (c == null) return false;
        var t = c.Transform;
        bool moved = c.ShapeDirty || t.Version != c.PoseVersion;
        if (moved)
        {
            c.BuildShape(t.LocalToWorld, out r.Shapes[s]);
            c.PoseVersion = t.Version;
            c.ShapeDirty = false;
        }
        // A body on the collider's own object stays the nearest wherever the object moves or is parented;
        // one found up the tree (or none) stays so while nothing is reparented, since a body coming or
        // going marks the colliders under it stale. Walkers without a body move every step.
        if (c.BodyStale || (moved && !c.BodyIsOwn && c.BodyParentChanges != World.ParentChanges))
        {
            c.Body = FindBody(c);
            c.BodyIsOwn = c.Body != null && ReferenceEquals(c.Body.SceneObject, c.SceneObject);
            c.BodyStale = false;
            c.BodyParentChanges = World.ParentChanges;
        }
        var body = c.Body;
        int layer = c.SceneObject.Layer;
        bool trigger = c.IsTrigger;
        if (r.Resting[s])
        {
            if (!moved && body == null && r.Triggers[s] == trigger && r.Layers[s] == layer)
            {
                t.PhysicsWatched = true;
                return false;
            }
            r.Resting[s] = false;
            r.RestingChanged = true;
        }
        var cls = PairClass.Of(layer, trigger, body != null);
        bool changed = !r.Fresh[s] && (moved | cls != r.Classes[s] | !ReferenceEquals(r.Bodies[s], body));
        r.Bodies[s] = body;
        r.Layers[s] = layer;
        r.Triggers[s] = trigger;
        r.Classes[s] = cls;
        r.BroadMin[s] = r.Shapes[s].Min;
        r.BroadMax[s] = r.Shapes[s].Max;
        bool dynamic = body != null && body.Dynamic;
        r.OnDynamic[s] = dynamic;
        if (dynamic)
        {
            if (body!.ColliderSlots.Count == 0) _pushedBodies.Add(body);
            body.ColliderSlots.Add(s);
        }
        if (body != null || (moved && !settle)) r.StillFor[s] = 0;
        else if (settle || ++r.StillFor[s] >= Broadphase.RestAfter)
        {
            // From now on its transform tells physics when it moves.
            r.Resting[s] = true;
            r.RestingChanged = true;
            t.PhysicsWatched = true;
            return changed;
        }
        _nextMoving.Add(s);
        return changed;
    }

    /// <summary>Colliders at rest whose transform moved or whose object changed layer since the last rebuild are looked at again.</summary>
    private void TakeWokenTransforms()
    {
        var woken = World.PhysicsWoken;
        for (int i = 0; i < woken.Count; i++)
        {
            var comps = woken[i].SceneObject.Components;
            for (int k = 0; k < comps.Count; k++)
                if (comps[k] is Collider c) Wake(c);
        }
        woken.Clear();
    }

    /// <summary>A collider at rest changed in a way its transform does not report (shape, trigger flag, body): it is looked at in the next rebuild.</summary>
    internal void Wake(Collider c)
    {
        if (Registry.Owns(c) && Registry.Resting[c.Slot]) _woken.Add(c.Slot);
    }

    /// <summary>
    /// A dynamic body with a solid collider is pushed out of what it meets after the broadphase saw it:
    /// its colliders' bounds are grown by this step's travel, so the push stays inside them. Bodies of
    /// triggers alone (bullets) are never pushed and keep their exact bounds.
    /// </summary>
    /// <returns>True when some body's bounds grew by more than the constant margin (it moves).</returns>
    private bool GrowPushedBodies(float dt)
    {
        var r = Registry;
        bool travelled = false;
        for (int i = 0; i < _pushedBodies.Count; i++)
        {
            var b = _pushedBodies[i];
            var own = b.ColliderSlots;
            bool solid = false;
            for (int k = 0; k < own.Count && !solid; k++) solid = !r.Triggers[own[k]];
            if (!solid) continue;
            float travel = b.Velocity.Length();
            travelled |= travel > 0f;
            var grow = new Vector3(travel * dt + 0.01f);
            for (int k = 0; k < own.Count; k++)
            {
                r.BroadMin[own[k]] -= grow;
                r.BroadMax[own[k]] += grow;
            }
        }
        return travelled;
    }

    // A limit moved something after the rebuild: what moves is in the moving set (a collider at rest is woken by its transform next time).
    private void RefreshMovedShapes()
    {
        var r = Registry;
        var moving = _movingSlots;
        for (int i = 0; i < moving.Count; i++)
        {
            int s = moving.Items[i];
            var c = r.Items[s];
            if (c == null) continue;
            var t = c.Transform;
            if (t.Version == c.PoseVersion) continue;
            c.BuildShape(t.LocalToWorld, out r.Shapes[s]);
            c.PoseVersion = t.Version;
        }
    }

    private bool ApplyLimits()
    {
        bool any = false;
        for (int i = 0; i < _limits.Count; i++) any |= _limits[i].Apply();
        return any;
    }

    // ---- trigger calls -----------------------------------------------------------------------------

    /// <summary>Tells the behaviours on <paramref name="self"/>'s own object about <paramref name="other"/>.</summary>
    internal void NotifyOwn(Collider self, Collider other, bool enter) => NotifyObject(self.SceneObject, other, enter);

    /// <summary>Tells the behaviours on <paramref name="self"/>'s body's object, when that is another object.</summary>
    internal void NotifyBody(Collider self, Collider other, bool enter)
    {
        var body = self.Body;
        if (body != null && body.IsAlive && !ReferenceEquals(body.SceneObject, self.SceneObject)) NotifyObject(body.SceneObject, other, enter);
    }

    private void NotifyObject(SceneObject o, Collider other, bool enter)
    {
        var comps = o.Components;
        int n = comps.Count;
        for (int i = 0; i < n && i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || b is Collider || !b.IsActiveAndEnabled) continue;
            try
            {
                if (enter) b.OnTriggerEnter(other);
                else b.OnTriggerExit(other);
            }
            catch (Exception e)
            {
                World.ReportException(e, $"{(enter ? "OnTriggerEnter" : "OnTriggerExit")} of {b}");
            }
        }
    }
}
