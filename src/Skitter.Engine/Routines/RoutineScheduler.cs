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

    internal RoutineScheduler(World world) { _world = world; }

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
        r.Frames.Push(body);
        if (owner != null) owner.RoutineCount++;
        r.Slot = _running.Add(r);
        Advance(r);
        return r;
    }

    public void Stop(Routine r)
    {
        if (!r.IsRunning) return;
        Finish(r);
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
        r.IsRunning = false;
        r.Frames.Clear();
        r.Condition = null;
        r.Awaited = null;
        if (r.Owner != null) r.Owner.RoutineCount--;
        if (r.Slot >= 0) { _running.RemoveAt(r.Slot); r.Slot = -1; }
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
        var clock = _world.Clock;
        while (r.IsRunning)
        {
            var top = r.Frames.Peek();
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
                r.Frames.Pop();
                if (r.Frames.Count == 0) { Finish(r); return; }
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
                case IEnumerator nested: r.Frames.Push(nested); continue;
                default: r.Wait = Routine.WaitKind.NextFrame; return;
            }
        }
    }
}
