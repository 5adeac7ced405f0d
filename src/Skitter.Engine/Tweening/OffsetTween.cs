using System.Numerics;
using Skitter.Engine.Core;

namespace Skitter.Engine.Tweening;

/// <summary>
/// Base of effects that wobble a value around its start and come back to it (punch, shake).
/// Works on a vector (start + offset) or a rotation (start turned by the offset as Euler degrees).
/// </summary>
internal abstract class OffsetTween : Tween
{
    private readonly Func<Vector3>? _getVector;
    private readonly Action<Vector3>? _setVector;
    private readonly Func<Quaternion>? _getRotation;
    private readonly Action<Quaternion>? _setRotation;
    private Vector3 _startVector;
    private Quaternion _startRotation;

    protected OffsetTween(TweenSystem system, string kind, object? target, Func<Vector3> get, Action<Vector3> set, float duration)
        : base(system, kind, target, duration)
    {
        _getVector = get ?? throw new ArgumentNullException(nameof(get));
        _setVector = set ?? throw new ArgumentNullException(nameof(set));
    }

    protected OffsetTween(TweenSystem system, string kind, object? target, Func<Quaternion> get, Action<Quaternion> set, float duration)
        : base(system, kind, target, duration)
    {
        _getRotation = get ?? throw new ArgumentNullException(nameof(get));
        _setRotation = set ?? throw new ArgumentNullException(nameof(set));
    }

    /// <summary>The offset at eased progress <paramref name="eased"/>; zero at 0 and at 1.</summary>
    protected abstract Vector3 OffsetAt(float eased);

    protected virtual void OnCaptured() { }

    private protected sealed override void Capture()
    {
        if (_getVector != null) _startVector = _getVector();
        else _startRotation = _getRotation!();
        OnCaptured();
    }

    private protected sealed override void Apply(float eased)
    {
        var offset = OffsetAt(eased);
        if (_setVector != null) _setVector(_startVector + offset);
        else _setRotation!(offset == Vector3.Zero ? _startRotation : Quaternion.Normalize(_startRotation * MathEx.Euler(offset)));
    }
}
