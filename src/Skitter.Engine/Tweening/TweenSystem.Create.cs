using System.Numerics;
using Skitter.Engine.Core;

namespace Skitter.Engine.Tweening;

public sealed partial class TweenSystem
{
    /// <summary>Tweens a float property from its current value to <paramref name="to"/> over <paramref name="duration"/> seconds.</summary>
    public ValueTween<float> To(Func<float> getter, Action<float> setter, float to, float duration) =>
        Value<float, FloatTween>("tween a float", null, ValueAccess<float>.Of(getter, setter), to, duration);

    public ValueTween<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 to, float duration) =>
        Value<Vector2, Vector2Tween>("tween a 2D vector", null, ValueAccess<Vector2>.Of(getter, setter), to, duration);

    public ValueTween<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 to, float duration) =>
        Value<Vector3, Vector3Tween>("tween a vector", null, ValueAccess<Vector3>.Of(getter, setter), to, duration);

    /// <summary>Shortest-path rotation; when relative, <paramref name="to"/> turns the start about its own axes.</summary>
    public ValueTween<Quaternion> To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion to, float duration) =>
        Value<Quaternion, QuaternionTween>("tween a rotation", null, ValueAccess<Quaternion>.Of(getter, setter), to, duration);

    public ValueTween<Color> To(Func<Color> getter, Action<Color> setter, Color to, float duration) =>
        Value<Color, ColorTween>("tween a colour", null, ValueAccess<Color>.Of(getter, setter), to, duration);

    /// <summary>A float that exists only in the tween: <paramref name="onValue"/> receives it every step.</summary>
    public ValueTween<float> Value(float from, float to, float duration, Action<float> onValue)
    {
        ArgumentNullException.ThrowIfNull(onValue);
        var core = Rent<FloatTween>();
        core.InitFrom(this, "tween a value", from, onValue, to, duration);
        Add(core);
        return new ValueTween<float>(core);
    }

    /// <summary>Rotation toward Euler degrees; absolute takes the shortest turn, relative adds the angles.</summary>
    public Tween RotateEuler(Func<Quaternion> getter, Action<Quaternion> setter, Vector3 eulerDegrees, float duration) =>
        Euler("rotate", null, ValueAccess<Quaternion>.Of(getter, setter), eulerDegrees, duration);

    /// <summary>Hops <paramref name="jumps"/> times along +y, <paramref name="height"/> above the straight line to <paramref name="end"/>.</summary>
    public Tween Jump(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float height, int jumps, float duration) =>
        Jump("jump", null, ValueAccess<Vector3>.Of(getter, setter), end, height, jumps, duration);

    /// <summary>A 2D jump (canvas positions): hops along +y of the plane.</summary>
    public Tween Jump(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float height, int jumps, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return Jump("jump", null, ValueAccess<Vector3>.Of(() => new Vector3(getter(), 0f), v => setter(new Vector2(v.X, v.Y))), new Vector3(end, 0f), height, jumps, duration);
    }

    /// <summary>Kicks a vector toward <paramref name="punch"/> and springs back to the start.</summary>
    public Tween Punch(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch("punch", null, ValueAccess<Vector3>.Of(getter, setter), punch, duration, vibrato, elasticity);

    /// <summary>Kicks a rotation by <paramref name="punchDegrees"/> (Euler, about its own axes) and springs back.</summary>
    public Tween Punch(Func<Quaternion> getter, Action<Quaternion> setter, Vector3 punchDegrees, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch("punch", null, ValueAccess<Quaternion>.Of(getter, setter), punchDegrees, duration, vibrato, elasticity);

    /// <summary>Random jitter of up to <paramref name="strength"/> per axis, fading back to the start.</summary>
    public Tween Shake(Func<Vector3> getter, Action<Vector3> setter, Vector3 strength, float duration, int vibrato = 10) =>
        Shake("shake", null, ValueAccess<Vector3>.Of(getter, setter), strength, duration, vibrato);

    public Tween Shake(Func<Quaternion> getter, Action<Quaternion> setter, Vector3 strengthDegrees, float duration, int vibrato = 10) =>
        Shake("shake", null, ValueAccess<Quaternion>.Of(getter, setter), strengthDegrees, duration, vibrato);

    /// <summary>Calls <paramref name="action"/> once after <paramref name="seconds"/> of scaled (or real) time; kill the handle to cancel.</summary>
    public Tween DelayedCall(float seconds, Action action, bool realTime = false)
    {
        ArgumentNullException.ThrowIfNull(action);
        var call = Delayed(seconds, realTime);
        call.SetCompletion(action);
        return new Tween(call);
    }

    /// <summary>
    /// Calls <paramref name="action"/> with <paramref name="state"/> once after <paramref name="seconds"/>.
    /// With a delegate made once (a static lambda, or one kept in a field) and the object it acts on as
    /// the state, the call allocates nothing.
    /// </summary>
    public Tween DelayedCall(float seconds, Action<object?> action, object? state, bool realTime = false)
    {
        ArgumentNullException.ThrowIfNull(action);
        var call = Delayed(seconds, realTime);
        call.SetCompletion(action, state);
        return new Tween(call);
    }

    private DelayedCall Delayed(float seconds, bool realTime)
    {
        if (!(seconds >= 0f) || float.IsInfinity(seconds))
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, $"delayed call: the wait must be a finite number of seconds, 0 or more, but was {seconds}");
        var call = Rent<DelayedCall>();
        call.Init(this, seconds);
        call.IgnoresTimeScale = realTime;
        Add(call);
        return call;
    }

    internal ValueTween<T> Value<T, TCore>(string kind, object? target, ValueAccess<T> access, T to, float duration)
        where T : struct where TCore : ValueTweenCore<T>, new()
    {
        var core = Rent<TCore>();
        core.Init(this, kind, target, access, to, duration);
        Add(core);
        return new ValueTween<T>(core);
    }

    internal Tween Euler(string kind, object? target, ValueAccess<Quaternion> access, Vector3 eulerDegrees, float duration)
    {
        var core = Rent<EulerRotationTween>();
        core.Init(this, kind, target, access, eulerDegrees, duration);
        return Add(core);
    }

    internal Tween Jump(string kind, object? target, ValueAccess<Vector3> access, Vector3 end, float height, int jumps, float duration)
    {
        var core = Rent<JumpTween>();
        core.Init(this, kind, target, access, end, height, jumps, duration);
        return Add(core);
    }

    internal Tween Punch(string kind, object? target, ValueAccess<Vector3> access, Vector3 punch, float duration, int vibrato, float elasticity)
    {
        var core = Rent<PunchTween>();
        core.Init(this, kind, target, access, punch, duration, vibrato, elasticity);
        return Add(core);
    }

    internal Tween Punch(string kind, object? target, ValueAccess<Quaternion> access, Vector3 punchDegrees, float duration, int vibrato, float elasticity)
    {
        var core = Rent<PunchTween>();
        core.Init(this, kind, target, access, punchDegrees, duration, vibrato, elasticity);
        return Add(core);
    }

    internal Tween Shake(string kind, object? target, ValueAccess<Vector3> access, Vector3 strength, float duration, int vibrato)
    {
        var core = Rent<ShakeTween>();
        core.Init(this, kind, target, access, strength, duration, vibrato);
        return Add(core);
    }

    internal Tween Shake(string kind, object? target, ValueAccess<Quaternion> access, Vector3 strengthDegrees, float duration, int vibrato)
    {
        var core = Rent<ShakeTween>();
        core.Init(this, kind, target, access, strengthDegrees, duration, vibrato);
        return Add(core);
    }

    /// <summary>Registers a tween set up by a shortcut; the shortcut has named its kind and target for messages.</summary>
    private Tween Add(TweenCore core)
    {
        Created++;
        Register(core);
        return new Tween(core);
    }
}
