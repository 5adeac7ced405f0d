using System.Numerics;
using Skitter.Engine.Core;

namespace Skitter.Engine.Tweening;

/// <summary>
/// Random jitter around the start: <c>vibrato</c> offsets drawn from the world's seeded random when
/// the shake begins, fading to nothing and blended smoothly, so the same seed shakes the same way.
/// </summary>
internal sealed class ShakeTween : OffsetTween
{
    private readonly Vector3 _strength;
    private readonly Vector3[] _keys;

    public ShakeTween(TweenSystem system, string kind, object? target, Func<Vector3> get, Action<Vector3> set, Vector3 strength, float duration, int vibrato)
        : base(system, kind, target, get, set, duration)
    {
        _strength = strength;
        _keys = MakeKeys(vibrato);
    }

    public ShakeTween(TweenSystem system, string kind, object? target, Func<Quaternion> get, Action<Quaternion> set, Vector3 strengthDegrees, float duration, int vibrato)
        : base(system, kind, target, get, set, duration)
    {
        _strength = strengthDegrees;
        _keys = MakeKeys(vibrato);
    }

    private Vector3[] MakeKeys(int vibrato)
    {
        if (vibrato < 1) throw new ArgumentOutOfRangeException(nameof(vibrato), vibrato, $"{Describe()}: a shake needs a vibrato of 1 or more, but was {vibrato}");
        return new Vector3[vibrato + 2];
    }

    protected override void OnCaptured()
    {
        var random = System.World.Random;
        int last = _keys.Length - 1;
        _keys[0] = Vector3.Zero;
        _keys[last] = Vector3.Zero;
        for (int i = 1; i < last; i++)
            _keys[i] = random.InsideUnitSphere() * _strength * (1f - (float)i / last);
    }

    protected override Vector3 OffsetAt(float eased)
    {
        if (eased <= 0f || eased >= 1f) return Vector3.Zero;
        float x = eased * (_keys.Length - 1);
        int i = (int)x;
        float f = x - i;
        f = f * f * (3f - 2f * f);
        return Vector3.Lerp(_keys[i], _keys[i + 1], f);
    }
}
