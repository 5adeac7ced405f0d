using System.Numerics;
using Skitter.Engine.Core;

namespace Skitter.Engine.Tweening;

/// <summary>
/// A kick toward <c>punch</c> that springs back to the start, swinging past it <c>vibrato</c> times
/// with a fading amplitude. Elasticity 1 swings as far to the other side, 0 never crosses the start.
/// </summary>
internal sealed class PunchTween : OffsetTween
{
    private Vector3 _punch;
    private float _halfSwings;
    private float _elasticity;

    public void Init(TweenSystem system, string kind, object? target, ValueAccess<Vector3> access, Vector3 punch, float duration, int vibrato, float elasticity)
    {
        Begin(system, kind, target, access, duration);
        Check(punch, vibrato, elasticity);
    }

    public void Init(TweenSystem system, string kind, object? target, ValueAccess<Quaternion> access, Vector3 punchDegrees, float duration, int vibrato, float elasticity)
    {
        Begin(system, kind, target, access, duration);
        Check(punchDegrees, vibrato, elasticity);
    }

    private void Check(Vector3 punch, int vibrato, float elasticity)
    {
        if (vibrato < 0) throw new ArgumentOutOfRangeException(nameof(vibrato), vibrato, $"{Describe()}: vibrato must be 0 or more, but was {vibrato}");
        if (!(elasticity >= 0f && elasticity <= 1f)) throw new ArgumentOutOfRangeException(nameof(elasticity), elasticity, $"{Describe()}: elasticity must be within 0..1, but was {elasticity}");
        (_punch, _halfSwings, _elasticity) = (punch, 1 + 2 * vibrato, elasticity);
    }

    protected override Vector3 OffsetAt(float eased)
    {
        if (eased <= 0f || eased >= 1f) return Vector3.Zero;
        float swing = MathF.Sin(MathF.PI * _halfSwings * eased);
        if (swing < 0f) swing *= _elasticity;
        return _punch * (swing * (1f - eased));
    }
}
