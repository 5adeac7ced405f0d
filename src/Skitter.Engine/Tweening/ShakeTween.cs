using System.Numerics;
using Skitter.Engine.Core;

namespace Skitter.Engine.Tweening;

/// <summary>
/// Random jitter around the start: <c>vibrato</c> offsets drawn from the world's seeded random when
/// the shake begins, fading to nothing and blended smoothly, so the same seed shakes the same way.
/// </summary>
internal sealed class ShakeTween : OffsetTween
{
    private Vector3 _strength;
    // Kept across reuses; grown only when a shake asks for more offsets than any before it.
    private Vector3[] _keys = Array.Empty<Vector3>();
    private int _keyCount;

    public void Init(TweenSystem system, string kind, object? target, ValueAccess<Vector3> access, Vector3 strength, float duration, int vibrato)
    {
        Begin(system, kind, target, access, duration);
        _strength = strength;
        MakeKeys(vibrato);
    }

    public void Init(TweenSystem system, string kind, object? target, ValueAccess<Quaternion> access, Vector3 strengthDegrees, float duration, int vibrato)
    {
        Begin(system, kind, target, access, duration);
        _strength = strengthDegrees;
        MakeKeys(vibrato);
    }

    private void MakeKeys(int vibrato)
    {
        if (vibrato < 1) throw new ArgumentOutOfRangeException(nameof(vibrato), vibrato, $"{Describe()}: a shake needs a vibrato of 1 or more, but was {vibrato}");
        _keyCount = vibrato + 2;
        if (_keys.Length < _keyCount) _keys = new Vector3[_keyCount];
    }

    protected override void OnCaptured()
    {
        var random = System.World.Random;
        int last = _keyCount - 1;
        _keys[0] = Vector3.Zero;
        _keys[last] = Vector3.Zero;
        for (int i = 1; i < last; i++)
            _keys[i] = random.InsideUnitSphere() * _strength * (1f - (float)i / last);
    }

    protected override Vector3 OffsetAt(float eased)
    {
        if (eased <= 0f || eased >= 1f) return Vector3.Zero;
        float x = eased * (_keyCount - 1);
        int i = (int)x;
        float f = x - i;
        f = f * f * (3f - 2f * f);
        return Vector3.Lerp(_keys[i], _keys[i + 1], f);
    }
}
