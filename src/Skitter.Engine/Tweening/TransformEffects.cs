using System.Numerics;
using Skitter.Engine.Core;

namespace Skitter.Engine.Tweening;

/// <summary>
/// Jumps, punches and shakes of a transform, aimed at that transform. Punches and shakes work in
/// local space (position, scale, rotation) and always end exactly where they began.
/// </summary>
public static class TransformEffects
{
    /// <summary>Jumps to the world point <paramref name="end"/>: <paramref name="jumps"/> hops rising <paramref name="height"/> along world +y.</summary>
    public static Tween TweenJump(this Transform t, Vector3 end, float height, int jumps, float duration)
    {
        var s = TransformTweens.Tweens(t);
        return s.Add(new JumpTween(s, "jump", t, () => t.Position, v => t.Position = v, end, height, jumps, duration));
    }

    /// <summary>Jumps to the local point <paramref name="end"/>, hopping along the parent's +y.</summary>
    public static Tween TweenLocalJump(this Transform t, Vector3 end, float height, int jumps, float duration)
    {
        var s = TransformTweens.Tweens(t);
        return s.Add(new JumpTween(s, "local jump", t, () => t.LocalPosition, v => t.LocalPosition = v, end, height, jumps, duration));
    }

    /// <summary>Kicks the local position by <paramref name="punch"/> and springs back.</summary>
    public static Tween TweenPunchPosition(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        var s = TransformTweens.Tweens(t);
        return s.Add(new PunchTween(s, "punch position", t, () => t.LocalPosition, v => t.LocalPosition = v, punch, duration, vibrato, elasticity));
    }

    /// <summary>Kicks the local scale by <paramref name="punch"/> and springs back.</summary>
    public static Tween TweenPunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        var s = TransformTweens.Tweens(t);
        return s.Add(new PunchTween(s, "punch scale", t, () => t.LocalScale, v => t.LocalScale = v, punch, duration, vibrato, elasticity));
    }

    /// <summary>Kicks the local rotation by Euler degrees about its own axes and springs back.</summary>
    public static Tween TweenPunchRotation(this Transform t, Vector3 punchDegrees, float duration, int vibrato = 10, float elasticity = 1f)
    {
        var s = TransformTweens.Tweens(t);
        return s.Add(new PunchTween(s, "punch rotation", t, () => t.LocalRotation, q => t.LocalRotation = q, punchDegrees, duration, vibrato, elasticity));
    }

    /// <summary>Jitters the local position by up to <paramref name="strength"/> per axis (world's seeded random).</summary>
    public static Tween TweenShakePosition(this Transform t, Vector3 strength, float duration, int vibrato = 10)
    {
        var s = TransformTweens.Tweens(t);
        return s.Add(new ShakeTween(s, "shake position", t, () => t.LocalPosition, v => t.LocalPosition = v, strength, duration, vibrato));
    }

    public static Tween TweenShakeScale(this Transform t, Vector3 strength, float duration, int vibrato = 10)
    {
        var s = TransformTweens.Tweens(t);
        return s.Add(new ShakeTween(s, "shake scale", t, () => t.LocalScale, v => t.LocalScale = v, strength, duration, vibrato));
    }

    /// <summary>Jitters the local rotation by up to <paramref name="strengthDegrees"/> per Euler axis.</summary>
    public static Tween TweenShakeRotation(this Transform t, Vector3 strengthDegrees, float duration, int vibrato = 10)
    {
        var s = TransformTweens.Tweens(t);
        return s.Add(new ShakeTween(s, "shake rotation", t, () => t.LocalRotation, q => t.LocalRotation = q, strengthDegrees, duration, vibrato));
    }
}
