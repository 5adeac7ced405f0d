/*
 * Turns the bounds of registered areas into enter and exit reports. Step refreshes and sorts the
 * bounds, then stamps each overlapping pair with the frame number; a pair left with an older stamp
 * has ended. Changes wait in _events until the pair table is up to date, because the callbacks
 * Dispatch runs can switch areas off and so reach Remove. _pairs and _pairIndex must change
 * together, as the index maps each pair's key to its position in the list.
 */
using Skitter.Engine.Core;

namespace Skitter.Engine.UI;

/// <summary>
/// Finds which 2D trigger areas overlap, once per frame, and reports the changes. Areas are kept
/// sorted along x (nearly sorted from frame to frame, so insertion sort is close to linear) and swept,
/// so only neighbours along x are compared.
/// </summary>
internal sealed class TriggerAreaTracker
{
    private struct Pair
    {
        public TriggerArea2D A, B;
        public long Key;
        public long Seen;
    }

    private readonly World _world;
    private readonly List<TriggerArea2D> _areas = new();
    private readonly List<Pair> _pairs = new();
    private readonly Dictionary<long, int> _pairIndex = new();
    private readonly List<(TriggerArea2D A, TriggerArea2D B, bool Enter)> _events = new();
    private long _frame;

    public TriggerAreaTracker(World world) { _world = world; }

    public int OverlapCount => _pairs.Count;

    public void Add(TriggerArea2D area)
    {
        if (!_areas.Contains(area)) _areas.Add(area);
    }

    /// <summary>Takes an area out and forgets its overlaps without reporting them.</summary>
    public void Remove(TriggerArea2D area)
    {
        _areas.Remove(area);
        // Walks backwards because RemovePairAt fills the gap with the last pair, which this loop
        // has already checked.
        for (int i = _pairs.Count - 1; i >= 0; i--)
            if (_pairs[i].A == area || _pairs[i].B == area) RemovePairAt(i);
    }

    public bool AreOverlapping(TriggerArea2D a, TriggerArea2D b) => _pairIndex.ContainsKey(KeyOf(a, b));

    public void Step()
    {
        _frame++;
        var areas = _areas;
        for (int i = 0; i < areas.Count; i++) areas[i].UpdateBounds();
        for (int i = 1; i < areas.Count; i++)
        {
            var a = areas[i];
            int j = i - 1;
            // Shifts areas with a larger X one place right: for X values 5, 9, 7 the 9 moves and 7
            // lands between. Equal values keep their order.
            while (j >= 0 && areas[j].Bounds.X > a.Bounds.X) { areas[j + 1] = areas[j]; j--; }
            areas[j + 1] = a;
        }
        for (int i = 0; i < areas.Count; i++)
        {
            var a = areas[i];
            if (a.Canvas == null) continue;
            float xMax = a.Bounds.XMax;
            // With areas sorted by X, the first one starting at or past xMax ends the search; one
            // that only touches the edge is no overlap.
            for (int j = i + 1; j < areas.Count && areas[j].Bounds.X < xMax; j++)
            {
                var b = areas[j];
                if (b.Canvas != a.Canvas || b.SceneObject == a.SceneObject || !a.Bounds.Overlaps(b.Bounds)) continue;
                long key = KeyOf(a, b);
                if (_pairIndex.TryGetValue(key, out int idx))
                {
                    // Pair is a struct, so the indexer yields a copy that must be written back.
                    var p = _pairs[idx];
                    p.Seen = _frame;
                    _pairs[idx] = p;
                    continue;
                }
                _pairIndex[key] = _pairs.Count;
                _pairs.Add(new Pair { A = a, B = b, Key = key, Seen = _frame });
                _events.Add((a, b, true));
            }
        }
        for (int i = _pairs.Count - 1; i >= 0; i--)
        {
            if (_pairs[i].Seen == _frame) continue;
            // Queued before removal, which overwrites or drops this slot.
            _events.Add((_pairs[i].A, _pairs[i].B, false));
            RemovePairAt(i);
        }
        Dispatch();
    }

    private void Dispatch()
    {
        // Callbacks may switch areas off; those get nothing further this frame.
        for (int i = 0; i < _events.Count; i++)
        {
            var (a, b, enter) = _events[i];
            if (!a.IsActiveAndEnabled || !b.IsActiveAndEnabled) continue;
            // An earlier callback may have switched an area off and on again: it is active, but
            // its pair is gone, so this enter is stale and the next Step reports a fresh one.
            // Exits skip this test since their pairs are already removed.
            if (enter && !_pairIndex.ContainsKey(KeyOf(a, b))) continue;
            Report(a, b, enter);
            if (!a.IsActiveAndEnabled || !b.IsActiveAndEnabled) continue;
            Report(b, a, enter);
        }
        _events.Clear();
    }

    private void Report(TriggerArea2D self, TriggerArea2D other, bool enter)
    {
        var comps = self.SceneObject.Components;
        // Behaviours added by a callback wait for a later event; the second loop test covers a
        // list that shrinks.
        int n = comps.Count;
        for (int i = 0; i < n && i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || !b.IsActiveAndEnabled) continue;
            try
            {
                if (enter) b.OnTriggerEnter2D(other);
                else b.OnTriggerExit2D(other);
            }
            catch (Exception e) { _world.ReportException(e, $"{(enter ? "OnTriggerEnter2D" : "OnTriggerExit2D")} of {b}"); }
        }
        try
        {
            if (enter) self.RaiseEntered(other);
            else self.RaiseExited(other);
        }
        catch (Exception e) { _world.ReportException(e, $"2D trigger handler of {self}"); }
    }

    /// <summary>
    /// Removes without shifting the list: of four pairs, removing index 1 moves pair 3 there and
    /// re-indexes it. Pair order is not kept.
    /// </summary>
    private void RemovePairAt(int i)
    {
        _pairIndex.Remove(_pairs[i].Key);
        int last = _pairs.Count - 1;
        if (i != last)
        {
            var moved = _pairs[last];
            _pairs[i] = moved;
            _pairIndex[moved.Key] = i;
        }
        _pairs.RemoveAt(last);
    }

    private static long KeyOf(TriggerArea2D a, TriggerArea2D b)
    {
        // Ordering the ids makes the key the same whichever area comes first: 3 and 7 give 7 in
        // the upper 32 bits and 3 in the lower.
        long lo = Math.Min(a.Id, b.Id), hi = Math.Max(a.Id, b.Id);
        return (hi << 32) | lo;
    }
}
