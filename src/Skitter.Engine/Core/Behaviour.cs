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

    public void StopCoroutine(Routine? routine) { if (routine != null) World.Routines.Stop(routine); }
    public void StopCoroutine(string name) => World.Routines.StopByName(this, name);
    public void StopAllCoroutines() => World.Routines.StopAll(this);

    internal int RoutineCount;
}
