using Skitter.Engine.Core;

namespace Skitter.Engine.Tweening;

/// <summary>
/// Handle of one tween: a value driven from its start to an end over a duration, with easing, loops
/// and a delay. Set it up with the fluent calls of <see cref="TweenSetup"/>. A finished tween is
/// killed (it leaves its system) unless it was kept with <see cref="TweenSetup.KeepWhenComplete{T}"/>.
/// Tweens are reused once killed, so a handle outlives its tween: a stale handle (or the default one)
/// reads as a killed tween and every call on it does nothing, whatever tween the reused state now runs.
/// </summary>
public readonly struct Tween : ITweenHandle, IEquatable<Tween>
{
    private readonly TweenCore? _core;
    private readonly int _generation;

    internal Tween(TweenCore core) : this(core, core.Generation) { }

    internal Tween(TweenCore core, int generation)
    {
        _core = core;
        _generation = generation;
    }

    /// <summary>The tween's state while this handle still names it; null once it was killed and reused.</summary>
    internal TweenCore? Live => _core != null && _core.Generation == _generation ? _core : null;

    Tween ITweenHandle.Handle => this;

    /// <summary>Seconds of one play (one loop), not counting the delay.</summary>
    public float Duration => Live?.Duration ?? 0f;

    /// <summary>Seconds waited before the first play and after each restart.</summary>
    public float Delay => Live?.Delay ?? 0f;

    public Ease Ease => Live?.Ease ?? Ease.OutQuad;

    /// <summary>Number of plays: 1 plays once, -1 loops for ever.</summary>
    public int Loops => Live?.Loops ?? 0;
    public LoopType LoopType => Live?.LoopType ?? LoopType.Restart;

    /// <summary>Key for <see cref="TweenSystem.Kill(object, bool)"/>; strings compare by value.</summary>
    public object? Id => Live?.Id;

    /// <summary>What the tween animates; a destroyed scene object, component or transform kills it quietly.</summary>
    public object? Target => Live?.Target;

    /// <summary>The end value is an offset from the start value rather than an absolute value.</summary>
    public bool IsRelative => Live?.IsRelative ?? false;

    /// <summary>Advances on real (unscaled) time, so it runs at time scale 0 (in the frame phase).</summary>
    public bool IgnoresTimeScale => Live?.IgnoresTimeScale ?? false;

    /// <summary>Advances on each physics step instead of each frame.</summary>
    public bool UsesPhysicsStep => Live?.InPhysicsList ?? false;

    /// <summary>Plays finished so far (the current loop index).</summary>
    public int CompletedLoops => Live?.CompletedLoops ?? 0;

    /// <summary>Seconds into the current play.</summary>
    public float Elapsed => Live?.Elapsed ?? 0f;

    /// <summary>Still held by its system (not killed); a kept tween stays active after completing.</summary>
    public bool IsActive => Live is { IsActive: true };
    public bool IsPlaying => Live is { IsPlaying: true };

    /// <summary>Completed and kept (see <see cref="TweenSetup.KeepWhenComplete{T}"/>); a tween that completed and was killed reads false.</summary>
    public bool IsComplete => Live is { IsComplete: true };

    /// <summary>Whether a completion handler is set.</summary>
    public bool HasCompletionHandler => Live is { HasCompletionHandler: true };

    /// <summary>Stops the tween for good; with <paramref name="complete"/> it first jumps to its end value and fires its completion.</summary>
    public void Kill(bool complete = false) => Live?.Kill(complete);

    /// <summary>Holds the tween where it is until <see cref="Play"/>.</summary>
    public void Pause() => Live?.Pause();

    /// <summary>Resumes a paused tween; a completed one stays complete (use <see cref="Restart"/>).</summary>
    public void Play() => Live?.Play();

    /// <summary>Back to the start value and playing again, waiting out the delay first unless told not to.</summary>
    public void Restart(bool includeDelay = true) => Live?.Restart(includeDelay);

    /// <summary>Back to the start value, paused.</summary>
    public void Rewind() => Live?.Rewind();

    /// <summary>"move 'Spider'": what the tween does and to what, for error and log lines.</summary>
    public string Describe() => Live?.Describe() ?? "a finished tween";

    public bool Equals(Tween other) => ReferenceEquals(_core, other._core) && _generation == other._generation;
    public override bool Equals(object? obj) => obj is Tween t && Equals(t);
    public override int GetHashCode() => HashCode.Combine(_core, _generation);
    public static bool operator ==(Tween a, Tween b) => a.Equals(b);
    public static bool operator !=(Tween a, Tween b) => !a.Equals(b);

    public override string ToString() => Live?.ToString() ?? "a finished tween";
}
