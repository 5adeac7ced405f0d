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
    private readonly UpdateList<TweenCore> _frameTweens = new();
    private readonly UpdateList<TweenCore> _physicsTweens = new();
    private static readonly Action<TweenCore, int> Moved = static (t, slot) => t.Slot = slot;
    private readonly TweenPools _pools = new();

    /// <summary>After the other systems of a phase, so a physics step has moved bodies before tweens read them.</summary>
    public override int Order => 100;

    /// <summary>Tweens and delayed calls made so far.</summary>
    public long Created { get; private set; }

    /// <summary>
    /// Tween states built so far. A killed tween's state is reused by the next tween of its kind, so
    /// this grows only while more tweens of a kind run at once than ever before (or at a load, see
    /// <see cref="Reserve"/>).
    /// </summary>
    public long Built => _pools.Built;

    /// <summary>Tweens and delayed calls still held (playing, paused, or kept after completing).</summary>
    public int ActiveCount => _frameTweens.Count + _physicsTweens.Count;

    protected internal override void Initialize()
    {
        // At each load the pools grow to the most tweens of each kind that ever ran at once, so the
        // play after it takes every tween from them; the load frame pays for that, not a play frame.
        World.Scenes.SceneLoaded += _ => _pools.TopUp();
    }

    /// <summary>
    /// Keeps at least <paramref name="count"/> spare tween states of every kind the engine's
    /// shortcuts use, so a burst of that many tweens at once (a swarm turning, a row of coins)
    /// builds nothing. Call it while loading.
    /// </summary>
    public void Reserve(int count) => _pools.Reserve(count);

    /// <summary>At least <paramref name="count"/> spare rotation tweens (a swarm that turns as one): call it while loading.</summary>
    public void ReserveRotations(int count) => _pools.ReserveRotations(count);

    internal T Rent<T>() where T : TweenCore, new() => _pools.Rent<T>();

    internal void Return(TweenCore core) => _pools.Return(core);

    protected internal override void FixedStep() => Run(_physicsTweens, World.Clock.DeltaTime, World.Clock.UnscaledDeltaTime);

    protected internal override void Update() => Run(_frameTweens, World.Clock.FrameDeltaTime, World.Clock.FrameUnscaledDeltaTime);

    protected internal override void Shutdown() => KillAll();

    private void Run(UpdateList<TweenCore> list, float scaled, float real)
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

    private static void KillForGoneTarget(TweenCore t)
    {
        // A scene unload destroys whole trees under running tweens: that is routine, not an error.
        if (Log.Enabled && Log.MinimumLevel <= LogLevel.Debug) Log.Debug($"Tween {t} stopped: its target was destroyed");
        t.Kill();
    }

    internal void Register(TweenCore t)
    {
        t.InPhysicsList = false;
        t.Slot = _frameTweens.Add(t);
    }

    internal void Unregister(TweenCore t)
    {
        if (t.Slot < 0) return;
        (t.InPhysicsList ? _physicsTweens : _frameTweens).RemoveAt(t.Slot);
        t.Slot = -1;
    }

    internal void MoveToPhase(TweenCore t, bool physics)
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

    private static int KillIn(UpdateList<TweenCore> list, object? key, bool byTarget, bool complete)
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

    private static bool Matches(TweenCore t, object? key, bool byTarget)
    {
        if (key == null) return true;
        if (!byTarget) return Equals(t.Id, key);
        return ReferenceEquals(t.Target, key) || (key is SceneObject o && ReferenceEquals(t.OwnerObject, o));
    }
}
