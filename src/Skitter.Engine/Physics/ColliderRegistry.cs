using System.Numerics;

namespace Skitter.Engine.Physics;

/// <summary>
/// The live colliders of one world in stable slots, with their per-step data in parallel arrays so
/// the broadphase walks plain memory. A slot freed mid-step is not reused until the next rebuild,
/// so a stale broadphase entry can never name a different collider.
/// </summary>
internal sealed class ColliderRegistry
{
    public Collider?[] Items = new Collider?[64];
    public ColliderShape[] Shapes = new ColliderShape[64];
    /// <summary>Bounds as entered into the broadphase (grown for moving dynamic bodies).</summary>
    public Vector3[] BroadMin = new Vector3[64], BroadMax = new Vector3[64];
    public PhysicsBody?[] Bodies = new PhysicsBody?[64];
    public int[] Layers = new int[64];
    public bool[] Triggers = new bool[64];
    /// <summary>The slot's pairing class (<see cref="PairClass"/>): layer, trigger flag and whether it has a body.</summary>
    public byte[] Classes = new byte[64];
    /// <summary>True when the slot's body is dynamic (solid contacts push it).</summary>
    public bool[] OnDynamic = new bool[64];
    public int[] Stamps = new int[64];
    /// <summary>The rebuild that last looked at the slot (<see cref="NextVisit"/>), so a slot listed twice is done once.</summary>
    public int[] Visits = new int[64];
    private int _visit;
    /// <summary>True while the slot sits in the broadphase's resting set (no body, unmoved for a while).</summary>
    public bool[] Resting = new bool[64];
    /// <summary>True from registration until the broadphase is next sorted: the slot is in no grid yet.</summary>
    public bool[] Fresh = new bool[64];
    /// <summary>Rebuilds in a row the slot's collider has not moved.</summary>
    public int[] StillFor = new int[64];
    private int _queryStamp;

    private int[] _free = new int[16];
    private int _freeCount;
    private int[] _released = new int[16];
    private int _releasedCount;
    private int _nextSerial = 1;

    /// <summary>Slots below this may be in use; the rest have never been.</summary>
    public int HighWater { get; private set; }
    public int Count { get; private set; }

    public bool Owns(Collider c) => c.Slot >= 0 && c.Slot < HighWater && ReferenceEquals(Items[c.Slot], c);

    public void Add(Collider c)
    {
        int slot = _freeCount > 0 ? _free[--_freeCount] : HighWater++;
        if (slot >= Items.Length) Grow();
        Items[slot] = c;
        Bodies[slot] = null;
        Stamps[slot] = 0;
        Resting[slot] = false;
        StillFor[slot] = 0;
        Fresh[slot] = true;
        c.Slot = slot;
        c.Serial = _nextSerial++;
        c.BodyStale = true;
        c.ShapeDirty = true;
        Count++;
    }

    /// <summary>Set when a resting collider leaves, so the resting set is sorted again before its slot can be reused.</summary>
    public bool RestingChanged;

    public void Remove(Collider c)
    {
        int slot = c.Slot;
        if (Resting[slot]) { Resting[slot] = false; RestingChanged = true; }
        Items[slot] = null;
        Bodies[slot] = null;
        c.Slot = -1;
        c.Serial = 0;
        c.Body = null;
        Count--;
        Push(ref _released, ref _releasedCount, slot);
    }

    /// <summary>Slots freed since the broadphase was last sorted.</summary>
    public int ReleasedCount => _releasedCount;

    /// <summary>Hands slots freed since the last sort back for reuse; call only when the broadphase is sorted.</summary>
    public void RecycleReleased()
    {
        for (int i = 0; i < _releasedCount; i++) Push(ref _free, ref _freeCount, _released[i]);
        _releasedCount = 0;
    }

    /// <summary>A fresh stamp for the slots one rebuild looks at.</summary>
    public int NextVisit()
    {
        if (++_visit == int.MaxValue) { Array.Clear(Visits); _visit = 1; }
        return _visit;
    }

    /// <summary>A fresh stamp for marking the slots one query has reported.</summary>
    public int NextStamp()
    {
        if (++_queryStamp == int.MaxValue) { Array.Clear(Stamps); _queryStamp = 1; }
        return _queryStamp;
    }

    public void Clear()
    {
        for (int i = 0; i < HighWater; i++) { if (Items[i] is { } c) { c.Slot = -1; c.Serial = 0; c.Body = null; } Items[i] = null; Bodies[i] = null; }
        Array.Clear(Resting);
        RestingChanged = true;
        HighWater = 0; Count = 0; _freeCount = 0; _releasedCount = 0;
    }

    private static void Push(ref int[] stack, ref int count, int value)
    {
        if (count == stack.Length) Array.Resize(ref stack, stack.Length * 2);
        stack[count++] = value;
    }

    private void Grow()
    {
        int n = Items.Length * 2;
        Array.Resize(ref Items, n);
        Array.Resize(ref Shapes, n);
        Array.Resize(ref BroadMin, n);
        Array.Resize(ref BroadMax, n);
        Array.Resize(ref Bodies, n);
        Array.Resize(ref Layers, n);
        Array.Resize(ref Triggers, n);
        Array.Resize(ref Classes, n);
        Array.Resize(ref OnDynamic, n);
        Array.Resize(ref Stamps, n);
        Array.Resize(ref Visits, n);
        Array.Resize(ref Resting, n);
        Array.Resize(ref StillFor, n);
        Array.Resize(ref Fresh, n);
    }
}
