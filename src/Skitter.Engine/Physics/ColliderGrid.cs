using System.Numerics;

namespace Skitter.Engine.Physics;

/// <summary>
/// One set of colliders (those that move, or those at rest) sorted into grids so that colliders whose
/// bounds meet are found at a cost linear in their number. Colliders sit in one of three
/// grids whose cells are 8× apart, the finest sized from the typical collider (a swarm spider), so every
/// collider spans only a few cells: a road box lands in a coarser grid, a ground plane bigger than
/// even that is tested against everything. A pair is reported in just one cell: the one holding the
/// low corner of the overlap of their bounds.
/// </summary>
internal sealed partial class ColliderGrid
{
    public const int Levels = 3;
    private const float LevelRatio = 8f;
    private const float MaxCellsAcross = 4f;
    private readonly SpatialHash[] _grids = { new(), new(), new() };
    private readonly int[] _entryCounts = new int[Levels];
    private int[] _levelOf = new int[64];
    private readonly IntList _huge = new();
    private readonly int[] _classStart = new int[PairClass.Count + 1];
    private int[] _order = new int[64];
    // The classes each grid holds, so a probe or a pair search passes over a whole grid with nothing it wants.
    private readonly ClassMask[] _held = new ClassMask[Levels];

    /// <summary>Cell edge of the finest grid, a power of two near twice the typical collider size.</summary>
    public float BaseCell { get; private set; } = 1f;
    public Vector3 WorldMin { get; private set; }
    public Vector3 WorldMax { get; private set; }
    public bool IsEmpty { get; private set; } = true;

    private readonly IntList _members = new();
    // This set's triggers outside the huge list, in slot order: what a crowd of solid bodies can meet among colliders at rest.
    private readonly IntList _gridTriggers = new();

    public void EnsureCapacity(int slots)
    {
        _members.EnsureCapacity(slots);
        _gridTriggers.EnsureCapacity(slots);
        if (_levelOf.Length < slots) _levelOf = new int[slots];
        if (_order.Length < slots) _order = new int[slots];
    }

    /// <summary>The slots this set holds since its last build, in slot order.</summary>
    public IntList Members => _members;

    /// <summary>
    /// Sorts in the colliders of <paramref name="source"/> (in slot order), which become <see cref="Members"/>.
    /// Only the members are visited, however many colliders the world has.
    /// </summary>
    public void Build(ColliderRegistry r, IntList source)
    {
        _members.Clear();
        for (int i = 0; i < source.Count; i++) _members.Add(source.Items[i]);
        var members = _members;
        int n = members.Count;
        var slots = members.Items;
        if (_levelOf.Length < r.Items.Length) _levelOf = new int[r.Items.Length];
        float sumLog = 0f;
        int counted = 0;
        var wmin = new Vector3(float.MaxValue);
        var wmax = new Vector3(float.MinValue);
        for (int i = 0; i < n; i++)
        {
            int s = slots[i];
            float size = Size(r, s);
            if (size > 1e-6f) { sumLog += Log2(size); counted++; }
            wmin = Vector3.Min(wmin, r.BroadMin[s]);
            wmax = Vector3.Max(wmax, r.BroadMax[s]);
        }
        IsEmpty = n == 0;
        WorldMin = wmin;
        WorldMax = wmax;
        if (counted > 0) BaseCell = Math.Clamp(MathF.ScaleB(1f, (int)MathF.Round(sumLog / counted) + 1), 1f / 64f, 1024f);

        Array.Clear(_entryCounts);
        Array.Clear(_held);
        _huge.Clear();
        _gridTriggers.Clear();
        Array.Clear(_classStart);
        for (int i = 0; i < n; i++)
        {
            int s = slots[i];
            float size = Size(r, s), cell = BaseCell;
            int level = Levels;
            for (int k = 0; k < Levels; k++, cell *= LevelRatio)
                if (size <= MaxCellsAcross * cell) { level = k; break; }
            _levelOf[s] = level;
            _classStart[r.Classes[s] + 1]++;
            // The loop's cell is the level's own size (powers of two, so exactly what CellSizeOf gives).
            if (level == Levels) _huge.Add(s);
            else
            {
                _entryCounts[level] += SpatialHash.CellsCovered(r.BroadMin[s], r.BroadMax[s], cell);
                _held[level] = _held[level].With(r.Classes[s]);
                if (r.Triggers[s]) _gridTriggers.Add(s);
            }
        }
        for (int k = 0; k < Levels; k++) _grids[k].Begin(CellSizeOf(k), _entryCounts[k]);
        // Inserted class by class (a counting sort, stable in slot order), so every cell comes out in runs of one class.
        if (_order.Length < n) _order = new int[r.Items.Length];
        for (int c = 0; c < PairClass.Count; c++) _classStart[c + 1] += _classStart[c];
        for (int i = 0; i < n; i++) _order[_classStart[r.Classes[slots[i]]]++] = slots[i];
        for (int i = 0; i < n; i++)
        {
            int s = _order[i], level = _levelOf[s];
            if (level < Levels) _grids[level].Insert(s, r.BroadMin[s], r.BroadMax[s]);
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
        for (int k = 0; k < Levels; k++)
        {
            var grid = _grids[k];
            // A grid of one swarm whose spiders never meet each other has no pair in any cell.
            if (!_held[k].PairsWithin(layers)) continue;
            var entries = grid.Entries;
            for (int u = 0; u < grid.UsedCount; u++)
            {
                grid.UsedCell(u, out long key, out int start, out int count);
                int end = start + count;
                // Run against run: a run that cannot pair with another (or with itself) costs one test, not one per collider pair.
                for (int ra = start; ra < end; ra = entries[ra].RunEnd)
                {
                    int ca = entries[ra].Class, raEnd = entries[ra].RunEnd;
                    if (PairClass.Interact(layers, ca, ca)) PairsWithin(grid, r, layers, pairs, key, ra, raEnd);
                    for (int rb = raEnd; rb < end; rb = entries[rb].RunEnd)
                        if (PairClass.Interact(layers, ca, entries[rb].Class)) PairsAcross(grid, r, layers, pairs, key, ra, raEnd, rb, entries[rb].RunEnd);
                }
            }
        }
        // Across grids: each collider looks up the coarser grids' cells under its bounds.
        var members = Members.Items;
        int n = Members.Count;
        int partnersOf = -1;
        var partners = ClassMask.None;
        for (int i = 0; i < n; i++)
        {
            int s = members[i], level = _levelOf[s];
            if (level >= Levels - 1 || r.Items[s] == null) continue;
            int cs = r.Classes[s];
            if (cs != partnersOf) (partnersOf, partners) = (cs, ClassMask.Partners(layers, cs));
            var min = r.BroadMin[s];
            var max = r.BroadMax[s];
            for (int k = level + 1; k < Levels; k++)
                if (partners.Meets(_held[k])) PairWithCells(_grids[k], r, layers, pairs, s, partners, min, max, walkUsedWhenWide: false);
        }
        for (int h = 0; h < _huge.Count; h++)
        {
            int a = _huge.Items[h], ca = r.Classes[a];
            for (int i = 0; i < n; i++)
            {
                int s = members[i], level = _levelOf[s];
                if (s == a || (level == Levels && s < a) || r.Items[s] == null) continue;
                if (PairClass.Interact(layers, ca, r.Classes[s]) && Pretest(r, a, s) && Filter(r, layers, a, s)) { pairs.Add(a); pairs.Add(s); }
            }
        }
    }

    private static void PairsWithin(SpatialHash grid, ColliderRegistry r, LayerMatrix layers, IntList pairs, long key, int from, int to)
    {
        var entries = grid.Entries;
        for (int i = from; i < to - 1; i++)
        {
            var amin = entries[i].Min; var amax = entries[i].Max;
            for (int j = i + 1; j < to; j++) Consider(grid, r, layers, pairs, key, entries[i].Slot, amin, amax, ref entries[j]);
        }
    }

    private static void PairsAcross(SpatialHash grid, ColliderRegistry r, LayerMatrix layers, IntList pairs, long key, int aFrom, int aTo, int bFrom, int bTo)
    {
        var entries = grid.Entries;
        for (int i = aFrom; i < aTo; i++)
        {
            var amin = entries[i].Min; var amax = entries[i].Max;
            for (int j = bFrom; j < bTo; j++) Consider(grid, r, layers, pairs, key, entries[i].Slot, amin, amax, ref entries[j]);
        }
    }

    private static void Consider(SpatialHash grid, ColliderRegistry r, LayerMatrix layers, IntList pairs, long key, int a, Vector3 amin, Vector3 amax, ref SpatialHash.Entry eb)
    {
        var bmin = eb.Min; var bmax = eb.Max;
        if (amin.X > bmax.X || amax.X < bmin.X || amin.Y > bmax.Y || amax.Y < bmin.Y || amin.Z > bmax.Z || amax.Z < bmin.Z) return;
        if (grid.KeyOf(Vector3.Max(amin, bmin)) != key) return;
        int b = eb.Slot;
        if (!Filter(r, layers, a, b)) return;
        pairs.Add(a);
        pairs.Add(b);
    }

    /// <summary>Pairs collider <paramref name="s"/> with the entries of the grid's cells under its bounds whose class is in <paramref name="wanted"/> (those it can pair with), skipping the other runs whole.</summary>
    private static void PairWithCells(SpatialHash grid, ColliderRegistry r, LayerMatrix layers, IntList pairs, int s, ClassMask wanted, Vector3 min, Vector3 max, bool walkUsedWhenWide)
    {
        if (grid.UsedCount == 0) return;
        int x0 = grid.CellOf(min.X), y0 = grid.CellOf(min.Y), z0 = grid.CellOf(min.Z);
        int x1 = grid.CellOf(max.X), y1 = grid.CellOf(max.Y), z1 = grid.CellOf(max.Z);
        if (walkUsedWhenWide && (long)(x1 - x0 + 1) * (y1 - y0 + 1) * (z1 - z0 + 1) > grid.UsedCount)
        {
            for (int u = 0; u < grid.UsedCount; u++)
            {
                grid.UsedCell(u, out long key, out int start, out int count);
                PairWithCell(grid, r, layers, pairs, s, wanted, key, start, start + count);
            }
            return;
        }
        for (int x = x0; x <= x1; x++)
            for (int y = y0; y <= y1; y++)
                for (int z = z0; z <= z1; z++)
                {
                    long key = SpatialHash.Key(x, y, z);
                    if (grid.TryCell(key, out int start, out int count)) PairWithCell(grid, r, layers, pairs, s, wanted, key, start, start + count);
                }
    }

    private static void PairWithCell(SpatialHash grid, ColliderRegistry r, LayerMatrix layers, IntList pairs, int s, ClassMask wanted, long key, int start, int end)
    {
        var entries = grid.Entries;
        for (int e = start; e < end;)
        {
            int runEnd = entries[e].RunEnd;
            if (wanted.Has(entries[e].Class))
                for (; e < runEnd; e++) TryPair(r, layers, pairs, s, entries[e].Slot, grid, key);
            e = runEnd;
        }
    }

    private static void TryPair(ColliderRegistry r, LayerMatrix layers, IntList pairs, int a, int b, SpatialHash grid, long key)
    {
        if (r.Items[b] == null || !Pretest(r, a, b)) return;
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
}
