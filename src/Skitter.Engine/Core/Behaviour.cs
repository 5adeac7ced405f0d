using System.Collections;
using Skitter.Engine.Physics;
using Skitter.Engine.Routines;
using Skitter.Engine.UI;

namespace Skitter.Engine.Core;

/// <summary>
/// A component with an enabled flag and the per-frame calls. On top of <see cref="Component"/>'s
/// lifecycle: <c>Start</c> runs once before the first update, after every object created in the same
/// pass has woken; <c>Update</c> / <c>FixedUpdate</c> / <c>LateUpdate</c> run each frame / physics step /
/// after updates, and only for types that override them. Trigger contacts arrive through
/// <see cref="OnTriggerEnter"/> / <see cref="OnTriggerExit"/> during the physics step.
/// Routines started here stop when the object is deactivated or destroyed.
/// </summary>
public abstract partial class Behaviour : Component
{
    private bool _enabled = true;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (Owner != null && Transform.UITracked) World.UIChanged();
            if (Owner != null) World.Lifecycle.OnEnabledChanged(this);
        }
    }

    public override bool IsEnabledSelf => _enabled;

    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void LateUpdate() { }

    /// <summary>Another collider started overlapping one of ours (or our body's).</summary>
    protected internal virtual void OnTriggerEnter(Collider other) { }

    /// <summary>Another collider stopped overlapping (a collider switched off or destroyed ends its overlaps silently).</summary>
    protected internal virtual void OnTriggerExit(Collider other) { }

    /// <summary>A 2D trigger area (UI, canvas space) started overlapping one on this object.</summary>
    protected internal virtual void OnTriggerEnter2D(TriggerArea2D other) { }

    /// <summary>A 2D trigger area stopped overlapping one on this object (switching an area off ends its overlaps silently).</summary>
    protected internal virtual void OnTriggerExit2D(TriggerArea2D other) { }

    /// <summary>The application went to the background (true) or came back (false).</summary>
    protected internal virtual void OnApplicationPause(bool paused) { }

    /// <summary>Starts an iterator routine; it runs to its first yield at once.</summary>
    public Routine StartCoroutine(IEnumerator routine) => World.Routines.Start(this, routine, null);

    /// <summary>Starts a routine that can later be stopped by <paramref name="name"/>.</summary>
    public Routine StartCoroutine(string name, IEnumerator routine) => World.Routines.Start(this, routine, name);

    /// <summary>
    /// Runs <paramref name="action"/> once after <paramref name="seconds"/> of scaled time (real time
    /// with <paramref name="realTime"/>), as a routine of this behaviour: it stops with it and by
    /// <paramref name="name"/>, like an iterator that waits once and then acts, but allocates nothing
    /// (pass a delegate made once, such as one kept in a field).
    /// </summary>
    public void RunAfter(float seconds, Action action, string? name = null, bool realTime = false)
    {
        if (!(seconds >= 0f) || float.IsInfinity(seconds))
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, $"a timed call cannot wait {seconds} s: durations must be finite, 0 or more");
        World.Routines.StartCall(this, seconds, action, null, null, name, realTime);
    }

    /// <summary>
    /// <see cref="RunAfter(float, Action, string?, bool)"/> with a state object: a static lambda and
    /// the object it acts on (this behaviour, usually) make no delegate per call or per instance.
    /// </summary>
    public void RunAfter(float seconds, Action<object?> action, object? state, string? name = null, bool realTime = false)
    {
        if (!(seconds >= 0f) || float.IsInfinity(seconds))
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, $"a timed call cannot wait {seconds} s: durations must be finite, 0 or more");
        World.Routines.StartCall(this, seconds, null, action, state, name, realTime);
    }

    /// <summary>Runs <paramref name="action"/> once in the next frame's routine phase (an iterator's <c>yield return null</c>).</summary>
    public void RunNextFrame(Action action, string? name = null) => World.Routines.StartCall(this, -1f, action, null, null, name, realTime: false);

    /// <summary>The next frame's timed call with a state object (see <see cref="RunAfter(float, Action{object?}, object?, string?, bool)"/>).</summary>
    public void RunNextFrame(Action<object?> action, object? state, string? name = null) => World.Routines.StartCall(this, -1f, null, action, state, name, realTime: false);

    public void StopCoroutine(Routine? routine) { if (routine != null) World.Routines.Stop(routine); }
    public void StopCoroutine(string name) => World.Routines.StopByName(this, name);

    /// <summary>Whether a routine or timed call of this behaviour started under <paramref name="name"/> is still running.</summary>
    public bool IsCoroutineRunning(string name) => World.Routines.IsRunning(this, name);
    public void StopAllCoroutines() => World.Routines.StopAll(this);

    internal int RoutineCount;
}
