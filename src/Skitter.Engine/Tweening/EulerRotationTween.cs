using System.Numerics;
using Skitter.Engine.Core;

namespace Skitter.Engine.Tweening;

/// <summary>
/// Rotation toward Euler angles (degrees, applied z, x, y). Absolute: the shortest turn to that
/// orientation. Relative: the angles are added to the start's, so +360° about y is a full turn
/// rather than no turn at all.
/// </summary>
internal sealed class EulerRotationTween : Tween
{
    private readonly Func<Quaternion> _getter;
    private readonly Action<Quaternion> _setter;
    private readonly Vector3 _euler;
    private Quaternion _start;
    private Quaternion _finish;
    private Vector3 _startEuler;

    public EulerRotationTween(TweenSystem system, string kind, object? target, Func<Quaternion> getter, Action<Quaternion> setter, Vector3 eulerDegrees, float duration)
        : base(system, kind, target, duration)
    {
        _getter = getter ?? throw new ArgumentNullException(nameof(getter));
        _setter = setter ?? throw new ArgumentNullException(nameof(setter));
        _euler = eulerDegrees;
    }

    private protected override void Capture()
    {
        _start = _getter();
        _startEuler = MathEx.ToEuler(_start);
        _finish = MathEx.Euler(_euler);
    }

    private protected override void Apply(float eased)
    {
        if (IsRelative)
        {
            // At rest the start is written back untouched, so rounding through Euler angles never creeps in.
            _setter(eased == 0f ? _start : MathEx.Euler(_startEuler + _euler * eased));
        }
        else _setter(Quaternion.Normalize(Quaternion.Slerp(_start, _finish, eased)));
    }
}
