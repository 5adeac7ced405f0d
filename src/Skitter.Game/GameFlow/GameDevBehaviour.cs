using Skitter.Engine.Animation;
using Skitter.Engine.Core;
using Skitter.Engine.Physics;

namespace GameDevUtils;

/// <summary>
/// Base component that lends its first run, frames and physics steps to plain objects that are not
/// components (the player's behaviours subscribe to the relays), and caches the collider and
/// animator of its own object. Subclasses that override <c>Start</c>, <c>Update</c> or
/// <c>FixedUpdate</c> call the base so the relays keep firing.
/// </summary>
public class GameDevBehaviour : Behaviour
{
    /// <summary>Designer-set collider; when empty, the one on this object is looked up on first use.</summary>
    public Collider? collider;

    /// <summary>Designer-set animator; when empty, the one on this object is looked up on first use.</summary>
    public Animator? animator;

    /// <summary>Designer-set physics body; when empty, the one on this object is looked up on first use.</summary>
    public PhysicsBody? rigidbody;

    /// <summary>Raised once, when the component first runs (every component of its scene exists by then).</summary>
    public event Action? OnInit;

    /// <summary>Raised every frame.</summary>
    public event Action? OnUpdate;

    /// <summary>Raised every physics step.</summary>
    public event Action? OnFixedUpdate;

    /// <summary>The cached collider of this object (null if it has none); settable to point elsewhere.</summary>
    public Collider? Collider
    {
        get
        {
            if (!collider) collider = GetComponent<Collider>();
            return collider;
        }
        set => collider = value;
    }

    /// <summary>The cached physics body of this object, or null if it has none.</summary>
    public PhysicsBody? Rigidbody
    {
        get
        {
            if (!rigidbody) rigidbody = GetComponent<PhysicsBody>();
            return rigidbody;
        }
    }

    /// <summary>The cached animator of this object, or null if it has none.</summary>
    public Animator? Animator
    {
        get
        {
            if (!animator) animator = GetComponent<Animator>();
            return animator;
        }
    }

    protected override void Start() => OnInit?.Invoke();

    protected override void Update() => OnUpdate?.Invoke();

    protected override void FixedUpdate() => OnFixedUpdate?.Invoke();
}
