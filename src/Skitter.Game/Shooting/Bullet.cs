using System.Numerics;
using Korvane.Pooler;
using Skitter.Engine.Core;
using Skitter.Engine.Physics;
using Skitter.Engine.Rendering;
using STONEWAKE.HealthSystem;

namespace Korvane.WeaponSystem;

/// <summary>
/// A pooled bullet: flies straight along its direction, hurts the first damageable thing it
/// touches and goes back to its pool on any contact or when its life runs out.
/// </summary>
public class Bullet : Behaviour, IPooled<Bullet>
{
    /// <summary>Life a bullet gets again after it expired or dealt damage, seconds.</summary>
    public const float RenewedLifeTime = 2f;

    /// <summary>Speed factor: the bullet moves <c>speed × fixed step</c> world units per second along its direction.</summary>
    public float speed;

    public MeshRenderer? visual;
    public TrailRenderer? trailRenderer;

    /// <summary>The bullet's body; found on the object when it first runs if not set.</summary>
    public PhysicsBody? rigidbody;

    /// <summary>Seconds left before the bullet goes back to its pool.</summary>
    public float lifeTime;

    /// <summary>Flight direction (unit length, or zero for a bullet that stays put).</summary>
    public Vector3 direction;

    /// <summary>Damage dealt on contact.</summary>
    public int damage;

    /// <summary>True while the bullet is back in its pool.</summary>
    public bool isFree;

    private Vector3 _facing;

    public int poolID { get; set; }
    public ObjectPooler<Bullet>? pool { get; set; }

    protected override void Start()
    {
        if (rigidbody == null) rigidbody = GetComponent<PhysicsBody>();
        if (rigidbody != null) rigidbody.UseGravity = false;
    }

    /// <summary>Sends the bullet off along <paramref name="direction"/>.</summary>
    public void Trigger(Vector3 direction)
    {
        isFree = false;
        if (rigidbody != null) rigidbody.Velocity = Vector3.Zero;
        this.direction = direction;
    }

    public void SetDamage(int damage) => this.damage = damage;

    /// <summary>Gives the body, and the trail if any, <paramref name="material"/>.</summary>
    public void SetColor(Material material)
    {
        if (visual) visual!.Material = material;
        if (trailRenderer) trailRenderer!.Material = material;
    }

    public void EnableTrail(bool enable)
    {
        if (trailRenderer) trailRenderer!.Enabled = enable;
    }

    protected override void FixedUpdate()
    {
        float step = World.Clock.FixedDeltaTime;
        if (rigidbody != null) rigidbody.Velocity = direction * (speed * step);
        var heading = MathEx.Normalized(direction);
        // A straight flight keeps its heading; turning the bullet again each step would only dirty its transform.
        if (heading != Vector3.Zero && heading != _facing)
        {
            Transform.Rotation = MathEx.LookRotation(heading, Vector3.UnitY);
            _facing = heading;
        }
        lifeTime -= step;
        if (lifeTime >= 0f) return;
        BackToPool();
        if (trailRenderer) trailRenderer!.Clear();
        lifeTime = RenewedLifeTime;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var target = other.SceneObject.GetComponent<IDamageable>();
        if (target != null)
        {
            lifeTime = RenewedLifeTime;
            target.Damage(damage, Vector3.Zero);
        }
        BackToPool();
    }

    private void BackToPool()
    {
        if (!isFree && pool != null) pool.Free(this);
        isFree = true;
    }
}
