using System.Numerics;

namespace STONEWAKE.HealthSystem;

/// <summary>A creature that bullets and blows can hurt; hitters look for it on whatever they touch.</summary>
public interface IDamageable
{
    bool IsDestroyed { get; set; }

    /// <summary>Hurts the creature by <paramref name="damageAmount"/> at a world-space <paramref name="hitPoint"/>.</summary>
    void Damage(float damageAmount, Vector3 hitPoint);

    /// <summary>Ends the creature at once.</summary>
    void DestroyObject();
}
