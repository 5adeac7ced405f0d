using System.Numerics;
using Skitter.Engine.Core;

namespace Skitter.Engine.Tweening;

/// <summary>
/// Rotation toward Euler angles (degrees, applied z, x, y). Absolute: the shortest turn to that
/// orientation. Relative: the angles are added to the start's, so +360° about y is a full turn
/// rather than no turn at all.
/// </summary>
internal sealed class EulerRotationTween : TweenCore
{
    private ValueAccess<Quaternion> _access;
    private Vector3 _euler;
    private Quaternion _start;
    private Quaternion _finish;
    private Vector3 _startEuler;

    public void Init(TweenSystem system, string kind, object? target, ValueAccess<Quaternion> access, Vector3 eulerDegrees, float duration)
    {
        if (!access.CanRead) throw new ArgumentNullException("getter");
        Begin(system, kind, target, duration);
        _access = access;
        _euler = eulerDegrees;
    }

    private protected override void Capture()
    {
        _start = _access.Get();
        _startEuler = MathEx.ToEuler(_start);
        _finish = MathEx.Euler(_euler);
    }

    private protected override void Apply(float eased)
    {
        if (IsRelative)
        {
            // At rest the start is written back untouched, so rounding through Euler angles never creeps in.
            _access.Set(eased == 0f ? _start : MathEx.Euler(_startEuler + _euler * eased));
        }
        else _access.Set(Quaternion.Normalize(Quaternion.Slerp(_start, _finish, eased)));
    }

    private protected override void Clear() => _access = default;
}
