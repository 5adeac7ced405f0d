using Skitter.Engine.Time;
using System.Collections;
using Skitter.Engine.Core;

namespace Skitter.Engine.Routines;

/// <summary>
/// Runs the iterator routines of one world. Routines resume in the routine phase of the frame (after
/// updates) or right after a physics step, never twice in the frame they yielded in.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly World _world;
    private readonly UpdateList<Routine> _running = new();
    private static readonly Action<Routine, int> Moved = (r, s) => r.Slot = s;
    private readonly Stack<Routine> _spare = new();

    // Timed calls out now and the most ever out at once: each load builds spares up to that, so play takes them from the pool.
    private int _callsOut, _mostCallsOut = InitialSpareCalls;
    private const int InitialSpareCalls = 16;

    internal RoutineScheduler(World world)
    {
        _world = world;
        TopUpCalls();
    }

    /// <summary>At least <paramref name="count"/> timed calls can run at once without building any (a crowd that acts as one): call it while loading.</summary>
    public void ReserveCalls(int count)
    {
        if (count < 0) throw new ArgumentOutOfRangeException(nameof(count), count, $"timed-call reserve of {count}: must be 0 or more");
        if (count > _mostCallsOut) _mostCallsOut = count;
        TopUpCalls();
    }

    /// <summary>Builds spare timed calls until as many could run at once as ever have (called at each scene load).</summary>
    internal void TopUpCalls()
    {
        while (_spare.Count + _callsOut < _mostCallsOut) _spare.Push(new Routine(null, null) { Pooled = true });
    }

    public int RunningCount => _running.Count;

    /// <summary>Routines started so far (each is a new handle and iterator: a frame that starts one allocates them).</summary>
    public long Started { get; private set; }

    /// <summary>Starts a routine owned by <paramref name="owner"/>; null owner makes a world routine that only stops when told.</summary>
    public Routine Start(Behaviour? owner, IEnumerator body, string? name)
    {
        ArgumentNullException.ThrowIfNull(body);
        Started++;
        var r = new Routine(owner, name);
        if (owner != null && (!owner.IsAlive || owner.SceneObject.DestroyRequested))
        {
            Log.Warning($"Routine '{name ?? body.GetType().Name}' was not started: {owner.GetType().Name} on '{owner.Name}' is destroyed");
            return r;
        }
        if (owner != null && !owner.SceneObject.ActiveInHierarchy)
        {
            Log.Warning($"Routine '{name ?? body.GetType().Name}' was not started: object '{owner.Name}' is inactive");
            return r;
        }
        r.IsRunning = true;
        r.Top = body;
        if (owner != null) owner.RoutineCount++;
        r.Slot = _running.Add(r);
        Advance(r);
        return r;
    }

    /// <summary>
    /// Runs <paramref name="call"/> once, as a routine of <paramref name="owner"/> that waits
    /// <paramref name="seconds"/> (scaled or real time; a negative wait means the next frame) and
    /// then ends: it stops with its owner, by name, and resumes in the routine phase, like an
    /// iterator that waits once. Its state is reused, so a call allocates nothing.
    /// </summary>
    internal void StartCall(Behaviour owner, float seconds, Action? call, Action<object?>? callWithState, object? state, string? name, bool realTime)
    {
        if (call == null && callWithState == null) throw new ArgumentNullException(nameof(call));
        if (!owner.IsAlive || owner.SceneObject.DestroyRequested || !owner.SceneObject.ActiveInHierarchy)
        {
            Log.Warning($"Timed call '{name ?? (call?.Method ?? callWithState!.Method).Name}' was not started: {owner.GetType().Name} on '{owner.Name}' is {(owner.SceneObject.ActiveInHierarchy ? "destroyed" : "inactive")}");
            return;
        }
        Started++;
        var r = _spare.Count > 0 ? _spare.Pop() : new Routine(null, null) { Pooled = true };
        if (++_callsOut > _mostCallsOut) _mostCallsOut = _callsOut;
        var clock = _world.Clock;
        r.Owner = owner;
        r.Name = name;
        r.Call = call;
        r.CallWithState = callWithState;
        r.CallState = state;
        r.IsRunning = true;
        r.YieldFrame = clock.FrameCount;
        if (seconds < 0f) r.Wait = Routine.WaitKind.NextFrame;
        else if (realTime) { r.Wait = Routine.WaitKind.Realtime; r.WaitedFrom = clock.RealTime; r.ResumeAt = clock.RealTime + seconds; }
        else { r.Wait = Routine.WaitKind.Seconds; r.WaitedFrom = clock.Time; r.ResumeAt = clock.Time + seconds; }
        owner.RoutineCount++;
        r.Slot = _running.Add(r);
    }

    public void Stop(Routine r)
    {
        if (!r.IsRunning) return;
        Finish(r);
    }

    /// <summary>Whether a routine or timed call of <paramref name="owner"/> named <paramref name="name"/> is running.</summary>
    public bool IsRunning(Behaviour owner, string name)
    {
        if (owner.RoutineCount == 0) return false;
        for (int i = 0; i < _running.RawCount; i++)
        {
            var r = _running[i];
            if (r != null && r.IsRunning && r.Owner == owner && r.Name == name) return true;
        }
        return false;
    }

    public void StopByName(Behaviour owner, string name)
    {
        for (int i = 0; i < _running.RawCount; i++)
        {
            var r = _running[i];
            if (r != null && r.Owner == owner && r.Name == name) Finish(r);
        }
    }

    public void StopAll(Behaviour owner)
    {
        if (owner.RoutineCount == 0) return;
        for (int i = 0; i < _running.RawCount; i++)
        {
            var r = _running[i];
            if (r != null && r.Owner == owner) Finish(r);
        }
    }

    internal void StopEverything()
    {
        for (int i = 0; i < _running.RawCount; i++)
        {
            var r = _running[i];
            if (r != null) Finish(r);
        }
    }

    private void Finish(Routine r)
    {
        if (!r.IsRunning) return;
        r.IsRunning = false;
        r.Top = null;
        r.Outer?.Clear();
        r.Condition = null;
        r.Awaited = null;
        if (r.Owner != null) r.Owner.RoutineCount--;
        if (r.Slot >= 0) { _running.RemoveAt(r.Slot); r.Slot = -1; }
        if (r.Pooled)
        {
            r.Call = null;
            r.CallWithState = null;
            r.CallState = null;
            r.Owner = null;
            r.Name = null;
            _callsOut--;
            _spare.Push(r);
        }
    }

    /// <summary>Frame phase: resumes routines whose wait is over.</summary>
    internal void RunFramePhase() => Run(fixedPhase: false);

    /// <summary>After each physics step: resumes routines waiting for it.</summary>
    internal void RunFixedPhase() => Run(fixedPhase: true);

    private void Run(bool fixedPhase)
    {
        var clock = _world.Clock;
        long frame = clock.FrameCount;
        _running.BeginIteration();
        int n = _running.RawCount;
        for (int i = 0; i < n; i++)
        {
            var r = _running[i];
            if (r == null || !r.IsRunning) continue;
            bool due;
            if (fixedPhase)
            {
                due = r.Wait == Routine.WaitKind.FixedStep;
            }
            else
            {
                if (r.YieldFrame >= frame || r.Wait == Routine.WaitKind.FixedStep) continue;
                due = r.Wait switch
                {
                    Routine.WaitKind.NextFrame => true,
                    Routine.WaitKind.Seconds => clock.Time + TimeSum.Slack(r.ResumeAt - r.WaitedFrom) >= r.ResumeAt,
                    Routine.WaitKind.Realtime => clock.RealTime + TimeSum.Slack(r.ResumeAt - r.WaitedFrom) >= r.ResumeAt,
                    Routine.WaitKind.Until => Check(r, expect: true),
                    Routine.WaitKind.While => Check(r, expect: false),
                    Routine.WaitKind.Routine => r.Awaited == null || !r.Awaited.IsRunning,
                    _ => true,
                };
            }
            if (due && r.IsRunning) Advance(r);
        }
        _running.EndIteration(Moved);
    }

    private bool Check(Routine r, bool expect)
    {
        try { return r.Condition!() == expect; }
        catch (Exception e)
        {
            _world.ReportException(e, $"wait condition of {r}");
            Finish(r);
            return false;
        }
    }

    private void Advance(Routine r)
    {
        if (r.Pooled)
        {
            var call = r.Call;
            var withState = r.CallWithState;
            var state = r.CallState;
            var owner = r.Owner;
            Finish(r);
            try
            {
                if (call != null) call();
                else withState!(state);
            }
            catch (Exception e) { _world.ReportException(e, $"timed call '{(call?.Method ?? withState!.Method).Name}' on {owner}"); }
            return;
        }
        var clock = _world.Clock;
        while (r.IsRunning)
        {
            var top = r.Top!;
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                _world.ReportException(e, r.ToString());
                Finish(r);
                return;
            }
            if (!r.IsRunning) return; // stopped itself
            if (!more)
            {
                if (r.Outer is not { Count: > 0 }) { Finish(r); return; }
                r.Top = r.Outer.Pop();
                continue; // the enclosing routine carries on at once
            }
            r.YieldFrame = clock.FrameCount;
            switch (top.Current)
            {
                case null: r.Wait = Routine.WaitKind.NextFrame; return;
                case WaitForSeconds w: r.Wait = Routine.WaitKind.Seconds; r.WaitedFrom = clock.Time; r.ResumeAt = clock.Time + w.Seconds; return;
                case WaitForSecondsRealtime w: r.Wait = Routine.WaitKind.Realtime; r.WaitedFrom = clock.RealTime; r.ResumeAt = clock.RealTime + w.Seconds; return;
                case WaitUntil w: r.Wait = Routine.WaitKind.Until; r.Condition = w.Condition; return;
                case WaitWhile w: r.Wait = Routine.WaitKind.While; r.Condition = w.Condition; return;
                case WaitForFixedUpdate: r.Wait = Routine.WaitKind.FixedStep; return;
                case Routine other: r.Wait = Routine.WaitKind.Routine; r.Awaited = other; return;
                case IEnumerator nested:
                    (r.Outer ??= new Stack<IEnumerator>(2)).Push(top);
                    r.Top = nested;
                    continue;
                default: r.Wait = Routine.WaitKind.NextFrame; return;
            }
        }
    }
}
