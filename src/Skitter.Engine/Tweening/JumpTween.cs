using System.Numerics;

namespace Skitter.Engine.Tweening;

/// <summary>
/// Travels in a straight line to the end point while hopping <c>jumps</c> times along +y, each hop a
/// parabola that rises <c>height</c> above the line; lands exactly on the end.
/// </summary>
internal sealed class JumpTween : TweenCore
{
    private ValueAccess<Vector3> _access;
    private Vector3 _end;
    private float _height;
    private int _jumps;
    private Vector3 _start;
    private Vector3 _finish;

    public void Init(TweenSystem system, string kind, object? target, ValueAccess<Vector3> access, Vector3 end, float height, int jumps, float duration)
    {
        if (!access.CanRead) throw new ArgumentNullException("getter");
        Begin(system, kind, target, duration);
        if (jumps < 1) throw new ArgumentOutOfRangeException(nameof(jumps), jumps, $"{Describe()}: a jump needs at least 1 hop, but {jumps} were asked for");
        if (!float.IsFinite(height)) throw new ArgumentOutOfRangeException(nameof(height), height, $"{Describe()}: jump height must be a finite number, but was {height}");
        _access = access;
        _end = end;
        _height = height;
        _jumps = jumps;
    }

    private protected override void Capture()
    {
        _start = _access.Get();
        _finish = IsRelative ? _start + _end : _end;
    }

    private protected override void Apply(float eased)
    {
        var p = _start + (_finish - _start) * eased;
        float hops = Math.Clamp(eased, 0f, 1f) * _jumps;
        float phase = hops - MathF.Floor(hops);
        if (hops >= _jumps) phase = 0f;
        p.Y += _height * 4f * phase * (1f - phase);
        _access.Set(p);
    }

    private protected override void Clear() => _access = default;
}
