using System.Numerics;
using Skitter.Engine.Core;

namespace Skitter.Engine.Tweening;

public sealed partial class TweenSystem
{
    /// <summary>Tweens a float property from its current value to <paramref name="to"/> over <paramref name="duration"/> seconds.</summary>
    public ValueTween<float> To(Func<float> getter, Action<float> setter, float to, float duration) =>
        Add(new FloatTween(this, "tween a float", null, getter, setter, to, duration));

    public ValueTween<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 to, float duration) =>
        Add(new Vector2Tween(this, "tween a 2D vector", null, getter, setter, to, duration));

    public ValueTween<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 to, float duration) =>
        Add(new Vector3Tween(this, "tween a vector", null, getter, setter, to, duration));

    /// <summary>Shortest-path rotation; when relative, <paramref name="to"/> turns the start about its own axes.</summary>
    public ValueTween<Quaternion> To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion to, float duration) =>
        Add(new QuaternionTween(this, "tween a rotation", null, getter, setter, to, duration));

    public ValueTween<Color> To(Func<Color> getter, Action<Color> setter, Color to, float duration) =>
        Add(new ColorTween(this, "tween a colour", null, getter, setter, to, duration));

    /// <summary>A float that exists only in the tween: <paramref name="onValue"/> receives it every step.</summary>
    public ValueTween<float> Value(float from, float to, float duration, Action<float> onValue) =>
        Add(new FloatTween(this, "tween a value", from, onValue, to, duration));

    /// <summary>Rotation toward Euler degrees; absolute takes the shortest turn, relative adds the angles.</summary>
    public Tween RotateEuler(Func<Quaternion> getter, Action<Quaternion> setter, Vector3 eulerDegrees, float duration) =>
        Add(new EulerRotationTween(this, "rotate", null, getter, setter, eulerDegrees, duration));

    /// <summary>Hops <paramref name="jumps"/> times along +y, <paramref name="height"/> above the straight line to <paramref name="end"/>.</summary>
    public Tween Jump(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float height, int jumps, float duration) =>
        Add(new JumpTween(this, "jump", null, getter, setter, end, height, jumps, duration));

    /// <summary>A 2D jump (canvas positions): hops along +y of the plane.</summary>
    public Tween Jump(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float height, int jumps, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return Add(new JumpTween(this, "jump", null, () => new Vector3(getter(), 0f), v => setter(new Vector2(v.X, v.Y)), new Vector3(end, 0f), height, jumps, duration));
    }

    /// <summary>Kicks a vector toward <paramref name="punch"/> and springs back to the start.</summary>
    public Tween Punch(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Add(new PunchTween(this, "punch", null, getter, setter, punch, duration, vibrato, elasticity));

    /// <summary>Kicks a rotation by <paramref name="punchDegrees"/> (Euler, about its own axes) and springs back.</summary>
    public Tween Punch(Func<Quaternion> getter, Action<Quaternion> setter, Vector3 punchDegrees, float duration, int vibrato = 10, float elasticity = 1f) =>
        Add(new PunchTween(this, "punch", null, getter, setter, punchDegrees, duration, vibrato, elasticity));

    /// <summary>Random jitter of up to <paramref name="strength"/> per axis, fading back to the start.</summary>
    public Tween Shake(Func<Vector3> getter, Action<Vector3> setter, Vector3 strength, float duration, int vibrato = 10) =>
        Add(new ShakeTween(this, "shake", null, getter, setter, strength, duration, vibrato));

    public Tween Shake(Func<Quaternion> getter, Action<Quaternion> setter, Vector3 strengthDegrees, float duration, int vibrato = 10) =>
        Add(new ShakeTween(this, "shake", null, getter, setter, strengthDegrees, duration, vibrato));

    /// <summary>Calls <paramref name="action"/> once after <paramref name="seconds"/> of scaled (or real) time; kill the handle to cancel.</summary>
    public Tween DelayedCall(float seconds, Action action, bool realTime = false)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (!(seconds >= 0f) || float.IsInfinity(seconds))
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, $"delayed call: the wait must be a finite number of seconds, 0 or more, but was {seconds}");
        var call = Add(new DelayedCall(this, seconds));
        call.CompleteHandler = action;
        call.IgnoresTimeScale = realTime;
        return call;
    }

    /// <summary>Registers a tween built by a shortcut; the shortcut names the kind and target for messages.</summary>
    internal T Add<T>(T tween) where T : Tween
    {
        Created++;
        Register(tween);
        return tween;
    }
}
