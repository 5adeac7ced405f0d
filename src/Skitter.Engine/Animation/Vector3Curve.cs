using System.Numerics;

namespace Skitter.Engine.Animation;

/// <summary>How a curve fills the time between two keys.</summary>
public enum CurveInterpolation
{
    /// <summary>Straight line between keys.</summary>
    Linear,

    /// <summary>Cubic through the keys (neighbour-based slopes inside, flat at the first and last key).</summary>
    Smooth,
}

/// <summary>One key of a <see cref="Vector3Curve"/>: a value at a time in seconds from the clip's start.</summary>
public readonly record struct Vector3Key(float Time, Vector3 Value);

/// <summary>
/// A keyed 3D value over time. Before the first key it holds the first value, after the last key the
/// last one, so a clip that ends early simply rests.
/// </summary>
public sealed class Vector3Curve
{
    private Vector3Key[] _keys;

    /// <summary>Keys in any order; they are sorted by time. At least one is needed.</summary>
    public Vector3Curve(CurveInterpolation interpolation, params Vector3Key[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        if (keys.Length == 0) throw new ArgumentException("a curve needs at least one key", nameof(keys));
        _keys = (Vector3Key[])keys.Clone();
        Array.Sort(_keys, static (a, b) => a.Time.CompareTo(b.Time));
        for (int i = 1; i < _keys.Length; i++)
            if (_keys[i].Time == _keys[i - 1].Time)
                throw new ArgumentException($"two curve keys share the time {_keys[i].Time} s", nameof(keys));
        Interpolation = interpolation;
    }

    public Vector3Curve(params Vector3Key[] keys) : this(CurveInterpolation.Linear, keys) { }

    public CurveInterpolation Interpolation { get; }
    public IReadOnlyList<Vector3Key> Keys => _keys;

    /// <summary>Time of the last key, in seconds.</summary>
    public float EndTime => _keys[^1].Time;

    /// <summary>The value at <paramref name="time"/> seconds.</summary>
    public Vector3 Evaluate(float time)
    {
        var k = _keys;
        if (time <= k[0].Time) return k[0].Value;
        if (time >= k[^1].Time) return k[^1].Value;
        int lo = 0, hi = k.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (k[mid].Time <= time) lo = mid; else hi = mid;
        }
        var a = k[lo]; var b = k[hi];
        float span = b.Time - a.Time;
        float u = (time - a.Time) / span;
        if (Interpolation == CurveInterpolation.Linear) return Vector3.Lerp(a.Value, b.Value, u);

        // Cubic Hermite with Catmull-Rom slopes (per second); ends are flat so a clip eases in and out.
        var ma = lo == 0 ? Vector3.Zero : (b.Value - k[lo - 1].Value) / (b.Time - k[lo - 1].Time);
        var mb = hi == k.Length - 1 ? Vector3.Zero : (k[hi + 1].Value - a.Value) / (k[hi + 1].Time - a.Time);
        float u2 = u * u, u3 = u2 * u;
        float h00 = 2 * u3 - 3 * u2 + 1, h10 = u3 - 2 * u2 + u, h01 = -2 * u3 + 3 * u2, h11 = u3 - u2;
        return h00 * a.Value + h10 * span * ma + h01 * b.Value + h11 * span * mb;
    }
}
