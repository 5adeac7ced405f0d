/*
 * Looks up colliders by box or by ray in grids that must already be built for the step. Both
 * searches skip levels holding no wanted class and test the huge colliders one by one, since those
 * sit outside the grids. A collider can be listed in several cells, so its stamp in the registry
 * is compared with the caller's, and Broadphase passes one stamp to the moving and resting sets in
 * turn. Box results are appended to the caller's list, while ray finds go straight to a visitor
 * that can shorten the walk.
 */
using System.Numerics;

namespace Skitter.Engine.Physics;

/// <summary>Receives the colliders a ray passes near, nearest cells first; <see cref="Limit"/> lets the walk stop early.</summary>
internal interface IRayVisitor
{
    /// <summary>
    /// Measured in multiples of the ray direction, like maxDistance, and read again after each
    /// cell, so a visitor that lowers it on a hit ends the walk sooner.
    /// </summary>
    float Limit { get; }
    /// <summary>
    /// No bounds test comes before this call: sharing a cell with the ray is enough, so the visitor
    /// must do the exact test.
    /// </summary>
    void Visit(int slot);
}

/// <summary>Box queries and ray walks over the grids built for the step.</summary>
internal sealed partial class ColliderGrid
{
    /// <summary>Colliders of the classes in <paramref name="wanted"/> whose broadphase bounds meet the box, each once per <paramref name="stamp"/> (<see cref="ColliderRegistry.NextStamp"/>).</summary>
    public void Query(ColliderRegistry r, Vector3 min, Vector3 max, IntList results, int stamp, ClassMask wanted)
    {
        if (IsEmpty) return;
        for (int k = 0; k < Levels; k++)
        {
            var grid = _grids[k];
            if (grid.UsedCount == 0 || !wanted.Meets(_held[k])) continue;
            int x0 = grid.CellOf(min.X), y0 = grid.CellOf(min.Y), z0 = grid.CellOf(min.Z);
            int x1 = grid.CellOf(max.X), y1 = grid.CellOf(max.Y), z1 = grid.CellOf(max.Z);
            // Multiplied as long because a wide box can pass the int range: 2000 cells a side
            // makes 8 billion.
            long cells = (long)(x1 - x0 + 1) * (y1 - y0 + 1) * (z1 - z0 + 1);
            if (cells > grid.UsedCount)
            {
                // A box wider than the populated grid: walking the used cells is cheaper.
                for (int u = 0; u < grid.UsedCount; u++)
                {
                    // Used cells may lie far from the box; the bounds test in Collect drops their
                    // colliders.
                    grid.UsedCell(u, out _, out int start, out int count);
                    CollectCell(r, grid.Entries, start, start + count, min, max, results, stamp, wanted);
                }
                continue;
            }
            for (int x = x0; x <= x1; x++)
                for (int y = y0; y <= y1; y++)
                    for (int z = z0; z <= z1; z++)
                    {
                        if (grid.TryCell(SpatialHash.Key(x, y, z), out int start, out int count)) CollectCell(r, grid.Entries, start, start + count, min, max, results, stamp, wanted);
                    }
        }
        for (int h = 0; h < _huge.Count; h++)
            if (wanted.Has(r.Classes[_huge.Items[h]])) Collect(r, _huge.Items[h], min, max, results, stamp);
    }

    private static void CollectCell(ColliderRegistry r, SpatialHash.Entry[] entries, int start, int end, Vector3 min, Vector3 max, IntList results, int stamp, ClassMask wanted)
    {
        for (int e = start; e < end;)
        {
            // Neighbouring entries of one class form a run, so one class test accepts or skips
            // them all.
            int runEnd = entries[e].RunEnd;
            if (wanted.Has(entries[e].Class))
                for (; e < runEnd; e++) Collect(r, entries[e].Slot, min, max, results, stamp);
            e = runEnd;
        }
    }

    private static void Collect(ColliderRegistry r, int s, Vector3 min, Vector3 max, IntList results, int stamp)
    {
        if (r.Stamps[s] == stamp) return;
        r.Stamps[s] = stamp;
        var bmin = r.BroadMin[s]; var bmax = r.BroadMax[s];
        // Bounds that merely touch count as meeting.
        if (min.X <= bmax.X && max.X >= bmin.X && min.Y <= bmax.Y && max.Y >= bmin.Y && min.Z <= bmax.Z && max.Z >= bmin.Z) results.Add(s);
    }

    /// <summary>Walks the cells a ray crosses, finest grid first, handing each collider found to the visitor once.</summary>
    public void VisitRay<T>(ColliderRegistry r, Vector3 origin, Vector3 dir, float maxDistance, ref T visitor, int stamp, ClassMask wanted) where T : struct, IRayVisitor
    {
        if (IsEmpty) return;
        // Huge colliders are handed over before any clipping, whatever their distance.
        for (int h = 0; h < _huge.Count; h++) { int s = _huge.Items[h]; if (r.Stamps[s] == stamp || !wanted.Has(r.Classes[s])) continue; r.Stamps[s] = stamp; visitor.Visit(s); }
        bool any = false;
        for (int k = 0; k < Levels; k++) any |= _grids[k].UsedCount > 0 && wanted.Meets(_held[k]);
        if (!any || !ClipToWorld(origin, dir, out float t0, out float t1)) return;
        // An origin inside the bounds gives a negative entry: bounds 0 to 10, origin 4, direction
        // +1 clip to -4..6, which becomes 0..3 for a maxDistance of 3.
        t0 = MathF.Max(t0, 0f);
        t1 = MathF.Min(t1, maxDistance);
        if (t0 > t1) return;
        // Each level starts again at t0, so a coarser level can still deliver something nearer
        // than an earlier find.
        for (int k = 0; k < Levels; k++)
            if (_grids[k].UsedCount > 0 && wanted.Meets(_held[k])) Walk(_grids[k], r, origin, dir, t0, t1, stamp, ref visitor, wanted);
    }

    private static void Walk<T>(SpatialHash g, ColliderRegistry r, Vector3 o, Vector3 d, float t0, float t1, int stamp, ref T visitor, ClassMask wanted) where T : struct, IRayVisitor
    {
        float cell = g.CellSize;
        var p = o + d * t0;
        int x = g.CellOf(p.X), y = g.CellOf(p.Y), z = g.CellOf(p.Z);
        // Crossings are measured from the ray's origin, not from p, so they compare directly with
        // t1 and Limit.
        Axis(o.X, d.X, x, cell, out int sx, out float tmx, out float tdx);
        Axis(o.Y, d.Y, y, cell, out int sy, out float tmy, out float tdy);
        Axis(o.Z, d.Z, z, cell, out int sz, out float tmz, out float tdz);
        for (int guard = 0; guard < 1 << 20; guard++)
        {
            g.TryCell(SpatialHash.Key(x, y, z), out int start, out int count);
            var entries = g.Entries;
            for (int e = start, end = start + count; e < end;)
            {
                int runEnd = entries[e].RunEnd;
                if (!wanted.Has(entries[e].Class)) { e = runEnd; continue; }
                for (; e < runEnd; e++)
                {
                    int s = entries[e].Slot;
                    if (r.Stamps[s] == stamp) continue;
                    r.Stamps[s] = stamp;
                    visitor.Visit(s);
                }
            }
            float next = MathF.Min(tmx, MathF.Min(tmy, tmz));
            // Tested after the cell's colliders are visited, so the cell in which the limit falls
            // is still searched.
            if (next > t1 || next > visitor.Limit) return;
            if (tmx <= tmy && tmx <= tmz) { x += sx; tmx += tdx; }
            else if (tmy <= tmz) { y += sy; tmy += tdy; }
            else { z += sz; tmz += tdz; }
        }
    }

    /// <summary>
    /// Gives the distance to the first cell border on this axis and the spacing of later ones. With
    /// cell 2, origin 1, direction +1 and c = 0, tMax is 1 and tDelta 2: borders at 1, 3, 5. A zero
    /// direction never crosses, hence infinity.
    /// </summary>
    private static void Axis(float o, float d, int c, float cell, out int step, out float tMax, out float tDelta)
    {
        if (d > 0f) { step = 1; tMax = ((c + 1) * cell - o) / d; tDelta = cell / d; }
        else if (d < 0f) { step = -1; tMax = (c * cell - o) / d; tDelta = -cell / d; }
        else { step = 0; tMax = float.PositiveInfinity; tDelta = float.PositiveInfinity; }
    }

    /// <summary>Span of the ray inside the bounds of every collider.</summary>
    public bool ClipToWorld(Vector3 o, Vector3 d, out float t0, out float t1) => ClipToBox(WorldMin, WorldMax, o, d, out t0, out t1);

    /// <summary>
    /// Narrows one span axis by axis and stops at the first miss, so t0 and t1 mean something only
    /// when this returns true.
    /// </summary>
    public static bool ClipToBox(Vector3 min, Vector3 max, Vector3 o, Vector3 d, out float t0, out float t1)
    {
        t0 = float.NegativeInfinity; t1 = float.PositiveInfinity;
        return ClipAxis(o.X, d.X, min.X, max.X, ref t0, ref t1) && ClipAxis(o.Y, d.Y, min.Y, max.Y, ref t0, ref t1) && ClipAxis(o.Z, d.Z, min.Z, max.Z, ref t0, ref t1);
    }

    private static bool ClipAxis(float o, float d, float min, float max, ref float t0, ref float t1)
    {
        // A ray parallel to these faces stays between them or never enters, so the origin alone
        // decides and no division by near zero occurs.
        if (MathF.Abs(d) < 1e-12f) return o >= min && o <= max;
        float a = (min - o) / d, b = (max - o) / d;
        // A negative direction meets max first: origin 12, direction -1, faces 0 and 10 give 12
        // and 2, swapped to 2..12.
        if (a > b) (a, b) = (b, a);
        if (a > t0) t0 = a;
        if (b < t1) t1 = b;
        return t0 <= t1;
    }
}
