using System.Numerics;
using Skitter.Engine.Core;

namespace Skitter.Engine.Splines;

/// <summary>
/// A smooth curve through control points (centripetal Catmull-Rom), parameterised by arc length:
/// percent 0..1 runs at an even pace along the curve, whatever the spacing of the points. Positions
/// and directions are in the space the points are given in. Percents outside 0..1 are clamped on an
/// open path and wrapped on a closed one; NaN is refused.
/// </summary>
public sealed class SplinePath
{
    /// <summary>World units between arc-length samples; fine enough that even steps stay even to a few mm.</summary>
    private const float SampleSpacing = 0.2f;
    private const int MinSamplesPerSegment = 8, MaxSamplesPerSegment = 1024;

    private Vector3[] _points = Array.Empty<Vector3>();
    private Vector3[]? _ups;
    private int _pointCount;
    private bool _closed;
    private bool _dirty = true;
    private CubicSegment[] _segments = Array.Empty<CubicSegment>();
    private int _segmentCount;
    private readonly ArcLengthTable _table = new();

    /// <summary>A path through <paramref name="points"/>; optional per-point up vectors tilt the frame (default +y).</summary>
    public SplinePath(ReadOnlySpan<Vector3> points, bool closed = false, ReadOnlySpan<Vector3> ups = default)
    {
        _closed = closed;
        SetControlPoints(points, ups);
    }

    public SplinePath(IReadOnlyList<Vector3> points, bool closed = false) : this(ToArray(points), closed) { }

    /// <summary>Number of control points (at least 2, or 3 when closed).</summary>
    public int PointCount => _pointCount;

    /// <summary>Bumped on every rebuild, so callers holding derived data know to refresh it.</summary>
    public int Version { get { EnsureBuilt(); return _version; } }

    private int _version;

    /// <summary>When true the path runs from the last point back to the first; percent 1 meets percent 0.</summary>
    public bool Closed
    {
        get => _closed;
        set
        {
            if (_closed == value) return;
            if (value && _pointCount < 3) throw new InvalidOperationException($"a closed spline path needs at least 3 control points, it has {_pointCount}");
            _closed = value;
            _dirty = true;
        }
    }

    /// <summary>Total arc length, in the units of the points.</summary>
    public float Length { get { EnsureBuilt(); return _table.Length; } }

    public Vector3 GetControlPoint(int index) => _points[CheckIndex(index)];

    /// <summary>Moves one control point; the curve rebuilds on the next query.</summary>
    public void SetControlPoint(int index, Vector3 position)
    {
        CheckFinite(position, CheckIndex(index));
        _points[index] = position;
        _dirty = true;
    }

    /// <summary>Replaces every control point (and optional up vectors, one per point); reuses storage when the count allows.</summary>
    public void SetControlPoints(ReadOnlySpan<Vector3> points, ReadOnlySpan<Vector3> ups = default)
    {
        int min = _closed ? 3 : 2;
        if (points.Length < min)
            throw new ArgumentException($"a{(_closed ? " closed" : "")} spline path needs at least {min} control points, got {points.Length}", nameof(points));
        if (!ups.IsEmpty && ups.Length != points.Length)
            throw new ArgumentException($"spline path has {points.Length} control points but {ups.Length} up vectors", nameof(ups));
        for (int i = 0; i < points.Length; i++) CheckFinite(points[i], i);
        if (_points.Length < points.Length) _points = new Vector3[points.Length];
        points.CopyTo(_points);
        _pointCount = points.Length;
        if (ups.IsEmpty) _ups = null;
        else
        {
            if (_ups == null || _ups.Length < ups.Length) _ups = new Vector3[ups.Length];
            for (int i = 0; i < ups.Length; i++)
            {
                var u = MathEx.Normalized(ups[i]);
                _ups[i] = u == Vector3.Zero ? Vector3.UnitY : u;
            }
        }
        _dirty = true;
        Rebuild();
    }

    /// <summary>Recomputes the curve and its arc-length table from the control points now.</summary>
    public void Rebuild()
    {
        int n = _pointCount;
        _segmentCount = _closed ? n : n - 1;
        if (_segments.Length < _segmentCount) _segments = new CubicSegment[_segmentCount];
        for (int i = 0; i < _segmentCount; i++)
            _segments[i] = CubicSegment.CentripetalCatmullRom(Point(i - 1), Point(i), Point(i + 1), Point(i + 2));
        _table.Build(_segments, _segmentCount, SampleSpacing, MinSamplesPerSegment, MaxSamplesPerSegment);
        _dirty = false;
        _version++;
    }

    // Open ends continue the first and last chords, so the curve leaves its end points straight.
    private Vector3 Point(int i)
    {
        int n = _pointCount;
        if (_closed) return _points[((i % n) + n) % n];
        if (i < 0) return 2f * _points[0] - _points[1];
        if (i >= n) return 2f * _points[n - 1] - _points[n - 2];
        return _points[i];
    }

    private void EnsureBuilt() { if (_dirty) Rebuild(); }

    // ---- queries ------------------------------------------------------------------------------

    /// <summary>Position, direction and rotation at <paramref name="percent"/> of the length.</summary>
    public SplineSample Evaluate(float percent)
    {
        EnsureBuilt();
        float p = NormalizePercent(percent, nameof(percent));
        return Sample(p * _table.Length, p);
    }

    /// <summary>The same as <see cref="Evaluate"/>, addressed by distance from the start (clamped, or wrapped when closed).</summary>
    public SplineSample EvaluateAtDistance(float distance)
    {
        float p = DistanceToPercent(distance);
        return Sample(p * _table.Length, p);
    }

    /// <summary>Just the position at <paramref name="percent"/>.</summary>
    public Vector3 EvaluatePosition(float percent)
    {
        EnsureBuilt();
        float p = NormalizePercent(percent, nameof(percent));
        _table.Locate(p * _table.Length, out int seg, out float u);
        return _segments[seg].Position(u);
    }

    /// <summary>Distance from the start at <paramref name="percent"/>.</summary>
    public float PercentToDistance(float percent)
    {
        EnsureBuilt();
        return NormalizePercent(percent, nameof(percent)) * _table.Length;
    }

    /// <summary>Percent at <paramref name="distance"/> from the start; 0 on a path of zero length.</summary>
    public float DistanceToPercent(float distance)
    {
        if (float.IsNaN(distance)) throw new ArgumentException("spline distance is NaN", nameof(distance));
        EnsureBuilt();
        float len = _table.Length;
        return len <= 0f ? 0f : NormalizePercent(distance / len, nameof(distance));
    }

    /// <summary>
    /// The percent, within <paramref name="from"/>..<paramref name="to"/>, of the point of the path
    /// nearest to <paramref name="point"/>: every arc-length sample in range is tried, then the best
    /// bracket is narrowed by golden-section search.
    /// </summary>
    public float Project(Vector3 point, float from = 0f, float to = 1f)
    {
        if (float.IsNaN(from) || float.IsNaN(to)) throw new ArgumentException($"projection range {from}..{to} contains NaN");
        if (from > to) throw new ArgumentException($"projection range {from}..{to} runs backwards; from must not exceed to", nameof(from));
        if (!float.IsFinite(point.X) || !float.IsFinite(point.Y) || !float.IsFinite(point.Z))
            throw new ArgumentException($"cannot project {point} onto a spline path: not a finite position", nameof(point));
        EnsureBuilt();
        from = MathEx.Clamp01(from);
        to = MathEx.Clamp01(to);
        float len = _table.Length;
        if (len <= 0f) return from;
        float lo = from * len, hi = to * len;
        var span = SplineProjector.Coarse(_table, this, point, lo, hi, out float bestDistance);
        float d = SplineProjector.Refine(this, point, span.Lo, span.Hi, bestDistance);
        return MathEx.Clamp(d / len, from, to);
    }

    /// <summary>Squared distance from a point to the path at a distance along it (used while refining projections).</summary>
    internal float SquaredDistanceAt(Vector3 point, float distance)
    {
        _table.Locate(distance, out int seg, out float u);
        return Vector3.DistanceSquared(_segments[seg].Position(u), point);
    }

    private SplineSample Sample(float distance, float percent)
    {
        _table.Locate(distance, out int seg, out float u);
        var s = _segments[seg];
        var tangent = MathEx.Normalized(s.Derivative(u));
        if (tangent == Vector3.Zero) tangent = FallbackTangent(seg);
        var rotation = MathEx.LookRotation(tangent, UpAt(seg, u));
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        return new SplineSample(s.Position(u), tangent, up, right, rotation, percent, distance);
    }

    private Vector3 UpAt(int seg, float u)
    {
        if (_ups == null) return Vector3.UnitY;
        var a = _ups[seg];
        var b = _ups[(seg + 1) % _pointCount];
        var up = MathEx.Normalized(Vector3.Lerp(a, b, u));
        return up == Vector3.Zero ? a : up;
    }

    // Where the curve momentarily stops (coincident points), face along the chord instead.
    private Vector3 FallbackTangent(int seg)
    {
        var chord = MathEx.Normalized(Point(seg + 1) - Point(seg));
        if (chord != Vector3.Zero) return chord;
        chord = MathEx.Normalized(_points[_pointCount - 1] - _points[0]);
        return chord == Vector3.Zero ? Vector3.UnitZ : chord;
    }

    private float NormalizePercent(float percent, string name)
    {
        if (float.IsNaN(percent)) throw new ArgumentException("spline percent is NaN", name);
        if (_closed && (percent < 0f || percent > 1f)) return percent - MathF.Floor(percent);
        return MathEx.Clamp01(percent);
    }

    private int CheckIndex(int index)
    {
        if ((uint)index >= (uint)_pointCount)
            throw new ArgumentOutOfRangeException(nameof(index), $"spline path has {_pointCount} control points; point {index} was asked for");
        return index;
    }

    private static void CheckFinite(Vector3 p, int index)
    {
        if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z))
            throw new ArgumentException($"spline control point {index} is {p}, not a finite position");
    }

    private static Vector3[] ToArray(IReadOnlyList<Vector3> points)
    {
        ArgumentNullException.ThrowIfNull(points);
        var a = new Vector3[points.Count];
        for (int i = 0; i < a.Length; i++) a[i] = points[i];
        return a;
    }
}
