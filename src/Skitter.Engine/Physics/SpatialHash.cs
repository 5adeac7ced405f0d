using System.Numerics;

namespace Skitter.Engine.Physics;

/// <summary>
/// A uniform grid of cubic cells stored in an open-addressed hash table, rebuilt each step. Each cell
/// keeps a linked list of the collider slots whose bounds touch it. Stamps mark live table slots,
/// so starting over costs nothing however large the table has grown.
/// </summary>
internal sealed class SpatialHash
{
    private long[] _keys = new long[256];
    private int[] _heads = new int[256];
    private int[] _tableStamp = new int[256];
    private int _mask = 255;
    private int _stamp;
    private int[] _used = new int[64];
    private int[] _entrySlot = new int[256];
    private int[] _entryNext = new int[256];
    private int _entryCount;
    private float _inv = 1f;

    public float CellSize { get; private set; } = 1f;
    public int UsedCount { get; private set; }

    /// <summary>Empties the grid and sizes it for <paramref name="entries"/> slot-in-cell entries.</summary>
    public void Begin(float cellSize, int entries)
    {
        CellSize = cellSize;
        _inv = 1f / cellSize;
        int need = 256;
        while (need < entries * 2) need <<= 1;
        if (need > _keys.Length)
        {
            _keys = new long[need];
            _heads = new int[need];
            _tableStamp = new int[need];
            _mask = need - 1;
            _stamp = 0;
        }
        if (++_stamp == int.MaxValue) { Array.Clear(_tableStamp); _stamp = 1; }
        if (_entrySlot.Length < entries)
        {
            int n = _entrySlot.Length;
            while (n < entries) n <<= 1;
            _entrySlot = new int[n];
            _entryNext = new int[n];
        }
        if (_used.Length < entries) _used = new int[_entrySlot.Length];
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
                    int e = _entryCount++;
                    _entrySlot[e] = slot;
                    _entryNext[e] = _heads[t];
                    _heads[t] = e;
                }
    }

    /// <summary>First entry of a cell, or -1 when the cell is empty.</summary>
    public int Head(long key)
    {
        int h = Hash(key);
        while (_tableStamp[h] == _stamp)
        {
            if (_keys[h] == key) return _heads[h];
            h = (h + 1) & _mask;
        }
        return -1;
    }

    /// <summary>The i-th occupied cell in the order cells were first used.</summary>
    public int UsedHead(int i, out long key)
    {
        int t = _used[i];
        key = _keys[t];
        return _heads[t];
    }

    public int SlotOf(int entry) => _entrySlot[entry];
    public int Next(int entry) => _entryNext[entry];

    private int FindOrClaim(long key)
    {
        int h = Hash(key);
        while (_tableStamp[h] == _stamp)
        {
            if (_keys[h] == key) return h;
            h = (h + 1) & _mask;
        }
        _tableStamp[h] = _stamp;
        _keys[h] = key;
        _heads[h] = -1;
        _used[UsedCount++] = h;
        return h;
    }

    private int Hash(long key) => (int)(((ulong)key * 0x9E3779B97F4A7C15UL) >> 32) & _mask;
}
