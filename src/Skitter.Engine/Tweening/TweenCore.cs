using Skitter.Engine.Time;
using Skitter.Engine.Core;

namespace Skitter.Engine.Tweening;

/// <summary>
/// The state of one tween, reused: a value driven from its start to an end over a duration, with
/// easing, loops and a delay. The start value is read when the delay ends, so a tween queued behind
/// another starts where that one left off. Once killed (and its completion has run) it goes back to
/// its system's pool and its <see cref="Generation"/> moves on, so the handles given out for the old
/// tween (<see cref="Tween"/>) no longer reach it.
/// </summary>
internal abstract class TweenCore
{
    private TweenSystem _system = null!;
    private string _kind = "";
    private SceneObject? _lifeObject;
    private Component? _lifeComponent;
    // Double, like the clock's totals: summed in floats, delays and loops ended a frame late.
    private double _delayLeft;
    private double _loopTime;
    private int _loop;
    private bool _playing = true;
    private bool _complete;
    private bool _killed;
    private bool _captured;

    internal int Slot = -1;
    internal bool InPhysicsList;
    internal Action? CompleteHandler;
    internal Action? UpdateHandler;
    private Action<object?>? _completeWithState;
    private object? _completeState;

    /// <summary>Moves on each time the core is recycled; a handle made for another generation is stale.</summary>
    internal int Generation { get; private set; }

    /// <summary>Readies a fresh or recycled core for a new tween; every setting is back at its default.</summary>
    private protected void Begin(TweenSystem system, string kind, object? target, float duration)
    {
        _system = system;
        _kind = kind;
        SetTarget(target);
        if (!(duration >= 0f) || float.IsInfinity(duration))
            throw new ArgumentOutOfRangeException(nameof(duration), duration, $"{Describe()}: duration must be a finite number of seconds, 0 or more, but was {duration}");
        Duration = duration;
        Delay = 0f;
        Ease = Ease.OutQuad;
        Loops = 1;
        LoopType = LoopType.Restart;
        Id = null;
        IsRelative = false;
        IgnoresTimeScale = false;
        AutoKill = true;
        _delayLeft = 0;
        _loopTime = 0;
        _loop = 0;
        _playing = true;
        _complete = false;
        _killed = false;
        _captured = false;
        Slot = -1;
        InPhysicsList = false;
        CompleteHandler = null;
        UpdateHandler = null;
        _completeWithState = null;
        _completeState = null;
    }

    /// <summary>Seconds of one play (one loop), not counting the delay.</summary>
    public float Duration { get; private set; }

    /// <summary>Seconds waited before the first play and after each restart.</summary>
    public float Delay { get; internal set; }

    public Ease Ease { get; internal set; } = Ease.OutQuad;

    /// <summary>Number of plays: 1 plays once, -1 loops for ever.</summary>
    public int Loops { get; internal set; } = 1;
    public LoopType LoopType { get; internal set; }

    /// <summary>Key for <see cref="TweenSystem.Kill(object, bool)"/>; strings compare by value.</summary>
    public object? Id { get; internal set; }

    /// <summary>What the tween animates; a destroyed scene object, component or transform kills it quietly.</summary>
    public object? Target { get; private set; }

    /// <summary>The end value is an offset from the start value rather than an absolute value.</summary>
    public bool IsRelative { get; internal set; }

    /// <summary>Advances on real (unscaled) time, so it runs at time scale 0 (in the frame phase).</summary>
    public bool IgnoresTimeScale { get; internal set; }

    /// <summary>Advances on each physics step instead of each frame.</summary>
    public bool UsesPhysicsStep => InPhysicsList;

    internal bool AutoKill { get; set; } = true;

    /// <summary>Plays finished so far (the current loop index).</summary>
    public int CompletedLoops => _loop;

    /// <summary>Seconds into the current play.</summary>
    public float Elapsed => (float)_loopTime;

    /// <summary>Still held by its system (not killed); a kept tween stays active after completing.</summary>
    public bool IsActive => !_killed;
    public bool IsPlaying => !_killed && _playing && !_complete;
    public bool IsComplete => _complete;

    /// <summary>Whether a completion handler is set.</summary>
    public bool HasCompletionHandler => CompleteHandler != null || _completeWithState != null;

    /// <summary>A completion that takes a state object, so a caller can pass a cached delegate and its subject instead of a new closure.</summary>
    internal void SetCompletion(Action<object?>? action, object? state)
    {
        CompleteHandler = null;
        _completeWithState = action;
        _completeState = action == null ? null : state;
    }

    internal void SetCompletion(Action? action)
    {
        CompleteHandler = action;
        _completeWithState = null;
        _completeState = null;
    }

    internal bool HasStarted => _captured;

    internal bool TargetIsGone => (_lifeObject != null && !_lifeObject.IsAlive) || (_lifeComponent != null && !_lifeComponent.IsAlive);

    internal SceneObject? OwnerObject => _lifeObject ?? _lifeComponent?.Owner;

    internal TweenSystem System => _system;

    /// <summary>Stops the tween for good; with <paramref name="complete"/> it first jumps to its end value and fires its completion.</summary>
    public void Kill(bool complete = false)
    {
        if (_killed) return;
        bool fire = complete && !_complete;
        if (fire)
        {
            try
            {
                EnsureCaptured();
                ApplyFinal(infiniteEndsForward: true);
            }
            catch (Exception e) { _system.World.ReportException(e, $"tween {this}"); }
            _complete = true;
        }
        _killed = true;
        _playing = false;
        _system.Unregister(this);
        if (fire) Complete();
        Recycle();
    }

    /// <summary>Holds the tween where it is until <see cref="Play"/>.</summary>
    public void Pause() { if (!_killed) _playing = false; }

    /// <summary>Resumes a paused tween; a completed one stays complete (use <see cref="Restart"/>).</summary>
    public void Play() { if (!_killed && !_complete) _playing = true; }

    /// <summary>Back to the start value and playing again, waiting out the delay first unless told not to.</summary>
    public void Restart(bool includeDelay = true)
    {
        if (_killed) return;
        ResetToStart(includeDelay);
        _playing = true;
    }

    /// <summary>Back to the start value, paused.</summary>
    public void Rewind()
    {
        if (_killed) return;
        EnsureCaptured();
        ResetToStart(includeDelay: true);
        _playing = false;
    }

    private void ResetToStart(bool includeDelay)
    {
        _complete = false;
        _loop = 0;
        _loopTime = 0f;
        _delayLeft = includeDelay ? Delay : 0f;
        if (_captured) Apply(0f);
    }

    internal void SetTarget(object? target)
    {
        Target = target;
        _lifeObject = target as SceneObject ?? (target as Transform)?.SceneObject;
        _lifeComponent = target as Component;
    }

    internal void ResetDelay() { if (!_captured) _delayLeft = Delay; }

    /// <summary>Reads the start value now if the tween has not yet done so.</summary>
    internal void EnsureCaptured()
    {
        if (_captured) return;
        Capture();
        _captured = true;
    }

    /// <summary>Advances by <paramref name="dt"/> seconds; user delegates may throw, the system catches that.</summary>
    internal void Step(float dt)
    {
        if (!_playing || _complete || _killed) return;
        double step = dt;
        if (_delayLeft > 0)
        {
            double waited = Delay - _delayLeft + step;
            if (!TimeSum.Reached(waited, Delay))
            {
                _delayLeft -= step;
                return;
            }
            step = Math.Max(0, waited - Delay);
            _delayLeft = 0;
        }
        EnsureCaptured();
        if (Duration <= 0f) { Finish(); return; }
        _loopTime += step;
        if (TimeSum.Reached(_loopTime, Duration))
        {
            int passed = (int)((_loopTime + TimeSum.Slack(Duration)) / Duration);
            if (passed < 1) passed = 1;
            if (Loops >= 0 && _loop + passed >= Math.Max(Loops, 1)) { Finish(); return; }
            _loop += passed;
            _loopTime -= passed * (double)Duration;
            if (_loopTime < 0) _loopTime = 0;
        }
        float progress = (float)(_loopTime / Duration);
        int generation = Generation;
        Apply(Easing.Evaluate(Ease, Forward(_loop) ? progress : 1f - progress));
        if (Generation == generation) Invoke(UpdateHandler, "update handler");
    }

    private bool Forward(int loop) => LoopType == LoopType.Restart || (loop & 1) == 0;

    private void Finish()
    {
        int generation = Generation;
        _loop = Math.Max(Loops, 1) - 1;
        _loopTime = Duration;
        ApplyFinal(infiniteEndsForward: false);
        if (Generation != generation) return; // its own setter killed it
        _complete = true;
        _playing = false;
        Invoke(UpdateHandler, "update handler");
        if (Generation != generation || _killed) return; // the update handler killed it
        // Leave the system before the handler runs, so a handler that starts new tweens on the same target is not undone.
        if (AutoKill) { _killed = true; _system.Unregister(this); }
        Complete();
        if (AutoKill) Recycle();
    }

    private void Complete()
    {
        Invoke(CompleteHandler, "completion");
        if (_completeWithState == null) return;
        try { _completeWithState(_completeState); }
        catch (Exception e) { _system.World.ReportException(e, $"completion of tween {Describe()}"); }
    }

    // Only a killed tween whose completion has run comes back: nothing can still be stepping it.
    private void Recycle()
    {
        if (!_killed || Slot >= 0) return;
        Generation++;
        SetTarget(null);
        Id = null;
        CompleteHandler = null;
        UpdateHandler = null;
        _completeWithState = null;
        _completeState = null;
        Clear();
        _system.Return(this);
    }

    /// <summary>Drops what the finished tween referenced (delegates, targets), so a pooled core holds nothing alive.</summary>
    private protected abstract void Clear();

    private void ApplyFinal(bool infiniteEndsForward)
    {
        bool forward = Loops < 0 ? infiniteEndsForward || Forward(_loop) : Forward(Math.Max(Loops, 1) - 1);
        Apply(forward ? 1f : 0f);
    }

    private void Invoke(Action? handler, string what)
    {
        if (handler == null) return;
        try { handler(); }
        catch (Exception e) { _system.World.ReportException(e, $"{what} of tween {Describe()}"); }
    }

    /// <summary>Reads the start value(s) from the animated property.</summary>
    private protected abstract void Capture();

    /// <summary>Writes the value at eased progress <paramref name="eased"/> (0 = start, 1 = end; may overshoot).</summary>
    private protected abstract void Apply(float eased);

    /// <summary>"move 'Spider'": what the tween does and to what, for error and log lines.</summary>
    public string Describe() => Target switch
    {
        null => _kind,
        SceneObject o => $"{_kind} '{o.Name}'",
        Transform t => $"{_kind} '{t.SceneObject.Name}'",
        Component c => $"{_kind} of {c}",
        _ => $"{_kind} of a {Target.GetType().Name}",
    };

    public override string ToString() => Id == null ? Describe() : $"{Describe()} (id {Id})";
}
