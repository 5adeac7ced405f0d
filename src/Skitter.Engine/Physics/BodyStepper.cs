using System.Numerics;

namespace Skitter.Engine.Physics;

/// <summary>
/// Moves bodies through one physics step: kinematic moves requested since the last step, gravity,
/// forces and velocity for dynamic bodies, then pushes dynamic bodies out of the solid colliders that
/// hold them up (those with no dynamic body of their own), killing the velocity into each surface.
/// </summary>
internal sealed class BodyStepper
{
    private const int SolverPasses = 4;
    private const float Slop = 1e-5f;
    private const float GroundRise = 0.7f; // surfaces up to about 45° count as ground
    private readonly IntList _near = new();
    private readonly IntList _contacts = new(); // flattened (own slot, obstacle slot)

    public void Integrate(List<PhysicsBody> bodies, Vector3 gravity, float dt)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            var t = b.Transform;
            if (b.HasPendingPosition) { b.HasPendingPosition = false; t.Position = b.PendingPosition; }
            if (b.HasPendingRotation) { b.HasPendingRotation = false; t.Rotation = b.PendingRotation; }
            if (!b.Dynamic) { b.PendingForce = Vector3.Zero; continue; }

            var v = b.Velocity;
            if (b.UseGravity) v += gravity * dt;
            if (b.PendingForce != Vector3.Zero) { v += b.PendingForce / b.Mass * dt; b.PendingForce = Vector3.Zero; }
            v *= b.FrozenPositionMask();
            b.Velocity = v;
            if (v != Vector3.Zero) t.Position += v * dt;

            var w = b.AngularVelocity * b.FrozenRotationMask();
            b.AngularVelocity = w;
            float speed = w.Length();
            if (speed > 1e-9f) t.Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(w / speed, speed * dt) * t.Rotation);
        }
    }

    public void Solve(List<PhysicsBody> bodies, ColliderRegistry r, Broadphase broad, LayerMatrix layers, Vector3 gravity)
    {
        var up = gravity.LengthSquared() > 1e-12f ? -Vector3.Normalize(gravity) : Vector3.UnitY;
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (b.Dynamic && b.ColliderSlots.Count > 0 && Gather(b, r, broad, layers)) Resolve(b, r, up);
        }
    }

    /// <summary>Solid obstacles near the body's solid colliders, filtered as any other pair is.</summary>
    private bool Gather(PhysicsBody b, ColliderRegistry r, Broadphase broad, LayerMatrix layers)
    {
        _contacts.Clear();
        var own = b.ColliderSlots;
        for (int i = 0; i < own.Count; i++)
        {
            int s = own[i];
            if (r.Triggers[s]) continue;
            _near.Clear();
            broad.Query(r, r.BroadMin[s], r.BroadMax[s], _near, ClassMask.SolidsMeeting(layers, r.Layers[s]));
            for (int k = 0; k < _near.Count; k++)
            {
                int o = _near.Items[k];
                if (r.Items[o] == null || r.Triggers[o] || r.OnDynamic[o] || !ColliderGrid.Filter(r, layers, s, o)) continue;
                _contacts.Add(s);
                _contacts.Add(o);
            }
        }
        return _contacts.Count > 0;
    }

    private void Resolve(PhysicsBody b, ColliderRegistry r, Vector3 up)
    {
        var mask = b.FrozenPositionMask();
        var v = b.Velocity;
        var t = b.Transform;
        for (int pass = 0; pass < SolverPasses; pass++)
        {
            bool moved = false;
            for (int c = 0; c < _contacts.Count; c += 2)
            {
                int s = _contacts.Items[c], o = _contacts.Items[c + 1];
                if (!Narrowphase.Contact(r.Shapes[o], r.Shapes[s], out var n, out float depth) || depth <= Slop) continue;
                // Ground is left straight upwards, so a body resting on a slope does not creep down it.
                float rise = Vector3.Dot(n, up);
                var push = rise > GroundRise ? up * (depth / rise) : n * depth;
                push *= mask;
                if (push.LengthSquared() > Slop * Slop)
                {
                    t.Position += push;
                    Refresh(b, r);
                    moved = true;
                }
                float into = Vector3.Dot(v, n);
                if (into < 0f)
                {
                    v -= n * into;
                    var slide = v - n * Vector3.Dot(v, n);
                    float speed = slide.Length(), hold = b.Friction * -into;
                    v -= speed <= hold ? slide : slide * (hold / speed);
                }
            }
            if (!moved) break;
        }
        b.Velocity = v * mask;
    }

    /// <summary>Rebuilds the volumes of the body's colliders after the body moved.</summary>
    public static void Refresh(PhysicsBody b, ColliderRegistry r)
    {
        var own = b.ColliderSlots;
        for (int i = 0; i < own.Count; i++)
        {
            int s = own[i];
            var c = r.Items[s];
            if (c == null) continue;
            var t = c.Transform;
            c.BuildShape(t.LocalToWorld, out r.Shapes[s]);
            c.PoseVersion = t.Version;
        }
    }
}
