using System.Numerics;

namespace Skitter.Engine.Navigation;

/// <summary>
/// The walkable picture for one walker radius: every obstacle grown by the radius, and as graph
/// nodes the grown corners (pushed out a little further so a path can pass them). Which corners see
/// each other is worked out on first need and kept until the obstacles change.
/// </summary>
internal sealed class NavGraph
{
    /// <summary>How far beyond the grown outline corner nodes and pushed-out points sit.</summary>
    public const float Margin = 0.05f;

    private NavFootprint[] _footprints = Array.Empty<NavFootprint>();
    private int _footprintCount;
    private Vector2[] _nodes = Array.Empty<Vector2>();
    private bool[] _usable = Array.Empty<bool>();
    private int _nodeCount;
    private sbyte[] _visible = Array.Empty<sbyte>(); // 0 unknown, 1 clear, -1 blocked; n × n
    private int _builtRevision = -1;

    public NavGraph(float radius) { Radius = radius; }

    public float Radius { get; }
    public int NodeCount => _nodeCount;
    public Vector2 Node(int i) => _nodes[i];
    public bool Usable(int i) => _usable[i];

    /// <summary>Rebuilds nodes from the obstacles when the system's revision moved on.</summary>
    public void EnsureCurrent(int revision, List<NavObstacle> obstacles)
    {
        if (revision == _builtRevision) return;
        _builtRevision = revision;
        _footprintCount = obstacles.Count;
        if (_footprints.Length < _footprintCount) _footprints = new NavFootprint[Math.Max(_footprintCount, _footprints.Length * 2)];
        for (int i = 0; i < _footprintCount; i++) _footprints[i] = obstacles[i].Footprint;
        _nodeCount = _footprintCount * 4;
        if (_nodes.Length < _nodeCount)
        {
            int cap = Math.Max(_nodeCount, _nodes.Length * 2);
            _nodes = new Vector2[cap];
            _usable = new bool[cap];
        }
        for (int i = 0; i < _nodeCount; i++)
        {
            _nodes[i] = _footprints[i >> 2].Corner(i & 3, Radius + Margin);
            _usable[i] = IsFree(_nodes[i]);
        }
        int cells = _nodeCount * _nodeCount;
        if (_visible.Length < cells) _visible = new sbyte[cells];
        else Array.Clear(_visible, 0, cells);
    }

    /// <summary>Whether a ground point is outside every grown obstacle.</summary>
    public bool IsFree(Vector2 p)
    {
        for (int i = 0; i < _footprintCount; i++) if (_footprints[i].Contains(p, Radius)) return false;
        return true;
    }

    /// <summary>Whether a walker can go straight from a to b without entering a grown obstacle.</summary>
    public bool IsClear(Vector2 a, Vector2 b)
    {
        for (int i = 0; i < _footprintCount; i++) if (_footprints[i].Blocks(a, b, Radius)) return false;
        return true;
    }

    /// <summary>Corner-to-corner visibility, cached.</summary>
    public bool NodesSee(int i, int j)
    {
        int cell = i * _nodeCount + j;
        var known = _visible[cell];
        if (known != 0) return known > 0;
        bool clear = IsClear(_nodes[i], _nodes[j]);
        _visible[cell] = _visible[j * _nodeCount + i] = clear ? (sbyte)1 : (sbyte)-1;
        return clear;
    }

    /// <summary>
    /// The free point nearest to <paramref name="p"/>: pushed out through the nearest side of whatever
    /// grown obstacle holds it (a few times, for obstacles that touch), else the nearest free corner.
    /// </summary>
    public Vector2 NearestFree(Vector2 p)
    {
        var q = p;
        for (int round = 0; round < 8; round++)
        {
            int inside = -1;
            for (int i = 0; i < _footprintCount; i++) if (_footprints[i].Contains(q, Radius)) { inside = i; break; }
            if (inside < 0) return q;
            q = _footprints[inside].PushOut(q, Radius, Margin);
        }
        int best = -1;
        float bestSq = float.MaxValue;
        for (int i = 0; i < _nodeCount; i++)
        {
            if (!_usable[i]) continue;
            float sq = Vector2.DistanceSquared(_nodes[i], p);
            if (sq < bestSq) { bestSq = sq; best = i; }
        }
        return best >= 0 ? _nodes[best] : p;
    }
}
