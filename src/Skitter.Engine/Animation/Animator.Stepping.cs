/*
 * Runs the state machine in a fixed order: sync with the controller, advance the clocks, take at
 * most one transition, then write the pose. Both Step overloads share Advance; the system's one
 * may leave the pose to the culling pass, with _posePending set until FinishCulledStep clears it.
 * Transitions, Play and CrossFade all change state through Switch, which also raises the events.
 */
using System.Runtime.CompilerServices;
using Skitter.Engine.Core;

namespace Skitter.Engine.Animation;

// One step of the state machine: advance the clocks, take at most one transition, write the pose.
public sealed partial class Animator
{
    /// <summary>
    /// Poses at once, whatever the culling mode.
    /// </summary>
    internal void Step(float deltaSeconds)
    {
        if (!Advance(deltaSeconds)) return;
        PoseCulled = false;
        ApplyPose();
    }

    /// <summary>The system's step: a culling animator leaves its pose to the culling pass, which writes it if a camera sees the model.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void Step(float deltaSeconds, AnimatorSystem system)
    {
        if (!Advance(deltaSeconds)) return;
        if (_cullingMode == AnimatorCullingMode.AlwaysAnimate) { PoseCulled = false; ApplyPose(); return; }
        // Already queued: the clocks have moved on, and the one held pose will use their latest
        // values.
        if (_posePending) return;
        _posePending = true;
        system.HoldPose(this);
    }

    // Clocks and transitions: everything but the pose. False when there is nothing to play.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool Advance(float deltaSeconds)
    {
        // Success guarantees a controller and a current state, which the code below relies on.
        if (!Sync()) return false;
        var state = _state!;
        // The fade runs on animator time, without the states' own speeds: a 0.1 s step at speed 2
        // adds 0.2 s to the fade but 0.1 s to a state of speed 0.5.
        float d = deltaSeconds * _speed;
        _time += d * state.Speed;
        if (_previous != null)
        {
            _previousTime += d * _previous.Speed;
            _fadeElapsed += d;
            if (_fadeElapsed >= _fadeDuration) _previous = null;
        }
        TryTransition();
        return true;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void TryTransition()
    {
        // Any-state transitions go first, then the state's own, each in the order added. The first
        // that passes ends the search, so a chain through two states needs two steps.
        var any = _controller!.AnyStateTransitions;
        for (int i = 0; i < any.Count; i++)
        {
            var t = any[i];
            // Without this, a condition that stays true would restart the state on each step.
            if (t.To == _state && !t.CanTransitionToSelf) continue;
            if (Passes(t)) { Fire(t); return; }
        }
        var own = _state!.Transitions;
        for (int i = 0; i < own.Count; i++)
            if (Passes(own[i])) { Fire(own[i]); return; }
    }

    private bool Passes(AnimatorTransition t)
    {
        var conditions = t.Conditions;
        // Exit time is in clip lengths and not wrapped: 1.5 s into a 2 s clip is 0.75, too early
        // for 0.9. A transition without conditions waits for it even when HasExitTime is off.
        if ((t.HasExitTime || conditions.Count == 0) && _time / _state!.Length < t.ExitTime) return false;
        for (int i = 0; i < conditions.Count; i++)
        {
            var c = conditions[i];
            int p = c.Parameter.Index;
            if (!c.Holds(_floats[p], _ints[p])) return false;
        }
        return true;
    }

    private void Fire(AnimatorTransition t)
    {
        // Triggers are cleared before Switch, so one set again by an event handler survives.
        var conditions = t.Conditions;
        for (int i = 0; i < conditions.Count; i++)
            if (conditions[i].Parameter.Type == AnimatorParameterType.Trigger) _ints[conditions[i].Parameter.Index] = 0;
        Switch(t.To, t.Offset, t.Duration);
    }

    private void Switch(AnimatorState to, float normalizedTime, float fadeSeconds)
    {
        var from = _state;
        if (fadeSeconds > 0f && from != null)
        {
            // A fade begun during another drops the older outgoing state; only two are ever
            // blended. The old time must be saved before _time is overwritten below.
            _previous = from;
            _previousTime = _time;
            _fadeElapsed = 0f;
            _fadeDuration = fadeSeconds;
        }
        else _previous = null;
        _state = to;
        _time = (normalizedTime > 0f ? normalizedTime : 0f) * to.Length;
        // Raised after the fields are set, so handlers already see the new state.
        if (from != null) Raise(StateExited, from);
        Raise(StateEntered, to);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void ApplyPose()
    {
        var state = _state!;
        var previous = _previous;
        // The two weights add up to 1: 0.1 s into a 0.4 s fade, the new state gets 0.25 and the
        // old 0.75.
        float w = TransitionWeight;
        _incoming.Clear();
        state.Motion?.Sample(this, _incoming, state.CycleTime(_time), w);
        if (previous != null)
        {
            _outgoing.Clear();
            previous.Motion?.Sample(this, _outgoing, previous.CycleTime(_previousTime), 1f - w);
        }
        if (_bindings.Count > 0) _bindings.Apply(previous != null ? _outgoing : null, _incoming, w);
    }

    private void Raise(Action<Animator, AnimatorState>? handler, AnimatorState state)
    {
        if (handler == null) return;
        // A throwing handler is reported and the step goes on, so StateEntered still follows a
        // failed StateExited.
        try { handler(this, state); }
        catch (Exception e)
        {
            if (Owner != null) World.ReportException(e, $"state handler of {this} ({state})");
            else Log.Error($"Exception in state handler of {this}: {e}");
        }
    }

    /// <summary>Picks up controller edits; false when there is nothing to play.</summary>
    private bool Sync()
    {
        var c = _controller;
        if (c == null) return false;
        if (_version != c.Version)
        {
            SyncParameters(c);
            // The default state is entered only when none is current, and without raising
            // StateEntered.
            if (_state == null && c.DefaultState != null) { _state = c.DefaultState; _time = 0f; }
            _version = c.Version;
        }
        return _state != null;
    }
}
