using System.Numerics;
using System.Runtime.CompilerServices;
using Skitter.Engine.Core;

namespace Skitter.Engine.Navigation;

/// <summary>
/// Walks its object over the ground plane to a destination, round the world's <see cref="NavObstacle"/>s,
/// at <see cref="Speed"/> world units per second of scaled time, turning toward where it walks. The
/// object keeps its height. The route is planned at once when the destination is set, and again when
/// it changes or an obstacle moves. A destination inside an obstacle is moved to the nearest free point.
/// </summary>
public sealed class NavAgent : Behaviour
{
    private float _speed = 3.5f, _angularSpeed = 360f, _stoppingDistance, _radius = 0.5f;
    private Vector3 _destination, _requested;
    private bool _hasDestination, _needsPlan, _complete, _facing;
    private Vector3 _facedHeading;
    private Quaternion _facedRotation;
    private int _plannedRevision = int.MinValue;
    private List<Vector3> _waypoints = new();
    private int _next;
    // Bumped whenever the waypoints change; with the transform's version and the next waypoint it keys the remaining distance.
    private int _route;
    private float _measured;
    private int _measuredVersion = int.MinValue, _measuredNext = -1, _measuredRoute = -1;
    private NavigationSystem? _system;

    /// <summary>Walking speed, world units per second.</summary>
    public float Speed { get => _speed; set => _speed = NotNegative(value, nameof(Speed)); }

    /// <summary>Turning speed, degrees per second.</summary>
    public float AngularSpeed { get => _angularSpeed; set => _angularSpeed = NotNegative(value, nameof(AngularSpeed)); }

    /// <summary>The agent stops once it is this close to the destination (world units, along the route).</summary>
    public float StoppingDistance { get => _stoppingDistance; set => _stoppingDistance = NotNegative(value, nameof(StoppingDistance)); }

    /// <summary>Clearance kept from obstacles, world units.</summary>
    public float Radius { get => _radius; set { _radius = NotNegative(value, nameof(Radius)); _needsPlan = true; } }

    /// <summary>Turn the object to face its walking direction (about y).</summary>
    public bool UpdateRotation { get; set; } = true;

    /// <summary>Holds the agent where it is while keeping its route.</summary>
    public bool IsStopped { get; set; }

    /// <summary>Where the agent is heading (world space; moved out of any obstacle, height as given).</summary>
    public Vector3 Destination { get => _destination; set => SetDestination(value); }

    /// <summary>A route is planned and not yet walked to its end.</summary>
    public bool HasPath => _hasDestination && _next < _waypoints.Count;

    /// <summary>The planned route reaches the destination (false when the destination is walled in).</summary>
    public bool PathComplete => _hasDestination && _complete;

    /// <summary>Within the stopping distance of the destination (or no destination).</summary>
    public bool HasArrived => !_hasDestination || RemainingDistance <= _stoppingDistance;

    /// <summary>Ground distance left along the route, world units; 0 without a route.</summary>
    public float RemainingDistance
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        get
        {
            if (!HasPath) return 0f;
            var t = Transform;
            // Asked by the walker's owner and by the step itself each frame: kept while neither the
            // object (or a parent) moved nor the route changed.
            if (t.Version == _measuredVersion && _next == _measuredNext && _route == _measuredRoute) return _measured;
            var at = NavigationSystem.Flat(t.Position);
            float sum = 0f;
            for (int i = _next; i < _waypoints.Count; i++)
            {
                var w = NavigationSystem.Flat(_waypoints[i]);
                sum += Vector2.Distance(at, w);
                at = w;
            }
            (_measured, _measuredVersion, _measuredNext, _measuredRoute) = (sum, t.Version, _next, _route);
            return sum;
        }
    }

    /// <summary>World velocity of the last step (y always 0).</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>The route's waypoints still ahead (world space, at the agent's height).</summary>
    public int WaypointCount => _waypoints.Count - _next;
    public Vector3 GetWaypoint(int index) => _waypoints[_next + index];

    /// <summary>Plans a route to <paramref name="destination"/> now; false when it cannot be reached in full.</summary>
    public bool SetDestination(Vector3 destination)
    {
        if (!float.IsFinite(destination.X) || !float.IsFinite(destination.Y) || !float.IsFinite(destination.Z))
            throw new ArgumentException($"destination of agent '{Name}' is {destination}, not a finite position", nameof(destination));
        var system = System;
        bool same = _hasDestination && Vector3.DistanceSquared(Flatten(destination), Flatten(_requested)) < 1e-8f;
        _hasDestination = true;
        _requested = destination;
        if (!same || _needsPlan || _plannedRevision != system.Revision) Plan();
        return _complete;
    }

    /// <summary>Forgets the destination and route; the agent stands still.</summary>
    public void ResetPath()
    {
        _hasDestination = false;
        _waypoints.Clear();
        _next = 0;
        _route++;
        Velocity = Vector3.Zero;
    }

    /// <summary>Puts the agent at a new position and re-plans from there.</summary>
    public void Warp(Vector3 position)
    {
        Transform.Position = position;
        _needsPlan = true;
        if (_hasDestination) Plan();
    }

    protected internal override void OnEnable() => _needsPlan = true;

    protected internal override void OnDisable() => Velocity = Vector3.Zero;

    // Runs every frame from the first: compiled optimised at once rather than after the tiers warm up.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected internal override void Update()
    {
        if (!_hasDestination) return;
        if (_needsPlan || _plannedRevision != System.Revision) Plan();
        Walk(World.Clock.DeltaTime);
    }

    private void Plan()
    {
        var system = System;
        _destination = system.NearestFreePoint(_requested, _radius);
        _complete = system.FindPath(Transform.Position, _destination, _radius, _waypoints);
        _next = 0;
        _route++;
        _plannedRevision = system.Revision;
        _needsPlan = false;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Walk(float dt)
    {
        Velocity = Vector3.Zero;
        if (IsStopped || dt <= 0f) return;
        float budget = MathF.Min(_speed * dt, RemainingDistance - _stoppingDistance);
        if (budget <= 0f) return;
        var start = Transform.Position;
        // Read before the move: placing the object changes no rotation, and the turn below needs it.
        var rotation = UpdateRotation ? Transform.Rotation : Quaternion.Identity;
        var pos = start;
        while (budget > 0f && _next < _waypoints.Count)
        {
            var target = new Vector3(_waypoints[_next].X, pos.Y, _waypoints[_next].Z);
            float d = Vector3.Distance(pos, target);
            if (d <= budget) { pos = target; budget -= d; _next++; }
            else { pos += (target - pos) * (budget / d); budget = 0f; }
        }
        Transform.Position = pos;
        var moved = pos - start;
        Velocity = moved / dt;
        if (UpdateRotation && moved.LengthSquared() > 1e-12f) Face(moved, rotation, dt);
    }

    // Turns toward the walking direction. Once the agent faces it, walking on the same heading turns
    // nothing, so the turn is skipped until the heading or the object's rotation changes.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Face(Vector3 moved, Quaternion rotation, float dt)
    {
        var heading = Vector3.Normalize(moved);
        if (_facing && heading == _facedHeading && rotation == _facedRotation) return;
        var look = MathEx.LookRotation(moved);
        var turned = MathEx.RotateTowards(rotation, look, _angularSpeed * dt);
        Transform.Rotation = turned;
        _facing = turned == look;
        _facedHeading = heading;
        _facedRotation = Transform.Rotation;
    }

    private NavigationSystem System => _system ??= World.GetSystem<NavigationSystem>();

    private static Vector3 Flatten(Vector3 v) => new(v.X, 0f, v.Z);

    protected internal override void OnCloned(Component original)
    {
        _waypoints = new List<Vector3>(((NavAgent)original)._waypoints);
        _system = null;
        _route++;
    }

    private float NotNegative(float value, string name)
    {
        if (!(value >= 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(name, $"{name} of agent '{Name}' must be 0 or more, was {value}");
        return value;
    }
}
