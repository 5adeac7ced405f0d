using System.Collections;
using Skitter.Engine.Core;

namespace Skitter.Engine.Routines;

/// <summary>Handle of a running iterator routine; yield it from another routine to wait for it.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Frames = new(2);
    internal Behaviour? Owner;
    internal int Slot = -1;
    internal WaitKind Wait;
    internal double ResumeAt;

    // When the current timed wait began, for the rounding slack of its length.
    internal double WaitedFrom;
    internal Func<bool>? Condition;
    internal Routine? Awaited;
    internal long YieldFrame;

    internal Routine(Behaviour? owner, string? name) { Owner = owner; Name = name; }

    public string? Name { get; }

    /// <summary>True until the routine ends or is stopped.</summary>
    public bool IsRunning { get; internal set; }

    public bool IsDone => !IsRunning;

    internal enum WaitKind { NextFrame, Seconds, Realtime, Until, While, FixedStep, Routine }

    public override string ToString() => $"routine '{Name ?? "(unnamed)"}' on {Owner?.ToString() ?? "(world)"}";
}
