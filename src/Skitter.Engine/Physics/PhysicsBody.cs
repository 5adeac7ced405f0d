using System.Numerics;
using Skitter.Engine.Core;

namespace Skitter.Engine.Physics;

/// <summary>
/// Makes an object (and the colliders on it and its descendants) a physics body. A kinematic body
/// goes wherever its transform is put (tweens, followers, <see cref="MovePosition"/>); a dynamic body
/// is moved by gravity and its velocity each physics step and is pushed out of solid colliders that
/// have no dynamic body of their own, so it falls and rests on them (dynamic bodies do not push each
/// other). The body's state lives in its transform, so a dynamic body under a moving parent rides
/// along with it.
/// </summary>
public sealed class PhysicsBody : Component
{
    private bool _isKinematic;
    private float _mass = 1f;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private float _friction = 0.6f;

    /// <summary>Kinematic bodies ignore gravity and velocity and follow their transforms; switchable at run time.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (value && !_isKinematic) { _velocity = Vector3.Zero; _angularVelocity = Vector3.Zero; }
            _isKinematic = value;
        }
    }

    /// <summary>Whether the world's gravity accelerates this body while it is dynamic.</summary>
    public bool UseGravity { get; set; } = true;

    /// <summary>Mass in kilograms; divides the forces of <see cref="AddForce"/>.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), $"mass of the body on '{Name}' must be positive, was {value}");
            _mass = value;
        }
    }

    /// <summary>World-space velocity in units per second (frozen axes read 0 after the next step).</summary>
    public Vector3 Velocity { get => _velocity; set => _velocity = value; }

    /// <summary>World-space spin in radians per second about each axis.</summary>
    public Vector3 AngularVelocity { get => _angularVelocity; set => _angularVelocity = value; }

    /// <summary>
    /// How strongly surfaces hold the body against sliding (0 = ice): each contact may cancel sideways
    /// speed up to this times the speed it stopped going into the surface, so a body stands still on
    /// slopes whose gradient is below it.
    /// </summary>
    public float Friction
    {
        get => _friction;
        set
        {
            if (!(value >= 0f)) throw new ArgumentOutOfRangeException(nameof(value), $"friction of the body on '{Name}' must be 0 or more, was {value}");
            _friction = value;
        }
    }

    /// <summary>Axes physics may not move or turn this body along; set and cleared at run time.</summary>
    public BodyConstraints Constraints { get; set; }

    /// <summary>World position of the body (its object's position).</summary>
    public Vector3 Position => Transform.Position;

    /// <summary>World rotation of the body (its object's rotation).</summary>
    public Quaternion Rotation => Transform.Rotation;

    /// <summary>True while the body takes part in physics steps.</summary>
    public bool InPhysics => _physics != null && _physics.OwnsBody(this);

    /// <summary>Moves the body to a world position at the next physics step (meant for kinematic bodies).</summary>
    public void MovePosition(Vector3 position) { PendingPosition = position; HasPendingPosition = true; }

    /// <summary>Turns the body to a world rotation at the next physics step (meant for kinematic bodies).</summary>
    public void MoveRotation(Quaternion rotation) { PendingRotation = Quaternion.Normalize(rotation); HasPendingRotation = true; }

    /// <summary>Pushes a dynamic body with a force in newtons over the next physics step.</summary>
    public void AddForce(Vector3 force) => PendingForce += force;

    internal Vector3 PendingPosition, PendingForce;
    internal Quaternion PendingRotation = Quaternion.Identity;
    internal bool HasPendingPosition, HasPendingRotation;
    internal int Index = -1;
    internal List<int> ColliderSlots = new(4); // room from the start: a body meets its colliders in play
    internal bool Dynamic => !_isKinematic;
    private PhysicsWorld? _physics;

    internal Vector3 FrozenPositionMask() => new(
        (Constraints & BodyConstraints.FreezePositionX) != 0 ? 0f : 1f,
        (Constraints & BodyConstraints.FreezePositionY) != 0 ? 0f : 1f,
        (Constraints & BodyConstraints.FreezePositionZ) != 0 ? 0f : 1f);

    internal Vector3 FrozenRotationMask() => new(
        (Constraints & BodyConstraints.FreezeRotationX) != 0 ? 0f : 1f,
        (Constraints & BodyConstraints.FreezeRotationY) != 0 ? 0f : 1f,
        (Constraints & BodyConstraints.FreezeRotationZ) != 0 ? 0f : 1f);

    protected internal override void OnEnable()
    {
        _physics ??= World.GetSystem<PhysicsWorld>();
        _physics.AddBody(this);
    }

    protected internal override void OnDisable() => _physics?.RemoveBody(this);

    protected internal override void OnDestroyRequested() => _physics?.RemoveBody(this);

    protected internal override void OnCloned(Component original)
    {
        ColliderSlots = new List<int>(4);
        Index = -1;
        HasPendingPosition = HasPendingRotation = false;
        PendingForce = Vector3.Zero;
    }
}
