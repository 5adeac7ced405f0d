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
    public static Tween TweenJump(this Transform t, Vector3 end, float height, int jumps, float duration) =>
        TransformTweens.Tweens(t).Jump("jump", t, ValueAccess<Vector3>.Of(PropertyAccess.Position, t), end, height, jumps, duration);

    /// <summary>Jumps to the local point <paramref name="end"/>, hopping along the parent's +y.</summary>
    public static Tween TweenLocalJump(this Transform t, Vector3 end, float height, int jumps, float duration) =>
        TransformTweens.Tweens(t).Jump("local jump", t, ValueAccess<Vector3>.Of(PropertyAccess.LocalPosition, t), end, height, jumps, duration);

    /// <summary>Kicks the local position by <paramref name="punch"/> and springs back.</summary>
    public static Tween TweenPunchPosition(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        TransformTweens.Tweens(t).Punch("punch position", t, ValueAccess<Vector3>.Of(PropertyAccess.LocalPosition, t), punch, duration, vibrato, elasticity);

    /// <summary>Kicks the local scale by <paramref name="punch"/> and springs back.</summary>
    public static Tween TweenPunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        TransformTweens.Tweens(t).Punch("punch scale", t, ValueAccess<Vector3>.Of(PropertyAccess.LocalScale, t), punch, duration, vibrato, elasticity);

    /// <summary>Kicks the local rotation by Euler degrees about its own axes and springs back.</summary>
    public static Tween TweenPunchRotation(this Transform t, Vector3 punchDegrees, float duration, int vibrato = 10, float elasticity = 1f) =>
        TransformTweens.Tweens(t).Punch("punch rotation", t, ValueAccess<Quaternion>.Of(PropertyAccess.LocalRotation, t), punchDegrees, duration, vibrato, elasticity);

    /// <summary>Jitters the local position by up to <paramref name="strength"/> per axis (world's seeded random).</summary>
    public static Tween TweenShakePosition(this Transform t, Vector3 strength, float duration, int vibrato = 10) =>
        TransformTweens.Tweens(t).Shake("shake position", t, ValueAccess<Vector3>.Of(PropertyAccess.LocalPosition, t), strength, duration, vibrato);

    public static Tween TweenShakeScale(this Transform t, Vector3 strength, float duration, int vibrato = 10) =>
        TransformTweens.Tweens(t).Shake("shake scale", t, ValueAccess<Vector3>.Of(PropertyAccess.LocalScale, t), strength, duration, vibrato);

    /// <summary>Jitters the local rotation by up to <paramref name="strengthDegrees"/> per Euler axis.</summary>
    public static Tween TweenShakeRotation(this Transform t, Vector3 strengthDegrees, float duration, int vibrato = 10) =>
        TransformTweens.Tweens(t).Shake("shake rotation", t, ValueAccess<Quaternion>.Of(PropertyAccess.LocalRotation, t), strengthDegrees, duration, vibrato);
}
