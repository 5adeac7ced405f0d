using System.Numerics;
using Skitter.Engine.Core;

namespace Skitter.Engine.Navigation;

/// <summary>
/// The world's walkable ground: the ground plane minus the outlines of the live <see cref="NavObstacle"/>s.
/// Plans the shortest route round them for a walker of a given radius. Obstacles that moved are noticed
/// at the start of each frame and before each query; <see cref="Revision"/> then changes and agents re-plan.
/// </summary>
public sealed class NavigationSystem : WorldSystem
{
    private readonly List<NavObstacle> _obstacles = new();
    private readonly Dictionary<float, NavGraph> _graphs = new();
    private readonly NavPathfinder _pathfinder = new();
    private readonly List<Vector2> _ground = new();

    /// <summary>Changes whenever an obstacle appears, goes or moves.</summary>
    public int Revision { get; private set; }

    public int ObstacleCount => _obstacles.Count;

    internal void Register(NavObstacle obstacle)
    {
        if (_obstacles.Contains(obstacle)) return;
        _obstacles.Add(obstacle);
        Revision++;
    }

    internal void Unregister(NavObstacle obstacle)
    {
        if (_obstacles.Remove(obstacle)) Revision++;
    }

    protected internal override void BeginFrame() => RefreshObstacles();

    // Also run before every query, so an obstacle moved or resized earlier in the frame is already seen.
    private void RefreshObstacles()
    {
        bool moved = false;
        for (int i = 0; i < _obstacles.Count; i++) moved |= _obstacles[i].Refresh();
        if (moved) Revision++;
    }

    /// <summary>
    /// The route on the ground plane from <paramref name="start"/> to <paramref name="goal"/> for a walker of
    /// <paramref name="radius"/>, as waypoints at the start's height (start excluded, goal last). A goal inside
    /// an obstacle is moved to the nearest free point; a start inside one first steps out. Returns false,
    /// with a route toward the goal as far as it can be reached, when the goal is walled in.
    /// </summary>
    public bool FindPath(Vector3 start, Vector3 goal, float radius, List<Vector3> waypoints)
    {
        ArgumentNullException.ThrowIfNull(waypoints);
        CheckRadius(radius);
        var graph = Graph(radius);
        var from = Flat(start);
        var to = graph.NearestFree(Flat(goal));
        waypoints.Clear();
        if (!graph.IsFree(from))
        {
            from = graph.NearestFree(from);
            waypoints.Add(new Vector3(from.X, start.Y, from.Y));
        }
        bool reached = _pathfinder.Find(graph, from, to, _ground);
        for (int i = 0; i < _ground.Count; i++) waypoints.Add(new Vector3(_ground[i].X, start.Y, _ground[i].Y));
        return reached;
    }

    /// <summary>The free ground point nearest to <paramref name="point"/> for a walker of <paramref name="radius"/> (its y kept).</summary>
    public Vector3 NearestFreePoint(Vector3 point, float radius)
    {
        CheckRadius(radius);
        var p = Graph(radius).NearestFree(Flat(point));
        return new Vector3(p.X, point.Y, p.Y);
    }

    /// <summary>Whether a walker of <paramref name="radius"/> standing at <paramref name="point"/> touches no obstacle.</summary>
    public bool IsFree(Vector3 point, float radius)
    {
        CheckRadius(radius);
        return Graph(radius).IsFree(Flat(point));
    }

    /// <summary>Whether a walker of <paramref name="radius"/> can go straight from a to b.</summary>
    public bool IsClear(Vector3 a, Vector3 b, float radius)
    {
        CheckRadius(radius);
        return Graph(radius).IsClear(Flat(a), Flat(b));
    }

    private NavGraph Graph(float radius)
    {
        RefreshObstacles();
        if (!_graphs.TryGetValue(radius, out var graph))
        {
            graph = new NavGraph(radius);
            _graphs[radius] = graph;
        }
        graph.EnsureCurrent(Revision, _obstacles);
        return graph;
    }

    internal static Vector2 Flat(Vector3 p) => new(p.X, p.Z);

    private static void CheckRadius(float radius)
    {
        if (!(radius >= 0f) || float.IsInfinity(radius)) throw new ArgumentOutOfRangeException(nameof(radius), $"walker radius must be 0 or more, was {radius}");
    }

    protected internal override void Shutdown()
    {
        _obstacles.Clear();
        _graphs.Clear();
    }
}
