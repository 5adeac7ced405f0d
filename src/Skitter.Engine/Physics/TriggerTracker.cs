namespace Skitter.Engine.Physics;

/// <summary>
/// Turns each step's overlapping trigger pairs into enter and exit calls by comparing two sorted
/// lists (last step's and this step's), so no set grows or hashes. A pair remembers the registration
/// serials of its colliders: a collider switched off or destroyed gets a new serial when it comes back,
/// which ends its old pairs silently and makes the next overlap a fresh enter.
/// </summary>
internal sealed class TriggerTracker
{
    private struct Pair
    {
        public Collider A, B;
        public int SerialA, SerialB;
        public readonly bool Live => A.Serial == SerialA && B.Serial == SerialB;
    }

    private long[] _prevKeys = new long[64], _currKeys = new long[64];
    private Pair[] _prev = new Pair[64], _curr = new Pair[64];
    private int _prevCount, _currCount;

    public int OverlapCount => _prevCount;

    public void BeginStep() => _currCount = 0;

    public void Add(Collider a, Collider b)
    {
        if (a.Serial > b.Serial) (a, b) = (b, a);
        if (_currCount == _curr.Length)
        {
            Array.Resize(ref _curr, _curr.Length * 2);
            Array.Resize(ref _currKeys, _currKeys.Length * 2);
        }
        _currKeys[_currCount] = ((long)a.Serial << 32) | (uint)b.Serial;
        _curr[_currCount++] = new Pair { A = a, B = b, SerialA = a.Serial, SerialB = b.Serial };
    }

    /// <summary>Sorts this step's pairs and reports what started and ended, in pair order.</summary>
    public void Finish(PhysicsWorld world)
    {
        if (!Sorted(_currKeys, _currCount)) SortPairs(_currKeys, _curr, 0, _currCount - 1);
        int w = 0;
        for (int r = 0; r < _currCount; r++)
        {
            if (w > 0 && _currKeys[r] == _currKeys[w - 1]) continue;
            _currKeys[w] = _currKeys[r];
            _curr[w++] = _curr[r];
        }
        _currCount = w;

        int i = 0, j = 0;
        while (i < _prevCount || j < _currCount)
        {
            if (j >= _currCount || (i < _prevCount && _prevKeys[i] < _currKeys[j]))
            {
                var p = _prev[i++];
                if (p.Live) Report(world, p, enter: false);
            }
            else if (i >= _prevCount || _currKeys[j] < _prevKeys[i]) Report(world, _curr[j++], enter: true);
            else { i++; j++; }
        }

        int stale = _prevCount;
        (_prev, _curr) = (_curr, _prev);
        (_prevKeys, _currKeys) = (_currKeys, _prevKeys);
        _prevCount = _currCount;
        // Drop references so colliders of destroyed objects can be collected.
        Array.Clear(_curr, 0, stale);
        _currCount = 0;
    }

    private static bool Sorted(long[] keys, int count)
    {
        for (int i = 1; i < count; i++)
            if (keys[i] < keys[i - 1]) return false;
        return true;
    }

    // Keys ascending, each pair moved with its key; equal keys are the same pair, so order among them
    // does not matter. Written out rather than a span sort of keys and items: that generic sort over
    // this struct has no ahead-of-time code in the published build and ran unoptimised every step.
    private static void SortPairs(long[] keys, Pair[] items, int lo, int hi)
    {
        while (hi - lo > 16)
        {
            int mid = lo + ((hi - lo) >> 1);
            if (keys[mid] < keys[lo]) Swap(keys, items, mid, lo);
            if (keys[hi] < keys[lo]) Swap(keys, items, hi, lo);
            if (keys[hi] < keys[mid]) Swap(keys, items, hi, mid);
            long pivot = keys[mid];
            int i = lo, j = hi;
            while (i <= j)
            {
                while (keys[i] < pivot) i++;
                while (keys[j] > pivot) j--;
                if (i <= j) Swap(keys, items, i++, j--);
            }
            // The smaller side recursively, the larger in this loop: the stack stays shallow.
            if (j - lo < hi - i) { SortPairs(keys, items, lo, j); lo = i; }
            else { SortPairs(keys, items, i, hi); hi = j; }
        }
        for (int a = lo + 1; a <= hi; a++)
        {
            long k = keys[a];
            var item = items[a];
            int b = a - 1;
            for (; b >= lo && keys[b] > k; b--)
            {
                keys[b + 1] = keys[b];
                items[b + 1] = items[b];
            }
            keys[b + 1] = k;
            items[b + 1] = item;
        }
    }

    private static void Swap(long[] keys, Pair[] items, int a, int b)
    {
        (keys[a], keys[b]) = (keys[b], keys[a]);
        (items[a], items[b]) = (items[b], items[a]);
    }

    private static void Report(PhysicsWorld world, Pair p, bool enter)
    {
        // Any callback may switch either collider off; what is switched off hears nothing more.
        if (!p.Live) return;
        world.NotifyOwn(p.A, p.B, enter);
        if (!p.Live) return;
        world.NotifyBody(p.A, p.B, enter);
        if (!p.Live) return;
        world.NotifyOwn(p.B, p.A, enter);
        if (!p.Live) return;
        world.NotifyBody(p.B, p.A, enter);
    }

    public void Clear()
    {
        Array.Clear(_prev, 0, _prevCount);
        _prevCount = 0;
        _currCount = 0;
    }
}
