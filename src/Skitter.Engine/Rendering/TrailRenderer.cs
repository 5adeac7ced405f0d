using System.Numerics;
using Skitter.Engine.Core;

namespace Skitter.Engine.Rendering;

/// <summary>
/// A ribbon left behind a moving object (bullets, boosted spiders). After the late updates it drops a
/// point whenever the object has moved <see cref="MinVertexDistance"/> from the last one and forgets
/// points older than <see cref="Lifetime"/> seconds of game time. The host draws from the oldest point
/// through the newest to the object's current position, narrowing from <see cref="StartWidth"/> at the
/// object to <see cref="EndWidth"/> at the tail. Switching the trail on again starts it afresh, so a
/// pooled bullet never streaks from where it last died.
/// </summary>
public sealed class TrailRenderer : Renderer
{
    private Vector3[] _points = new Vector3[16];
    private double[] _born = new double[16];
    private int _head; // index of the oldest point in the ring
    private int _count;
    private float _lifetime = 0.5f;
    private Material _material = new() { Transparent = true, Unlit = true };
    private Bounds _bounds;

    /// <summary>Seconds of game time each point lasts; above 0.</summary>
    public float Lifetime
    {
        get => _lifetime;
        set
        {
            if (!(value > 0f)) throw new ArgumentOutOfRangeException(nameof(value), $"trail on '{Name}': lifetime {value} s must be above 0");
            _lifetime = value;
        }
    }

    /// <summary>Width in world units at the object.</summary>
    public float StartWidth { get; set; } = 0.2f;

    /// <summary>Width in world units at the tail end.</summary>
    public float EndWidth { get; set; }

    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>World units the object moves before a new point is laid.</summary>
    public float MinVertexDistance { get; set; } = 0.1f;

    /// <summary>When false no new points are laid; the existing ones still fade out.</summary>
    public bool Emitting { get; set; } = true;

    /// <summary>This trail's own material.</summary>
    public Material Material { get => _material; set => _material = value ?? new Material { Transparent = true, Unlit = true }; }

    public int PointCount => _count;

    /// <summary>World position of point <paramref name="index"/>, 0 being the oldest.</summary>
    public Vector3 GetPoint(int index) => _points[Slot(index)];

    /// <summary>Seconds since point <paramref name="index"/> was laid.</summary>
    public float GetAge(int index) => (float)(World.Clock.Time - _born[Slot(index)]);

    /// <summary>Width in world units at point <paramref name="index"/>, from its age.</summary>
    public float GetWidth(int index) => MathEx.Lerp(StartWidth, EndWidth, GetAge(index) / _lifetime);

    public Color GetColor(int index) => Color.Lerp(StartColor, EndColor, GetAge(index) / _lifetime);

    /// <summary>Removes every point at once (a pooled bullet going back to its pool).</summary>
    public void Clear()
    {
        _count = 0;
        _head = 0;
        _bounds = new Bounds(Owner != null ? Transform.Position : Vector3.Zero, Vector3.Zero);
    }

    /// <summary>Same as <see cref="Clear"/>: the trail starts again from where the object is.</summary>
    public void Reset() => Clear();

    public override bool TryGetWorldBounds(out Bounds bounds)
    {
        bounds = _bounds;
        return _count > 0;
    }

    protected internal override void OnEnable()
    {
        Clear();
        base.OnEnable();
    }

    protected internal override void LateUpdate()
    {
        double now = World.Clock.Time;
        while (_count > 0 && now - _born[_head] >= _lifetime)
        {
            _head = (_head + 1) % _points.Length;
            _count--;
        }
        var here = Transform.Position;
        if (Emitting && (_count == 0 || Vector3.DistanceSquared(_points[Slot(_count - 1)], here) >= MinVertexDistance * MinVertexDistance))
            Append(here, now);
        RecomputeBounds(here);
    }

    private void Append(Vector3 p, double now)
    {
        if (_count == _points.Length) Grow();
        int slot = (_head + _count) % _points.Length;
        _points[slot] = p;
        _born[slot] = now;
        _count++;
    }

    private void Grow()
    {
        // Unroll the ring so the oldest point sits at 0 again; only happens until the trail's length settles.
        var points = new Vector3[_points.Length * 2];
        var born = new double[_points.Length * 2];
        for (int i = 0; i < _count; i++) { points[i] = _points[Slot(i)]; born[i] = _born[Slot(i)]; }
        _points = points;
        _born = born;
        _head = 0;
    }

    private void RecomputeBounds(Vector3 here)
    {
        var min = here; var max = here;
        for (int i = 0; i < _count; i++)
        {
            var p = _points[Slot(i)];
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        float pad = MathF.Max(StartWidth, EndWidth) * 0.5f;
        _bounds = Bounds.FromMinMax(min - new Vector3(pad), max + new Vector3(pad));
    }

    private int Slot(int index)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index), $"trail on '{Name}' has {_count} points; point {index} was asked for");
        return (_head + index) % _points.Length;
    }

    protected internal override void OnCloned(Component original)
    {
        base.OnCloned(original);
        _points = (Vector3[])_points.Clone();
        _born = (double[])_born.Clone();
        _material = _material.Clone();
    }
}
