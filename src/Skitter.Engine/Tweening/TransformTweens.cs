using System.Numerics;
using Skitter.Engine.Core;

namespace Skitter.Engine.Tweening;

/// <summary>
/// Moves, scales and rotations of a transform as tweens aimed at that transform (kill them with
/// <see cref="KillTweens"/>). Single-axis tweens read the other axes live, so they combine with
/// other motion. Durations are seconds; "world" means world space, "local" the parent's space.
/// </summary>
public static class TransformTweens
{
    internal static TweenSystem Tweens(Transform t) => t.SceneObject.World.GetSystem<TweenSystem>();

    /// <summary>Moves the world position to <paramref name="to"/>.</summary>
    public static ValueTween<Vector3> TweenMove(this Transform t, Vector3 to, float duration) =>
        Tweens(t).Add(new Vector3Tween(Tweens(t), "move", t, () => t.Position, v => t.Position = v, to, duration));

    /// <summary>Moves the local position to <paramref name="to"/>.</summary>
    public static ValueTween<Vector3> TweenLocalMove(this Transform t, Vector3 to, float duration) =>
        Tweens(t).Add(new Vector3Tween(Tweens(t), "local move", t, () => t.LocalPosition, v => t.LocalPosition = v, to, duration));

    public static ValueTween<float> TweenMoveX(this Transform t, float to, float duration) =>
        Axis(t, "move x", () => t.Position.X, x => { var p = t.Position; p.X = x; t.Position = p; }, to, duration);

    public static ValueTween<float> TweenMoveY(this Transform t, float to, float duration) =>
        Axis(t, "move y", () => t.Position.Y, y => { var p = t.Position; p.Y = y; t.Position = p; }, to, duration);

    public static ValueTween<float> TweenMoveZ(this Transform t, float to, float duration) =>
        Axis(t, "move z", () => t.Position.Z, z => { var p = t.Position; p.Z = z; t.Position = p; }, to, duration);

    public static ValueTween<float> TweenLocalMoveX(this Transform t, float to, float duration) =>
        Axis(t, "local move x", () => t.LocalPosition.X, x => { var p = t.LocalPosition; p.X = x; t.LocalPosition = p; }, to, duration);

    public static ValueTween<float> TweenLocalMoveY(this Transform t, float to, float duration) =>
        Axis(t, "local move y", () => t.LocalPosition.Y, y => { var p = t.LocalPosition; p.Y = y; t.LocalPosition = p; }, to, duration);

    public static ValueTween<float> TweenLocalMoveZ(this Transform t, float to, float duration) =>
        Axis(t, "local move z", () => t.LocalPosition.Z, z => { var p = t.LocalPosition; p.Z = z; t.LocalPosition = p; }, to, duration);

    /// <summary>Scales the local scale to <paramref name="to"/>.</summary>
    public static ValueTween<Vector3> TweenScale(this Transform t, Vector3 to, float duration) =>
        Tweens(t).Add(new Vector3Tween(Tweens(t), "scale", t, () => t.LocalScale, v => t.LocalScale = v, to, duration));

    /// <summary>Uniform scale: <paramref name="to"/> on every axis (when relative, added to every axis).</summary>
    public static ValueTween<Vector3> TweenScale(this Transform t, float to, float duration) => TweenScale(t, new Vector3(to), duration);

    public static ValueTween<float> TweenScaleX(this Transform t, float to, float duration) =>
        Axis(t, "scale x", () => t.LocalScale.X, x => { var s = t.LocalScale; s.X = x; t.LocalScale = s; }, to, duration);

    public static ValueTween<float> TweenScaleY(this Transform t, float to, float duration) =>
        Axis(t, "scale y", () => t.LocalScale.Y, y => { var s = t.LocalScale; s.Y = y; t.LocalScale = s; }, to, duration);

    public static ValueTween<float> TweenScaleZ(this Transform t, float to, float duration) =>
        Axis(t, "scale z", () => t.LocalScale.Z, z => { var s = t.LocalScale; s.Z = z; t.LocalScale = s; }, to, duration);

    /// <summary>Turns the world rotation to Euler degrees (shortest turn); relative adds the angles instead.</summary>
    public static Tween TweenRotate(this Transform t, Vector3 eulerDegrees, float duration) =>
        Tweens(t).Add(new EulerRotationTween(Tweens(t), "rotate", t, () => t.Rotation, q => t.Rotation = q, eulerDegrees, duration));

    /// <summary>Turns the local rotation to Euler degrees (shortest turn); relative adds the angles instead.</summary>
    public static Tween TweenLocalRotate(this Transform t, Vector3 eulerDegrees, float duration) =>
        Tweens(t).Add(new EulerRotationTween(Tweens(t), "local rotate", t, () => t.LocalRotation, q => t.LocalRotation = q, eulerDegrees, duration));

    /// <summary>Turns the world rotation to <paramref name="to"/> along the shortest path.</summary>
    public static ValueTween<Quaternion> TweenRotate(this Transform t, Quaternion to, float duration) =>
        Tweens(t).Add(new QuaternionTween(Tweens(t), "rotate", t, () => t.Rotation, q => t.Rotation = q, to, duration));

    public static ValueTween<Quaternion> TweenLocalRotate(this Transform t, Quaternion to, float duration) =>
        Tweens(t).Add(new QuaternionTween(Tweens(t), "local rotate", t, () => t.LocalRotation, q => t.LocalRotation = q, to, duration));

    /// <summary>Kills the tweens aimed at this transform; returns how many.</summary>
    public static int KillTweens(this Transform t, bool complete = false) => Tweens(t).KillTarget(t, complete);

    private static ValueTween<float> Axis(Transform t, string kind, Func<float> get, Action<float> set, float to, float duration) =>
        Tweens(t).Add(new FloatTween(Tweens(t), kind, t, get, set, to, duration));
}
