using System.Numerics;
using Skitter.Engine.Core;

namespace Skitter.Engine.Tweening;

/// <summary>
/// A tween of one value read and written through delegates, so any property can be animated.
/// The end value is absolute, or an offset added to the start when the tween is relative.
/// </summary>
public abstract class ValueTween<T> : Tween where T : struct
{
    private readonly Func<T>? _getter;
    private readonly Action<T> _setter;
    private T _from;
    private bool _hasFrom;
    private T _start;
    private T _finish;

    private protected ValueTween(TweenSystem system, string kind, object? target, Func<T>? getter, Action<T> setter, T end, float duration)
        : base(system, kind, target, duration)
    {
        _setter = setter ?? throw new ArgumentNullException(nameof(setter));
        if (getter == null) throw new ArgumentNullException(nameof(getter));
        _getter = getter;
        EndValue = end;
    }

    private protected ValueTween(TweenSystem system, string kind, T from, Action<T> setter, T end, float duration)
        : base(system, kind, null, duration)
    {
        _setter = setter ?? throw new ArgumentNullException(nameof(setter));
        _from = from;
        _hasFrom = true;
        EndValue = end;
    }

    /// <summary>The end value as given (an offset when relative).</summary>
    public T EndValue { get; }

    /// <summary>The value the tween starts from (read when its delay ended, or set by <see cref="From"/>).</summary>
    public T StartValue => _start;

    /// <summary>Starts from <paramref name="value"/> instead of the property's current value.</summary>
    public ValueTween<T> From(T value)
    {
        _from = value;
        _hasFrom = true;
        if (HasStarted) Capture();
        return this;
    }

    private protected override void Capture()
    {
        _start = _hasFrom ? _from : _getter!();
        _finish = IsRelative ? Add(_start, EndValue) : EndValue;
    }

    private protected override void Apply(float eased) => _setter(Lerp(_start, _finish, eased));

    private protected abstract T Lerp(T a, T b, float t);
    private protected abstract T Add(T start, T offset);
}

internal sealed class FloatTween : ValueTween<float>
{
    public FloatTween(TweenSystem s, string kind, object? target, Func<float> get, Action<float> set, float end, float duration) : base(s, kind, target, get, set, end, duration) { }
    public FloatTween(TweenSystem s, string kind, float from, Action<float> set, float end, float duration) : base(s, kind, from, set, end, duration) { }
    private protected override float Lerp(float a, float b, float t) => a + (b - a) * t;
    private protected override float Add(float start, float offset) => start + offset;
}

internal sealed class Vector2Tween : ValueTween<Vector2>
{
    public Vector2Tween(TweenSystem s, string kind, object? target, Func<Vector2> get, Action<Vector2> set, Vector2 end, float duration) : base(s, kind, target, get, set, end, duration) { }
    private protected override Vector2 Lerp(Vector2 a, Vector2 b, float t) => a + (b - a) * t;
    private protected override Vector2 Add(Vector2 start, Vector2 offset) => start + offset;
}

internal sealed class Vector3Tween : ValueTween<Vector3>
{
    public Vector3Tween(TweenSystem s, string kind, object? target, Func<Vector3> get, Action<Vector3> set, Vector3 end, float duration) : base(s, kind, target, get, set, end, duration) { }
    private protected override Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * t;
    private protected override Vector3 Add(Vector3 start, Vector3 offset) => start + offset;
}

/// <summary>Shortest-path rotation; relative means the offset turns about the start's own axes (start * offset).</summary>
internal sealed class QuaternionTween : ValueTween<Quaternion>
{
    public QuaternionTween(TweenSystem s, string kind, object? target, Func<Quaternion> get, Action<Quaternion> set, Quaternion end, float duration) : base(s, kind, target, get, set, end, duration) { }
    private protected override Quaternion Lerp(Quaternion a, Quaternion b, float t) => Quaternion.Normalize(Quaternion.Slerp(a, b, t));
    private protected override Quaternion Add(Quaternion start, Quaternion offset) => Quaternion.Normalize(start * offset);
}

internal sealed class ColorTween : ValueTween<Color>
{
    public ColorTween(TweenSystem s, string kind, object? target, Func<Color> get, Action<Color> set, Color end, float duration) : base(s, kind, target, get, set, end, duration) { }
    private protected override Color Lerp(Color a, Color b, float t) => Color.LerpUnclamped(a, b, t);
    private protected override Color Add(Color start, Color offset) => start + offset;
}
