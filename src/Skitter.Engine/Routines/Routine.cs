using System.Collections;
using Skitter.Engine.Core;

namespace Skitter.Engine.Routines;

/// <summary>Handle of a running iterator routine; yield it from another routine to wait for it.</summary>
public sealed class Routine
{
    // The iterator running now, and the ones waiting for it to end (only made when a routine nests one).
    internal IEnumerator? Top;
    internal Stack<IEnumerator>? Outer;
    internal Behaviour? Owner;
    internal int Slot = -1;
    internal WaitKind Wait;
    internal double ResumeAt;

    // When the current timed wait began, for the rounding slack of its length.
    internal double WaitedFrom;
    internal Func<bool>? Condition;
    internal Routine? Awaited;
    internal long YieldFrame;

    // A timed call (see Behaviour.RunAfter) has no iterator: it runs this once its wait is over. Its
    // handle is never given out, so the scheduler takes it back for the next call.
    internal Action? Call;
    internal Action<object?>? CallWithState;
    internal object? CallState;
    internal bool Pooled;

    internal Routine(Behaviour? owner, string? name) { Owner = owner; Name = name; }

    public string? Name { get; internal set; }

    /// <summary>True until the routine ends or is stopped.</summary>
    public bool IsRunning { get; internal set; }

    public bool IsDone => !IsRunning;

    internal enum WaitKind { NextFrame, Seconds, Realtime, Until, While, FixedStep, Routine }

    public override string ToString() => $"routine '{Name ?? "(unnamed)"}' on {Owner?.ToString() ?? "(world)"}";
}
