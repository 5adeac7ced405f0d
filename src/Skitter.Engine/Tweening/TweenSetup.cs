namespace Skitter.Engine.Tweening;

/// <summary>
/// Fluent set-up of a tween, called right after creating it: <c>t.TweenMove(p, 1).WithEase(Ease.Linear).OnComplete(Land)</c>.
/// Each call returns the same handle with its own type, so value tweens keep <see cref="ValueTween{T}.From"/>.
/// On a stale handle (its tween killed) each call does nothing.
/// </summary>
public static class TweenSetup
{
    /// <summary>Shape of the progress; out-quad when not set.</summary>
    public static T WithEase<T>(this T tween, Ease ease) where T : struct, ITweenHandle
    {
        if (tween.Handle.Live is { } core) core.Ease = ease;
        return tween;
    }

    /// <summary>Plays <paramref name="loops"/> times (-1: for ever), restarting or going back and forth.</summary>
    public static T WithLoops<T>(this T tween, int loops, LoopType type = LoopType.Restart) where T : struct, ITweenHandle
    {
        if (loops < -1)
            throw new ArgumentOutOfRangeException(nameof(loops), loops, $"{tween.Handle.Describe()}: loops must be -1 (for ever) or a count of plays, but was {loops}");
        if (tween.Handle.Live is { } core)
        {
            core.Loops = loops;
            core.LoopType = type;
        }
        return tween;
    }

    /// <summary>Waits <paramref name="seconds"/> before starting (and again after each restart).</summary>
    public static T WithDelay<T>(this T tween, float seconds) where T : struct, ITweenHandle
    {
        if (!(seconds >= 0f) || float.IsInfinity(seconds))
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, $"{tween.Handle.Describe()}: delay must be a finite number of seconds, 0 or more, but was {seconds}");
        if (tween.Handle.Live is { } core)
        {
            core.Delay = seconds;
            core.ResetDelay();
        }
        return tween;
    }

    /// <summary>Key for killing by id (strings compare by value).</summary>
    public static T WithId<T>(this T tween, object? id) where T : struct, ITweenHandle
    {
        if (tween.Handle.Live is { } core) core.Id = id;
        return tween;
    }

    /// <summary>What the tween animates, for kill-by-target and the destroyed-target check.</summary>
    public static T WithTarget<T>(this T tween, object? target) where T : struct, ITweenHandle
    {
        tween.Handle.Live?.SetTarget(target);
        return tween;
    }

    /// <summary>The end value is an offset from the start value (set before the tween starts).</summary>
    public static T AsRelative<T>(this T tween, bool relative = true) where T : struct, ITweenHandle
    {
        if (tween.Handle.Live is { } core) core.IsRelative = relative;
        return tween;
    }

    /// <summary>Advances on real time: keeps running while the game's time scale is 0 (or changed).</summary>
    public static T IgnoreTimeScale<T>(this T tween, bool ignore = true) where T : struct, ITweenHandle
    {
        if (tween.Handle.Live is { } core) core.IgnoresTimeScale = ignore;
        return tween;
    }

    /// <summary>
    /// Advances on each physics step by the fixed step (the unscaled one when ignoring the time
    /// scale); with time scale 0 no steps run, so it waits.
    /// </summary>
    public static T OnPhysicsStep<T>(this T tween, bool physics = true) where T : struct, ITweenHandle
    {
        if (tween.Handle.Live is { } core) core.System.MoveToPhase(core, physics);
        return tween;
    }

    /// <summary>Stays active after completing so it can be restarted or rewound (designer tweens do this).</summary>
    public static T KeepWhenComplete<T>(this T tween, bool keep = true) where T : struct, ITweenHandle
    {
        if (tween.Handle.Live is { } core) core.AutoKill = !keep;
        return tween;
    }

    /// <summary>Called once when the last play ends (or on kill with completion); replaces an earlier handler.</summary>
    public static T OnComplete<T>(this T tween, Action? action) where T : struct, ITweenHandle
    {
        tween.Handle.Live?.SetCompletion(action);
        return tween;
    }

    /// <summary>
    /// Calls <paramref name="action"/> with <paramref name="state"/> when the last play ends; with a
    /// delegate made once and the object it acts on as the state, setting it allocates nothing.
    /// Replaces an earlier handler.
    /// </summary>
    public static T OnComplete<T>(this T tween, Action<object?>? action, object? state) where T : struct, ITweenHandle
    {
        tween.Handle.Live?.SetCompletion(action, state);
        return tween;
    }

    /// <summary>Called after every step that wrote a value; replaces an earlier handler.</summary>
    public static T OnUpdate<T>(this T tween, Action? action) where T : struct, ITweenHandle
    {
        if (tween.Handle.Live is { } core) core.UpdateHandler = action;
        return tween;
    }
}
