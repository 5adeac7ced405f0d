namespace Skitter.Engine.Core;

/// <summary>
/// Something attached to a scene object. Its calls (<c>Awake</c>, <c>OnEnable</c> / <c>OnDisable</c>,
/// <c>OnDestroy</c>; behaviours add first run, per-frame, per-step and contact calls) come in the
/// order written once at the top of Lifecycle.cs, with no reflection involved.
/// </summary>
public abstract class Component
{
    internal SceneObject? Owner;
    internal ComponentStage Stage;
    internal bool Live; // has received OnEnable without a matching OnDisable
    internal bool DestroyQueued;
    internal bool StartQueued;
    internal bool InCreationPass;
    internal int UpdateSlot = -1, FixedSlot = -1, LateSlot = -1;
    internal ComponentHooks Hooks;

    internal bool Awoken => Stage is ComponentStage.Awake or ComponentStage.Started;
    internal bool Started => Stage == ComponentStage.Started;
    internal bool Dead => Stage == ComponentStage.Destroyed;

    // The throw lives in a helper of its own, so the getter stays small enough to be inlined into
    // every Transform and World access of the per-frame code.
    public SceneObject SceneObject => Owner ?? NotAttached();

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private SceneObject NotAttached() => throw new InvalidOperationException($"{GetType().Name} is not attached to an object");
    public Transform Transform => SceneObject.Transform;
    public World World => SceneObject.World;
    public string Name => Owner?.Name ?? "(detached)";

    /// <summary>False once the component or its object has been destroyed (at the end of that frame).</summary>
    public bool IsAlive => Owner != null && !Dead && Owner.IsAlive;

    /// <summary>True while awake, enabled and on an active object.</summary>
    public bool IsActiveAndEnabled => Live && IsAlive;

    public static implicit operator bool(Component? c) => c != null && c.IsAlive;

    /// <summary>Whether the component counts as switched on; plain components always are.</summary>
    public virtual bool IsEnabledSelf => true;

    /// <summary>A field-by-field copy with the engine's bookkeeping reset, ready to attach elsewhere.</summary>
    internal Component CloneRaw()
    {
        var c = (Component)MemberwiseClone();
        c.Owner = null;
        c.Stage = ComponentStage.Attached;
        c.Live = c.DestroyQueued = c.StartQueued = c.InCreationPass = false;
        c.UpdateSlot = c.FixedSlot = c.LateSlot = -1;
        if (c is Behaviour b) { b.RoutineCount = 0; b.ForgetSubscriptions(); }
        return c;
    }

    internal void Attach(SceneObject owner)
    {
        Owner = owner;
        Hooks = ComponentHookCache.For(GetType());
    }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInParent<T>(includeInactive);
    public bool CompareTag(string tag) => SceneObject.CompareTag(tag);

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>Runs the moment destruction is asked for (before the end-of-frame teardown); physics leaves at once.</summary>
    protected internal virtual void OnDestroyRequested() { }

    /// <summary>
    /// Called on a fresh copy made by cloning, after the fields were copied and references into the
    /// cloned tree remapped; components holding private collections copy them here.
    /// </summary>
    protected internal virtual void OnCloned(Component original) { }

    public override string ToString() => $"{GetType().Name} on '{Name}'";
}
