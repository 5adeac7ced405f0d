using System.Numerics;

namespace Skitter.Engine.Physics;

/// <summary>
/// Finds colliders whose bounds meet. Most colliders of a level never move and have no body (road,
/// walls, food, decoration): after standing still for <see cref="RestAfter"/> rebuilds they join a
/// resting set that is sorted once and kept, and only the rest is sorted each step. Two colliders
/// without a body never interact, so the step pairs the moving set with itself and with the resting
/// set. A resting collider that moves, gains a body or leaves sends the resting set to be sorted again.
/// </summary>
internal sealed class Broadphase
{
    /// <summary>Rebuilds a bodiless collider must stand still before it rests: a saw that moves every step never thrashes the resting set.</summary>
    public const int RestAfter = 30;

    private readonly ColliderGrid _moving = new(), _resting = new();

    public bool IsEmpty => _moving.IsEmpty && _resting.IsEmpty;
    public Vector3 WorldMin => _moving.IsEmpty ? _resting.WorldMin : _resting.IsEmpty ? _moving.WorldMin : Vector3.Min(_moving.WorldMin, _resting.WorldMin);
    public Vector3 WorldMax => _moving.IsEmpty ? _resting.WorldMax : _resting.IsEmpty ? _moving.WorldMax : Vector3.Max(_moving.WorldMax, _resting.WorldMax);

    /// <summary>The finer of the two sets' finest cells.</summary>
    public float BaseCell => _moving.IsEmpty ? _resting.BaseCell : _resting.IsEmpty ? _moving.BaseCell : MathF.Min(_moving.BaseCell, _resting.BaseCell);

    /// <summary>How many times the resting set has been sorted (for tests and benchmarks).</summary>
    public int RestingBuilds { get; private set; }

    private readonly IntList _restingSlots = new();

    /// <summary>Room for <paramref name="slots"/> members in each set, made before play needs it.</summary>
    public void EnsureCapacity(int slots)
    {
        _restingSlots.EnsureCapacity(slots);
        _moving.EnsureCapacity(slots);
        _resting.EnsureCapacity(slots);
    }

    /// <summary>Sorts the moving set (the live slots not at rest, in slot order), and the resting set when its membership changed.</summary>
    public void Build(ColliderRegistry r, IntList movingSlots)
    {
        _moving.Build(r, movingSlots);
        if (!r.RestingChanged) return;
        _restingSlots.Clear();
        for (int s = 0; s < r.HighWater; s++)
            if (r.Resting[s] && r.Items[s] != null) _restingSlots.Add(s);
        _resting.Build(r, _restingSlots);
        r.RestingChanged = false;
        RestingBuilds++;
    }

    /// <summary>Slot pairs (flattened a, b, a, b…) that may overlap and may report trigger contacts.</summary>
    public void FindTriggerPairs(ColliderRegistry r, LayerMatrix layers, IntList pairs)
    {
        pairs.Clear();
        _moving.FindTriggerPairs(r, layers, pairs);
        _moving.FindPairsAgainst(_resting, r, layers, pairs);
    }

    /// <summary>Colliders of the wanted classes whose broadphase bounds meet the box, each once.</summary>
    public void Query(ColliderRegistry r, Vector3 min, Vector3 max, IntList results, ClassMask wanted) => Query(r, min, max, results, r.NextStamp(), wanted);

    /// <summary>As <see cref="Query(ColliderRegistry, Vector3, Vector3, IntList, ClassMask)"/>, sharing a stamp so several boxes report each collider once.</summary>
    public void Query(ColliderRegistry r, Vector3 min, Vector3 max, IntList results, int stamp, ClassMask wanted)
    {
        _moving.Query(r, min, max, results, stamp, wanted);
        _resting.Query(r, min, max, results, stamp, wanted);
    }

    public int BeginSharedQuery(ColliderRegistry r) => r.NextStamp();

    /// <summary>Hands each collider a ray passes near to the visitor once, nearest cells first within each set.</summary>
    public void VisitRay<T>(ColliderRegistry r, Vector3 origin, Vector3 dir, float maxDistance, ref T visitor, ClassMask wanted) where T : struct, IRayVisitor
    {
        int stamp = r.NextStamp();
        _moving.VisitRay(r, origin, dir, maxDistance, ref visitor, stamp, wanted);
        _resting.VisitRay(r, origin, dir, maxDistance, ref visitor, stamp, wanted);
    }

    public static bool ClipToBox(Vector3 min, Vector3 max, Vector3 o, Vector3 d, out float t0, out float t1) => ColliderGrid.ClipToBox(min, max, o, d, out t0, out t1);
}
