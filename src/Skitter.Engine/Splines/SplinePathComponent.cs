using System.Numerics;
using Skitter.Engine.Core;

namespace Skitter.Engine.Splines;

/// <summary>
/// A path placed in a level: control points in the object's local space, answered in world space.
/// Moving, turning or scaling the object (or an ancestor) moves the path with it; the world curve is
/// rebuilt on the next query after such a move or after the points change.
/// </summary>
public sealed class SplinePathComponent : Component
{
    private Vector3[] _local = Array.Empty<Vector3>();
    private Vector3[]? _localUps;
    private Vector3[] _worldPoints = Array.Empty<Vector3>();
    private Vector3[] _worldUps = Array.Empty<Vector3>();
    private bool _closed;
    private bool _dirty = true;
    private int _builtTransformVersion = -1;
    private SplinePath? _world;

    /// <summary>Number of control points (0 until they are set).</summary>
    public int PointCount => _local.Length;

    /// <summary>Whether the path loops from its last point back to the first.</summary>
    public bool Closed
    {
        get => _closed;
        set
        {
            if (value && _local.Length is > 0 and < 3)
                throw new InvalidOperationException($"spline path on '{Name}' has {_local.Length} control points; a closed one needs at least 3");
            if (_closed != value) { _closed = value; _dirty = true; }
        }
    }

    /// <summary>Control point in the object's local space.</summary>
    public Vector3 GetPoint(int index) => _local[CheckIndex(index)];

    /// <summary>Moves one control point (local space); the world curve follows on the next query.</summary>
    public void SetPoint(int index, Vector3 localPosition)
    {
        CheckIndex(index);
        if (!IsFinite(localPosition)) throw new ArgumentException($"spline path on '{Name}': point {index} {localPosition} is not a finite position", nameof(localPosition));
        _local[index] = localPosition;
        _dirty = true;
    }

    /// <summary>Replaces the control points (local space) and optional per-point up vectors (local directions).</summary>
    public void SetPoints(ReadOnlySpan<Vector3> localPoints, ReadOnlySpan<Vector3> localUps = default)
    {
        int min = _closed ? 3 : 2;
        if (localPoints.Length < min)
            throw new ArgumentException($"spline path on '{Name}' needs at least {min} control points, got {localPoints.Length}", nameof(localPoints));
        if (!localUps.IsEmpty && localUps.Length != localPoints.Length)
            throw new ArgumentException($"spline path on '{Name}' has {localPoints.Length} points but {localUps.Length} up vectors", nameof(localUps));
        for (int i = 0; i < localPoints.Length; i++)
            if (!IsFinite(localPoints[i])) throw new ArgumentException($"spline path on '{Name}': point {i} {localPoints[i]} is not a finite position", nameof(localPoints));
        _local = localPoints.ToArray();
        _localUps = localUps.IsEmpty ? null : localUps.ToArray();
        _dirty = true;
    }

    /// <summary>The path in world space, current with the object's placement.</summary>
    public SplinePath WorldPath
    {
        get
        {
            if (_dirty || _world == null || Transform.Version != _builtTransformVersion) Refresh();
            return _world!;
        }
    }

    /// <summary>Length in world units.</summary>
    public float Length => WorldPath.Length;

    /// <summary>Changes whenever the world curve is rebuilt (points edited or the object moved).</summary>
    public int Version => WorldPath.Version;

    /// <summary>World position and frame at <paramref name="percent"/> (clamped to 0..1; wrapped when closed).</summary>
    public SplineSample Evaluate(float percent) => WorldPath.Evaluate(percent);

    public Vector3 EvaluatePosition(float percent) => WorldPath.EvaluatePosition(percent);

    /// <summary>Percent of the point nearest to <paramref name="worldPoint"/> within from..to.</summary>
    public float Project(Vector3 worldPoint, float from = 0f, float to = 1f) => WorldPath.Project(worldPoint, from, to);

    /// <summary>World distance from the start at a percent.</summary>
    public float PercentToDistance(float percent) => WorldPath.PercentToDistance(percent);

    /// <summary>Percent at a world distance from the start.</summary>
    public float DistanceToPercent(float distance) => WorldPath.DistanceToPercent(distance);

    /// <summary>Rebuilds the world curve now (normally it happens on the first query after a change).</summary>
    public void Rebuild()
    {
        _dirty = true;
        Refresh();
    }

    private void Refresh()
    {
        int n = _local.Length;
        if (n < 2) throw new InvalidOperationException($"spline path on '{Name}' has {n} control points; set at least 2 before using it");
        var m = Transform.LocalToWorld;
        var rot = Transform.Rotation;
        // A placement that changed without moving the points (a parent set again where it was) keeps the curve as built.
        if (!_dirty && _world != null && SamePoints(m, rot))
        {
            _builtTransformVersion = Transform.Version;
            return;
        }
        if (_worldPoints.Length != n) { _worldPoints = new Vector3[n]; _worldUps = new Vector3[n]; }
        for (int i = 0; i < n; i++) _worldPoints[i] = Vector3.Transform(_local[i], m);
        var ups = ReadOnlySpan<Vector3>.Empty;
        if (_localUps != null)
        {
            for (int i = 0; i < n; i++) _worldUps[i] = Vector3.Transform(_localUps[i], rot);
            ups = _worldUps;
        }
        if (_world == null) _world = new SplinePath(_worldPoints, _closed, ups);
        else
        {
            // Open first, close last: the point-count rule of a closed path must see the new points.
            if (!_closed) _world.Closed = false;
            _world.SetControlPoints(_worldPoints, ups);
            if (_closed) _world.Closed = true;
        }
        _builtTransformVersion = Transform.Version;
        _dirty = false;
    }

    private bool SamePoints(in Matrix4x4 m, Quaternion rot)
    {
        if (_worldPoints.Length != _local.Length) return false;
        for (int i = 0; i < _local.Length; i++)
            if (Vector3.Transform(_local[i], m) != _worldPoints[i]) return false;
        if (_localUps != null)
            for (int i = 0; i < _localUps.Length; i++)
                if (Vector3.Transform(_localUps[i], rot) != _worldUps[i]) return false;
        return true;
    }

    protected internal override void OnCloned(Component original)
    {
        _local = (Vector3[])_local.Clone();
        _localUps = (Vector3[]?)_localUps?.Clone();
        _worldPoints = Array.Empty<Vector3>();
        _worldUps = Array.Empty<Vector3>();
        _world = null;
        _dirty = true;
        _builtTransformVersion = -1;
    }

    private int CheckIndex(int index)
    {
        if ((uint)index >= (uint)_local.Length)
            throw new ArgumentOutOfRangeException(nameof(index), $"spline path on '{Name}' has {_local.Length} control points; point {index} was asked for");
        return index;
    }

    private static bool IsFinite(Vector3 p) => float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z);
}
