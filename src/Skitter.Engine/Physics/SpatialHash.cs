using System.Numerics;

namespace Skitter.Engine.Physics;

/// <summary>
/// A uniform grid of cubic cells in an open-addressed hash table, rebuilt each step. After
/// <see cref="Pack"/>, each cell's colliders lie side by side with their bounds and pairing classes,
/// in runs of one class (when inserted in class order), so the pair search reads memory in order and
/// steps over a run it has no use for in one jump. Stamps mark the live table slots, so emptying the grid
/// costs nothing however large its table has grown.
/// </summary>
internal sealed class SpatialHash
{
    /// <summary>One table slot; kept together so a lookup touches one cache line.</summary>
    private struct Cell
    {
        public long Key;
        public int Stamp, Start, Count;
    }

    /// <summary>One collider in one cell, with what the pair search reads.</summary>
    public struct Entry
    {
        public Vector3 Min, Max;
        public int Slot;
        /// <summary>Index just past the last entry of this cell with the same class.</summary>
        public int RunEnd;
        public int Class;
    }

    private Cell[] _cells = new Cell[256];
    private int _mask = 255;
    private int _stamp;
    private int[] _used = new int[256];
    private int[] _rawCell = new int[256];
    private int[] _rawSlot = new int[256];
    private int _entryCount;
    private float _inv = 1f;

    /// <summary>Entries grouped by cell, each cell's run starting where <see cref="TryCell"/> says.</summary>
    public Entry[] Entries = new Entry[256];

    public float CellSize { get; private set; } = 1f;
    public int UsedCount { get; private set; }

    /// <summary>Empties the grid and sizes it for <paramref name="entries"/> slot-in-cell entries.</summary>
    public void Begin(float cellSize, int entries)
    {
        CellSize = cellSize;
        _inv = 1f / cellSize;
        int need = 256;
        while (need < entries * 2) need <<= 1;
        if (need > _cells.Length)
        {
            _cells = new Cell[need];
            _mask = need - 1;
            _stamp = 0;
        }
        if (++_stamp == int.MaxValue) { Array.Clear(_cells); _stamp = 1; }
        if (_rawSlot.Length < entries)
        {
            int n = _rawSlot.Length;
            while (n < entries) n <<= 1;
            _rawCell = new int[n];
            _rawSlot = new int[n];
            _used = new int[n];
            Entries = new Entry[n];
        }
        UsedCount = 0;
        _entryCount = 0;
    }

    public int CellOf(float v)
    {
        float c = MathF.Floor(v * _inv);
        return c > 1e9f ? 1_000_000_000 : c < -1e9f ? -1_000_000_000 : (int)c;
    }

    /// <summary>Number of cells a box covers, used to size the grid before inserting.</summary>
    public static int CellsCovered(Vector3 min, Vector3 max, float cellSize)
    {
        float inv = 1f / cellSize;
        long nx = (long)MathF.Floor(max.X * inv) - (long)MathF.Floor(min.X * inv) + 1;
        long ny = (long)MathF.Floor(max.Y * inv) - (long)MathF.Floor(min.Y * inv) + 1;
        long nz = (long)MathF.Floor(max.Z * inv) - (long)MathF.Floor(min.Z * inv) + 1;
        return (int)Math.Min(nx * ny * nz, int.MaxValue / 4);
    }

    /// <summary>Number of this grid's cells a box lies over.</summary>
    public long CellsUnder(Vector3 min, Vector3 max) =>
        (long)(CellOf(max.X) - CellOf(min.X) + 1) * (CellOf(max.Y) - CellOf(min.Y) + 1) * (CellOf(max.Z) - CellOf(min.Z) + 1);

    /// <summary>21 bits per axis; cells two million apart share a key, which only costs extra bounds tests.</summary>
    public static long Key(int x, int y, int z) => ((long)(x & 0x1FFFFF) << 42) | ((long)(y & 0x1FFFFF) << 21) | (uint)(z & 0x1FFFFF);

    public long KeyOf(Vector3 p) => Key(CellOf(p.X), CellOf(p.Y), CellOf(p.Z));

    public void Insert(int slot, Vector3 min, Vector3 max)
    {
        int x0 = CellOf(min.X), y0 = CellOf(min.Y), z0 = CellOf(min.Z);
        int x1 = CellOf(max.X), y1 = CellOf(max.Y), z1 = CellOf(max.Z);
        for (int x = x0; x <= x1; x++)
            for (int y = y0; y <= y1; y++)
                for (int z = z0; z <= z1; z++)
                {
                    int t = FindOrClaim(Key(x, y, z));
                    _rawCell[_entryCount] = t;
                    _rawSlot[_entryCount++] = slot;
                    _cells[t].Count++;
                }
    }

    /// <summary>Lays the inserted entries out cell by cell (a counting sort), copying what the pair search reads.</summary>
    public void Pack(ColliderRegistry r)
    {
        int running = 0;
        for (int u = 0; u < UsedCount; u++)
        {
            ref var cell = ref _cells[_used[u]];
            cell.Start = running;
            running += cell.Count;
            cell.Count = 0;
        }
        for (int e = 0; e < _entryCount; e++)
        {
            int s = _rawSlot[e];
            ref var cell = ref _cells[_rawCell[e]];
            ref var entry = ref Entries[cell.Start + cell.Count++];
            entry.Slot = s;
            entry.Min = r.BroadMin[s];
            entry.Max = r.BroadMax[s];
            entry.Class = r.Classes[s];
        }
        for (int u = 0; u < UsedCount; u++)
        {
            ref var cell = ref _cells[_used[u]];
            int end = cell.Start + cell.Count, runEnd = end;
            for (int e = end - 1; e >= cell.Start; e--)
            {
                if (e + 1 < end && Entries[e].Class != Entries[e + 1].Class) runEnd = e + 1;
                Entries[e].RunEnd = runEnd;
            }
        }
    }

    /// <summary>Where a cell's entries lie; false when the cell is empty.</summary>
    public bool TryCell(long key, out int start, out int count)
    {
        int h = Hash(key);
        while (_cells[h].Stamp == _stamp)
        {
            if (_cells[h].Key == key) { start = _cells[h].Start; count = _cells[h].Count; return true; }
            h = (h + 1) & _mask;
        }
        start = count = 0;
        return false;
    }

    /// <summary>The u-th occupied cell, in the order cells were first used.</summary>
    public void UsedCell(int u, out long key, out int start, out int count)
    {
        ref var cell = ref _cells[_used[u]];
        key = cell.Key;
        start = cell.Start;
        count = cell.Count;
    }

    private int FindOrClaim(long key)
    {
        int h = Hash(key);
        while (_cells[h].Stamp == _stamp)
        {
            if (_cells[h].Key == key) return h;
            h = (h + 1) & _mask;
        }
        _cells[h] = new Cell { Key = key, Stamp = _stamp };
        _used[UsedCount++] = h;
        return h;
    }

    private int Hash(long key) => (int)(((ulong)key * 0x9E3779B97F4A7C15UL) >> 32) & _mask;
}
