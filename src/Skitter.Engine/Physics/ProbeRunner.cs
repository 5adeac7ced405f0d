/*
 * Answers ray, sphere-sweep and overlap queries in two passes: first the colliders the broadphase
 * offers, then the ones in the world's pending list. The casts share Prepare, which normalises the
 * direction and has the world freshen itself before the registry is read. Each cast fills a struct
 * visitor that carries both the query and its running result, and the same visitor goes through
 * both passes by reference. Pending colliders have their shape rebuilt just before they are
 * tested, since their stored shape may lag behind their transform.
 */
using System.Numerics;

namespace Skitter.Engine.Physics;

/// <summary>Ray, sphere-sweep and overlap probes over the broadphase, plus colliders switched on since it was built.</summary>
internal sealed class ProbeRunner
{
    private static readonly Comparison<RaycastHit> ByDistance = static (a, b) => a.Distance.CompareTo(b.Distance);
    /// <summary>
    /// Gives overlap results an order that doesn't depend on how the grid was walked.
    /// </summary>
    private static readonly Comparison<Collider> BySerial = static (a, b) => a.Serial.CompareTo(b.Serial);
    private readonly PhysicsWorld _world;
    /// <summary>
    /// Scratch list of candidate slots, shared by SphereCast and OverlapSphere and cleared before
    /// each query, so one use must finish before the next begins.
    /// </summary>
    private readonly IntList _near = new();

    public ProbeRunner(PhysicsWorld world) { _world = world; }

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int mask, bool triggers)
    {
        hit = default;
        if (!Prepare(ref direction, maxDistance)) return false;
        var r = _world.Registry;
        // Slot -1 means nothing hit yet. Best starts at the full range and shrinks with each
        // nearer hit.
        var v = new NearestRay { R = r, Origin = origin, Dir = direction, Best = maxDistance, Mask = mask, Triggers = triggers, Slot = -1 };
        _world.Broad.VisitRay(r, origin, direction, maxDistance, ref v, ClassMask.Probe(mask, triggers));
        VisitPending(ref v);
        if (v.Slot < 0) return false;
        // The collider can't be null here, because Visit sets Slot only after its own null check.
        hit = new RaycastHit(origin + direction * v.Best, v.Normal, v.Best, r.Items[v.Slot]!);
        return true;
    }

    public int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance, int mask, bool triggers)
    {
        ArgumentNullException.ThrowIfNull(results);
        // Cleared before Prepare can refuse the probe, so a refused one leaves an empty list and
        // not the last call's hits.
        results.Clear();
        if (!Prepare(ref direction, maxDistance)) return 0;
        var r = _world.Registry;
        var v = new AllRay { R = r, Origin = origin, Dir = direction, Max = maxDistance, Mask = mask, Triggers = triggers, Results = results };
        _world.Broad.VisitRay(r, origin, direction, maxDistance, ref v, ClassMask.Probe(mask, triggers));
        VisitPending(ref v);
        // This sort isn't stable, so hits at equal distance come in no fixed order.
        results.Sort(ByDistance);
        return results.Count;
    }

    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, int mask, bool triggers)
    {
        hit = default;
        if (radius < 0f || float.IsNaN(radius)) throw new ArgumentOutOfRangeException(nameof(radius), $"sphere cast radius must be 0 or more, was {radius}");
        if (!Prepare(ref direction, maxDistance)) return false;
        var r = _world.Registry;
        var broad = _world.Broad;
        var v = new NearestSphere { R = r, Origin = origin, Dir = direction, Radius = radius, Best = maxDistance, Mask = mask, Triggers = triggers, Slot = -1 };
        var grow = new Vector3(radius);
        // How far along the path the grid needs searching. It stays 0 when the grid is empty or
        // the path misses its grown bounds, and the loop below then makes a single pass at the
        // origin. Capping at the exit distance also keeps the loop finite when maxDistance is
        // infinite.
        float length = 0f;
        if (!broad.IsEmpty && Broadphase.ClipToBox(broad.WorldMin - grow, broad.WorldMax + grow, origin, direction, out _, out float exit) && exit >= 0f)
            length = MathF.Min(maxDistance, exit);
        // Sweep in short pieces so a long cast looks at the cells along its path, not a box around all of it.
        float chunk = MathF.Max(4f * broad.BaseCell, radius * 2f);
        // One stamp covers all the pieces, so they act as parts of a single query.
        int stamp = broad.BeginSharedQuery(r);
        var wanted = ClassMask.Probe(mask, triggers);
        // With a chunk of 8 and a length of 37, pieces start at 0, 8, 16, 24 and 32, and the last
        // is cut short at 37.
        for (float a = 0f; ; a += chunk)
        {
            // A piece that starts beyond the best hit can't hold a nearer one: with a hit at 5 and
            // a chunk of 8, the piece at 8 is skipped.
            if (v.Slot >= 0 && a > v.Best) break;
            float b = MathF.Min(a + chunk, length);
            var p0 = origin + direction * a;
            var p1 = origin + direction * b;
            _near.Clear();
            // The box is grown by the radius because the sphere can touch colliders that its
            // centre line passes by.
            broad.Query(r, Vector3.Min(p0, p1) - grow, Vector3.Max(p0, p1) + grow, _near, stamp, wanted);
            for (int i = 0; i < _near.Count; i++) v.Visit(_near.Items[i]);
            if (b >= length) break;
        }
        VisitPending(ref v);
        if (v.Slot < 0) return false;
        // The distance is how far the sphere's centre travelled, while the point lies on the
        // collider's surface, so the two don't match along the ray as they do in Raycast.
        hit = new RaycastHit(v.Point, v.Normal, v.Best, r.Items[v.Slot]!);
        return true;
    }

    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int mask, bool triggers)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        // Written as a negated comparison so that NaN is refused too.
        if (!(radius >= 0f)) throw new ArgumentOutOfRangeException(nameof(radius), $"overlap radius must be 0 or more, was {radius}");
        _world.EnsureFreshForProbe();
        var r = _world.Registry;
        var probe = ColliderShape.Round(center, center, radius);
        _near.Clear();
        _world.Broad.Query(r, probe.Min, probe.Max, _near, ClassMask.Probe(mask, triggers));
        var pending = _world.Pending;
        // Pending colliders join the candidates without a bounds or class test, so the loop below
        // has to filter them. Their shapes must be refreshed first because that loop reads Shapes
        // directly.
        for (int i = 0; i < pending.Count; i++) { RefreshPending(pending.Items[i]); _near.Add(pending.Items[i]); }
        for (int i = 0; i < _near.Count; i++)
        {
            int s = _near.Items[i];
            var c = r.Items[s];
            if (c != null && Accept(c, mask, triggers) && Narrowphase.Overlaps(probe, r.Shapes[s])) results.Add(c);
        }
        results.Sort(BySerial);
        return results.Count;
    }

    /// <summary>
    /// Returns false for a direction shorter than 1e-6 or a range that is negative or NaN.
    /// Otherwise it scales the direction to unit length, so (0, 0, 5) becomes (0, 0, 1) and
    /// distances stay in world units whatever length the caller passed.
    /// </summary>
    private bool Prepare(ref Vector3 direction, float maxDistance)
    {
        float len = direction.Length();
        if (len < 1e-6f || !(maxDistance >= 0f)) return false;
        direction /= len;
        _world.EnsureFreshForProbe();
        return true;
    }

    /// <summary>
    /// The visitor is passed by reference because Best and Slot live inside the struct; a copy
    /// would lose whatever this pass finds.
    /// </summary>
    private void VisitPending<T>(ref T v) where T : struct, IRayVisitor
    {
        var pending = _world.Pending;
        for (int i = 0; i < pending.Count; i++)
        {
            RefreshPending(pending.Items[i]);
            v.Visit(pending.Items[i]);
        }
    }

    /// <summary>
    /// Rebuilds the stored shape only if the collider is marked dirty or its transform's version
    /// has moved on, then records both, so repeated probes without movement skip the work.
    /// </summary>
    private void RefreshPending(int s)
    {
        var c = _world.Registry.Items[s];
        if (c == null) return;
        var t = c.Transform;
        if (!c.ShapeDirty && t.Version == c.PoseVersion) return;
        c.BuildShape(t.LocalToWorld, out _world.Registry.Shapes[s]);
        c.PoseVersion = t.Version;
        c.ShapeDirty = false;
    }

    /// <summary>
    /// The layer is a bit position: layer 3 passes only if the mask contains 8. Triggers also need
    /// the caller to ask for them.
    /// </summary>
    private static bool Accept(Collider c, int mask, bool triggers) => (mask & (1 << c.SceneObject.Layer)) != 0 && (triggers || !c.IsTrigger);

    private struct NearestRay : IRayVisitor
    {
        public ColliderRegistry R;
        public Vector3 Origin, Dir, Normal;
        public float Best;
        public int Mask, Slot;
        public bool Triggers;

        /// <summary>
        /// Falls as nearer hits turn up, whereas AllRay's limit stays at the full range because it
        /// must keep the farther hits.
        /// </summary>
        public readonly float Limit => Best;

        public void Visit(int s)
        {
            var c = R.Items[s];
            if (c == null || !Accept(c, Mask, Triggers)) return;
            // The Slot test lets a first hit at exactly the maximum range count, when t equals
            // Best. After that a hit must be strictly nearer, so the first of two equal hits
            // stays.
            if (ShapeCasts.Ray(R.Shapes[s], Origin, Dir, Best, out float t, out var n) && (Slot < 0 || t < Best)) { Best = t; Slot = s; Normal = n; }
        }
    }

    private struct AllRay : IRayVisitor
    {
        public ColliderRegistry R;
        public Vector3 Origin, Dir;
        public float Max;
        public int Mask;
        public bool Triggers;
        public List<RaycastHit> Results;

        public readonly float Limit => Max;

        public readonly void Visit(int s)
        {
            var c = R.Items[s];
            if (c == null || !Accept(c, Mask, Triggers)) return;
            if (ShapeCasts.Ray(R.Shapes[s], Origin, Dir, Max, out float t, out var n)) Results.Add(new RaycastHit(Origin + Dir * t, n, t, c));
        }
    }

    /// <summary>
    /// Works like NearestRay but also keeps the contact point, which lies a radius away from the
    /// centre's path and can't be rebuilt from Best alone.
    /// </summary>
    private struct NearestSphere : IRayVisitor
    {
        public ColliderRegistry R;
        public Vector3 Origin, Dir, Normal, Point;
        public float Radius, Best;
        public int Mask, Slot;
        public bool Triggers;

        public readonly float Limit => Best;

        public void Visit(int s)
        {
            var c = R.Items[s];
            if (c == null || !Accept(c, Mask, Triggers)) return;
            if (ShapeCasts.Sphere(R.Shapes[s], Origin, Radius, Dir, Best, out float t, out var n, out var p) && (Slot < 0 || t < Best)) { Best = t; Slot = s; Normal = n; Point = p; }
        }
    }
}
