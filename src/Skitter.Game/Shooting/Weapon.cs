using System.Numerics;
using Korvane.Pooler;
using Skitter.Engine.Core;
using Skitter.Engine.Resources;

namespace Korvane.WeaponSystem;

/// <summary>A gun that fires pooled bullets at a point: where they start, how often, which bullet, and how many it holds.</summary>
public abstract class Weapon : Behaviour
{
    /// <summary>Where bullets start.</summary>
    public Transform? muzzlePoint;

    /// <summary>Seconds between two shots.</summary>
    public float fireRate;

    /// <summary>Template of the bullet fired.</summary>
    public Prefab? bullet;

    /// <summary>Magazine size.</summary>
    public int magSize;

    /// <summary>The bullets lent out by this weapon; empty until filled.</summary>
    public ObjectPooler<Bullet> pooler = new();

    /// <summary>Fills the magazine.</summary>
    public abstract void Reload();

    /// <summary>Adds <paramref name="amount"/> rounds.</summary>
    public abstract void AddAmmo(float amount);

    /// <summary>Asks for a shot at <paramref name="aimPoint"/> (world space).</summary>
    public abstract void Shot(Vector3 aimPoint);
}
