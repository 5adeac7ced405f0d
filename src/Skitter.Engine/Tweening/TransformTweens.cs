using System.Numerics;
using Skitter.Engine.Core;

namespace Skitter.Engine.Tweening;

/// <summary>
/// Moves, scales and rotations of a transform as tweens aimed at that transform (kill them with
/// <see cref="KillTweens"/>). Single-axis tweens read the other axes live, so they combine with
/// other motion. Durations are seconds; "world" means world space, "local" the parent's space.
/// None of them allocates once the world's tween pool holds a spare of its kind.
/// </summary>
public static class TransformTweens
{
    internal static TweenSystem Tweens(Transform t) => t.SceneObject.World.GetSystem<TweenSystem>();

    /// <summary>Moves the world position to <paramref name="to"/>.</summary>
    public static ValueTween<Vector3> TweenMove(this Transform t, Vector3 to, float duration) =>
        Vector(t, "move", PropertyAccess.Position, to, duration);

    /// <summary>Moves the local position to <paramref name="to"/>.</summary>
    public static ValueTween<Vector3> TweenLocalMove(this Transform t, Vector3 to, float duration) =>
        Vector(t, "local move", PropertyAccess.LocalPosition, to, duration);

    public static ValueTween<float> TweenMoveX(this Transform t, float to, float duration) => Axis(t, "move x", PropertyAccess.Position, 0, to, duration);
    public static ValueTween<float> TweenMoveY(this Transform t, float to, float duration) => Axis(t, "move y", PropertyAccess.Position, 1, to, duration);
    public static ValueTween<float> TweenMoveZ(this Transform t, float to, float duration) => Axis(t, "move z", PropertyAccess.Position, 2, to, duration);
    public static ValueTween<float> TweenLocalMoveX(this Transform t, float to, float duration) => Axis(t, "local move x", PropertyAccess.LocalPosition, 0, to, duration);
    public static ValueTween<float> TweenLocalMoveY(this Transform t, float to, float duration) => Axis(t, "local move y", PropertyAccess.LocalPosition, 1, to, duration);
    public static ValueTween<float> TweenLocalMoveZ(this Transform t, float to, float duration) => Axis(t, "local move z", PropertyAccess.LocalPosition, 2, to, duration);

    /// <summary>Scales the local scale to <paramref name="to"/>.</summary>
    public static ValueTween<Vector3> TweenScale(this Transform t, Vector3 to, float duration) =>
        Vector(t, "scale", PropertyAccess.LocalScale, to, duration);

    /// <summary>Uniform scale: <paramref name="to"/> on every axis (when relative, added to every axis).</summary>
    public static ValueTween<Vector3> TweenScale(this Transform t, float to, float duration) => TweenScale(t, new Vector3(to), duration);

    public static ValueTween<float> TweenScaleX(this Transform t, float to, float duration) => Axis(t, "scale x", PropertyAccess.LocalScale, 0, to, duration);
    public static ValueTween<float> TweenScaleY(this Transform t, float to, float duration) => Axis(t, "scale y", PropertyAccess.LocalScale, 1, to, duration);
    public static ValueTween<float> TweenScaleZ(this Transform t, float to, float duration) => Axis(t, "scale z", PropertyAccess.LocalScale, 2, to, duration);

    /// <summary>Turns the world rotation to Euler degrees (shortest turn); relative adds the angles instead.</summary>
    public static Tween TweenRotate(this Transform t, Vector3 eulerDegrees, float duration) =>
        Tweens(t).Euler("rotate", t, ValueAccess<Quaternion>.Of(PropertyAccess.Rotation, t), eulerDegrees, duration);

    /// <summary>Turns the local rotation to Euler degrees (shortest turn); relative adds the angles instead.</summary>
    public static Tween TweenLocalRotate(this Transform t, Vector3 eulerDegrees, float duration) =>
        Tweens(t).Euler("local rotate", t, ValueAccess<Quaternion>.Of(PropertyAccess.LocalRotation, t), eulerDegrees, duration);

    /// <summary>Turns the world rotation to <paramref name="to"/> along the shortest path.</summary>
    public static ValueTween<Quaternion> TweenRotate(this Transform t, Quaternion to, float duration) =>
        Tweens(t).Value<Quaternion, QuaternionTween>("rotate", t, ValueAccess<Quaternion>.Of(PropertyAccess.Rotation, t), to, duration);

    public static ValueTween<Quaternion> TweenLocalRotate(this Transform t, Quaternion to, float duration) =>
        Tweens(t).Value<Quaternion, QuaternionTween>("local rotate", t, ValueAccess<Quaternion>.Of(PropertyAccess.LocalRotation, t), to, duration);

    /// <summary>Kills the tweens aimed at this transform; returns how many.</summary>
    public static int KillTweens(this Transform t, bool complete = false) => Tweens(t).KillTarget(t, complete);

    private static ValueTween<Vector3> Vector(Transform t, string kind, TweenAccess<Vector3> access, Vector3 to, float duration) =>
        Tweens(t).Value<Vector3, Vector3Tween>(kind, t, ValueAccess<Vector3>.Of(access, t), to, duration);

    private static ValueTween<float> Axis(Transform t, string kind, TweenAccess<Vector3> vector, int axis, float to, float duration) =>
        Tweens(t).Value<float, FloatTween>(kind, t, ValueAccess<float>.Of(PropertyAccess.Axis(vector, axis), t), to, duration);
}
