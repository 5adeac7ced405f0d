/*
 * Searches for a walker's shortest route by trying the straight line first, then expanding corners
 * in order of distance walked plus straight-line distance left. Find resets the shared scratch
 * state through Prepare, drives the heap with Push and Pop, asks Sees for edges only as corners
 * are expanded, and lets Trace turn parent links into waypoints. Because all searches on one
 * instance share those arrays, they must run one at a time.
 */
using System.Numerics;

namespace Skitter.Engine.Navigation;

/// <summary>
/// A* over a <see cref="NavGraph"/>'s corners plus the start and goal, with edges wherever two
/// points see each other: the shortest way round convex obstacles. Scratch arrays are kept between
/// searches, so a steady stream of re-plans allocates nothing.
/// </summary>
internal sealed class NavPathfinder
{
    /// <summary>
    /// Distance walked so far; it and _parent are not cleared between searches, so an entry means
    /// something only once _state is nonzero.
    /// </summary>
    private float[] _g = Array.Empty<float>();
    private int[] _parent = Array.Empty<int>();
    private byte[] _state = Array.Empty<byte>(); // 0 unseen, 1 open, 2 closed
    private sbyte[] _seesStart = Array.Empty<sbyte>();
    private sbyte[] _seesGoal = Array.Empty<sbyte>();
    private (float F, int Node)[] _heap = new (float, int)[64];
    private int _heapCount;
    private readonly List<int> _reverse = new();

    /// <summary>
    /// Fills <paramref name="waypoints"/> (ground x/z, start excluded, goal last) with the shortest
    /// route; when the goal cannot be reached, the route to the reachable corner nearest it and false.
    /// </summary>
    public bool Find(NavGraph graph, Vector2 start, Vector2 goal, List<Vector2> waypoints)
    {
        waypoints.Clear();
        if (graph.IsClear(start, goal)) { waypoints.Add(goal); return true; }
        // Start and goal take the two indices after the corners: with 8 corners, start is 8 and
        // goal is 9.
        int n = graph.NodeCount, s = n, t = n + 1;
        Prepare(n + 2);
        _g[s] = 0f;
        _state[s] = 1;
        Push(Vector2.Distance(start, goal), s);
        int nearest = s;
        float nearestH = float.MaxValue;
        while (_heapCount > 0)
        {
            int c = Pop();
            // A shorter way pushes a node again instead of moving its old entry. A corner queued
            // at 12 and then at 10 is closed at 10, and the entry at 12 is dropped here.
            if (_state[c] == 2) continue;
            _state[c] = 2;
            if (c == t) { Trace(graph, t, goal, waypoints); return true; }
            var cp = c == s ? start : graph.Node(c);
            float h = Vector2.Distance(cp, goal);
            // The start is popped first, so a corner replaces it only when strictly closer to the
            // goal.
            if (h < nearestH) { nearestH = h; nearest = c; }
            for (int j = 0; j <= t; j++)
            {
                if (j == s || _state[j] == 2 || (j < n && !graph.Usable(j))) continue;
                if (!Sees(graph, c, j, start, goal, n)) continue;
                var jp = j == t ? goal : graph.Node(j);
                float g = _g[c] + Vector2.Distance(cp, jp);
                if (_state[j] == 1 && g >= _g[j]) continue;
                _g[j] = g;
                _parent[j] = c;
                _state[j] = 1;
                Push(g + Vector2.Distance(jp, goal), j);
            }
        }
        // With no such corner the list stays empty and the walker has nowhere to go.
        if (nearest != s) Trace(graph, nearest, goal, waypoints);
        return false;
    }

    private bool Sees(NavGraph graph, int a, int b, Vector2 start, Vector2 goal, int n)
    {
        int s = n, t = n + 1;
        if (a == s && b == t) return false; // tried first
        if (a == s || b == s) return Cached(_seesStart, a == s ? b : a, graph, start, goal, n);
        if (a == t || b == t) return Cached(_seesGoal, a == t ? b : a, graph, goal, start, n);
        return graph.NodesSee(a, b);
    }

    /// <summary>
    /// Holds sight lines from one end of this search only, hence the clearing in Prepare; corner
    /// pairs stay cached in the graph.
    /// </summary>
    private static bool Cached(sbyte[] cache, int node, NavGraph graph, Vector2 from, Vector2 other, int n)
    {
        if (node >= n) return graph.IsClear(from, other);
        if (cache[node] == 0) cache[node] = graph.IsClear(from, graph.Node(node)) ? (sbyte)1 : (sbyte)-1;
        return cache[node] > 0;
    }

    private void Trace(NavGraph graph, int end, Vector2 goal, List<Vector2> waypoints)
    {
        int s = graph.NodeCount;
        _reverse.Clear();
        // Ends at the start because Find never gives it a parent.
        for (int c = end; c != s; c = _parent[c]) _reverse.Add(c);
        for (int i = _reverse.Count - 1; i >= 0; i--)
        {
            int c = _reverse[i];
            waypoints.Add(c == s + 1 ? goal : graph.Node(c));
        }
    }

    private void Prepare(int count)
    {
        if (_g.Length < count)
        {
            int cap = Math.Max(count, _g.Length * 2);
            _g = new float[cap];
            _parent = new int[cap];
            _state = new byte[cap];
            _seesStart = new sbyte[cap];
            _seesGoal = new sbyte[cap];
        }
        Array.Clear(_state, 0, count);
        Array.Clear(_seesStart, 0, count);
        Array.Clear(_seesGoal, 0, count);
        _heapCount = 0;
    }

    /// <summary>
    /// Sifts up a binary min-heap on F, moving larger parents down until the slot fits.
    /// </summary>
    private void Push(float f, int node)
    {
        if (_heapCount == _heap.Length) Array.Resize(ref _heap, _heap.Length * 2);
        int i = _heapCount++;
        while (i > 0)
        {
            int p = (i - 1) >> 1;
            if (_heap[p].F <= f) break;
            _heap[i] = _heap[p];
            i = p;
        }
        _heap[i] = (f, node);
    }

    /// <summary>
    /// Needs a non-empty heap. From F values 1, 3, 2, 7 it takes 1, lifts 2 to the root and puts 7
    /// in its place.
    /// </summary>
    private int Pop()
    {
        int top = _heap[0].Node;
        var last = _heap[--_heapCount];
        int i = 0;
        while (true)
        {
            int l = 2 * i + 1;
            if (l >= _heapCount) break;
            int m = l + 1 < _heapCount && _heap[l + 1].F < _heap[l].F ? l + 1 : l;
            if (_heap[m].F >= last.F) break;
            _heap[i] = _heap[m];
            i = m;
        }
        if (_heapCount > 0) _heap[i] = last;
        return top;
    }
}
