using System.Numerics;
using Skitter.Engine.Core;

namespace Skitter.Engine.Splines;

/// <summary>What a follower does on reaching the end of its path.</summary>
public enum SplineWrapMode
{
    /// <summary>Stops at the end (the end-reached event fires once).</summary>
    Clamp,
    /// <summary>Jumps back to the start and goes on (fires each lap).</summary>
    Loop,
    /// <summary>Turns round and runs back (fires at each end).</summary>
    PingPong,
}

/// <summary>Which clock tick moves a follower.</summary>
public enum SplineUpdateMode
{
    /// <summary>Each frame, by the scaled frame time.</summary>
    Update,
    /// <summary>Each physics step, by the fixed step (steady under physics bodies riding it).</summary>
    FixedUpdate,
}

/// <summary>
/// Carries its object along a path at <see cref="FollowSpeed"/> world units per second of scaled time,
/// setting the object's world position and rotation (forward along the path, up from the path's up).
/// Children ride in that frame, so a child's local x is a sideways offset along the path's right.
/// </summary>
public sealed class SplineFollower : Behaviour
{
    private SplinePathComponent? _path;
    private double _percent;
    private float _followSpeed;
    private bool _backward;
    private bool _endRaised;
    private int _appliedVersion = int.MinValue;
    private SplinePathComponent? _appliedPath;

    /// <summary>The path being followed; setting it restarts at percent 0 (see <see cref="SetPath"/>).</summary>
    public SplinePathComponent? Path { get => _path; set => SetPath(value, 0f); }

    /// <summary>World units per second along the path; 0 stops the follower. Negative or NaN is refused.</summary>
    public float FollowSpeed
    {
        get => _followSpeed;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), $"follow speed of '{Name}' must be a finite 0 or more, was {value}");
            _followSpeed = value;
        }
    }

    /// <summary>How far along the path, 0..1.</summary>
    public float Percent => (float)_percent;

    /// <summary>World distance from the start of the path (0 without a path).</summary>
    public float Distance => _path != null && _path.IsAlive ? (float)(_percent * _path.Length) : 0f;

    public SplineWrapMode Wrap { get; set; } = SplineWrapMode.Clamp;
    public SplineUpdateMode UpdateMode { get; set; } = SplineUpdateMode.Update;

    /// <summary>Travelling from percent 1 toward 0 (ping-pong flips it); the object then faces back along the path.</summary>
    public bool Backward { get => _backward; set { if (_backward != value) { _backward = value; _endRaised = false; Apply(force: true); } } }

    /// <summary>Offset from the path in its own frame: x along the right vector, y along the up vector (world units).</summary>
    public Vector2 MotionOffset { get; set; }

    public bool ApplyPosition { get; set; } = true;
    public bool ApplyRotation { get; set; } = true;

    /// <summary>The path sample last applied (world space).</summary>
    public SplineSample Current { get; private set; }

    /// <summary>At the end of the path in the travel direction.</summary>
    public bool AtEnd => _backward ? _percent <= 0.0 : _percent >= 1.0;

    /// <summary>Raised when the follower reaches the end (each lap or turn when looping or ping-ponging).</summary>
    public event Action<SplineFollower>? EndReached;

    /// <summary>Puts the follower on <paramref name="path"/> at <paramref name="percent"/> and places the object there now.</summary>
    public void SetPath(SplinePathComponent? path, float percent = 0f)
    {
        _path = path;
        SetPercent(percent);
    }

    /// <summary>Moves to <paramref name="percent"/> (clamped to 0..1, wrapped on a closed path) and places the object now.</summary>
    public void SetPercent(float percent)
    {
        if (float.IsNaN(percent)) throw new ArgumentException($"percent for follower '{Name}' is NaN", nameof(percent));
        bool closed = _path != null && _path.Closed;
        _percent = closed && (percent < 0f || percent > 1f) ? percent - MathF.Floor(percent) : MathEx.Clamp01(percent);
        _endRaised = false;
        Apply(force: true);
    }

    /// <summary>Moves to a world distance from the path's start.</summary>
    public void SetDistance(float distance)
    {
        if (_path == null || !_path.IsAlive) throw new InvalidOperationException($"follower '{Name}' has no path to measure {distance} along");
        SetPercent(_path.DistanceToPercent(distance));
    }

    /// <summary>Rebuilds the path from its points and re-places the object at the current percent.</summary>
    public void Rebuild()
    {
        if (_path != null && _path.IsAlive) _path.Rebuild();
        Apply(force: true);
    }

    protected internal override void OnEnable() => Apply(force: false);

    protected internal override void Update()
    {
        if (UpdateMode == SplineUpdateMode.Update) Advance(World.Clock.DeltaTime);
    }

    protected internal override void FixedUpdate()
    {
        if (UpdateMode == SplineUpdateMode.FixedUpdate) Advance(World.Clock.DeltaTime);
    }

    /// <summary>Moves along the path by <paramref name="deltaTime"/> seconds at the follow speed.</summary>
    internal void Advance(float deltaTime)
    {
        var path = _path;
        if (path == null || !path.IsAlive) return;
        float length = path.Length;
        if (_followSpeed <= 0f || length <= 0f || deltaTime <= 0f) { Apply(force: false); return; }
        double next = _percent + (_backward ? -1.0 : 1.0) * _followSpeed * deltaTime / length;
        bool ended = Wrap switch
        {
            SplineWrapMode.Loop => WrapLoop(ref next),
            SplineWrapMode.PingPong => WrapPingPong(ref next),
            _ => WrapClamp(ref next),
        };
        bool moved = next != _percent;
        _percent = next;
        Apply(force: moved);
        if (ended) RaiseEndReached();
    }

    private bool WrapClamp(ref double p)
    {
        if (p > 0.0 && p < 1.0) return false;
        p = Math.Clamp(p, 0.0, 1.0);
        if (_endRaised) return false;
        _endRaised = true;
        return true;
    }

    private static bool WrapLoop(ref double p)
    {
        if (p >= 0.0 && p < 1.0) return false;
        p -= Math.Floor(p);
        return true;
    }

    private bool WrapPingPong(ref double p)
    {
        if (p > 1.0) { p = Math.Max(0.0, 2.0 - p); _backward = true; return true; }
        if (p < 0.0) { p = Math.Min(1.0, -p); _backward = false; return true; }
        return false;
    }

    private void RaiseEndReached()
    {
        try { EndReached?.Invoke(this); }
        catch (Exception e) { World.ReportException(e, $"end-reached handler of {this}"); }
    }

    // Re-placing only on change keeps an idle follower from dirtying its riders' transforms every frame.
    private void Apply(bool force)
    {
        var path = _path;
        if (Owner == null || path == null || !path.IsAlive) return;
        var world = path.WorldPath;
        if (!force && _appliedPath == path && _appliedVersion == world.Version) return;
        var s = world.Evaluate((float)_percent);
        Current = s;
        _appliedPath = path;
        _appliedVersion = world.Version;
        if (ApplyPosition) Transform.Position = s.Offset(MotionOffset);
        if (ApplyRotation) Transform.Rotation = _backward ? s.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI) : s.Rotation;
    }

    protected internal override void OnCloned(Component original)
    {
        EndReached = null;
        _appliedPath = null;
        _appliedVersion = int.MinValue;
    }
}
