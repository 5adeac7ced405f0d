namespace Skitter.Engine.Tweening;

/// <summary>
/// Handle of a tween of one value (a property, or a number that exists only in the tween). Everything
/// <see cref="Tween"/> offers, plus the start and end values; a stale handle reads defaults.
/// </summary>
public readonly struct ValueTween<T> : ITweenHandle where T : struct
{
    private readonly ValueTweenCore<T>? _core;
    private readonly int _generation;

    internal ValueTween(ValueTweenCore<T> core)
    {
        _core = core;
        _generation = core.Generation;
    }

    private ValueTweenCore<T>? Live => _core != null && _core.Generation == _generation ? _core : null;

    /// <summary>The plain handle of the same tween.</summary>
    public Tween Handle => _core == null ? default : new Tween(_core, _generation);

    public static implicit operator Tween(ValueTween<T> t) => t.Handle;

    /// <summary>The end value as given (an offset when relative).</summary>
    public T EndValue => Live?.EndValue ?? default;

    /// <summary>The value the tween starts from (read when its delay ended, or set by <see cref="From"/>).</summary>
    public T StartValue => Live?.StartValue ?? default;

    /// <summary>Starts from <paramref name="value"/> instead of the property's current value.</summary>
    public ValueTween<T> From(T value)
    {
        Live?.From(value);
        return this;
    }

    public float Duration => Handle.Duration;
    public float Delay => Handle.Delay;
    public Ease Ease => Handle.Ease;
    public int Loops => Handle.Loops;
    public object? Id => Handle.Id;
    public object? Target => Handle.Target;
    public bool IsRelative => Handle.IsRelative;
    public bool IgnoresTimeScale => Handle.IgnoresTimeScale;
    public bool UsesPhysicsStep => Handle.UsesPhysicsStep;
    public int CompletedLoops => Handle.CompletedLoops;
    public float Elapsed => Handle.Elapsed;
    public bool IsActive => Handle.IsActive;
    public bool IsPlaying => Handle.IsPlaying;
    public bool IsComplete => Handle.IsComplete;
    public bool HasCompletionHandler => Handle.HasCompletionHandler;
    public void Kill(bool complete = false) => Handle.Kill(complete);
    public void Pause() => Handle.Pause();
    public void Play() => Handle.Play();
    public void Restart(bool includeDelay = true) => Handle.Restart(includeDelay);
    public void Rewind() => Handle.Rewind();
    public string Describe() => Handle.Describe();
    public override string ToString() => Handle.ToString();
}
