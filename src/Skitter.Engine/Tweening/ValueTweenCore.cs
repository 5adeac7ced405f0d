/*
 * Moves one value from a start to an end by blending. Init and InitFrom store the end and the
 * access; Capture later fixes the start and finish, and Apply writes a blend of the two. Capture
 * has to come before Apply, since initialising leaves both ends at default. The sealed classes
 * supply the arithmetic for their value type.
 */
using System.Numerics;
using Skitter.Engine.Core;

namespace Skitter.Engine.Tweening;

/// <summary>
/// A tween of one value read and written through a property accessor or the caller's delegates.
/// The end value is absolute, or an offset added to the start when the tween is relative.
/// </summary>
internal abstract class ValueTweenCore<T> : TweenCore where T : struct
{
    private ValueAccess<T> _access;
    private T _from;
    private bool _hasFrom;
    private T _start;
    private T _finish;

    public void Init(TweenSystem system, string kind, object? target, ValueAccess<T> access, T end, float duration)
    {
        // Checked before any state changes; InitFrom skips this check because its start is given
        // and nothing is read.
        if (!access.CanRead) throw new ArgumentNullException("getter");
        Init(system, kind, target, access, end, duration, hasFrom: false, from: default);
    }

    /// <summary>A value that exists only in the tween: it starts at <paramref name="from"/>.</summary>
    public void InitFrom(TweenSystem system, string kind, T from, Action<T> setter, T end, float duration) =>
        Init(system, kind, null, ValueAccess<T>.Of(null, setter), end, duration, hasFrom: true, from);

    private void Init(TweenSystem system, string kind, object? target, ValueAccess<T> access, T end, float duration, bool hasFrom, T from)
    {
        Begin(system, kind, target, duration);
        _access = access;
        _hasFrom = hasFrom;
        _from = from;
        // Overwrites both ends, so an instance initialised again keeps nothing from its earlier
        // use.
        _start = default;
        _finish = default;
        EndValue = end;
    }

    public T EndValue { get; private set; }

    public T StartValue => _start;

    /// <summary>
    /// Before the start this only stores the value for Capture. Afterwards it recaptures at once,
    /// moving a relative finish too: offset 3 with From(10) ends at 13. The next Apply writes the
    /// result.
    /// </summary>
    public void From(T value)
    {
        if (!IsActive) return;
        _from = value;
        _hasFrom = true;
        if (HasStarted) Capture();
    }

    private protected override void Capture()
    {
        // With a given start the getter is not called; a tween made by InitFrom has none.
        _start = _hasFrom ? _from : _access.Get();
        // EndValue stays as given, so capturing again never adds the offset twice.
        _finish = IsRelative ? Add(_start, EndValue) : EndValue;
    }

    private protected override void Apply(float eased) => _access.Set(Lerp(_start, _finish, eased));

    /// <summary>
    /// Drops the references to the target and delegates, so this object no longer keeps them alive.
    /// </summary>
    private protected override void Clear() => _access = default;

    private protected abstract T Lerp(T a, T b, float t);
    private protected abstract T Add(T start, T offset);
}

internal sealed class FloatTween : ValueTweenCore<float>
{
    /// <summary>
    /// Not clamped: from 0 to 10, t = 1.1 gives 11, so an overshooting ease shows.
    /// </summary>
    private protected override float Lerp(float a, float b, float t) => a + (b - a) * t;
    private protected override float Add(float start, float offset) => start + offset;
}

internal sealed class Vector2Tween : ValueTweenCore<Vector2>
{
    private protected override Vector2 Lerp(Vector2 a, Vector2 b, float t) => a + (b - a) * t;
    private protected override Vector2 Add(Vector2 start, Vector2 offset) => start + offset;
}

internal sealed class Vector3Tween : ValueTweenCore<Vector3>
{
    private protected override Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * t;
    private protected override Vector3 Add(Vector3 start, Vector3 offset) => start + offset;
}

/// <summary>Shortest-path rotation; relative means the offset turns about the start's own axes (start * offset).</summary>
internal sealed class QuaternionTween : ValueTweenCore<Quaternion>
{
    private protected override Quaternion Lerp(Quaternion a, Quaternion b, float t) => Quaternion.Normalize(Quaternion.Slerp(a, b, t));
    private protected override Quaternion Add(Quaternion start, Quaternion offset) => Quaternion.Normalize(start * offset);
}

internal sealed class ColorTween : ValueTweenCore<Color>
{
    /// <summary>
    /// Unclamped, so overshoot carries through as in the float and vector tweens.
    /// </summary>
    private protected override Color Lerp(Color a, Color b, float t) => Color.LerpUnclamped(a, b, t);
    private protected override Color Add(Color start, Color offset) => start + offset;
}
