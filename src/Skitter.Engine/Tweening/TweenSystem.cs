using Skitter.Engine.Core;

namespace Skitter.Engine.Tweening;

/// <summary>
/// Runs the tweens and delayed calls of one world: per-frame ones after the routines, physics-step
/// ones after each physics step. Tweens on scaled time freeze at time scale 0; real-time ones keep
/// running in the frame phase. Deactivating an object does not stop its tweens; destroying their
/// target kills them quietly. Get it with <c>world.GetSystem&lt;TweenSystem&gt;()</c>.
/// Shortcuts for other kinds of element are one line over the generic tweens, aimed at the element:
/// <c>tweens.To(() => image.Fill, v => image.Fill = v, to, d).WithTarget(image)</c>, or
/// <see cref="Jump(Func{System.Numerics.Vector2}, Action{System.Numerics.Vector2}, System.Numerics.Vector2, float, int, float)"/>
/// for a jump in canvas units.
/// </summary>
public sealed partial class TweenSystem : WorldSystem
{
    private readonly UpdateList<Tween> _frameTweens = new();
    private readonly UpdateList<Tween> _physicsTweens = new();
    private static readonly Action<Tween, int> Moved = static (t, slot) => t.Slot = slot;

    /// <summary>After the other systems of a phase, so a physics step has moved bodies before tweens read them.</summary>
    public override int Order => 100;

    /// <summary>Tweens and delayed calls made so far (each is a new handle: a frame that makes one allocates it).</summary>
    public long Created { get; private set; }

    /// <summary>Tweens and delayed calls still held (playing, paused, or kept after completing).</summary>
    public int ActiveCount => _frameTweens.Count + _physicsTweens.Count;

    protected internal override void FixedStep() => Run(_physicsTweens, World.Clock.DeltaTime, World.Clock.UnscaledDeltaTime);

    protected internal override void Update() => Run(_frameTweens, World.Clock.FrameDeltaTime, World.Clock.FrameUnscaledDeltaTime);

    protected internal override void Shutdown() => KillAll();

    private void Run(UpdateList<Tween> list, float scaled, float real)
    {
        list.BeginIteration();
        try
        {
            int n = list.RawCount;
            for (int i = 0; i < n; i++)
            {
                var t = list[i];
                if (t == null) continue;
                if (t.TargetIsGone) { KillForGoneTarget(t); continue; }
                try { t.Step(t.IgnoresTimeScale ? real : scaled); }
                catch (Exception e)
                {
                    World.ReportException(e, $"tween {t}");
                    t.Kill();
                }
            }
        }
        finally { list.EndIteration(Moved); }
    }

    private static void KillForGoneTarget(Tween t)
    {
        // A scene unload destroys whole trees under running tweens: that is routine, not an error.
        if (Log.Enabled && Log.MinimumLevel <= LogLevel.Debug) Log.Debug($"Tween {t} stopped: its target was destroyed");
        t.Kill();
    }

    internal void Register(Tween t)
    {
        t.InPhysicsList = false;
        t.Slot = _frameTweens.Add(t);
    }

    internal void Unregister(Tween t)
    {
        if (t.Slot < 0) return;
        (t.InPhysicsList ? _physicsTweens : _frameTweens).RemoveAt(t.Slot);
        t.Slot = -1;
    }

    internal void MoveToPhase(Tween t, bool physics)
    {
        if (t.InPhysicsList == physics || !t.IsActive) return;
        Unregister(t);
        t.InPhysicsList = physics;
        t.Slot = (physics ? _physicsTweens : _frameTweens).Add(t);
    }

    /// <summary>Kills every tween whose id equals <paramref name="id"/>; returns how many.</summary>
    public int Kill(object id, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(id);
        return KillWhere(id, byTarget: false, complete);
    }

    /// <summary>
    /// Kills every tween aimed at <paramref name="target"/>; a scene object also takes the tweens of
    /// its transform and components. Returns how many.
    /// </summary>
    public int KillTarget(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        return KillWhere(target, byTarget: true, complete);
    }

    /// <summary>Kills every tween and delayed call; with <paramref name="complete"/> each first jumps to its end and completes.</summary>
    public int KillAll(bool complete = false) => KillWhere(null, byTarget: false, complete);

    private int KillWhere(object? key, bool byTarget, bool complete)
    {
        return KillIn(_frameTweens, key, byTarget, complete) + KillIn(_physicsTweens, key, byTarget, complete);
    }

    private static int KillIn(UpdateList<Tween> list, object? key, bool byTarget, bool complete)
    {
        int killed = 0;
        list.BeginIteration();
        try
        {
            int n = list.RawCount;
            for (int i = 0; i < n; i++)
            {
                var t = list[i];
                if (t == null || !Matches(t, key, byTarget)) continue;
                t.Kill(complete);
                killed++;
            }
        }
        finally { list.EndIteration(Moved); }
        return killed;
    }

    private static bool Matches(Tween t, object? key, bool byTarget)
    {
        if (key == null) return true;
        if (!byTarget) return Equals(t.Id, key);
        return ReferenceEquals(t.Target, key) || (key is SceneObject o && ReferenceEquals(t.OwnerObject, o));
    }
}
