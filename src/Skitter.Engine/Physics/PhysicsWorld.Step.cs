using System.Numerics;
using Skitter.Engine.Core;

namespace Skitter.Engine.Physics;

/// <summary>The physics step itself and the trigger calls it sends.</summary>
public sealed partial class PhysicsWorld
{
    protected internal override void BeginFrame() => _phase++;

    protected internal override void FixedStep()
    {
        _phase++;
        float dt = World.Clock.FixedDeltaTime;
        _stepper.Integrate(_bodies, Gravity, dt);
        Rebuild(dt);
        _stepper.Solve(_bodies, Registry, Broad, Layers, Gravity);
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
        _triggers.Clear();
        Registry.Clear();
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].Index = -1;
        _bodies.Clear();
        _limits.Clear();
        Pending.Clear();
    }

    /// <summary>Brings every collider's volume and body up to date with the transforms as they are now and sorts what moved into the broadphase.</summary>
    private void Rebuild(float dt)
    {
        var r = Registry;
        r.RecycleReleased();
        Pending.Clear();
        // What a scene load placed comes to rest with the load, not in a play frame half a second later.
        int activations = World.Scenes.Activations;
        bool settle = activations != _settledActivations;
        _settledActivations = activations;
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].ColliderSlots.Clear();
        int gen = _bodyGeneration;
        for (int s = 0; s < r.HighWater; s++)
        {
            var c = r.Items[s];
            if (c == null) continue;
            var t = c.Transform;
            bool moved = c.ShapeDirty || t.Version != c.PoseVersion;
            if (moved)
            {
                c.BuildShape(t.LocalToWorld, out r.Shapes[s]);
                c.PoseVersion = t.Version;
                c.ShapeDirty = false;
            }
            if (moved || c.BodyGeneration != gen)
            {
                c.Body = FindBody(c);
                c.BodyGeneration = gen;
            }
            var body = c.Body;
            r.Bodies[s] = body;
            r.Layers[s] = c.SceneObject.Layer;
            bool trigger = c.IsTrigger;
            if (r.Resting[s])
            {
                if (!moved && body == null && r.Triggers[s] == trigger) continue;
                r.Resting[s] = false;
                r.RestingChanged = true;
            }
            r.Triggers[s] = trigger;
            if (body != null || (moved && !settle)) r.StillFor[s] = 0;
            else if (settle || ++r.StillFor[s] >= Broadphase.RestAfter)
            {
                r.Resting[s] = true;
                r.RestingChanged = true;
            }
            bool dynamic = body != null && body.Dynamic;
            r.OnDynamic[s] = dynamic;
            ref var shape = ref r.Shapes[s];
            if (dynamic)
            {
                // Grown by this step's travel, so the push out of the ground stays inside what the broadphase saw.
                var grow = new Vector3(body!.Velocity.Length() * dt + 0.01f);
                r.BroadMin[s] = shape.Min - grow;
                r.BroadMax[s] = shape.Max + grow;
                body.ColliderSlots.Add(s);
            }
            else
            {
                r.BroadMin[s] = shape.Min;
                r.BroadMax[s] = shape.Max;
            }
        }
        Broad.Build(r);
        _builtPhase = _phase;
    }

    private void RefreshMovedShapes()
    {
        var r = Registry;
        for (int s = 0; s < r.HighWater; s++)
        {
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
