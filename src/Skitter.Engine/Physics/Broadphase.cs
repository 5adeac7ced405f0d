using System.Numerics;

namespace Skitter.Engine.Physics;

/// <summary>Receives the colliders a ray passes near, nearest cells first; <see cref="Limit"/> lets the walk stop early.</summary>
internal interface IRayVisitor
{
    float Limit { get; }
    void Visit(int slot);
}

/// <summary>
/// Finds colliders whose bounds meet, at a cost linear in their number. Colliders sit in one of three
/// grids whose cells are 8× apart, the finest sized from the typical collider (a swarm spider), so every
/// collider spans only a few cells: a road box lands in a coarser grid, a ground plane bigger than
/// even that is tested against everything. A pair is reported in just one cell: the one holding the
/// low corner of the overlap of their bounds.
/// </summary>
internal sealed class Broadphase
{
    public const int Levels = 3;
    private const float LevelRatio = 8f;
    private const float MaxCellsAcross = 4f;
    private readonly SpatialHash[] _grids = { new(), new(), new() };
    private readonly int[] _entryCounts = new int[Levels];
    private int[] _levelOf = new int[64];
    private readonly IntList _huge = new();
    private int _queryStamp;

    /// <summary>Cell edge of the finest grid, a power of two near twice the typical collider size.</summary>
    public float BaseCell { get; private set; } = 1f;
    public Vector3 WorldMin { get; private set; }
    public Vector3 WorldMax { get; private set; }
    public bool IsEmpty { get; private set; } = true;

    public void Build(ColliderRegistry r)
    {
        int n = r.HighWater;
        if (_levelOf.Length < r.Items.Length) _levelOf = new int[r.Items.Length];
        float sumLog = 0f;
        int counted = 0;
        var wmin = new Vector3(float.MaxValue);
        var wmax = new Vector3(float.MinValue);
        for (int s = 0; s < n; s++)
        {
            if (r.Items[s] == null) { _levelOf[s] = -1; continue; }
            float size = Size(r, s);
            if (size > 1e-6f) { sumLog += Log2(size); counted++; }
            wmin = Vector3.Min(wmin, r.BroadMin[s]);
            wmax = Vector3.Max(wmax, r.BroadMax[s]);
        }
        IsEmpty = n == 0 || wmin.X > wmax.X;
        WorldMin = wmin;
        WorldMax = wmax;
        if (counted > 0) BaseCell = Math.Clamp(MathF.ScaleB(1f, (int)MathF.Round(sumLog / counted) + 1), 1f / 64f, 1024f);

        Array.Clear(_entryCounts);
        _huge.Clear();
        for (int s = 0; s < n; s++)
        {
            if (r.Items[s] == null) continue;
            float size = Size(r, s), cell = BaseCell;
            int level = Levels;
            for (int k = 0; k < Levels; k++, cell *= LevelRatio)
                if (size <= MaxCellsAcross * cell) { level = k; break; }
            _levelOf[s] = level;
            if (level == Levels) _huge.Add(s);
            else _entryCounts[level] += SpatialHash.CellsCovered(r.BroadMin[s], r.BroadMax[s], CellSizeOf(level));
        }
        for (int k = 0; k < Levels; k++) _grids[k].Begin(CellSizeOf(k), _entryCounts[k]);
        for (int s = 0; s < n; s++)
        {
            int level = _levelOf[s];
            if (level >= 0 && level < Levels) _grids[level].Insert(s, r.BroadMin[s], r.BroadMax[s]);
        }
        for (int k = 0; k < Levels; k++) _grids[k].Pack(r);
    }

    private float CellSizeOf(int level) => BaseCell * MathF.Pow(LevelRatio, level);

    private static float Size(ColliderRegistry r, int s)
    {
        var d = r.BroadMax[s] - r.BroadMin[s];
        return MathF.Max(d.X, MathF.Max(d.Y, d.Z));
    }

    /// <summary>log2 read from the float's bits: plenty for choosing a power-of-two cell, and no maths call per collider.</summary>
    private static float Log2(float x)
    {
        int bits = BitConverter.SingleToInt32Bits(x);
        return ((bits >> 23) & 0xFF) - 127 + (bits & 0x7FFFFF) / 8388608f;
    }

    // ---- pairs -----------------------------------------------------------------------------------

    /// <summary>Slot pairs (flattened a, b, a, b…) that may overlap and may report trigger contacts.</summary>
    public void FindTriggerPairs(ColliderRegistry r, LayerMatrix layers, IntList pairs)
    {
        pairs.Clear();
        for (int k = 0; k < Levels; k++)
        {
            var grid = _grids[k];
            var slots = grid.Slots; var mins = grid.Mins; var maxs = grid.Maxs; var trig = grid.Triggers;
            for (int u = 0; u < grid.UsedCount; u++)
            {
                grid.UsedCell(u, out long key, out int start, out int count);
                int end = start + count;
                for (int i = start; i < end - 1; i++)
                {
                    var amin = mins[i]; var amax = maxs[i];
                    bool at = trig[i];
                    for (int j = i + 1; j < end; j++)
                    {
                        if (!at && !trig[j]) continue;
                        var bmin = mins[j]; var bmax = maxs[j];
                        if (amin.X > bmax.X || amax.X < bmin.X || amin.Y > bmax.Y || amax.Y < bmin.Y || amin.Z > bmax.Z || amax.Z < bmin.Z) continue;
                        if (grid.KeyOf(Vector3.Max(amin, bmin)) != key) continue;
                        int a = slots[i], b = slots[j];
                        if (!Filter(r, layers, a, b)) continue;
                        pairs.Add(a);
                        pairs.Add(b);
                    }
                }
            }
        }
        // Across grids: each collider looks up the coarser grids' cells under its bounds.
        for (int s = 0; s < r.HighWater; s++)
        {
            int level = _levelOf[s];
            if (level < 0 || level >= Levels - 1 || r.Items[s] == null) continue;
            for (int k = level + 1; k < Levels; k++)
            {
                var grid = _grids[k];
                var min = r.BroadMin[s];
                var max = r.BroadMax[s];
                int x0 = grid.CellOf(min.X), y0 = grid.CellOf(min.Y), z0 = grid.CellOf(min.Z);
                int x1 = grid.CellOf(max.X), y1 = grid.CellOf(max.Y), z1 = grid.CellOf(max.Z);
                for (int x = x0; x <= x1; x++)
                    for (int y = y0; y <= y1; y++)
                        for (int z = z0; z <= z1; z++)
                        {
                            long key = SpatialHash.Key(x, y, z);
                            if (!grid.TryCell(key, out int start, out int count)) continue;
                            for (int e = start; e < start + count; e++) TryPair(r, layers, pairs, s, grid.Slots[e], grid, key);
                        }
            }
        }
        for (int h = 0; h < _huge.Count; h++)
        {
            int a = _huge.Items[h];
            for (int s = 0; s < r.HighWater; s++)
            {
                int level = _levelOf[s];
                if (level < 0 || s == a || (level == Levels && s < a) || r.Items[s] == null) continue;
                if (Pretest(r, a, s) && Filter(r, layers, a, s)) { pairs.Add(a); pairs.Add(s); }
            }
        }
    }

    private static void TryPair(ColliderRegistry r, LayerMatrix layers, IntList pairs, int a, int b, SpatialHash grid, long key)
    {
        if (!Pretest(r, a, b)) return;
        if (grid.KeyOf(Vector3.Max(r.BroadMin[a], r.BroadMin[b])) != key) return;
        if (!Filter(r, layers, a, b)) return;
        pairs.Add(a);
        pairs.Add(b);
    }

    private static bool Pretest(ColliderRegistry r, int a, int b)
    {
        if (!r.Triggers[a] && !r.Triggers[b]) return false;
        var amin = r.BroadMin[a]; var amax = r.BroadMax[a];
        var bmin = r.BroadMin[b]; var bmax = r.BroadMax[b];
        return amin.X <= bmax.X && amax.X >= bmin.X && amin.Y <= bmax.Y && amax.Y >= bmin.Y && amin.Z <= bmax.Z && amax.Z >= bmin.Z;
    }

    /// <summary>Pairs interact only with a body on at least one side, never within one body, and only where the layer matrix allows.</summary>
    public static bool Filter(ColliderRegistry r, LayerMatrix layers, int a, int b)
    {
        if (ReferenceEquals(r.Bodies[a], r.Bodies[b])) return false;
        return layers.Collide(r.Layers[a], r.Layers[b]);
    }

    // ---- queries ---------------------------------------------------------------------------------

    private int NextStamp(ColliderRegistry r)
    {
        if (++_queryStamp == int.MaxValue) { Array.Clear(r.Stamps); _queryStamp = 1; }
        return _queryStamp;
    }

    /// <summary>Colliders whose broadphase bounds meet the box, each once.</summary>
    public void Query(ColliderRegistry r, Vector3 min, Vector3 max, IntList results) => Query(r, min, max, results, NextStamp(r));

    /// <summary>As <see cref="Query(ColliderRegistry, Vector3, Vector3, IntList)"/>, sharing a stamp so several boxes report each collider once.</summary>
    public void Query(ColliderRegistry r, Vector3 min, Vector3 max, IntList results, int stamp)
    {
        if (IsEmpty) return;
        for (int k = 0; k < Levels; k++)
        {
            var grid = _grids[k];
            if (grid.UsedCount == 0) continue;
            int x0 = grid.CellOf(min.X), y0 = grid.CellOf(min.Y), z0 = grid.CellOf(min.Z);
            int x1 = grid.CellOf(max.X), y1 = grid.CellOf(max.Y), z1 = grid.CellOf(max.Z);
            long cells = (long)(x1 - x0 + 1) * (y1 - y0 + 1) * (z1 - z0 + 1);
            if (cells > grid.UsedCount)
            {
                // A box wider than the populated grid: walking the used cells is cheaper.
                for (int u = 0; u < grid.UsedCount; u++)
                {
                    grid.UsedCell(u, out _, out int start, out int count);
                    for (int e = start; e < start + count; e++) Collect(r, grid.Slots[e], min, max, results, stamp);
                }
                continue;
            }
            for (int x = x0; x <= x1; x++)
                for (int y = y0; y <= y1; y++)
                    for (int z = z0; z <= z1; z++)
                    {
                        if (!grid.TryCell(SpatialHash.Key(x, y, z), out int start, out int count)) continue;
                        for (int e = start; e < start + count; e++) Collect(r, grid.Slots[e], min, max, results, stamp);
                    }
        }
        for (int h = 0; h < _huge.Count; h++) Collect(r, _huge.Items[h], min, max, results, stamp);
    }

    public int BeginSharedQuery(ColliderRegistry r) => NextStamp(r);

    private static void Collect(ColliderRegistry r, int s, Vector3 min, Vector3 max, IntList results, int stamp)
    {
        if (r.Stamps[s] == stamp) return;
        r.Stamps[s] = stamp;
        var bmin = r.BroadMin[s]; var bmax = r.BroadMax[s];
        if (min.X <= bmax.X && max.X >= bmin.X && min.Y <= bmax.Y && max.Y >= bmin.Y && min.Z <= bmax.Z && max.Z >= bmin.Z) results.Add(s);
    }

    /// <summary>Walks the cells a ray crosses, finest grid first, handing each collider found to the visitor once.</summary>
    public void VisitRay<T>(ColliderRegistry r, Vector3 origin, Vector3 dir, float maxDistance, ref T visitor) where T : struct, IRayVisitor
    {
        if (IsEmpty) return;
        int stamp = NextStamp(r);
        for (int h = 0; h < _huge.Count; h++) { int s = _huge.Items[h]; r.Stamps[s] = stamp; visitor.Visit(s); }
        if (!ClipToWorld(origin, dir, out float t0, out float t1)) return;
        t0 = MathF.Max(t0, 0f);
        t1 = MathF.Min(t1, maxDistance);
        if (t0 > t1) return;
        for (int k = 0; k < Levels; k++)
            if (_grids[k].UsedCount > 0) Walk(_grids[k], r, origin, dir, t0, t1, stamp, ref visitor);
    }

    private static void Walk<T>(SpatialHash g, ColliderRegistry r, Vector3 o, Vector3 d, float t0, float t1, int stamp, ref T visitor) where T : struct, IRayVisitor
    {
        float cell = g.CellSize;
        var p = o + d * t0;
        int x = g.CellOf(p.X), y = g.CellOf(p.Y), z = g.CellOf(p.Z);
        Axis(o.X, d.X, x, cell, out int sx, out float tmx, out float tdx);
        Axis(o.Y, d.Y, y, cell, out int sy, out float tmy, out float tdy);
        Axis(o.Z, d.Z, z, cell, out int sz, out float tmz, out float tdz);
        for (int guard = 0; guard < 1 << 20; guard++)
        {
            g.TryCell(SpatialHash.Key(x, y, z), out int start, out int count);
            for (int e = start; e < start + count; e++)
            {
                int s = g.Slots[e];
                if (r.Stamps[s] == stamp) continue;
                r.Stamps[s] = stamp;
                visitor.Visit(s);
            }
            float next = MathF.Min(tmx, MathF.Min(tmy, tmz));
            if (next > t1 || next > visitor.Limit) return;
            if (tmx <= tmy && tmx <= tmz) { x += sx; tmx += tdx; }
            else if (tmy <= tmz) { y += sy; tmy += tdy; }
            else { z += sz; tmz += tdz; }
        }
    }

    private static void Axis(float o, float d, int c, float cell, out int step, out float tMax, out float tDelta)
    {
        if (d > 0f) { step = 1; tMax = ((c + 1) * cell - o) / d; tDelta = cell / d; }
        else if (d < 0f) { step = -1; tMax = (c * cell - o) / d; tDelta = -cell / d; }
        else { step = 0; tMax = float.PositiveInfinity; tDelta = float.PositiveInfinity; }
    }

    /// <summary>Span of the ray inside the bounds of every collider.</summary>
    public bool ClipToWorld(Vector3 o, Vector3 d, out float t0, out float t1) => ClipToBox(WorldMin, WorldMax, o, d, out t0, out t1);

    public static bool ClipToBox(Vector3 min, Vector3 max, Vector3 o, Vector3 d, out float t0, out float t1)
    {
        t0 = float.NegativeInfinity; t1 = float.PositiveInfinity;
        return ClipAxis(o.X, d.X, min.X, max.X, ref t0, ref t1) && ClipAxis(o.Y, d.Y, min.Y, max.Y, ref t0, ref t1) && ClipAxis(o.Z, d.Z, min.Z, max.Z, ref t0, ref t1);
    }

    private static bool ClipAxis(float o, float d, float min, float max, ref float t0, ref float t1)
    {
        if (MathF.Abs(d) < 1e-12f) return o >= min && o <= max;
        float a = (min - o) / d, b = (max - o) / d;
        if (a > b) (a, b) = (b, a);
        if (a > t0) t0 = a;
        if (b < t1) t1 = b;
        return t0 <= t1;
    }
}
