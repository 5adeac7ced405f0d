using System.Numerics;
using Skitter.Engine.Core;

namespace Skitter.Engine.Tweening;

/// <summary>
/// Base of effects that wobble a value around its start and come back to it (punch, shake).
/// Works on a vector (start + offset) or a rotation (start turned by the offset as Euler degrees).
/// </summary>
internal abstract class OffsetTween : TweenCore
{
    private ValueAccess<Vector3> _vector;
    private ValueAccess<Quaternion> _rotation;
    private bool _isRotation;
    private Vector3 _startVector;
    private Quaternion _startRotation;

    private protected void Begin(TweenSystem system, string kind, object? target, ValueAccess<Vector3> access, float duration)
    {
        if (!access.CanRead) throw new ArgumentNullException("get");
        Begin(system, kind, target, duration);
        _vector = access;
        _rotation = default;
        _isRotation = false;
    }

    private protected void Begin(TweenSystem system, string kind, object? target, ValueAccess<Quaternion> access, float duration)
    {
        if (!access.CanRead) throw new ArgumentNullException("get");
        Begin(system, kind, target, duration);
        _rotation = access;
        _vector = default;
        _isRotation = true;
    }

    /// <summary>The offset at eased progress <paramref name="eased"/>; zero at 0 and at 1.</summary>
    protected abstract Vector3 OffsetAt(float eased);

    protected virtual void OnCaptured() { }

    private protected sealed override void Capture()
    {
        if (!_isRotation) _startVector = _vector.Get();
        else _startRotation = _rotation.Get();
        OnCaptured();
    }

    private protected sealed override void Apply(float eased)
    {
        var offset = OffsetAt(eased);
        if (!_isRotation) _vector.Set(_startVector + offset);
        else _rotation.Set(offset == Vector3.Zero ? _startRotation : Quaternion.Normalize(_startRotation * MathEx.Euler(offset)));
    }

    private protected sealed override void Clear()
    {
        _vector = default;
        _rotation = default;
    }
}
