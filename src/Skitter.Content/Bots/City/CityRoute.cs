using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Navigation;

namespace Skitter.Content.Bots.City;

/// <summary>
/// The bot's way across the city to a goal: planned round the houses on the world's navigation
/// ground (as wide as the spider), and followed one waypoint at a time as a stick direction in
/// screen terms (up is world +z, right world +x, the city camera's fixed bearing). Planning and
/// following allocate nothing.
/// </summary>
public sealed class CityRoute
{
    /// <summary>Clearance the spider needs from walls, metres.</summary>
    public float Clearance = 2.2f;

    /// <summary>A waypoint this close counts as reached, metres.</summary>
    public float ReachDistance = 1.6f;

    private readonly List<Vector3> _waypoints = new();
    private int _next;

    /// <summary>Whether a route is being followed.</summary>
    public bool Active => _next < _waypoints.Count;

    /// <summary>Plans from <paramref name="from"/> to <paramref name="goal"/>; false when the goal cannot be reached in full.</summary>
    public bool Plan(World world, Vector3 from, Vector3 goal)
    {
        _next = 0;
        return world.GetSystem<NavigationSystem>().FindPath(from, goal, Clearance, _waypoints);
    }

    public void Clear()
    {
        _waypoints.Clear();
        _next = 0;
    }

    /// <summary>The stick that walks from <paramref name="at"/> along the route (zero once it is walked).</summary>
    public Vector2 Stick(Vector3 at)
    {
        while (_next < _waypoints.Count)
        {
            var d = _waypoints[_next] - at;
            var flat = new Vector2(d.X, d.Z);
            if (flat.Length() > ReachDistance) return MathEx.Normalized(flat);
            _next++;
        }
        return Vector2.Zero;
    }
}
